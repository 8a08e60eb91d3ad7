using Launchyard.Engine.Input;
using Launchyard.Engine.Scenes;
using Launchyard.Game.State;


namespace Launchyard.Game.Site;

/// <summary>
/// The game state objects of the site: game manager, save manager and play-time counter. Every load
/// builds them; after the first, the surviving ones keep their state and the new copies remove themselves.
/// </summary>
public static class SiteState
{
    /// <summary>Builds the state objects and returns this load's game manager (the live one or a copy about to go).</summary>
    public static GameManager Build(Scene scene, SiteTuning tuning, bool testing)
    {
        var gm = scene.Create("GameManager").AddComponent<GameManager>();
        gm.isTesting = testing;
        gm.isShowingFPS = testing;
        gm.gameCanvasType = tuning.CanvasType;
        gm.currencyType = tuning.CurrencyType;
        gm.targetResolution = tuning.TargetResolution;
        gm.targetFps = tuning.TargetFps;

        var save = scene.Create("SaveManager").AddComponent<SaveManager>();
        save.activeSave = new SaveData { saveName = tuning.SaveName, playerSaveData = new PlayerSaveData() };
        save.limits = tuning.SaveLimits;

        scene.Create("PlayTimeCounter").AddComponent<PlayTimeCounter>();
        if (testing) FreeTheWinKey(scene.Input.Move);
        return gm;
    }

    /// <summary>
    /// The development keys take W for "win the level", so with them on the keyboard steers with the
    /// arrows only; otherwise walking forward would end the level.
    /// </summary>
    public static void FreeTheWinKey(InputAction move)
    {
        for (int i = move.Bindings.Count - 1; i >= 0; i--)
            if (move.Bindings[i] is KeyboardBinding { Up: KeyNames.W } wasd) move.RemoveBinding(wasd);
    }
}
