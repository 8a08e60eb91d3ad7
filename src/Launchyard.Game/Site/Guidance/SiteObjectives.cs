using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Objectives;
using static Launchyard.Game.Objectives.ObjectivesData.ObjectiveType;

namespace Launchyard.Game.Site.Guidance;

/// <summary>
/// The site's objectives, in the order they teach the loop: logs, the wood machine, planks, selling, the iron
/// and glass machines, the factory, the first rocket part, fitting it, the first launch, an upgrade. Rewards
/// rise as the goals grow. Each objective points the target arrow at its place a second after it shows
/// (and again when its panel is tapped).
/// </summary>
public static class SiteObjectives
{
    public const string PlacesName = "ObjectivePlaces";

    // ---- places (x, z), as the floor lays them out ----
    public static readonly Vector3 WoodCraneBox = new(FactoryFloor.CraneBoxX, 0f, FactoryFloor.LineZ[0]);
    public static readonly Vector3 WoodInBox = new(FactoryFloor.MachineInBoxX, 0f, FactoryFloor.LineZ[0]);
    public static readonly Vector3 WoodUpgradeZone = new(FactoryFloor.MachineOutBoxX, 0f, FactoryFloor.LineZ[0] + FactoryFloor.UnlockZoneDz);
    public static readonly Vector3 FactoryUnlockZone = new(11f, 0f, 12f);
    public static readonly Vector3 RocketZone = new(11f, 0f, 29f);

    /// <summary>The unlock zone in front of the machine of line <paramref name="line"/> (0 wood, 1 iron, 2 glass).</summary>
    public static Vector3 UnlockZone(int line) => new(FactoryFloor.MachineX, 0f, FactoryFloor.LineZ[line] + FactoryFloor.UnlockZoneDz);

    /// <summary>The sequence with its places, made into <paramref name="scene"/> under one root.</summary>
    public static List<ObjectivesData> Build(Scene scene, SiteTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        var places = scene.Create(PlacesName);
        SceneObject At(string name, Vector3 position)
        {
            var o = scene.Create(name, places);
            o.Position = position;
            return o;
        }

        int logs = tuning.WoodMachineUnlockPrice;
        return new List<ObjectivesData>
        {
            Goal($"Pick up {logs} logs at the wood crane", CollectWood, logs, 10f, At("Wood crane", WoodCraneBox)),
            Goal("Unlock the wood machine with your logs", UnlockWoodMachine, 0, 20f, At("Wood machine unlock", UnlockZone(0))),
            Goal("Feed logs into the wood machine: make 4 planks", MakePlanks, 4, 30f, At("Wood machine in-box", WoodInBox)),
            Goal("Sell 5 goods on the green square", SellGoods, 5, 40f, At("Sell zone", FactoryFloor.SellZonePlace)),
            Goal($"Unlock the iron machine ({tuning.IronMachineUnlockPrice} logs)", UnlockIronMachine, 0, 50f, At("Iron machine unlock", UnlockZone(1))),
            Goal($"Unlock the glass machine ({tuning.GlassMachineUnlockPrice} logs)", UnlockGlassMachine, 0, 60f, At("Glass machine unlock", UnlockZone(2))),
            Goal($"Unlock the factory ({tuning.FactoryUnlockPrice} logs)", UnlockFactory, 0, 80f, At("Factory unlock", FactoryUnlockZone)),
            Goal("Bring planks, bars and panes to the factory: make a rocket part", MakeRocketPart, 1, 100f, At("Factory box", FactoryFloor.FactoryBoxPlace)),
            Goal("Carry the rocket part to the rocket", FitRocketPart, 1, 120f, At("Rocket zone", RocketZone)),
            Goal("Fit every part and launch the first rocket", LaunchRocket, 0, 150f, At("Rocket stand", FactoryFloor.RocketStandPlace)),
            Goal("Upgrade a machine to make it faster", UpgradeMachine, 0, 200f, At("Wood machine upgrade", WoodUpgradeZone)),
        };
    }

    private static ObjectivesData Goal(string text, ObjectivesData.ObjectiveType type, int needed, float reward, SceneObject place)
    {
        var goal = new ObjectivesData { objectiveDescription = text, objectiveType = type, neededAmount = needed, reward = reward };
        goal.Events.AddListener(ObjectiveArrow.PointAt(place));
        return goal;
    }
}
