using System.Numerics;
using Launchyard.Engine.Hosting;
using Launchyard.Engine.Scenes;

namespace Launchyard.Desktop.Scripting;

/// <summary>
/// Plays a parsed script, one command after the other, by setting the input before each frame. Time
/// is the frame time the host steps with, so a headless run repeats exactly.
/// </summary>
public sealed class ScriptRunner : IHostScript
{
    /// <summary>How close <c>walkto</c> must come to its point.</summary>
    public const float ArriveDistance = 0.6f;

    /// <summary>How long <c>walkto</c> may take before the run fails.</summary>
    public const float WalkTimeout = 30f;

    public const string PlayerTag = "Player";

    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly Scene _scene;
    private readonly IScriptInput _input;
    private readonly IScreenshotTaker? _screenshots;
    private int _index = -1;
    private float _elapsed;
    private bool _started;
    private string? _pressedKey;
    private bool _released;
    private WalkRoute? _route;

    public ScriptRunner(IReadOnlyList<ScriptCommand> commands, Scene scene, IScriptInput input, IScreenshotTaker? screenshots = null)
    {
        _screenshots = screenshots;
        _commands = commands ?? throw new ArgumentNullException(nameof(commands));
        _scene = scene ?? throw new ArgumentNullException(nameof(scene));
        _input = input ?? throw new ArgumentNullException(nameof(input));
    }

    /// <summary>True once every command has run (or after <c>quit</c>).</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Set when a command could not complete; the run is over.</summary>
    public ScriptException? Failure { get; private set; }

    public bool HasFailed => Failure != null;

    public ScriptCommand? Current => _index >= 0 && _index < _commands.Count ? _commands[_index] : null;

    /// <summary>Sets the input for the coming frame of <paramref name="dt"/> seconds.</summary>
    public void BeforeFrame(float dt)
    {
        if (IsFinished) return;
        if (_pressedKey != null)
        {
            _input.SetKey(_pressedKey, false);
            _pressedKey = null;
        }
        // Instant commands finish in the frame they start in, so several may run before one frame.
        for (int guard = 0; guard < 1000 && !IsFinished; guard++)
        {
            if (!_started)
            {
                if (++_index >= _commands.Count) { IsFinished = true; return; }
                _started = true;
                _released = false;
                _elapsed = 0f;
            }
            if (Apply(_commands[_index], dt)) return;
            _started = false;
        }
    }

    /// <summary>Drives the command for this frame; false when it has finished and the next may start.</summary>
    private bool Apply(ScriptCommand c, float dt)
    {
        float t = _elapsed;
        _elapsed += dt;
        switch (c.Kind)
        {
            case ScriptCommandKind.Wait:
                return t + 1e-6f < c.A;
            case ScriptCommandKind.Stick:
                if (t + 1e-6f < c.C) { _input.SetStick(new Vector2(c.A, c.B)); return true; }
                _input.SetStick(Vector2.Zero);
                return false;
            case ScriptCommandKind.WalkTo:
                return Walk(c, t);
            case ScriptCommandKind.Key:
                _input.SetKey(c.Name, true);
                _pressedKey = c.Name;
                _started = false;
                return true;
            case ScriptCommandKind.Touch:
                if (t + 1e-6f < c.C) { _input.SetFinger(true, ToScreen(c.A, c.B)); return true; }
                return Release(ToScreen(c.A, c.B));
            case ScriptCommandKind.Drag:
                // Down from the start point at time 0 through the end point at time S, then lifted.
                if (t <= c.E + 1e-6f)
                {
                    float k = c.E > 0f ? Math.Clamp(t / c.E, 0f, 1f) : 1f;
                    _input.SetFinger(true, ToScreen(c.A + (c.C - c.A) * k, c.B + (c.D - c.B) * k));
                    return true;
                }
                return Release(ToScreen(c.C, c.D));
            case ScriptCommandKind.Screenshot:
                // The picture is of the frame this command stands at: the one about to run.
                if (_screenshots == null) return Fail(c, "screenshot needs a window (not --headless)");
                _screenshots.Take(c.Name);
                return false;
            case ScriptCommandKind.Quit:
                _scene.Application.Quit();
                IsFinished = true;
                return true;
            default:
                return false;
        }
    }

    // The finger's lift gets a frame of its own, so a following touch is a new press.
    private bool Release(Vector2 at)
    {
        if (_released) return false;
        _input.SetFinger(false, at);
        _released = true;
        return true;
    }

    private bool Walk(ScriptCommand c, float t)
    {
        var player = _scene.FindWithTag(PlayerTag);
        if (player == null) return Fail(c, "walkto: no object is tagged \"Player\"");
        var p = player.Position;
        var at = new Vector2(p.X, p.Z);
        if (t == 0f || _route == null || _route.IsStalled(at, t)) _route = WalkRoute.Plan(_scene, player, new Vector2(c.A, c.B));
        if (_route.Failed) return Fail(c, FormattableString.Invariant($"walkto {c.A} {c.B}: not reached: no way there over the ground"));
        var d = _route.Goal - at;
        if (d.Length() <= ArriveDistance)
        {
            _input.SetStick(Vector2.Zero);
            return false;
        }
        if (t >= WalkTimeout)
            return Fail(c, FormattableString.Invariant($"walkto {c.A} {c.B}: not reached within {WalkTimeout} s (at {p.X:0.##}, {p.Z:0.##})"));
        var way = _route.Steer(at) - at;
        _input.SetStick(Vector2.Normalize(way.LengthSquared() > 1e-6f ? way : d));
        return true;
    }

    private bool Fail(ScriptCommand c, string message)
    {
        _input.SetStick(Vector2.Zero);
        Failure = new ScriptException(c.Line, message);
        IsFinished = true;
        return true;
    }

    /// <summary>Reference pixels (720 × 1280) to the scene's screen pixels; both have the origin lower-left.</summary>
    private Vector2 ToScreen(float x, float y) => new(
        x * _scene.Screen.Width / ScriptParser.ReferenceWidth,
        y * _scene.Screen.Height / ScriptParser.ReferenceHeight);
}
