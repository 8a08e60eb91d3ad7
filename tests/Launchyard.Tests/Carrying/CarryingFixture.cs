using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;
using Launchyard.Game.Player;
using Launchyard.Tests.Support;

namespace Launchyard.Tests.Carrying;

/// <summary>
/// A small carrying scene: a player with its back and front anchors, a kinematic body and a capsule,
/// the inventory controller and the counters, plus helpers for items, boxes and cranes. The player
/// stands far from every box until a test walks it in.
/// </summary>
internal sealed class CarryingFixture
{
    public static readonly Vector3 Away = new(30f, 0.9f, 30f);

    public CarryingFixture(bool stacking = true, bool storingRocketParts = false, int stackMax = 20, int stackMaxForeach = 10)
    {
        H = new SceneHarness();
        H.Build(s =>
        {
            var counters = s.Create("Counters");
            Counters = counters.AddComponent<PlayerCanvasController>();

            PlayerObject = s.Create("Player", Away);
            PlayerObject.Tag = "Player";
            Bag = s.Create("Bag", PlayerObject);
            Bag.LocalPosition = new Vector3(0f, 0.6f, -0.5f);
            FrontBag = s.Create("FrontBag", PlayerObject);
            FrontBag.LocalPosition = new Vector3(0f, 0.4f, 0.6f);
            var capsule = PlayerObject.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 1.8f;
            PlayerObject.AddComponent<RigidBody>().IsKinematic = true;

            Movement = PlayerObject.AddComponent<PlayerController>();
            Movement.isStackingObjects = stacking;
            Movement.isStoringRocketParts = storingRocketParts;
            // Only its flags matter here; the player stays where a test puts it.
            Movement.Enabled = false;

            Player = PlayerObject.AddComponent<CollisionController>();
            Player.Bag = Bag;
            Player.FrontBag = FrontBag;
            Player.stackMax = stackMax;
            Player.stackMaxForeach = stackMaxForeach;
            Player.MaxTextTemplate = ShowCounter.Template("MaxText", () => MaxPopups++);
            Player.SparkVFXTemplate = ShowCounter.Template("Sparks", () => Sparks++);
        });
    }

    public SceneHarness H { get; }
    public Scene Scene => H.Scene;
    public SceneObject PlayerObject { get; private set; } = null!;
    public SceneObject Bag { get; private set; } = null!;
    public SceneObject FrontBag { get; private set; } = null!;
    public CollisionController Player { get; private set; } = null!;
    public PlayerController Movement { get; private set; } = null!;
    public PlayerCanvasController Counters { get; private set; } = null!;
    public int MaxPopups { get; private set; }
    public int Sparks { get; private set; }

    /// <summary>The template of an item of one kind and height step, with a trigger collider.</summary>
    public static ObjectTemplate ItemTemplate(BoxType kind, float height) => new($"item-{kind}", o =>
    {
        var p = o.AddComponent<CollectProduct>();
        p.BringBoxType = kind;
        p.localScale = height;
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector3(0.5f, height, 0.5f);
        c.IsTrigger = true;
    });

    /// <summary>A box with a 3 × 1 × 3 trigger volume and a column of <paramref name="spots"/> spots.</summary>
    public BringBox Box(Vector3 position, bool sender = true, BoxType kind = BoxType.wood, int spots = 18, int amountPerRow = 4, int capacity = 18, SceneObject? parent = null)
    {
        BringBox box = null!;
        H.Build(s =>
        {
            var o = s.Create($"box-{kind}", parent);
            o.Position = position;
            o.Tag = CollisionController.BRINGBOX_TAG;
            var volume = o.AddComponent<BoxCollider>();
            volume.Size = new Vector3(3f, 1f, 3f);
            volume.IsTrigger = true;
            box = o.AddComponent<BringBox>();
            box.sender = sender;
            box.BringBoxType = kind;
            box.amountPerRow = amountPerRow;
            box.capacity = capacity;
            for (int i = 0; i < spots; i++)
            {
                var spot = s.Create($"spot{i}", o);
                spot.LocalPosition = new Vector3((i % 3) - 1f, 0.2f * (i / 9), (i / 3 % 3) - 1f);
                box.productsPositions.Add(spot.AddComponent<ResourceSpot>());
            }
        });
        H.Step();
        return box;
    }

    /// <summary>Lays <paramref name="count"/> items into the box the way a crane does, at once.</summary>
    public List<SceneObject> Fill(BringBox box, int count, BoxType kind = BoxType.wood, float height = 0.5f)
    {
        var template = ItemTemplate(kind, height);
        var made = new List<SceneObject>();
        for (int i = 0; i < count; i++)
        {
            var item = Scene.Instantiate(template, box.SceneObject.Position, Quaternion.Identity);
            var p = item.GetComponent<CollectProduct>()!;
            p.CurrentBringBox = box;
            item.Position = ResourceSpot.Take(box.productsPositions, p);
            box.CheckList(item, box.amountPerRow);
            item.SetParent(box.SceneObject, worldPositionStays: true);
            made.Add(item);
        }
        return made;
    }

    /// <summary>Puts the player in the middle of <paramref name="box"/>'s volume (or away from all boxes).</summary>
    public void Enter(BringBox box) => PlayerObject.Position = box.SceneObject.Position + new Vector3(0f, 0.9f, 0f);
    public void Leave() => PlayerObject.Position = Away;

    public int Carried => Player._inventoryList.Count;

    /// <summary>A pool of items of <paramref name="kind"/>, started (its first items made) before it returns.</summary>
    public ObjectPoolingProducts Pool(BoxType kind, int startSize)
    {
        ObjectPoolingProducts pool = null!;
        H.Build(s =>
        {
            pool = s.Create("pool").AddComponent<ObjectPoolingProducts>();
            pool.pooledObject = ItemTemplate(kind, 0.3f);
            pool.poolStartSize = startSize;
        });
        H.Step();
        return pool;
    }
}
