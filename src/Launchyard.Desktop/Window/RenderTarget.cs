using Raylib_cs;

namespace Launchyard.Desktop.Window;

/// <summary>
/// The texture the scene is drawn into: as large as the window, but never wider than the game's
/// requested resolution, with the window's aspect. Rebuilt only when its size changes.
/// </summary>
internal sealed class RenderTarget : IDisposable
{
    private RenderTexture2D _texture;
    private bool _loaded;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public RenderTexture2D Texture => _texture;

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
        if (_loaded && width == Width && height == Height) return;
        if (_loaded) Raylib.UnloadRenderTexture(_texture);
        _texture = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
        _loaded = true;
        Width = width;
        Height = height;
    }

    /// <summary>Smooths edges on the way to the window; set once the window is open.</summary>
    public EdgeSmoothing? Smoothing { get; set; }

    /// <summary>False shows the frame without smoothing (the quality setting's choice).</summary>
    public bool SmoothingEnabled { get; set; } = true;

    /// <summary>Draws the texture over the whole window (render textures are stored upside down).</summary>
    public void Present(int windowWidth, int windowHeight)
    {
        var smoothing = SmoothingEnabled ? Smoothing : null;
        smoothing?.Begin(Width, Height);
        Draw(windowWidth, windowHeight);
        smoothing?.End();
    }

    private void Draw(int windowWidth, int windowHeight)
    {
        var src = new Rectangle(0, 0, Width, -Height);
        var dst = new Rectangle(0, 0, windowWidth, windowHeight);
        Raylib.DrawTexturePro(_texture.Texture, src, dst, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadRenderTexture(_texture);
        _loaded = false;
    }
}
