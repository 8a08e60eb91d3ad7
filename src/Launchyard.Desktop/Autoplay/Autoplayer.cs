using System.Numerics;
using Launchyard.Engine;
using Launchyard.Game;

namespace Launchyard.Desktop;

/// <summary>
/// The built-in player: before each frame it asks the game's <see cref="AutoplayBrain"/> for the errand
/// and steers the character there through the Move action, as a script's <c>walkto</c> does, on a
/// <see cref="WalkRoute"/> around the buildings; a HUD button it taps with finger 0. It never ends on its
/// own. The route is planned when the errand's place changes or the walk stalls; between plans a frame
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

    public Autoplayer(Scene scene, IScriptInput input)
    {
        _scene = scene ?? throw new ArgumentNullException(nameof(scene));
        _input = input ?? throw new ArgumentNullException(nameof(input));
        Brain = new AutoplayBrain(new SiteView(scene));
    }

    /// <summary>The autoplayer on the scene's own input (the Move action's stick and a scripted finger).</summary>
    public static Autoplayer OnSceneInput(Scene scene) => new(scene, new ScriptInput(scene));

    public AutoplayBrain Brain { get; }

    /// <summary>Routes planned so far (each plan samples the ground once).</summary>
    public int Plans { get; private set; }

    public bool IsFinished => false;
    public bool HasFailed => false;

    public void BeforeFrame(float dt)
    {
        var goal = Brain.Think(dt, _arrived);
        if (goal.Kind == AutoplayGoalKind.Tap) { Tap(goal.Point, dt); return; }
        if (_fingerDown) Lift(goal.Point);

        var player = Brain.View.Player?.SceneObject;
        if (player == null || !goal.Walks) { Stop(); return; }
        var at = new Vector2(player.Position.X, player.Position.Z);
        var target = Brain.WalkTarget;
        if (target != _routeFor || _route == null) Plan(player, target);
        else if (!_arrived && _route.IsStalled(at, _walked)) Plan(player, target);
        _walked += dt;

        var d = _route!.Goal - at;
        if (_route.Failed || d.Length() <= ArriveDistance)
        {
            _arrived = !_route.Failed || d.Length() <= ArriveDistance;
            _input.SetStick(Vector2.Zero);
            return;
        }
        _arrived = false;
        var way = _route.Steer(at) - at;
        _input.SetStick(Vector2.Normalize(way.LengthSquared() > 1e-6f ? way : d));
    }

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
