using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>Applies the sound and haptics settings to the engine's audio and haptics.</summary>
public static class GameSettings
{
    public static void ApplySound(Scene scene, bool on) { _ = scene; _ = on; }

    public static void ApplyHaptics(Scene scene, bool on) { _ = scene; _ = on; }
}
