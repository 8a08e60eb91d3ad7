using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>
/// Stand-in for the machines registry until it exists: nothing in the scene to copy into the game
/// state at a save; at the level start it refills the cranes' boxes from the saved counts (which
/// starts the cranes), gives the machines their saved levels, unlocks those the save marks unlocked
/// (which starts their production), puts the player at the saved pose and raises the resources
/// event, which saves. The real registry replaces this file.
/// </summary>
public sealed class MachinesManager : Component
{
    public static MachinesManager? instance;

    public MachineController? woodController;
    public MachineController? ironController;
    public MachineController? glassController;
    public MachineController? factoryController;

    protected override void Awake() => instance = this;

    /// <summary>Records in the game state that a machine has been unlocked.</summary>
    public void CheckUnlocks(MachineController machineController)
    {
        var gm = SceneInstances.Live(GameManager.instance, Scene);
        if (gm == null || machineController == null) return;
        if (machineController == woodController) gm.WoodMachineUnlocked = true;
        else if (machineController == ironController) gm.IronMachineUnlocked = true;
        else if (machineController == glassController) gm.GlassMachineUnlocked = true;
        else if (machineController == factoryController) gm.FactoryMachineUnlocked = true;
    }

    public void SaveAllStoreage() { }

    // The machines of the site, told apart by what their in-box takes, unless the scene named them.
    private void FindMachines()
    {
        foreach (var m in Scene.FindObjectsOfType<MachineController>(includeInactive: true))
        {
            if (m.IsFactory) factoryController ??= m;
            else switch (m._bringBoxIn?.BringBoxType)
            {
                case BoxType.wood: woodController ??= m; break;
                case BoxType.iron: ironController ??= m; break;
                case BoxType.glass: glassController ??= m; break;
            }
        }
    }

    public void LoadAllStorage()
    {
        FindMachines();
        var game = SceneInstances.Live(GameManager.instance, Scene);
        if (game != null)
        {
            FactoryFloor.StartCranes(Scene, game.CraneWood, game.CraneIron, game.CraneGlass);
            woodController?.LoadUpgrade(game.WoodMachineLevel);
            ironController?.LoadUpgrade(game.IronMachineLevel);
            glassController?.LoadUpgrade(game.GlassMachineLevel);
            factoryController?.LoadUpgrade(game.FactoryMachineLevel);
            woodController?.CheckUnlocks(game.WoodMachineUnlocked);
            ironController?.CheckUnlocks(game.IronMachineUnlocked);
            glassController?.CheckUnlocks(game.GlassMachineUnlocked);
            factoryController?.CheckUnlocks(game.FactoryMachineUnlocked);
        }
        SceneInstances.Live(PlayerController.instance, Scene)?.SetPLayerPos();
        ResourcesEvent.Raise(Scene);
    }
}
