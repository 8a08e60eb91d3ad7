namespace Launchyard.Engine.Services;

/// <summary>The scene's haptics: a global switch (the game's haptics setting) and the backend that plays.</summary>
public sealed class Haptics
{
    private IHapticsBackend _backend = SilentHapticsBackend.Instance;

    internal Haptics() { }

    /// <summary>While off, <see cref="Play"/> does nothing.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Null restores the silent backend.</summary>
    public IHapticsBackend Backend
    {
        get => _backend;
        set => _backend = value ?? SilentHapticsBackend.Instance;
    }

    /// <summary>Makes a <see cref="RecordingHapticsBackend"/> the backend and returns it.</summary>
    public RecordingHapticsBackend UseRecordingBackend()
    {
        var r = new RecordingHapticsBackend();
        Backend = r;
        return r;
    }

    public void Play(HapticPreset preset)
    {
        if (Enabled) _backend.Play(preset);
    }
}
