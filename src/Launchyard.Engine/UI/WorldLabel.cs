using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.UI;

/// <summary>
/// Keeps a HUD element over a scene object: its rectangle's pivot goes to the target's screen point through
/// the main camera (or <see cref="Camera"/>) every frame, and the element and its children are hidden while
/// the target is behind the camera. On request it also shrinks and fades with distance, keeps off a scene
/// object it must not cover (the player), stays inside the screen, and hides while its point is off screen.
/// </summary>
public sealed class WorldLabel : Component
{
    /// <summary>Alpha per second of the fade while the label comes off or back onto what it avoids.</summary>
    public const float AvoidFadeSpeed = 6f;

    private float _avoidFade = 1f;
    private bool _covering;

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

    /// <summary>The camera depth (metres) at which the label has its built size; nearer it grows, further it
    /// shrinks, within <see cref="MinScale"/>…<see cref="MaxScale"/>. 0: the built size at any distance.</summary>
    public float ReferenceDistance { get; set; }
    public float MinScale { get; set; } = 0.5f;
    public float MaxScale { get; set; } = 1.2f;

    /// <summary>Depths in metres over which the label fades out with distance: whole up to <see cref="FadeStart"/>,
    /// gone from <see cref="FadeEnd"/>. An end of 0 never fades.</summary>
    public float FadeStart { get; set; }
    public float FadeEnd { get; set; }

    /// <summary>A scene object the label must not cover (the player), as a box <see cref="AvoidHeight"/> tall and
    /// <see cref="AvoidWidth"/> wide standing on its position; while the label overlaps it on screen it fades to
    /// <see cref="AvoidAlpha"/>. Null: nothing to avoid.</summary>
    public SceneObject? Avoid { get; set; }
    public float AvoidHeight { get; set; } = 2f;
    public float AvoidWidth { get; set; } = 1f;
    public float AvoidAlpha { get; set; } = 0.15f;

    /// <summary>Hides the label while its point is off screen and pushes a label near an edge inside the screen.</summary>
    public bool KeepOnScreen { get; set; }

    /// <summary>Hidden on the game's word, whatever else holds (for example while the camera is away).</summary>
    public bool Suppressed { get; set; }

    /// <summary>False while the target is missing, destroyed or behind the camera, the label is under a <see cref="HiddenUnder"/>
    /// rectangle, suppressed, off screen with <see cref="KeepOnScreen"/>, or faded out entirely.</summary>
    public bool Visible { get; private set; }

    /// <summary>The target's screen point of the last refresh (z: depth in metres).</summary>
    public Vector3 ScreenPoint { get; private set; }

    /// <summary>The size factor of the last refresh (1 unless it scales with distance).</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>How opaque the label is drawn: its distance fade times its fade off what it avoids.</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>True while the label's rectangle overlaps what it avoids on screen.</summary>
    public bool Covering => _covering;

    /// <summary>The label's rectangle on screen as drawn (its size factor applied), from the last refresh.</summary>
    public Rect DrawnRect { get; private set; }

    protected internal override void LateUpdate()
    {
        // The placing feeds the drawing; a hit test places the label itself (see HudWalker), so a scene that is
        // never drawn needs none of it.
        if (Scene.Headless) return;
        // The fade eases toward what the last placing found; the placing below takes this frame's view.
        float goal = _covering ? AvoidAlpha : 1f;
        float step = AvoidFadeSpeed * Time.UnscaledDeltaTime;
        _avoidFade = _avoidFade < goal ? MathF.Min(goal, _avoidFade + step) : MathF.Max(goal, _avoidFade - step);
        Refresh();
    }

