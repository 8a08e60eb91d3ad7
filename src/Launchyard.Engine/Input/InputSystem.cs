using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;

namespace Launchyard.Engine.Input;

/// <summary>
/// The scene's input, read from its <see cref="IInputSource"/> once at the start of every frame: fingers with
/// phases, the pointer, keys by name, the gamepad stick, control-path values written by on-screen controls,
/// named actions ("Move"), the HUD hit test and HUD pointer events (delivered right after sampling).
/// </summary>
public sealed class InputSystem
{
    /// <summary>The name of the 2D movement action the scene starts with.</summary>
    public const string MoveActionName = "Move";

    /// <summary>The control path of the on-screen joystick that "Move" reads by default.</summary>
    public const string LeftStickControlPath = "<Gamepad>/leftStick";


    private readonly Scene _scene;
    // Room for every finger a screen reads at once: the first touch of a game would grow it.
    private readonly List<FingerState> _fingers = new(FingersAtOnce);
    private const int FingersAtOnce = 10;
    private HashSet<string> _held = new(StringComparer.OrdinalIgnoreCase);
    private HashSet<string> _heldBefore = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Vector2> _controls = new(StringComparer.Ordinal);
    private readonly Dictionary<string, InputAction> _actions = new(StringComparer.Ordinal);
    private readonly HudPointerRouter _router;
    private IInputSource _source = NullInputSource.Instance;

    internal InputSystem(Scene scene)
    {
        _scene = scene;
        _router = new HudPointerRouter(scene);
        Move = AddAction(MoveActionName);
        Move.AddBinding(new ControlPathBinding(LeftStickControlPath))
            .AddBinding(KeyboardBinding.Wasd())
            .AddBinding(KeyboardBinding.Arrows())
            .AddBinding(new GamepadStickBinding());
    }

    /// <summary>Where input comes from; null restores the empty source.</summary>
    public IInputSource Source
    {
        get => _source;
        set => _source = value ?? NullInputSource.Instance;
    }

    /// <summary>Makes a <see cref="ScriptedInputSource"/> the source and returns it.</summary>
    public ScriptedInputSource UseScriptedSource()
    {
        var s = new ScriptedInputSource();
        Source = s;
        return s;
    }

    // ---- fingers ---------------------------------------------------------------------------

    /// <summary>Fingers with a touch this frame, in the order they touched. A finger that lifted this frame is
    /// still counted (phase ended or canceled) and is gone the next frame.</summary>
    public int TouchCount => _fingers.Count;

