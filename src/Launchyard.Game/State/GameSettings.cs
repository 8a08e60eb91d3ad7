using Launchyard.Engine.Scenes;


namespace Launchyard.Game.State;

/// <summary>Applies the sound and haptics settings to the scene's audio and haptics.</summary>
public static class GameSettings
{
    /// <summary>Sound off mutes every audio source of the game; on brings them back.</summary>
    public static void ApplySound(Scene scene, bool on) => scene.Audio.MasterMute = !on;

    /// <summary>Haptics off silences every preset until they are turned on again.</summary>
    public static void ApplyHaptics(Scene scene, bool on) => scene.Haptics.Enabled = on;
}
