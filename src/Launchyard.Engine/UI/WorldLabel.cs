using System.Numerics;

namespace Launchyard.Engine;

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

    /// <summary>False while the target is missing, destroyed or behind the camera.</summary>
    public bool Visible { get; private set; }

    /// <summary>The target's screen point of the last refresh (z: depth in metres).</summary>
    public Vector3 ScreenPoint { get; private set; }

    protected internal override void LateUpdate() => Refresh();

    /// <summary>Places the element now (the HUD walker calls this again at drawing time).</summary>
    public void Refresh()
    {
        var cam = Camera ?? Launchyard.Engine.Camera.GetMain(Scene);
        var target = Target;
        if (cam == null || target == null || target.IsDestroyed || !target.ActiveInHierarchy) { Visible = false; return; }
        var p = cam.WorldToScreenPoint(target.Position + WorldOffset);
        ScreenPoint = p;
        Visible = p.Z > 0f;
        if (!Visible) return;
        var rt = GetComponent<RectTransform>();
        if (rt != null) rt.Position = new Vector3(p.X + ScreenOffset.X, p.Y + ScreenOffset.Y, 0f);
    }
}
