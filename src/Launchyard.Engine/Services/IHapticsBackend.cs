namespace Launchyard.Engine.Services;

/// <summary>Plays a haptic pattern on a device (the desktop: gamepad vibration when a gamepad is present).</summary>
public interface IHapticsBackend
{
    void Play(HapticPreset preset);
}
