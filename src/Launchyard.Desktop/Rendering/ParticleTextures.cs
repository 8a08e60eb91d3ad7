using Raylib_cs;

namespace Launchyard.Desktop.Rendering;

/// <summary>
/// The textures of the particles, made in code at start: a soft puff (bright core, a lumpy edge that
/// fades to nothing) and a thin soft ring for shock waves on the ground.
/// </summary>
internal sealed class ParticleTextures : IDisposable
{
    public const int Size = 64;

    public ParticleTextures()
    {
        Puff = Make(PuffAlpha);
        Ring = Make(RingAlpha);
    }

    public Texture2D Puff { get; }
    public Texture2D Ring { get; }

    /// <summary>Coverage of the puff at (x, y) in −1…1: round, soft, with a few lumps so smoke does not look like discs.</summary>
    internal static float PuffAlpha(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        float a = MathF.Atan2(y, x);
        float lumps = 1f + 0.08f * MathF.Sin(a * 5f) + 0.05f * MathF.Sin(a * 9f + 1.3f);
        float t = Math.Clamp(1f - r / (0.95f * lumps), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Coverage of the ring: a band at three quarters of the radius, soft on both sides.</summary>
    internal static float RingAlpha(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        float t = Math.Clamp(1f - MathF.Abs(r - 0.75f) / 0.2f, 0f, 1f);
        return t * t;
    }

    private static Texture2D Make(Func<float, float, float> alpha)
    {
        var image = Raylib.GenImageColor(Size, Size, Raylib_cs.Color.Blank);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size * 2f - 1f, v = (y + 0.5f) / Size * 2f - 1f;
                byte a = (byte)Math.Clamp((int)(alpha(u, v) * 255f + 0.5f), 0, 255);
                Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, a));
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(Puff);
        Raylib.UnloadTexture(Ring);
    }
}
