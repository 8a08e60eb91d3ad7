using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Audio;

/// <summary>
/// A sound on a scene object: a clip by id, volume, pitch, mute and loop. A looping source plays until it is
/// stopped; a one-shot source ends after its clip's length divided by the pitch, in real time. With
/// <see cref="PlayOnAwake"/> it starts whenever it is enabled; disabling stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private double _endsAt;
    private string? _soundFor;
    private int _soundVersion = -1;
    private SoundKind? _sound;

    public string? Clip { get; set; }
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0…1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, −3…3 (1 is the clip as recorded).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, -3f, 3f);
    }

    public bool IsPlaying { get; private set; }

    /// <summary>The sound the clip plays by the scene's table (<see cref="AudioSystem.Sounds"/>), or null;
    /// looked up again only when the clip or the table changes.</summary>
    public SoundKind? Sound
    {
        get
        {
            var table = Scene.Audio.Sounds;
            if (!ReferenceEquals(_soundFor, Clip) || _soundVersion != table.Version)
            {
                _soundFor = Clip;
                _soundVersion = table.Version;
                _sound = table.TryGet(Clip, out var kind) ? kind : null;
            }
            return _sound;
        }
    }

    /// <summary>The volume to hear now: 0 when this source or the master is muted.</summary>
    public float EffectiveVolume
    {
        get
        {
            var audio = Scene.Audio;
            return Mute || audio.MasterMute ? 0f : _volume * audio.MasterVolume;
        }
    }

    /// <summary>Starts the clip from the beginning (again, when it is playing).</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || string.IsNullOrEmpty(Clip)) return;
        var audio = Scene.Audio;
        if (IsPlaying) audio.Stopped(this);
        IsPlaying = true;
        float speed = MathF.Abs(_pitch);
        float length = audio.GetClipLength(Clip);
        _endsAt = Time.UnscaledElapsedPrecise + (speed > 1e-4f ? length / speed : double.PositiveInfinity);
        audio.Started(this);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Scene.Audio.Stopped(this);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void Update()
    {
        if (IsPlaying && !Loop && Time.UnscaledElapsedPrecise >= _endsAt) Stop();
    }
}
