using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;

namespace Launchyard.Game.State;

/// <summary>
/// The two helpers every part of the game calls by these names: the money's short text and a haptic
/// preset. The enums once kept here have files of their own.
/// </summary>
public static class VariablesExtensions
{
    /// <summary>The short money text of the HUD (<see cref="MoneyText.Short(float)"/>).</summary>
    public static string Rounding(float roundingValues) => MoneyText.Short(roundingValues);

    /// <summary>Plays a haptic preset on the live game's haptics; the haptics setting's switch silences it.</summary>
    public static void HapticFeedback(HapticPreset hapticTypes)
    {
        var gm = GameManager.instance;
        if (gm != null && !gm.IsDestroyed) HapticFeedback(gm.Scene, hapticTypes);
    }

    /// <summary>Plays a haptic preset on the given scene's haptics.</summary>
    public static void HapticFeedback(Scene scene, HapticPreset hapticTypes) => scene.Haptics.Play(hapticTypes);
}
