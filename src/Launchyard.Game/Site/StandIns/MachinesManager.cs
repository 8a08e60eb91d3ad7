using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>
/// Stand-in for the machines registry until it exists. At a save it copies the machines' box counts,
/// their levels and the fitted rocket parts into the game state; at the level start it refills the
/// cranes' and machines' boxes and the factory's stock from the saved counts (which starts the
/// cranes), gives the machines their saved levels, rebuilds the rocket on the stand with its fitted
/// parts, unlocks the machines the save marks unlocked (which starts their production), puts the
/// player at the saved pose, raises the resources event (which saves) and resumes an interrupted
/// launch. The real registry replaces this file.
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

    /// <summary>Copies what lies in the machines' boxes and the machines' levels into the game state.</summary>
    public void SaveAllStoreage()
    {
        FindMachines();
        var gm = SceneInstances.Live(GameManager.instance, Scene);
        if (gm == null) return;
        var rockets = SceneInstances.Live(RocketsManager.instance, Scene);
        if (rockets != null) gm.RocketPartIndex = rockets.rocketPartIndex;
        if (woodController != null) (gm.InWood, gm.OutWood, gm.WoodMachineLevel) = Counts(woodController);
        if (ironController != null) (gm.InIron, gm.OutIron, gm.IronMachineLevel) = Counts(ironController);
        if (glassController != null) (gm.InGlass, gm.OutGlass, gm.GlassMachineLevel) = Counts(glassController);
        if (factoryController != null)
        {
            gm.FacWood = factoryController.woodStored.Count;
            gm.FacGlass = factoryController.glassStored.Count;
            gm.FacIron = factoryController.ironStored.Count;
            gm.FactoryMachineLevel = factoryController.MachineLevel;
        }
    }

    private static (int, int, int) Counts(MachineController m)
        => (m._bringBoxIn?.products.Count ?? 0, m._bringBoxOut?.products.Count ?? 0, m.MachineLevel);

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
        var rockets = SceneInstances.Live(RocketsManager.instance, Scene);
        if (game != null)
        {
            FactoryFloor.StartCranes(Scene, game.CraneWood, game.CraneIron, game.CraneGlass);
            woodController?.FillStorageInbox(game.InWood);
            woodController?.FillStorageOutbox(game.OutWood);
            ironController?.FillStorageInbox(game.InIron);
            ironController?.FillStorageOutbox(game.OutIron);
            glassController?.FillStorageInbox(game.InGlass);
            glassController?.FillStorageOutbox(game.OutGlass);
            factoryController?.FillFactoryInBox(game.FacWood, game.FacGlass, game.FacIron);
            woodController?.LoadUpgrade(game.WoodMachineLevel);
            ironController?.LoadUpgrade(game.IronMachineLevel);
            glassController?.LoadUpgrade(game.GlassMachineLevel);
            factoryController?.LoadUpgrade(game.FactoryMachineLevel);
        }
        rockets?.CreateNewRocket();
        rockets?.LoadRocketParts(game?.RocketPartIndex ?? 0);
        if (rockets != null && !rockets.rocketPartsAreCompleted()) rockets.ChangeTheIcon();
        if (game != null)
        {
            woodController?.CheckUnlocks(game.WoodMachineUnlocked);
            ironController?.CheckUnlocks(game.IronMachineUnlocked);
            glassController?.CheckUnlocks(game.GlassMachineUnlocked);
            factoryController?.CheckUnlocks(game.FactoryMachineUnlocked);
        }
        SceneInstances.Live(PlayerController.instance, Scene)?.SetPLayerPos();
        ResourcesEvent.Raise(Scene);
        if (SceneInstances.Live(SaveManager.instance, Scene)?.activeSave.playerSaveData?.isLunching == true) rockets?.LoadLunching();
    }
}
