using System.Numerics;
using Launchyard.Desktop.Scripting;
using Launchyard.Engine.Hosting;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Autoplay;
using Launchyard.Game.Site.Player;

namespace Launchyard.Desktop.Autoplay;

/// <summary>
/// The built-in player: before each frame it asks the game's <see cref="AutoplayBrain"/> for the errand
/// and steers the character there through the Move action, as a script's <c>walkto</c> does, on a
/// <see cref="WalkRoute"/> around the buildings (straight when a sweep of the character's width meets
/// nothing solid); a HUD button it taps with finger 0. It never ends on its own. A route is planned when
/// the errand's place changes with a building in the way, or when a walk stalls; between plans a frame
/// makes no garbage.
/// </summary>
public sealed class Autoplayer : IHostScript
{
    /// <summary>How close the character must come to the errand's place to stand there.</summary>
    public const float ArriveDistance = 0.6f;

    private readonly Scene _scene;
    private readonly IScriptInput _input;
    private WalkRoute? _route;
    private Vector2 _routeFor = new(float.NaN);
    private float _walked;
    private bool _arrived;
    private bool _fingerDown;
    private float _tapWait;
    private StallWatch _straightStall;
    private SceneObject? _seen, _preparedFor;

    public Autoplayer(Scene scene, IScriptInput input)
    {
        _scene = scene ?? throw new ArgumentNullException(nameof(scene));
        _input = input ?? throw new ArgumentNullException(nameof(input));
        Brain = new AutoplayBrain(new SiteView(scene));
    }

    /// <summary>The autoplayer on the scene's own input (the Move action's stick and a scripted finger).</summary>
    public static Autoplayer OnSceneInput(Scene scene) => new(scene, new ScriptInput(scene));

    public AutoplayBrain Brain { get; }

    /// <summary>Routes planned so far (on the site's kept walk grid, sampled anew only when it went stale).</summary>
    public int Plans { get; private set; }

    /// <summary>Walk grids sampled so far (a plan reuses the last while the site's solid colliders stay as they were).</summary>
    public int GridBuilds => WalkRoute.GridsOf(_scene).Builds;

    /// <summary>Walks taken straight, nothing solid being in the way.</summary>
    public int Straight { get; private set; }

    public bool IsFinished => false;
    public bool HasFailed => false;

    public void BeforeFrame(float dt)
    {
        var goal = Brain.Think(dt, _arrived);
        if (goal.Kind == AutoplayGoalKind.Tap) { Tap(goal.Point, dt); return; }
        if (_fingerDown) Lift(goal.Point);

        var player = Brain.View.Player?.SceneObject;
        if (player == null || !goal.Walks) { Stop(); return; }
        // The site's walk grid is sampled as the site settles, not in the middle of play: on the character's
        // second frame, once the machines have taken the shape (locked or unlocked) their first frame gives them.
        if (player != _preparedFor)
        {
            if (player == _seen) { WalkRoute.Prepare(_scene, player); _preparedFor = player; }
            _seen = player;
        }
        var at = new Vector2(player.Position.X, player.Position.Z);
        var target = Brain.WalkTarget;
        if (target != _routeFor) Choose(player, at, target);
        else if (!_arrived && Stalled(at)) Plan(player, target);
        _walked += dt;

        var end = _route?.Goal ?? target;
        var d = end - at;
        bool failed = _route is { Failed: true };
        if (failed || d.Length() <= ArriveDistance)
        {
            _arrived = d.Length() <= ArriveDistance;
            _input.SetStick(Vector2.Zero);
            return;
        }
        _arrived = false;
        var way = (_route?.Steer(at) ?? target) - at;
        _input.SetStick(Vector2.Normalize(way.LengthSquared() > 1e-6f ? way : d));
    }

    // A new place: straight at it when nothing solid stands in the way, else on a planned route.
    private void Choose(SceneObject player, Vector2 at, Vector2 target)
    {
        if (WayIsClear(player, at, target))
        {
            _route = null;
            _routeFor = target;
            _walked = 0f;
            _arrived = false;
            _straightStall = default;
            Straight++;
            return;
        }
        Plan(player, target);
    }

    /// <summary>True when the character, swept as a sphere of its width along the ground, touches nothing solid on the way.</summary>
    private bool WayIsClear(SceneObject player, Vector2 at, Vector2 target)
    {
        var d = target - at;
        float length = d.Length();
        if (length < 1e-3f) return true;
        var capsule = player.GetComponent<CapsuleCollider>();
        float radius = (capsule?.Radius ?? 0.35f) + 0.1f;
        int mask = ~(LayerBit(WalkRoute.GroundLayer) | LayerBit(WalkRoute.DrivableLayer) | LayerBit(PlayerLayers.PlayerName));
        var origin = new Vector3(at.X, player.Position.Y + radius + 0.05f, at.Y);
        return !_scene.Physics.SphereCast(origin, radius, new Vector3(d.X, 0f, d.Y), out _, length + radius, mask);
    }

    private static int LayerBit(string name)
    {
        int layer = LayerMask.NameToLayer(name);
        return layer >= 0 ? 1 << layer : 0;
    }

    // The planned route checks itself; a straight walk keeps its own watch, with the same measures.
    private bool Stalled(Vector2 at) => _route != null ? _route.IsStalled(at, _walked) : _straightStall.IsStalled(at, _walked);

    private void Plan(SceneObject player, Vector2 target)
    {
        _route = WalkRoute.Plan(_scene, player, target);
        _routeFor = target;
        _walked = 0f;
        _arrived = false;
        Plans++;
    }

    private void Stop()
    {
        _input.SetStick(Vector2.Zero);
        _arrived = true;
    }

    // Down for a frame, up for a frame, then a short pause before the next try.
    private void Tap(Vector2 at, float dt)
    {
        _input.SetStick(Vector2.Zero);
        if (_fingerDown) { Lift(at); _tapWait = 0.5f; return; }
        _tapWait -= dt;
        if (_tapWait > 0f) return;
        _input.SetFinger(true, at);
        _fingerDown = true;
    }

    private void Lift(Vector2 at)
    {
        _input.SetFinger(false, at);
        _fingerDown = false;
    }
}
