using System.Buffers.Binary;
using System.IO.Compression;

namespace Launchyard.Bench;

/// <summary>A picture of RGBA pixels with lines drawn into it, saved as a PNG (zlib from the base library, our own CRC).</summary>
internal sealed class PngCanvas
{
    private readonly uint[] _pixels;

    public PngCanvas(int width, int height, uint background)
    {
        Width = width;
        Height = height;
        _pixels = new uint[width * height];
        Array.Fill(_pixels, background);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Colours are 0xAARRGGBB.</summary>
    public void Set(int x, int y, uint colour)
    {
        if (x >= 0 && y >= 0 && x < Width && y < Height) _pixels[y * Width + x] = colour;
    }

    public void Line(int x0, int y0, int x1, int y1, uint colour, int thickness = 1)
    {
        int steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0));
        for (int s = 0; s <= steps; s++)
        {
            float k = steps == 0 ? 0f : s / (float)steps;
            int x = (int)MathF.Round(x0 + (x1 - x0) * k), y = (int)MathF.Round(y0 + (y1 - y0) * k);
            for (int dy = 0; dy < thickness; dy++)
                for (int dx = 0; dx < thickness; dx++) Set(x + dx, y + dy, colour);
        }
    }

    // Digits 0-9 in a 3 × 5 grid, one row of three bits per line, top first.
    private static readonly int[] Digits =
    {
        0b111_101_101_101_111, 0b010_110_010_010_111, 0b111_001_111_100_111, 0b111_001_111_001_111, 0b101_101_111_001_001,
        0b111_100_111_001_111, 0b111_100_111_101_111, 0b111_001_001_001_001, 0b111_101_111_101_111, 0b111_101_111_001_111,
    };

    /// <summary>Writes a whole number with its top left corner at (x, y), each font pixel <paramref name="scale"/> pixels.</summary>
    public void Number(int x, int y, long value, uint colour, int scale = 2)
    {
        string text = Math.Abs(value).ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (char c in text)
        {
            int glyph = Digits[c - '0'];
            for (int row = 0; row < 5; row++)
                for (int col = 0; col < 3; col++)
                    if (((glyph >> ((4 - row) * 3 + (2 - col))) & 1) != 0)
                        for (int dy = 0; dy < scale; dy++)
                            for (int dx = 0; dx < scale; dx++) Set(x + col * scale + dx, y + row * scale + dy, colour);
            x += 4 * scale;
        }
    }

    public void Save(string path)
    {
        var raw = new byte[Height * (1 + Width * 4)];
        int o = 0;
        for (int y = 0; y < Height; y++)
        {
            raw[o++] = 0;
            for (int x = 0; x < Width; x++)
            {
                uint c = _pixels[y * Width + x];
                raw[o++] = (byte)(c >> 16);
                raw[o++] = (byte)(c >> 8);
                raw[o++] = (byte)c;
                raw[o++] = (byte)(c >> 24);
            }
        }
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);

        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> n = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(n, data.Length);
        s.Write(n);
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(n, Crc(typed));
        s.Write(n);
    }

    private static readonly uint[] CrcTable = MakeTable();

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
