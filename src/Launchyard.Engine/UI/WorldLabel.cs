using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.UI;

/// <summary>
/// Keeps a HUD element over a scene object: its rectangle's pivot goes to the target's screen point through
/// the main camera (or <see cref="Camera"/>) every frame, and the element and its children are hidden while
/// the target is behind the camera.
/// </summary>
public sealed class WorldLabel : Component
{
    /// <summary>What to follow; nothing shows while it is empty.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>Added to the target's position, in metres (for example up above a machine).</summary>
    public Vector3 WorldOffset { get; set; }

    /// <summary>Added on screen, in pixels.</summary>
    public Vector2 ScreenOffset { get; set; }

    /// <summary>The camera to project with; null uses the scene's main camera.</summary>
    public Camera? Camera { get; set; }

    /// <summary>
    /// HUD rectangles the label goes under: while its own rectangle overlaps one that is shown, it is not
    /// drawn at all (a card peeking out from under a panel reads as clutter). Null or empty: always drawn.
    /// </summary>
    public List<RectTransform>? HiddenUnder { get; set; }

    /// <summary>False while the target is missing, destroyed or behind the camera, or the label is under a <see cref="HiddenUnder"/> rectangle.</summary>
    public bool Visible { get; private set; }

    /// <summary>The target's screen point of the last refresh (z: depth in metres).</summary>
    public Vector3 ScreenPoint { get; private set; }

    protected internal override void LateUpdate() => Refresh();

    /// <summary>Places the element now (the HUD walker calls this again at drawing time).</summary>
    public void Refresh()
    {
        var cam = Camera ?? Launchyard.Engine.Rendering.Camera.GetMain(Scene);
        var target = Target;
        if (cam == null || target == null || target.IsDestroyed || !target.ActiveInHierarchy) { Visible = false; return; }
        var p = cam.WorldToScreenPoint(target.Position + WorldOffset);
        ScreenPoint = p;
        Visible = p.Z > 0f;
        if (!Visible) return;
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        rt.Position = new Vector3(p.X + ScreenOffset.X, p.Y + ScreenOffset.Y, 0f);
        if (HiddenUnder is { Count: > 0 } panels && IsUnder(rt.ScreenRect, panels)) Visible = false;
    }

    private static bool IsUnder(Rect own, List<RectTransform> panels)
    {
        for (int i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            if (panel.IsDestroyed || !panel.SceneObject.ActiveInHierarchy) continue;
            var r = panel.ScreenRect;
            if (own.XMin < r.XMax && r.XMin < own.XMax && own.YMin < r.YMax && r.YMin < own.YMax) return true;
        }
        return false;
    }
}
