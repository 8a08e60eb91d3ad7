using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;

namespace Launchyard.Game.Player;

/// <summary>
/// Turns a HUD arrow (drawn pointing up) so it points, in the screen's plane, from itself toward
/// <see cref="Target"/> in the world. Only the arrow's roll changes.
/// </summary>
public sealed class ArrowHandler : Component
{
    public static ArrowHandler? instance => Scene.Current?.Managers.Get<ArrowHandler>();

    public SceneObject? Target;
    public RectTransform? rt;

    protected override void Awake() => Scene.Managers.Set(this);

    protected override void Start() => rt = GetComponent<RectTransform>();

    protected override void OnDestroy()
    {
        Scene.Managers.Clear(this);
    }

    protected override void Update()
    {
        // Only the arrow's look turns; without a window there is nothing to turn for.
        if (Target == null || rt == null || Scene.Headless) return;
        var camera = Camera.GetMain(Scene);
        if (camera == null) return;
        var screen = camera.WorldToScreenPoint(Target.Position);
        var e = SceneObject.LocalEulerAngles;
        SceneObject.LocalEulerAngles = new Vector3(e.X, e.Y, RollToward(screen, rt.Position));
    }

    /// <summary>
    /// The arrow's roll in degrees for a target at screen point <paramref name="target"/> seen from the arrow at
    /// <paramref name="arrow"/>: above 0, right −90, left 90. The depth stays in the direction, so the arrow points
    /// truest at targets whose depth is small against their distance on screen.
    /// </summary>
    public static float RollToward(Vector3 target, Vector3 arrow)
    {
        var d = target - arrow;
        float len = d.Length();
        d = len > 1e-5f ? d / len : Vector3.Zero;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(d, Vector3.UnitY), -1f, 1f));
        float sign = d.X >= 0f ? 1f : -1f;
        return angle * -57.29578f * sign;
    }
}
