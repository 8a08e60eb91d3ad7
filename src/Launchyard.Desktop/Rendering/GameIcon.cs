using System.Numerics;
using Raylib_cs;

namespace Launchyard.Desktop.Rendering;

/// <summary>
/// The game's icon, painted in code: a rocket with an outline, its flame lit, over a green hill on a
/// sky-blue rounded square. Shapes are signed distances in a unit square (y down), sampled 4 × 4 times
/// a pixel so the edges come out smooth at any size. The window shows it, and the Linux build ships it as
/// <c>packaging/linux/launchyard.png</c> (written by <c>--write-icon</c>).
/// </summary>
internal static class GameIcon
{
    public const int Size = 256;
    private const int Samples = 4;

    private static readonly Vector4 SkyTop = Rgb(66, 150, 250), SkyBottom = Rgb(160, 220, 255);
    private static readonly Vector4 Hill = Rgb(96, 196, 92), Outline = Rgb(28, 36, 58);
    private static readonly Vector4 Body = Rgb(246, 246, 250), BodyShade = Rgb(200, 206, 222);
    private static readonly Vector4 Red = Rgb(232, 72, 58), Glass = Rgb(70, 150, 230);
    private static readonly Vector4 Flame = Rgb(255, 166, 36), FlameCore = Rgb(255, 236, 120);

    /// <summary>The icon's pixels, row by row from the top, as R, G, B, A bytes.</summary>
    public static byte[] Paint(int size = Size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                        var c = Colour(p);
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                sum /= Samples * Samples;
                int i = (y * size + x) * 4;
                float a = sum.W;
                pixels[i] = Byte(a > 0f ? sum.X / a : 0f);
                pixels[i + 1] = Byte(a > 0f ? sum.Y / a : 0f);
                pixels[i + 2] = Byte(a > 0f ? sum.Z / a : 0f);
                pixels[i + 3] = Byte(a);
            }
        return pixels;
    }

    /// <summary>The colour at one point of the unit square (alpha 0 outside the rounded square).</summary>
    private static Vector4 Colour(Vector2 p)
    {
        if (RoundedBox(p - new Vector2(0.5f), new Vector2(0.46f), 0.18f) > 0f) return Vector4.Zero;
        var c = Vector4.Lerp(SkyTop, SkyBottom, p.Y);
        if (Circle(p, new Vector2(0.5f, 1.42f), 0.6f) < 0f) c = Hill;

        float nose = Triangle(p, new(0.385f, 0.34f), new(0.615f, 0.34f), new(0.5f, 0.1f));
        float body = RoundedBox(p - new Vector2(0.5f, 0.5f), new Vector2(0.115f, 0.2f), 0.05f);
        float finLeft = Triangle(p, new(0.39f, 0.52f), new(0.39f, 0.7f), new(0.27f, 0.74f));
        float finRight = Triangle(p, new(0.61f, 0.52f), new(0.73f, 0.74f), new(0.61f, 0.7f));
        float flame = Triangle(p, new(0.43f, 0.69f), new(0.57f, 0.69f), new(0.5f, 0.93f));
        float rocket = MathF.Min(MathF.Min(nose, body), MathF.Min(finLeft, finRight));

        if (MathF.Min(rocket, flame) < 0.022f) c = Outline;
        if (flame < 0f) c = Triangle(p, new(0.465f, 0.69f), new(0.535f, 0.69f), new(0.5f, 0.84f)) < 0f ? FlameCore : Flame;
        if (finLeft < 0f || finRight < 0f) c = Red;
        if (body < 0f) c = p.X > 0.55f ? BodyShade : Body;
        if (nose < 0f && p.Y < 0.33f) c = Red;
        float window = Circle(p, new Vector2(0.5f, 0.44f), 0.062f);
        if (window < 0.018f && window > 0f) c = Outline;
        if (window < 0f) c = Circle(p, new Vector2(0.48f, 0.425f), 0.02f) < 0f ? Rgb(210, 240, 255) : Glass;
        return c;
    }

    /// <summary>Writes the icon as a PNG; null when it was written, else why not.</summary>
    public static unsafe string? WritePng(string path, int size = Size)
    {
        var pixels = Paint(size);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            try { return Raylib.ExportImage(image, path) ? null : $"cannot write the icon {path}"; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"cannot write the icon {path}: {e.Message}"; }
        }
    }

    /// <summary>Gives the open window the icon.</summary>
    public static unsafe void SetOnWindow()
    {
        var pixels = Paint(64);
        fixed (byte* data = pixels)
            Raylib.SetWindowIcon(new Image { Data = data, Width = 64, Height = 64, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    private static float Circle(Vector2 p, Vector2 centre, float r) => Vector2.Distance(p, centre) - r;

    private static float RoundedBox(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>Signed distance to a triangle: negative inside, whichever way its corners turn.</summary>
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        float s1 = Cross(b - a, p - a), s2 = Cross(c - b, p - b), s3 = Cross(a - c, p - c);
        bool inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
