using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>
/// Stand-in for the machines registry until the machines exist: nothing in the scene to copy into
/// the game state at a save; at the level start it refills the cranes' boxes from the saved counts
/// (which starts the cranes), puts the player at the saved pose and raises the resources event,
/// which saves; the rocket on the stand is rebuilt with its fitted parts and an interrupted launch
/// resumes. The real registry replaces this file.
/// </summary>
public sealed class MachinesManager : Component
{
    public static MachinesManager? instance;

    protected override void Awake() => instance = this;

    public void SaveAllStoreage()
    {
        var game = SceneInstances.Live(GameManager.instance, Scene);
        var rockets = SceneInstances.Live(RocketsManager.instance, Scene);
        if (game != null && rockets != null) game.RocketPartIndex = rockets.rocketPartIndex;
    }

    public void LoadAllStorage()
    {
        var game = SceneInstances.Live(GameManager.instance, Scene);
        if (game != null) FactoryFloor.StartCranes(Scene, game.CraneWood, game.CraneIron, game.CraneGlass);
        var rockets = SceneInstances.Live(RocketsManager.instance, Scene);
        rockets?.CreateNewRocket();
        rockets?.LoadRocketParts(game?.RocketPartIndex ?? 0);
        if (rockets != null && !rockets.rocketPartsAreCompleted()) rockets.ChangeTheIcon();
        SceneInstances.Live(PlayerController.instance, Scene)?.SetPLayerPos();
        ResourcesEvent.Raise(Scene);
        if (SceneInstances.Live(SaveManager.instance, Scene)?.activeSave.playerSaveData?.isLunching == true) rockets?.LoadLunching();
    }
}
