using Launchyard.Engine;
using Raylib_cs;

namespace Launchyard.Desktop;

/// <summary>Step 8 of a shown frame: the 3D scene into the render target, then the HUD over it.</summary>
internal sealed class WindowDrawer : IFrameDrawer, IDisposable
{
    private readonly Scene _scene;
    private readonly RenderTarget _target;
    private readonly SceneRenderer _renderer;

    public WindowDrawer(Scene scene, RenderTarget target)
    {
        _scene = scene;
        _target = target;
        _renderer = new SceneRenderer(scene.Log);
    }

    public SceneRenderer Renderer => _renderer;

    public void Draw(Scene scene)
    {
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var view = ViewSource.For(scene);
        _renderer.Draw(scene, view, _target.Width, _target.Height);
    }

    /// <summary>After the frame's GUI callbacks: overlays drawn last into the target.</summary>
    public void Finish() { }

    /// <summary>Full-screen flashes over everything, in window pixels.</summary>
    public void DrawPulses(int width, int height)
    {
        var pulses = _scene.Renderers.Pulses;
        for (int i = 0; i < pulses.Count; i++)
        {
            var p = pulses[i];
            float a = p.CurrentAlpha;
            if (a <= 0f) continue;
            Raylib.DrawRectangle(0, 0, width, height, RaylibColors.From(p.Color, a));
        }
    }

    public void Dispose() => _renderer.Dispose();
}
