using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;
using Launchyard.Game.Production;
using Launchyard.Game.Rockets;
using Launchyard.Game.State;
using static Launchyard.Game.Objectives.ObjectivesData.ObjectiveType;

namespace Launchyard.Game.Objectives;

/// <summary>
/// Whether an objective's goal already stands on the site when it is shown: a machine already open or
/// upgraded, the logs or goods already there, a part already made or fitted, a rocket already launched.
/// Such an objective would wait for a report that never comes again, so the panel completes it at once.
/// A sale leaves nothing behind to look at and is never met in advance.
/// </summary>
public static class ObjectiveGoals
{
    public static bool AlreadyMet(Scene scene, ObjectivesData goal)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(goal);
        var machines = scene.Managers.Get<MachinesManager>();
        var rockets = scene.Managers.Get<RocketsManager>();
        var gm = scene.Managers.Get<GameManager>();
        int launched = gm?.RocketIndex ?? 0;
        int fitted = rockets?.rocketPartIndex ?? 0;
        int needed = Math.Max(1, goal.neededAmount);
        return goal.objectiveType switch
        {
            UnlockWoodMachine => machines?.woodController is { Unlocked: true },
            UnlockIronMachine => machines?.ironController is { Unlocked: true },
            UnlockGlassMachine => machines?.glassController is { Unlocked: true },
            UnlockFactory => machines?.factoryController is { Unlocked: true },
            UpgradeMachine => Upgraded(machines),
            CollectWood => Carried(scene, BoxType.wood) >= needed,
            MakePlanks => Made(scene, machines?.woodController, BoxType.wood_Manufactured, machines) >= needed,
            MakeBars => Made(scene, machines?.ironController, BoxType.iron_Manufactured, machines) >= needed,
            MakePanes => Made(scene, machines?.glassController, BoxType.glass_Manufactured, machines) >= needed,
            MakeRocketPart => launched > 0 || fitted > 0 || PartsMade(scene, machines) > 0,
            FitRocketPart => launched > 0 || fitted >= needed,
            // "Launch the second rocket" needs two launches of the level; a plain launch objective one.
            LaunchRocket => launched >= needed,
            _ => false,
        };
    }

    private static bool Upgraded(MachinesManager? m)
        => m != null && (Up(m.woodController) || Up(m.ironController) || Up(m.glassController) || Up(m.factoryController));

    private static bool Up(MachineController? machine) => machine is { Unlocked: true, MachineLevel: >= 2 };

    /// <summary>Items of a kind on the player's back.</summary>
    private static int Carried(Scene scene, BoxType kind)
    {
        var stack = CarryingModes.Player(scene)?._inventoryList;
        if (stack == null) return 0;
        int n = 0;
        for (int i = 0; i < stack.Count; i++)
            if (stack[i].GetComponent<CollectProduct>() is { } p && p.BringBoxType == kind) n++;
        return n;
    }

    /// <summary>Goods of a kind on the site: in their machine's out-box, on the back and in the factory.</summary>
    private static int Made(Scene scene, MachineController? machine, BoxType made, MachinesManager? m)
    {
        int n = Carried(scene, made) + (machine?._bringBoxOut?.products.Count ?? 0);
        if (m?.factoryController is IBoxMachine factory) n += factory.StoredCount(made);
        return n;
    }

    /// <summary>Rocket parts waiting in the factory's part box or held in front.</summary>
    private static int PartsMade(Scene scene, MachinesManager? m)
        => (m?.factoryController?._bringBoxOut?.products.Count ?? 0) + (CarryingModes.Player(scene)?.RocketPartsHold.Count ?? 0);
}
