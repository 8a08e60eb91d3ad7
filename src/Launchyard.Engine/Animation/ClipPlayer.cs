using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Animation;

/// <summary>
/// Plays named clips by name, one at a time, in scaled time. A clip plays until its length has passed (a looping
/// clip until it is stopped); the default clip, when set, starts on the first frame.
/// </summary>
public sealed class ClipPlayer : Component
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private AnimationClip? _current;
    private float _time;

    /// <summary>The clip that plays on the first frame (none when null or unknown).</summary>
    public string? DefaultClip { get; set; }

    public AnimationClip AddClip(string name, float length, bool loop = false)
    {
        var clip = new AnimationClip(name, length, loop);
        _clips[name] = clip;
        return clip;
    }

    public bool HasClip(string name) => _clips.ContainsKey(name);

    /// <summary>The clip's length in seconds; 0 for an unknown clip.</summary>
    public float ClipLength(string name) => _clips.TryGetValue(name, out var c) ? c.Length : 0f;

    /// <summary>Starts <paramref name="name"/> from its beginning; false (and nothing changes) for an unknown clip.</summary>
    public bool Play(string name)
    {
        if (name == null || !_clips.TryGetValue(name, out var clip)) return false;
        _current = clip;
        _time = 0f;
        return true;
    }

    public void Stop() => _current = null;

    /// <summary>The clip played last (it may have ended); null before any play or after <see cref="Stop"/>.</summary>
    public string? CurrentClip => _current?.Name;

    /// <summary>True from <see cref="Play"/> until the clip's length has passed.</summary>
    public bool IsPlaying => _current != null && (_current.Loop ? _current.Length > 0f : _time < _current.Length);

    /// <summary>Seconds into the current clip.</summary>
    public float ClipTime => _time;

    /// <summary>Progress through the current clip from 0 to 1 (the part of the current round for a looping clip).</summary>
    public float NormalizedTime
    {
        get
        {
            if (_current == null) return 0f;
            if (_current.Length <= 0f) return 1f;
            if (_current.Loop) return _time % _current.Length / _current.Length;
            return MathF.Min(_time / _current.Length, 1f);
        }
    }

    protected internal override void Start()
    {
        if (DefaultClip != null && _current == null) Play(DefaultClip);
    }

    protected internal override void Update()
    {
        if (_current != null) _time += Time.DeltaTime;
    }
}
