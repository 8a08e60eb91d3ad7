using System.Numerics;
using Launchyard.Desktop.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Timing;
using Raylib_cs;

namespace Launchyard.Desktop.Window;

/// <summary>
/// The drawing phase of a shown frame: the 3D scene into the render target, the target onto the window with its
/// edges smoothed, then the HUD straight onto the window (scaled from the game's screen pixels, so
/// text stays sharp). The frame's GUI labels and screen pulses come after the GUI callbacks, in
/// <see cref="DrawOverlays"/>.
/// </summary>
internal sealed class WindowDrawer : IFrameDrawer, IDisposable
{
    private readonly RenderTarget _target;
    private readonly SceneRenderer _renderer;
    private readonly HudRenderer _hud;
    private int _windowWidth = 1, _windowHeight = 1;

    public WindowDrawer(Scene scene, RenderTarget target)
    {
        _target = target;
        _renderer = new SceneRenderer(scene.Log);
        _hud = new HudRenderer(scene.Log);
    }

    public SceneRenderer Renderer => _renderer;

    /// <summary>Draws from the next frame on at <paramref name="quality"/>: shadows, smoothing and effects density.</summary>
    public void Apply(Settings.RenderQuality quality)
    {
        _renderer.Quality = quality;
        _target.SmoothingEnabled = quality.Smoothing;
        _target.MaxPixels = quality.MaxScenePixels;
        if (_target.Width > 0) _target.Ensure(_target.Width, _target.Height);
    }

    public FontSet Fonts => _hud.Fonts;

    /// <summary>The window's size for this frame.</summary>
    public void SetWindow(int width, int height)
    {
        _windowWidth = Math.Max(1, width);
        _windowHeight = Math.Max(1, height);
    }

    public void Draw(Scene scene)
    {
        _renderer.Probe?.Stage(RenderProbe.GameUpdate);
        DrawWorld(scene);
        PresentWithHud(scene);
    }

    // The last frame's world went straight onto the window, not into the render target.
    private bool _drawnStraight;

    private void DrawWorld(Scene scene)
    {
        var view = ViewSource.For(scene);
        // The sun's depth map has a framebuffer of its own: it is drawn before the scene's target is bound.
        _renderer.DrawShadowPass(scene, view, _target.TextureWidth, _target.TextureHeight);
        // A world of the window's own size that is not smoothed is drawn on the window itself: copying it
        // there from the target was a read and a write of every pixel (0.9 ms a frame at 540 × 960).
        _drawnStraight = _target.GoesStraightTo(_windowWidth, _windowHeight);
        if (_drawnStraight)
        {
            _renderer.Draw(scene, view, _target.TextureWidth, _target.TextureHeight);
            return;
        }
        Raylib.BeginTextureMode(_target.Texture);
        _renderer.Draw(scene, view, _target.TextureWidth, _target.TextureHeight);
        Raylib.EndTextureMode();
    }

    /// <summary>The last drawn frame once more, HUD and overlays included (the screenshot after the last frame).</summary>
    public void Redraw(Scene scene)
    {
        // A world drawn straight onto the window is not kept anywhere: it is drawn again.
        if (_drawnStraight) DrawWorld(scene);
        PresentWithHud(scene);
        DrawOverlays(scene);
    }

    /// <summary>The render target onto the window (unless the world was drawn there), then the HUD over it.</summary>
    private void PresentWithHud(Scene scene)
    {
        // The world's texture covers the whole window: nothing to clear first.
        if (!_drawnStraight) _target.Present(_windowWidth, _windowHeight);
        _renderer.Probe?.Stage(_drawnStraight ? "onto the window (drawn there)" : _target.Smooths ? "onto the window, smoothed" : "onto the window");
        BeginHud();
        _hud.DrawCanvases(scene, _target.Height);
        Raylib.EndMode2D();
        _renderer.Probe?.Stage("HUD");
    }

    /// <summary>After the frame's GUI callbacks: the immediate-mode labels, then full-screen flashes over everything.</summary>
    public void DrawOverlays(Scene scene)
    {
        BeginHud();
        _hud.DrawGuiLabels(scene, _target.Height);
        Raylib.EndMode2D();
        DrawPulses(scene, _windowWidth, _windowHeight);
    }

    /// <summary>Draws in the game's screen pixels onto the window.</summary>
    private void BeginHud()
    {
        var camera = new Camera2D { Zoom = (float)_windowWidth / _target.Width, Offset = Vector2.Zero, Target = Vector2.Zero };
        Raylib.BeginMode2D(camera);
    }

    /// <summary>Full-screen flashes, in window pixels.</summary>
    private static void DrawPulses(Scene scene, int width, int height)
    {
        var pulses = scene.Renderers.Pulses;
        for (int i = 0; i < pulses.Count; i++)
        {
            var p = pulses[i];
            float a = p.CurrentAlpha;
            if (a <= 0f) continue;
            Raylib.DrawRectangle(0, 0, width, height, RaylibColors.From(p.Color, a));
        }
    }

    public void Dispose()
    {
        _hud.Dispose();
        _renderer.Dispose();
    }
}
