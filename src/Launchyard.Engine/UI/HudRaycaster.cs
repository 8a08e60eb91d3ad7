using System.Numerics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.UI;

/// <summary>Finds the topmost HUD graphic that catches a touch at a screen point.</summary>
public static class HudRaycaster
{
    /// <summary>The topmost raycast-target graphic under <paramref name="screenPoint"/> whose canvas groups all
    /// block raycasts, or null.</summary>
    public static Graphic? Raycast(Scene scene, Vector2 screenPoint)
    {
        var walker = scene.Gui.HitWalker;
        walker.Collect(scene, forHitTest: true);
        for (int i = walker.Count - 1; i >= 0; i--)
        {
            var e = walker[i];
            if (!e.BlocksRaycasts || !e.Graphic.RaycastTarget) continue;
            var r = e.ScreenRect;
            // A collapsed rectangle (a hidden ring scaled to 0) catches nothing.
            if (r.Width > 0f && r.Height > 0f && r.Contains(screenPoint)) return e.Graphic;
        }
        return null;
    }
}
