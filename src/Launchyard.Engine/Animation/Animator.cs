using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Animation;

/// <summary>
/// The animation state of an object reduced to what the game drives: named bool, float and int parameters,
/// triggers, a playback speed and the name of the current state. Reading a name never set gives the default
/// (false, 0). The renderer reads the state and its time to pose the model.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private float _speed = 1f;

    /// <summary>Playback speed; 1 is normal, 0 holds the pose.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A playback speed must be finite.");
            _speed = value;
        }
    }

    /// <summary>The state the object is in (empty until the game names one).</summary>
    public string CurrentState
    {
        get => _state;
        set => Play(value);
    }
    private string _state = "";

    /// <summary>Seconds spent in the current state, at the playback speed, in scaled time.</summary>
    public float StateTime { get; private set; }

    /// <summary>Enters <paramref name="state"/> from its beginning.</summary>
    public void Play(string state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _state = state;
        StateTime = 0f;
    }

    public bool IsInState(string state) => string.Equals(CurrentState, state, StringComparison.Ordinal);

    public void SetBool(string name, bool value) => _bools[Checked(name)] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value) => _floats[Checked(name)] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetInteger(string name, int value) => _ints[Checked(name)] = value;
    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    /// <summary>Raises a trigger; it stays raised until it is consumed or reset.</summary>
    public void SetTrigger(string name) => _triggers.Add(Checked(name));
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool GetTrigger(string name) => _triggers.Contains(name);

    /// <summary>True once for a raised trigger: reading it lowers it.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    protected internal override void Update() => StateTime += Time.DeltaTime * _speed;

    private static string Checked(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return name;
    }
}
