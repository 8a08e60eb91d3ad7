using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>
/// Stand-in for the machines registry until the machines exist: nothing in the scene to copy into
/// the game state at a save; at the level start it refills the cranes' boxes from the saved counts
/// (which starts the cranes), puts the player at the saved pose and raises the resources event,
/// which saves. The real registry replaces this file.
/// </summary>
public sealed class MachinesManager : Component
{
    public static MachinesManager? instance;

    protected override void Awake() => instance = this;

    public void SaveAllStoreage() { }

    public void LoadAllStorage()
    {
        var game = SceneInstances.Live(GameManager.instance, Scene);
        if (game != null) FactoryFloor.StartCranes(Scene, game.CraneWood, game.CraneIron, game.CraneGlass);
        SceneInstances.Live(PlayerController.instance, Scene)?.SetPLayerPos();
        ResourcesEvent.Raise(Scene);
    }
}
