namespace Launchyard.Engine.Services;

/// <summary>Haptics on a machine without a vibrating device: nothing happens.</summary>
public sealed class SilentHapticsBackend : IHapticsBackend
{
    public static readonly SilentHapticsBackend Instance = new();
    public void Play(HapticPreset preset) { }
}
