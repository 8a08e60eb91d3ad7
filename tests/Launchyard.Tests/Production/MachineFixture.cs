/*
 * Builds a scene with a player, one machine and its two boxes, so that tests can feed the machine
 * by carrying goods to it. The constructor creates the machine first, then the boxes, links them
 * to each other and unlocks the machine last. Deliver goes through CarryMany and Carry to load the
 * player, then enters the in-box until the stack is empty. These helpers advance the simulated
 * time, so a production cycle may already be running when they return.
 */
using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;
using Launchyard.Game.Production;
using Launchyard.Game.Rockets;
using Launchyard.Tests.Carrying;
using Launchyard.Tests.Support;

namespace Launchyard.Tests.Production;

/// <summary>
/// The carrying fixture with one processing machine (an in-box taking raw wood, an out-box of
/// planks) or a factory (a factory box with ten spots per kind, a rocket-part out-box, a rocket
/// manager whose rocket has three parts), and helpers that put goods on the player's stack.
/// </summary>
internal sealed class MachineFixture
{
    /// <summary>
    /// Shared by the Raw template and by Deliver, so the carried wood has the same height as the
    /// machine's raw product.
    /// </summary>
    public const float RawHeight = 0.5f;
    public static readonly ObjectTemplate Raw = CarryingFixture.ItemTemplate(BoxType.wood, RawHeight);
    public static readonly ObjectTemplate Made = CarryingFixture.ItemTemplate(BoxType.wood_Manufactured, 0.2f);
    public static readonly ObjectTemplate[] Parts = { Part("engine"), Part("tank"), Part("nose") };

    public MachineFixture(bool factory = false, float cycle = 6f, int outCapacity = 18, bool stacking = true, bool storingRocketParts = false)
    {
        F = new CarryingFixture(stacking, storingRocketParts);
        var o = F.H.Create("machine", m =>
        {
            m.Position = new Vector3(0f, 0f, 20f);
            Machine = m.AddComponent<MachineController>();
            Machine.ProductionSpeed = cycle;
            Machine.PreManufacturedProduct = Raw;
            Machine.ManufacturedProduct = Made;
            Machine.machine = F.Scene.Create("point", m);
            // The manager and the machine need each other: the rocket hangs under the manager, and
            // the manager gets the machine as its factory controller. Without a factory, Rockets
            // stays null.
            if (factory)
            {
                var rockets = F.Scene.Create("rockets").AddComponent<RocketsManager>();
                var rocket = F.Scene.Create("rocket", rockets.SceneObject).AddComponent<RocketHandler>();
                rocket.rocketPartsPrefabs = Parts;
                rockets.rocketHandler = rocket;
                rockets.factoryController = Machine;
                Rockets = rockets;
            }
        });
        if (factory)
        {
            // Created with no spots of its own, because the three lists below get theirs by kind;
            // 30 is three kinds times ten spots.
            InBox = F.Box(new Vector3(-4f, 0f, 20f), sender: false, kind: BoxType.AllManufactured, spots: 0, capacity: 30);
            InBox.Factory = true;
            F.H.Build(s =>
            {
                // The last argument shifts each kind into its own row: 0, 1 and 2 become local z
                // of -1, 0 and 1.
                AddSpots(s, InBox, InBox.WoodPositions, 0f);
                AddSpots(s, InBox, InBox.IronPositions, 1f);
                AddSpots(s, InBox, InBox.GlassPositions, 2f);
            });
            OutBox = F.Box(new Vector3(4f, 0f, 20f), sender: true, kind: BoxType.rocketPart, spots: 4, capacity: 4);
        }
        else
        {
            InBox = F.Box(new Vector3(-4f, 0f, 20f), sender: false, kind: BoxType.wood);
            OutBox = F.Box(new Vector3(4f, 0f, 20f), sender: true, kind: BoxType.wood_Manufactured, spots: outCapacity, capacity: outCapacity);
        }
        // Each side holds a reference to the other, and both directions are set before
        // CheckUnlocks runs, so the machine is unlocked with its boxes in place.
        InBox.controller = Machine;
        OutBox.controller = Machine;
        Machine._bringBoxIn = InBox;
        Machine._bringBoxOut = OutBox;
        Machine.CheckUnlocks(true);
        _ = o;
    }

    public CarryingFixture F { get; }
    public SceneHarness H => F.H;
    public Scene Scene => F.Scene;
    /// <summary>
    /// Assigned inside the creation callback, where C# does not allow a get-only property to be
    /// set, hence the private setter.
    /// </summary>
    public MachineController Machine { get; private set; } = null!;
    public RocketsManager? Rockets { get; private set; }
    public BringBox InBox { get; }
    public BringBox OutBox { get; }

    private static ObjectTemplate Part(string name) => new(name, o =>
    {
        var p = o.AddComponent<CollectProduct>();
        p.BringBoxType = BoxType.rocketPart;
        p.localScale = 0.6f;
    });

    private static void AddSpots(Scene s, BringBox box, List<ResourceSpot> spots, float z)
    {
        for (int i = 0; i < BringBox.FactoryKindLimit; i++)
        {
            var spot = s.Create($"spot{z}-{i}", box.SceneObject);
            // Ten spots run along x from -1 (i = 0) to 0.8 (i = 9), relative to the box.
            spot.LocalPosition = new Vector3(i * 0.2f - 1f, 0.1f, z - 1f);
            spots.Add(spot.AddComponent<ResourceSpot>());
        }
    }

    /// <summary>Puts items of these kinds on the player's stack, bottom first, and lets them land.</summary>
    public List<SceneObject> Carry(params (BoxType Kind, float Height)[] items)
    {
        var made = new List<SceneObject>();
        foreach (var (kind, height) in items)
        {
            var item = Scene.Instantiate(CarryingFixture.ItemTemplate(kind, height), F.PlayerObject.Position, Quaternion.Identity);
            item.GetComponent<CollectProduct>()!.SwitchColliderOff();
            F.Player.CollectObject(item);
            made.Add(item);
        }
        // The mis-stacking window closes a second after the last item.
        H.RunSeconds(1.1f);
        return made;
    }

    public List<SceneObject> CarryMany(BoxType kind, int count, float height = 0.2f)
    {
        var items = new (BoxType, float)[count];
        for (int i = 0; i < count; i++) items[i] = (kind, height);
        return Carry(items);
    }

    /// <summary>Lays raw items straight into the in-box, as a delivery does, one after another.</summary>
    public List<SceneObject> Deliver(int count)
    {
        // The result keeps the stack order, bottom first, while the box receives from the top: for
        // three items the machine gets items[2], items[1], items[0].
        var items = CarryMany(BoxType.wood, count, RawHeight);
        F.Enter(InBox);
        H.RunUntil(() => F.Carried == 0, 5f, "every raw item delivered");
        F.Leave();
        H.Step(2);
        return items;
    }
}
