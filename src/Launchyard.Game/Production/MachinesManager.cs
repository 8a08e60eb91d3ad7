using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;
using Launchyard.Game.Rockets;
using Launchyard.Game.State;


namespace Launchyard.Game.Production;

/// <summary>
/// The registry of the site's seven production components: the three cranes, the three processing
/// machines and the factory. At every save it counts what lies in each box and copies the machines'
/// levels, the unlock payments, the rocket progress and the player's carried items into the game
/// state; at the level start it rebuilds all of that in a fixed order (<see cref="LoadAllStorage"/>);
/// when the game is won it empties what the next level must not inherit.
/// </summary>
public sealed partial class MachinesManager : Component
{
    public static MachinesManager? instance => Scene.Current?.Managers.Get<MachinesManager>();

    public MachineController? woodController;
    public CraneMachineController? CraneWoodController;
    public CraneMachineController? CraneIronController;
    public CraneMachineController? CraneGlassController;
    public MachineController? ironController;
    public MachineController? glassController;
    public MachineController? factoryController;

    // Until the level start has rebuilt the scene, the game state's counters are what the file said and
    // the scene's empty boxes must not be written over them; during the rebuild the scene is half done.
    private bool _sceneRestored;
    private bool _restoring;
    // After a win the scene still plays (a crane refills its emptied box) until the next level is
    // loaded; none of that belongs to the next level.
    private bool _levelFinished;

    protected override void Awake() => Scene.Managers.Set(this);

    protected override void OnDestroy()
    {
        Scene.Managers.Clear(this);
    }

    /// <summary>Records in the game state that a machine has been unlocked; any other machine changes nothing.</summary>
    public void CheckUnlocks(MachineController machineController)
    {
        var gm = Game;
        if (gm == null || machineController == null) return;
        if (machineController == woodController) gm.WoodMachineUnlocked = true;
        else if (machineController == ironController) gm.IronMachineUnlocked = true;
        else if (machineController == glassController) gm.GlassMachineUnlocked = true;
        else if (machineController == factoryController) gm.FactoryMachineUnlocked = true;
    }

    // ---- saving ----------------------------------------------------------------------------

    /// <summary>Copies what the scene holds into the game state's counters; the save manager writes them next.</summary>
    public void SaveAllStoreage()
    {
        var gm = Game;
        if (gm == null || _restoring) return;
        if (_levelFinished)
        {
            WriteFreshSite(gm);
            return;
        }
        if (!_sceneRestored) return;

        gm.CraneWood = Count(CraneWoodController);
        gm.CraneGlass = Count(CraneGlassController);
        gm.CraneIron = Count(CraneIronController);

        gm.InIron = InCount(ironController);
        gm.OutIron = OutCount(ironController);
        gm.InGlass = InCount(glassController);
        gm.OutGlass = OutCount(glassController);
        gm.InWood = InCount(woodController);
        gm.OutWood = OutCount(woodController);

        if (factoryController != null)
        {
            gm.FacWood = factoryController.woodStored.Count;
            gm.FacGlass = factoryController.glassStored.Count;
            gm.FacIron = factoryController.ironStored.Count;
        }

        gm.WoodMachineLevel = Level(woodController, gm.WoodMachineLevel);
        gm.IronMachineLevel = Level(ironController, gm.IronMachineLevel);
        gm.GlassMachineLevel = Level(glassController, gm.GlassMachineLevel);
        gm.FactoryMachineLevel = Level(factoryController, gm.FactoryMachineLevel);

        var counters = CarryingModes.Counters(Scene);
        if (counters != null)
        {
            gm.Storage_Raw_woodAmount = counters.Storage_Raw_woodAmount;
            gm.Storage_woodAmount = counters.Storage_woodAmount;
            gm.Storage_Raw_ironAmount = counters.Storage_Raw_ironAmount;
            gm.Storage_ironAmount = counters.Storage_ironAmount;
            gm.Storage_Raw_glassAmount = counters.Storage_Raw_glassAmount;
            gm.Storage_glassAmount = counters.Storage_glassAmount;
        }

        gm.WoodMachineUnlockRes = Remainder(woodController, gm.WoodMachineUnlockRes);
        gm.IronMachineUnlockRes = Remainder(ironController, gm.IronMachineUnlockRes);
        gm.GlassMachineUnlockRes = Remainder(glassController, gm.GlassMachineUnlockRes);
        gm.FactoryMachineUnlockRes = Remainder(factoryController, gm.FactoryMachineUnlockRes);

        var rockets = Rockets;
        if (rockets != null) gm.RocketPartIndex = rockets.rocketPartIndex;
        gm.RocketPartSpawned = factoryController?.RocketPartProduced is { IsDestroyed: false };

        var player = CarryingModes.Player(Scene);
        if (player != null && player.RocketPartsHold.Count > 0)
        {
            gm.RocketPartHold = true;
            SavePlayerFrontStack();
        }
        else gm.RocketPartHold = false;

        SavePlayerStack();
    }

    /// <summary>The number of rocket parts the player carries.</summary>
    public void SavePlayerFrontStack()
    {
        var gm = Game;
        var player = CarryingModes.Player(Scene);
        if (gm != null && player != null) gm.RocketPartsHold = player.RocketPartsHold.Count;
    }

