/*
 * Decodes a PNG into plain rows of bytes so that tests can look at its pixels. Read checks the
 * signature, walks the chunks to take the size from IHDR and gather the IDAT data, inflates that,
 * then undoes each row's filter. The result runs from the top row down without padding, and
 * PixelAt and DistinctColours index into it.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Launchyard.Tests.Desktop;

/// <summary>Just enough of a PNG reader for the smoke test: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class PngImage
{
    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public int Channels { get; }
    public byte[] Pixels { get; }

    /// <summary>
    /// Packs red, green and blue as 0xRRGGBB and leaves alpha out, so pixels that differ only in
    /// alpha count as one colour.
    /// </summary>
    public uint PixelAt(int x, int y)
    {
        int i = (y * Width + x) * Channels;
        uint v = 0;
        for (int c = 0; c < Math.Min(3, Channels); c++) v = (v << 8) | Pixels[i + c];
        return v;
    }

    /// <summary>How many different colours a grid of sample points shows.</summary>
    public int DistinctColours(int samples = 64)
    {
        var seen = new HashSet<uint>();
        // The grid reaches both edges: of 64 samples, 0 is the first column and 63 the last. It
        // takes at least 2, since the step divides by samples - 1.
        for (int sy = 0; sy < samples; sy++)
            for (int sx = 0; sx < samples; sx++)
                seen.Add(PixelAt(sx * (Width - 1) / (samples - 1), sy * (Height - 1) / (samples - 1)));
        return seen.Count;
    }

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0, channels = 0;
        // One zlib stream may be split over several IDAT chunks, so they are joined before
        // inflating.
        using var idat = new MemoryStream();
        int pos = 8;
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced images are read.");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"Colour type {body[9]} is not read.") };
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // Length, type and checksum take 12 bytes beside the body, so a 13-byte IHDR moves on
            // by 25; the checksum is not verified.
            pos += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row starts with one filter byte: an RGB row two pixels wide takes 7 bytes.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                int v = raw[y * (stride + 1) + 1 + x];
                // Left, above and above-left come from bytes already decoded, so rows and columns
                // must run in ascending order; outside the image they count as 0.
                int a = x >= channels ? pixels[y * stride + x - channels] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                v += filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Filter {filter} is not a PNG filter."),
                };
                // The cast keeps the sum modulo 256, as the format asks: 200 + 100 is stored as
                // 44.
                pixels[y * stride + x] = (byte)v;
            }
        }
        return new PngImage(width, height, channels, pixels);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b: for 10, 20 and 15
    /// the estimate is 15, so c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
