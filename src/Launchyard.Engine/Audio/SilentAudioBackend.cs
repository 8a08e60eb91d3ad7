namespace Launchyard.Engine.Audio;

/// <summary>The backend of a scene without sound (tests, headless runs, no audio device): plays nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static readonly SilentAudioBackend Instance = new();

    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
}
