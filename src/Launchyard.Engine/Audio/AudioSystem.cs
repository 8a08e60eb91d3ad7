using Launchyard.Engine.Services;

namespace Launchyard.Engine.Audio;

/// <summary>
/// The scene's audio: the master mute and volume over every source, the backend that plays them, clip
/// lengths (so one-shot sounds end on time without a device) and the list of sources playing now.
/// </summary>
public sealed class AudioSystem
{
    // Room for the sounds of a busy moment from the start: the first sound of a game would grow it.
    private readonly List<AudioSource> _playing = new(32);
    private readonly Dictionary<string, float> _clipLengths = new(StringComparer.Ordinal);
    private IAudioBackend _backend = SilentAudioBackend.Instance;
    private float _masterVolume = 1f;

    internal AudioSystem() { }

    /// <summary>Silences every source while set; sources keep playing (and their time runs) unheard.</summary>
    public bool MasterMute { get; set; }

    /// <summary>0…1, multiplies every source's volume.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Null restores the silent backend.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? SilentAudioBackend.Instance;
    }

    public IReadOnlyList<AudioSource> Playing => _playing;

    /// <summary>Which sound each clip id plays, as the game sets it; a clip it does not name plays nothing.</summary>
    public IdTable<SoundKind> Sounds { get; } = new();

    /// <summary>Tells the scene how long a clip lasts, in seconds at pitch 1.</summary>
    public void SetClipLength(string clipId, float seconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(clipId);
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "A clip length is a finite number of seconds.");
        _clipLengths[clipId] = seconds;
    }

    /// <summary>The clip's length: the scene's own record, else the backend's, else 0.</summary>
    public float GetClipLength(string? clipId)
    {
        if (string.IsNullOrEmpty(clipId)) return 0f;
        if (_clipLengths.TryGetValue(clipId, out var s)) return s;
        return _backend.GetClipLength(clipId) ?? 0f;
    }

    internal void Started(AudioSource s)
    {
        if (IndexOf(s) < 0) _playing.Add(s);
        _backend.Play(s);
    }

    internal void Stopped(AudioSource s)
    {
        int i = IndexOf(s);
        if (i < 0) return;
        _playing.RemoveAt(i);
        _backend.Stop(s);
    }

    // By reference: the list's own search asks the runtime for an equality comparer, which it makes the first time.
    private int IndexOf(AudioSource s)
    {
        for (int i = 0; i < _playing.Count; i++)
            if (ReferenceEquals(_playing[i], s)) return i;
        return -1;
    }
}