    /// <summary>Rewrites the carried stack's record from the stack as it stands, bottom first: each item's place under the back anchor and its kind.</summary>
    public void SavePlayerStack()
    {
        var gm = Game;
        if (gm == null) return;
        gm.playerStackpos.Clear();
        gm.StackValues.Clear();
        var player = CarryingModes.Player(Scene);
        if (player == null) return;
        var stack = player._inventoryList;
        for (int i = 0; i < stack.Count; i++)
        {
            var item = stack[i];
            var product = item.GetComponent<CollectProduct>();
            if (product == null || item.IsDestroyed) continue;
            gm.playerStackpos.Add(item.LocalPosition);
            gm.StackValues.Add((int)product.BringBoxType);
        }
    }

    // ---- the reset after a win -------------------------------------------------------------

    /// <summary>
    /// Empties what a won level leaves in the boxes, the levels, the carried counts, the unlock payments
    /// and the rocket progress, so the save that follows the win writes a fresh site. The scene objects stay.
    /// </summary>
    public void ResetAllStoreage()
    {
        ClearBox(CraneWoodController?._bringBoxOut);
        ClearBox(CraneIronController?._bringBoxOut);
        ClearBox(CraneGlassController?._bringBoxOut);
        ClearMachineBoxes(woodController);
        ClearMachineBoxes(ironController);
        ClearMachineBoxes(glassController);
        if (factoryController != null)
        {
            factoryController.woodStored.Clear();
            factoryController.glassStored.Clear();
            factoryController.ironStored.Clear();
            // The waiting part belongs to the finished level too: the win's save must not bring it back.
            factoryController.RocketPartProduced = null;
        }

        if (glassController != null) glassController.MachineLevel = 1;
        if (factoryController != null) factoryController.MachineLevel = 1;
        if (ironController != null) ironController.MachineLevel = 1;
        if (woodController != null) woodController.MachineLevel = 1;

        var counters = CarryingModes.Counters(Scene);
        if (counters != null)
        {
            counters.Storage_Raw_woodAmount = 0;
            counters.Storage_woodAmount = 0;
            counters.Storage_Raw_ironAmount = 0;
            counters.Storage_ironAmount = 0;
            counters.Storage_Raw_glassAmount = 0;
            counters.Storage_glassAmount = 0;
        }

        // 0 is "no payment saved": the next level's zones ask the full price.
        SetRemainder(woodController, 0);
        SetRemainder(ironController, 0);
        SetRemainder(glassController, 0);
        SetRemainder(factoryController, 0);

        var rockets = Rockets;
        if (rockets != null) rockets.rocketPartIndex = 0;
        var gm = Game;
        if (gm != null)
        {
            gm.RocketPartSpawned = false;
            gm.RocketPartHold = false;
        }
        ResetPlayerStack();
        _levelFinished = true;
    }

    // What the save after a win holds: empty boxes, machines at level 1, nothing paid, carried or fitted.
    private static void WriteFreshSite(GameManager gm)
    {
        gm.CraneWood = gm.CraneGlass = gm.CraneIron = 0;
        gm.InIron = gm.OutIron = gm.InGlass = gm.OutGlass = gm.InWood = gm.OutWood = 0;
        gm.FacWood = gm.FacGlass = gm.FacIron = 0;
        gm.WoodMachineLevel = gm.IronMachineLevel = gm.GlassMachineLevel = gm.FactoryMachineLevel = 1;
        gm.Storage_Raw_woodAmount = gm.Storage_woodAmount = gm.Storage_Raw_ironAmount = 0;
        gm.Storage_ironAmount = gm.Storage_Raw_glassAmount = gm.Storage_glassAmount = 0;
        gm.WoodMachineUnlockRes = gm.IronMachineUnlockRes = gm.GlassMachineUnlockRes = gm.FactoryMachineUnlockRes = 0;
        gm.RocketPartIndex = 0;
        gm.RocketPartSpawned = false;
        gm.RocketPartHold = false;
        gm.playerStackpos.Clear();
        gm.StackValues.Clear();
    }

    /// <summary>Empties the carried stack's record and the carried lists (the carried objects stay in the scene).</summary>
    public void ResetPlayerStack()
    {
        var gm = Game;
        if (gm != null)
        {
            gm.playerStackpos.Clear();
            gm.StackValues.Clear();
        }
        var player = CarryingModes.Player(Scene);
        if (player == null) return;
        player._inventoryList.Clear();
        // Parts carried past the last rocket belong to the finished level as well.
        player.RocketPartsHold.Clear();
    }

    // ---- helpers ---------------------------------------------------------------------------

    private GameManager? Game => Scene.Managers.Get<GameManager>();
    private RocketsManager? Rockets => Scene.Managers.Get<RocketsManager>();

    private static int Count(CraneMachineController? crane) => Held(crane?._bringBoxOut);
    private static int InCount(MachineController? m) => Held(m?._bringBoxIn);
    private static int OutCount(MachineController? m) => Held(m?._bringBoxOut);

    // An item on its way to the player has left the box's list but is not carried yet: until it
    // arrives (or goes back when the player has left) it still belongs to the box.
    private static int Held(BringBox? box) => box == null ? 0 : box.products.Count + box.PendingTransfers;
    private static int Level(MachineController? m, int kept) => m?.MachineLevel ?? kept;
    private static int Remainder(MachineController? m, int kept) => m?.unlockController?.Wood ?? kept;

    private static void SetRemainder(MachineController? m, int value)
    {
        if (m?.unlockController != null) m.unlockController.Wood = value;
    }

    private static void ClearBox(BringBox? box) => box?.products.Clear();

    private static void ClearMachineBoxes(MachineController? m)
    {
        if (m == null) return;
        ClearBox(m._bringBoxIn);
        ClearBox(m._bringBoxOut);
    }
}
