using Launchyard.Engine;
using Raylib_cs;

namespace Launchyard.Desktop;

/// <summary>
/// Step 8 of a shown frame: the 3D scene and the HUD into the render target. The frame's GUI labels
/// come after the GUI callbacks, in <see cref="DrawOverlays"/>.
/// </summary>
internal sealed class WindowDrawer : IFrameDrawer, IDisposable
{
    private readonly RenderTarget _target;
    private readonly SceneRenderer _renderer;
    private readonly HudRenderer _hud;

    public WindowDrawer(Scene scene, RenderTarget target)
    {
        _target = target;
        _renderer = new SceneRenderer(scene.Log);
        _hud = new HudRenderer(scene.Log);
    }

    public SceneRenderer Renderer => _renderer;

    public void Draw(Scene scene)
    {
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var view = ViewSource.For(scene);
        _renderer.Draw(scene, view, _target.Width, _target.Height);
        _hud.DrawCanvases(scene, _target.Height);
    }

    /// <summary>After the frame's GUI callbacks: the immediate-mode labels, on top of everything.</summary>
    public void DrawOverlays(Scene scene) => _hud.DrawGuiLabels(scene, _target.Height);

    /// <summary>Full-screen flashes over everything, in window pixels.</summary>
    public static void DrawPulses(Scene scene, int width, int height)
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
