using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Player;
using static Launchyard.Game.Site.Hud.HudBuilder;

namespace Launchyard.Game.Objectives;

/// <summary>
/// Points the HUD's target arrow at the current objective's place while that place is off screen. The arrow
/// rides on a ring around the player, on the side of the place; the <see cref="ArrowHandler"/> beside it turns
/// it toward a guide point a few metres from the player in the place's direction (always in view, so its
/// screen direction is the place's direction on the ground), and the arrow's strokes follow that roll.
/// </summary>
public sealed class ObjectiveArrow : Component
{
    public const string ObjectName = "Objective arrow";
    /// <summary>How far from the player's screen point the arrow rides, in reference units.</summary>
    public const float RingRadius = 150f;
    /// <summary>Metres from the player to the guide point: far enough that it lies beyond the ring on screen
    /// even with the camera pulled back, or the arrow would turn round toward the player.</summary>
    public const float GuideDistance = 8f;
    /// <summary>A place this close to the screen's edge (pixels) still counts as off screen.</summary>
    public const float EdgeMargin = 24f;

    public static ObjectiveArrow? instance => Scene.Current?.Managers.Get<ObjectiveArrow>();

    /// <summary>The current objective's place; none hides the arrow.</summary>
    public SceneObject? Place;
    public ArrowHandler? handler;
    public SceneObject? guide;
    /// <summary>Shown while the arrow points; holds the strokes.</summary>
    public SceneObject? strokes;
    public RectTransform? shaft, headLeft, headRight;

    private RectTransform? _rect;
    private bool _shown = true;

    protected override void Awake()
    {
        Scene.Managers.Set(this);
        _rect = GetComponent<RectTransform>();
    }

    protected override void OnDestroy()
    {
        Scene.Managers.Clear(this);
    }

    /// <summary>An objective's action: the arrow points at <paramref name="place"/> from now on.</summary>
    public static Action<SceneObject> PointAt(SceneObject place) => manager =>
    {
        var arrow = manager.Scene.Managers.Get<ObjectiveArrow>();
        if (arrow != null) arrow.Place = place;
    };

    /// <summary>True when <paramref name="screen"/> (a camera's screen point) is behind the camera or outside the screen.</summary>
    public static bool IsOffScreen(Vector3 screen, float width, float height, float margin = EdgeMargin)
        => screen.Z <= 0f || screen.X < margin || screen.X > width - margin || screen.Y < margin || screen.Y > height - margin;

    protected override void Update()
    {
        // The arrow only points: its strokes catch no touch, so a scene that is never drawn leaves it hidden.
        if (Scene.Headless) return;
        var camera = Camera.GetMain(Scene);
        var player = Scene.Managers.Get<PlayerController>();
        var objectives = Scene.Managers.Get<ObjectivesPanelManager>();
        bool show = Place != null && camera != null && player != null && _rect != null && guide != null
            && objectives != null && objectives.HasOpenObjective
            && IsOffScreen(camera.WorldToScreenPoint(Place.Position), Scene.Screen.Width, Scene.Screen.Height);
        Vector3 from = default, toward = default;
        if (show)
        {
            from = player!.SceneObject.Position;
            toward = Place!.Position - from;
            toward.Y = 0f;
            show = toward.LengthSquared() > 0.01f;
        }
        SetShown(show);
        if (!show) return;

        guide!.Position = from + Vector3.Normalize(toward) * GuideDistance;
        var a = camera!.WorldToScreenPoint(from);
        var b = camera.WorldToScreenPoint(guide.Position);
        var d = new Vector2(b.X - a.X, b.Y - a.Y);
        if (d.LengthSquared() < 1e-6f) return;
        d = Vector2.Normalize(d);
        float scale = _rect!.Canvas?.ScaleFactor ?? 1f;
        _rect.Position = new Vector3(a.X + d.X * RingRadius * scale, a.Y + d.Y * RingRadius * scale, 0f);
    }

    protected override void LateUpdate()
    {
        if (!_shown || _rect == null) return;
        float roll = SceneObject.LocalEulerAngles.Z;
        float scale = _rect.Canvas?.ScaleFactor ?? 1f;
        var tip = _rect.Position;
        float r = roll * Rotations.Deg2Rad;
        var dir = new Vector3(-MathF.Sin(r), MathF.Cos(r), 0f);
        var side = new Vector3(MathF.Cos(r), MathF.Sin(r), 0f);
        Lay(shaft, tip - dir * (40f * scale), roll);
        const float a = 40f, half = 22f;
        float ca = MathF.Cos(a * Rotations.Deg2Rad), sa = MathF.Sin(a * Rotations.Deg2Rad);
        Lay(headLeft, tip - (dir * ca + side * sa) * (half * scale), roll - a);
        Lay(headRight, tip - (dir * ca - side * sa) * (half * scale), roll + a);
    }

    private static void Lay(RectTransform? stroke, Vector3 centre, float roll)
    {
        if (stroke == null) return;
        stroke.Position = centre;
        stroke.SceneObject.LocalEulerAngles = new Vector3(0f, 0f, roll);
    }

    private void SetShown(bool shown)
    {
        if (shown == _shown) return;
        _shown = shown;
        strokes?.SetActive(shown);
    }

    /// <summary>Builds the arrow on the HUD and its guide point in the world; the arrow starts hidden.</summary>
    public static ObjectiveArrow Build(Scene scene, SceneObject hudRoot)
    {
        var layer = Fill(scene, hudRoot, "Objective arrow layer").SceneObject;
        var strokes = Fill(scene, layer, "Strokes").SceneObject;
        var rect = Rect(scene, layer, ObjectName, Center, Vector2.Zero, new Vector2(8f, 8f));
        var arrow = rect.SceneObject.AddComponent<ObjectiveArrow>();
        arrow.handler = rect.SceneObject.AddComponent<ArrowHandler>();
        arrow.guide = scene.Create("Objective arrow guide");
        arrow.handler.Target = arrow.guide;
        arrow.strokes = strokes;
        var color = Color.FromHex("#FF9F1C");
        arrow.shaft = Stroke(scene, strokes, "Shaft", new Vector2(22f, 60f), color);
        arrow.headLeft = Stroke(scene, strokes, "Head left", new Vector2(22f, 52f), color);
        arrow.headRight = Stroke(scene, strokes, "Head right", new Vector2(22f, 52f), color);
        arrow.SetShown(false);
        return arrow;
    }

    private static RectTransform Stroke(Scene scene, SceneObject parent, string name, Vector2 size, Color color)
        => Panel(scene, parent, name, Vector2.Zero, Vector2.Zero, size, color).RectTransform!;
}
