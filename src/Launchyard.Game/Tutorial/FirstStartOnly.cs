using Launchyard.Engine.Scenes;
using Launchyard.Game.State;

namespace Launchyard.Game.Tutorial;

/// <summary>
/// A hint for players who have not finished the first-time tutorial (the pre-start "Move to start"): once the
/// save says the tutorial is done, it hides itself as soon as the save is read, so it does not come back at
/// every start.
/// </summary>
public sealed class FirstStartOnly : Component
{
    protected override void Update()
    {
        var saves = Scene.Managers.Get<SaveManager>();
        if (saves == null || !saves.hasLoaded) return;
        if (saves.PlayerData.FTUE_Completed) SceneObject.SetActive(false);
        else Enabled = false;
    }
}
