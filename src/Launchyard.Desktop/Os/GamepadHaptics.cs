using Launchyard.Desktop.Window;
using Launchyard.Engine.Services;
using Raylib_cs;

namespace Launchyard.Desktop.Os;

/// <summary>Haptics on the desktop: a short rumble of the first gamepad, when one is connected; nothing otherwise.</summary>
internal sealed class GamepadHaptics : IHapticsBackend
{
    public void Play(HapticPreset preset)
    {
        if (!Raylib.IsGamepadAvailable(0)) return;
        var (left, right, seconds) = Pattern(preset);
        // Pads that cannot rumble make raylib warn on every call; those warnings are not worth a line each.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetGamepadVibration(0, left, right, seconds);
        Raylib.SetTraceLogLevel(RaylibTraceLog.Level);
    }

    /// <summary>Motor strengths (0…1) and length of each preset.</summary>
    internal static (float Left, float Right, float Seconds) Pattern(HapticPreset preset) => preset switch
    {
        HapticPreset.LightImpact => (0.25f, 0.10f, 0.05f),
        HapticPreset.RigidImpact => (0.70f, 0.45f, 0.08f),
        HapticPreset.Success => (0.45f, 0.45f, 0.20f),
        HapticPreset.Selection => (0.12f, 0.08f, 0.03f),
        _ => (0f, 0f, 0f),
    };
}
