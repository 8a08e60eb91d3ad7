using Launchyard.Engine.Scenes;


namespace Launchyard.Game.State;

/// <summary>Applies the sound and haptics settings to the scene's audio and haptics and shows them on their HUD toggles.</summary>
public static class GameSettings
{
    /// <summary>A setting's pair of toggles: [0] shown while it is on, [1] while it is off; a pair short of two shows nothing.</summary>
    public static void ShowToggle(List<SceneObject> toggles, bool on)
    {
        if (toggles.Count < 2) return;
        toggles[0].SetActive(on);
        toggles[1].SetActive(!on);
    }

    /// <summary>Sound off mutes every audio source of the game; on brings them back.</summary>
    public static void ApplySound(Scene scene, bool on) => scene.Audio.MasterMute = !on;

    /// <summary>Haptics off silences every preset until they are turned on again.</summary>
    public static void ApplyHaptics(Scene scene, bool on) => scene.Haptics.Enabled = on;
}
