namespace Launchyard.Engine.Audio;

/// <summary>
/// Plays audio sources for real (the desktop). Play and stop arrive as they happen; volume, pitch and mute
/// are read from the source while it plays (<see cref="AudioSource.EffectiveVolume"/> already includes the
/// master mute and volume). Sources playing now are in <see cref="AudioSystem.Playing"/>.
/// </summary>
public interface IAudioBackend
{
    void Play(AudioSource source);
    void Stop(AudioSource source);

    /// <summary>The clip's length in seconds, or null when the backend does not know it.</summary>
    float? GetClipLength(string clipId) => null;
}
