using Raylib_cs;

namespace Launchyard.Desktop.Window;

/// <summary>
/// The texture the scene is drawn into: the game's screen is as large as the window, but never wider than
/// the game's requested resolution, with the window's aspect; the world's texture is that screen, or
/// fewer pixels of the same shape where the quality setting caps them. Rebuilt only when its size changes.
/// </summary>
internal sealed class RenderTarget : IDisposable
{
    private RenderTexture2D _texture;
    // The world smoothed at its own size, when it is scaled up to the window.
    private RenderTexture2D _smoothed;
    private bool _loaded, _smoothedLoaded;

    /// <summary>The game's screen in pixels: what the HUD and the game's cameras measure in.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The world's texture in pixels (at most the screen).</summary>
    public int TextureWidth { get; private set; }
    public int TextureHeight { get; private set; }

    public RenderTexture2D Texture => _texture;

    /// <summary>The most pixels the world is drawn at (0: as many as the screen has).</summary>
    public int MaxPixels { get; set; }

    /// <summary>The world's texture for a screen of <paramref name="width"/> × <paramref name="height"/> under a cap of <paramref name="maxPixels"/>.</summary>
    public static (int Width, int Height) TextureSizeFor(int width, int height, int maxPixels)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        long pixels = (long)width * height;
        if (maxPixels <= 0 || pixels <= maxPixels) return (width, height);
        double scale = Math.Sqrt((double)maxPixels / pixels);
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }

    /// <summary>The size to render at for a window of <paramref name="windowWidth"/> × <paramref name="windowHeight"/>.</summary>
    public static (int Width, int Height) SizeFor(int windowWidth, int windowHeight, int maxWidth)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        if (maxWidth <= 0 || windowWidth <= maxWidth) return (windowWidth, windowHeight);
        int h = (int)Math.Round((double)windowHeight / windowWidth * maxWidth, MidpointRounding.ToEven);
        return (maxWidth, Math.Max(1, h));
    }

    public void Ensure(int width, int height)
    {
        var (tw, th) = TextureSizeFor(width, height, MaxPixels);
        Width = width;
        Height = height;
        if (_loaded && tw == TextureWidth && th == TextureHeight) return;
        if (_loaded) Raylib.UnloadRenderTexture(_texture);
        _texture = Raylib.LoadRenderTexture(tw, th);
        Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
        _loaded = true;
        TextureWidth = tw;
        TextureHeight = th;
    }

    /// <summary>Smooths edges on the way to the window; set once the window is open.</summary>
    public EdgeSmoothing? Smoothing { get; set; }

    /// <summary>False shows the frame without smoothing (the quality setting's choice).</summary>
    public bool SmoothingEnabled { get; set; } = true;

    /// <summary>True when the next <see cref="Present"/> smooths the world's edges.</summary>
    public bool Smooths => SmoothingEnabled && Smoothing is { IsAvailable: true };

    /// <summary>
    /// True when the world may be drawn on the window itself: it has the window's size and is not smoothed,
    /// so showing it from the texture would only copy it pixel for pixel.
    /// </summary>
    public bool GoesStraightTo(int windowWidth, int windowHeight)
        => !Smooths && TextureWidth == windowWidth && TextureHeight == windowHeight;

    /// <summary>
    /// Draws the world over the whole window (render textures are stored upside down). A world drawn at the
    /// window's size is smoothed on the way; one drawn at fewer pixels is smoothed at its own size first and
    /// then scaled up, so the pass reads a pixel of its own, not one of the window's.
    /// </summary>
    public void Present(int windowWidth, int windowHeight)
    {
        var smoothing = Smooths ? Smoothing : null;
        if (smoothing == null)
        {
            Draw(_texture.Texture, windowWidth, windowHeight);
            return;
        }
        if (TextureWidth >= windowWidth)
        {
            smoothing.Begin(TextureWidth, TextureHeight);
            Draw(_texture.Texture, windowWidth, windowHeight);
            smoothing.End();
            return;
        }
        EnsureSmoothed();
        Raylib.BeginTextureMode(_smoothed);
        smoothing.Begin(TextureWidth, TextureHeight);
        Draw(_texture.Texture, TextureWidth, TextureHeight);
        smoothing.End();
        Raylib.EndTextureMode();
        Draw(_smoothed.Texture, windowWidth, windowHeight);
    }

    private void EnsureSmoothed()
    {
        if (_smoothedLoaded && _smoothed.Texture.Width == TextureWidth && _smoothed.Texture.Height == TextureHeight) return;
        if (_smoothedLoaded) Raylib.UnloadRenderTexture(_smoothed);
        _smoothed = Raylib.LoadRenderTexture(TextureWidth, TextureHeight);
        Raylib.SetTextureFilter(_smoothed.Texture, TextureFilter.Bilinear);
        _smoothedLoaded = true;
    }

    private static void Draw(Texture2D texture, int width, int height)
    {
        var src = new Rectangle(0, 0, texture.Width, -texture.Height);
        var dst = new Rectangle(0, 0, width, height);
        // The world is opaque: blending it over what lies below would only cost a read of every pixel.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(texture, src, dst, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadRenderTexture(_texture);
        if (_smoothedLoaded) Raylib.UnloadRenderTexture(_smoothed);
        _loaded = _smoothedLoaded = false;
    }
}
