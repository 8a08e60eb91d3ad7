using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;


namespace Launchyard.Game.State;

public static partial class VariablesExtensions
{
    /// <summary>Plays a haptic preset on the live game's haptics; the haptics setting's switch silences it.</summary>
    public static void HapticFeedback(HapticPreset hapticTypes)
    {
        var gm = GameManager.instance;
        if (gm != null && !gm.IsDestroyed) HapticFeedback(gm.Scene, hapticTypes);
    }

    /// <summary>Plays a haptic preset on the given scene's haptics.</summary>
    public static void HapticFeedback(Scene scene, HapticPreset hapticTypes) => scene.Haptics.Play(hapticTypes);
}