    /// <summary>Places the element now (the HUD walker calls this again at drawing time).</summary>
    public void Refresh()
    {
        var cam = Camera ?? Launchyard.Engine.Rendering.Camera.GetMain(Scene);
        var target = Target;
        if (Suppressed || cam == null || target == null || target.IsDestroyed || !target.ActiveInHierarchy) { Hide(); return; }
        var p = cam.WorldToScreenPoint(target.Position + WorldOffset);
        ScreenPoint = p;
        if (p.Z <= 0f) { Hide(); return; }
        var screen = Scene.Screen;
        if (KeepOnScreen && (p.X < 0f || p.X > screen.Width || p.Y < 0f || p.Y > screen.Height)) { Hide(); return; }

        Scale = ReferenceDistance > 0f ? Math.Clamp(ReferenceDistance / p.Z, MinScale, MaxScale) : 1f;
        float distanceFade = 1f;
        if (FadeEnd > 0f) distanceFade = FadeEnd <= FadeStart ? (p.Z < FadeEnd ? 1f : 0f) : Math.Clamp((FadeEnd - p.Z) / (FadeEnd - FadeStart), 0f, 1f);

        var rt = GetComponent<RectTransform>();
        if (rt == null) { Visible = distanceFade > 0f; Alpha = distanceFade * _avoidFade; return; }
        var pivot = new Vector2(p.X + ScreenOffset.X, p.Y + ScreenOffset.Y);
        rt.Position = new Vector3(pivot, 0f);
        var own = Scaled(rt.ScreenRect, pivot, Scale);
        if (KeepOnScreen)
        {
            var shift = IntoScreen(own, screen.Width, screen.Height);
            if (shift != Vector2.Zero)
            {
                pivot += shift;
                rt.Position = new Vector3(pivot, 0f);
                own = new Rect(own.X + shift.X, own.Y + shift.Y, own.Width, own.Height);
            }
        }
        DrawnRect = own;
        _covering = Avoid != null && !Avoid.IsDestroyed && Avoid.ActiveInHierarchy && Overlaps(own, AvoidRect(cam, Avoid));
        Alpha = distanceFade * _avoidFade;
        Visible = Alpha > 0f;
        if (Visible && HiddenUnder is { Count: > 0 } panels && IsUnder(own, panels)) Visible = false;
    }

    private void Hide()
    {
        Visible = false;
        _covering = false;
    }

    // The avoided object's box on screen: from its feet to AvoidHeight above, AvoidWidth wide at its depth.
    private Rect AvoidRect(Camera cam, SceneObject avoid)
    {
        var feet = cam.WorldToScreenPoint(avoid.Position);
        var head = cam.WorldToScreenPoint(avoid.Position + new Vector3(0f, AvoidHeight, 0f));
        if (feet.Z <= 0f || head.Z <= 0f) return default;
        float tall = MathF.Abs(head.Y - feet.Y);
        float depth = (feet.Z + head.Z) * 0.5f;
        var side = cam.WorldToScreenPoint(avoid.Position + new Vector3(0f, AvoidHeight * 0.5f, 0f) + cam.SceneObject.Right * (AvoidWidth * 0.5f));
        var mid = cam.WorldToScreenPoint(avoid.Position + new Vector3(0f, AvoidHeight * 0.5f, 0f));
        float halfWide = depth > 0f ? MathF.Abs(side.X - mid.X) : 0f;
        float bottom = MathF.Min(feet.Y, head.Y);
        return new Rect(mid.X - halfWide, bottom, 2f * halfWide, tall);
    }

    private static Rect Scaled(Rect r, Vector2 pivot, float scale)
        => scale == 1f ? r : Rect.FromMinMax(pivot + (r.Min - pivot) * scale, pivot + (r.Max - pivot) * scale);

    // How far to move a rectangle so it lies inside the screen (a rectangle wider than the screen keeps its left edge in).
    private static Vector2 IntoScreen(Rect r, float width, float height)
    {
        float dx = r.XMax > width ? width - r.XMax : 0f;
        if (r.XMin + dx < 0f) dx = -r.XMin;
        float dy = r.YMax > height ? height - r.YMax : 0f;
        if (r.YMin + dy < 0f) dy = -r.YMin;
        return new Vector2(dx, dy);
    }

    private static bool Overlaps(Rect a, Rect b)
        => b.Width > 0f && b.Height > 0f && a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    private static bool IsUnder(Rect own, List<RectTransform> panels)
    {
        for (int i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            if (panel.IsDestroyed || !panel.SceneObject.ActiveInHierarchy) continue;
            if (Overlaps(own, panel.ScreenRect)) return true;
        }
        return false;
    }
}