    /// <summary>The touch of active finger <paramref name="index"/> (0 = the first). Throws when there is none.</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_fingers.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, "No active finger at this index.");
        return _fingers[index].ToTouch();
    }

    public bool TryGetTouch(int index, out Touch touch)
    {
        if ((uint)index < (uint)_fingers.Count) { touch = _fingers[index].ToTouch(); return true; }
        touch = default;
        return false;
    }

    /// <summary>The phase of active finger <paramref name="index"/>, or none when there is no such finger.</summary>
    public TouchPhase GetPhase(int index) => (uint)index < (uint)_fingers.Count ? _fingers[index].Phase : TouchPhase.None;

    // ---- pointer, keys, stick --------------------------------------------------------------

    /// <summary>The pointer (mouse) position in pixels from the lower-left corner.</summary>
    public Vector2 PointerPosition { get; private set; }

    public Vector2 GamepadLeftStick { get; private set; }

    /// <summary>True while the key is held.</summary>
    public bool GetKey(string name) => _held.Contains(name);

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(string name) => _held.Contains(name) && !_heldBefore.Contains(name);

    /// <summary>True in the frame the key was let go.</summary>
    public bool GetKeyUp(string name) => !_held.Contains(name) && _heldBefore.Contains(name);

    public bool AnyKey => _held.Count > 0;

    // ---- controls and actions --------------------------------------------------------------

    /// <summary>An on-screen control writes its value to a control path; actions bound to the path read it.</summary>
    public void SetControlValue(string path, Vector2 value)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _controls[path] = value;
    }

    public Vector2 GetControlValue(string path) => _controls.TryGetValue(path, out var v) ? v : Vector2.Zero;

    /// <summary>Forgets the value written to <paramref name="path"/>, as a scene load does.</summary>
    public void RemoveControlValue(string path) => _controls.Remove(path);

    /// <summary>Copies every control value written so far into <paramref name="into"/> (cleared first).</summary>
    public void CollectControlValues(Dictionary<string, Vector2> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var (path, value) in _controls) into[path] = value;
    }

    /// <summary>A scene load: the controls that wrote these values are gone, most without a release.</summary>
    internal void ResetControlValues() => _controls.Clear();

    /// <summary>The "Move" action: the on-screen stick's control path, W A S D, the arrows and the gamepad stick.</summary>
    public InputAction Move { get; }

    public InputAction AddAction(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_actions.ContainsKey(name)) throw new InvalidOperationException($"An action named '{name}' exists already.");
        var a = new InputAction(this, name);
        _actions.Add(name, a);
        return a;
    }

    public InputAction? FindAction(string name) => _actions.TryGetValue(name, out var a) ? a : null;

    // ---- HUD ---------------------------------------------------------------------------------

    /// <summary>True when the pointer (the first finger while one is down, else the mouse) is over a HUD
    /// element that catches touches: a raycast-target graphic whose canvas groups all block raycasts.</summary>
    public bool IsPointerOverHud()
    {
        var p = _fingers.Count > 0 ? _fingers[0].Position : PointerPosition;
        return HudRaycaster.Raycast(_scene, p) != null;
    }

    /// <summary>True when a HUD element that catches touches lies under <paramref name="screenPoint"/>.</summary>
    public bool IsOverHud(Vector2 screenPoint) => HudRaycaster.Raycast(_scene, screenPoint) != null;

    // ---- frame ---------------------------------------------------------------------------------

    /// <summary>The input phase of a frame: read the source, update phases and keys.</summary>
    internal void BeginFrame()
    {
        var src = _source;
        // Touches that ended last frame are gone now.
        for (int i = _fingers.Count - 1; i >= 0; i--)
        {
            var f = _fingers[i];
            if (f.Phase is TouchPhase.Ended or TouchPhase.Canceled) _fingers.RemoveAt(i);
            else { f.Seen = false; _fingers[i] = f; }
        }

        int n = src.FingerCount;
        for (int k = 0; k < n; k++)
        {
            var s = src.GetFinger(k);
            int i = IndexOf(s.Id);
            if (i < 0)
            {
                if (s.Canceled) continue;
                _fingers.Add(new FingerState
                {
                    Id = s.Id, Phase = TouchPhase.Began, Position = s.Position, StartPosition = s.Position, Seen = true,
                });
                continue;
            }
            var f = _fingers[i];
            f.Seen = true;
            f.Delta = s.Position - f.Position;
            f.Position = s.Position;
            f.Phase = s.Canceled ? TouchPhase.Canceled : f.Delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            _fingers[i] = f;
        }
        for (int i = 0; i < _fingers.Count; i++)
        {
            var f = _fingers[i];
            if (f.Seen) continue;
            f.Phase = TouchPhase.Ended;
            f.Delta = Vector2.Zero;
            _fingers[i] = f;
        }

        PointerPosition = src.PointerPosition;
        GamepadLeftStick = src.GamepadLeftStick;
        (_heldBefore, _held) = (_held, _heldBefore);
        _held.Clear();
        src.CollectHeldKeys(_held);
        src.OnSampled();
    }

    /// <summary>Delivers this frame's HUD pointer events. The frame loop calls it once the new objects have started,
    /// so a press in the first frame of a scene reaches a HUD that is ready for it.</summary>
    internal void RoutePointers()
    {
        for (int i = 0; i < _fingers.Count; i++) _router.Route(_fingers[i].ToTouch());
    }

    internal void EndFrame() { }

    private int IndexOf(int id)
    {
        for (int i = 0; i < _fingers.Count; i++) if (_fingers[i].Id == id) return i;
        return -1;
    }

    private struct FingerState
    {
        public int Id;
        public TouchPhase Phase;
        public Vector2 Position;
        public Vector2 StartPosition;
        public Vector2 Delta;
        public bool Seen;

        public readonly Touch ToTouch() => new(Id, Phase, Position, StartPosition, Delta);
    }
}
