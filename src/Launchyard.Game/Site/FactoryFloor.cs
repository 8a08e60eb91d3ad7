using System.Numerics;
using Launchyard.Engine.Animation;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;
using Launchyard.Game.Production;
using Launchyard.Game.Rockets;
using Launchyard.Game.Site.Carrying;
using Launchyard.Game.Site.Player;
using Launchyard.Game.Site.Production;
using Launchyard.Game.Site.Rockets;
using Launchyard.Game.State;

namespace Launchyard.Game.Site;

/// <summary>
/// The factory site's floor and its fixed content: the walkable ground with its edge, the three cranes
/// with their out-boxes, the machines and the factory (<see cref="FloorMachines"/>), and placeholders for
/// the sell zone, the rocket stand, the hill and the end-of-level zone at their places. World units are
/// metres; x right, z forward.
/// </summary>
public sealed class FactoryFloor
{
    public const string RootName = "FactoryFloor";
    public const string DrivableLayerName = "Drivable";

    // ---- places (x, z) ----
    public static readonly Vector2 GroundMin = new(-18f, -8f);
    public static readonly Vector2 GroundMax = new(18f, 56f);
    public static readonly Vector3 PlayerStart = Vector3.Zero;
    // Half a metre right of and behind (6, 0), so the sell zone stays clear of the wood machine's upgrade zone.
    public static readonly Vector3 SellZonePlace = new(6.5f, 0f, -0.5f);
    public static readonly float[] LineZ = { 6f, 16f, 26f };
    public const float CraneX = -13f;
    public const float CraneBoxX = -9f;
    public const float MachineX = 0f;
    public const float MachineInBoxX = -3.5f;
    public const float MachineOutBoxX = 3.5f;
    public const float UnlockZoneDz = -4f;
    public static readonly Vector3 FactoryPlace = new(11f, 0f, 16f);
    public static readonly Vector3 FactoryBoxPlace = new(7.5f, 0f, 16f);
    public static readonly Vector3 RocketPartBoxPlace = new(11f, 0f, 21f);
    public static readonly Vector3 RocketStandPlace = new(11f, 0f, 32f);
    public static readonly Vector3 HillFoot = new(0f, 0f, 40f);
    public static readonly Vector3 HillTop = new(0f, 8f, 54f);
    public static readonly Vector3 EndZonePlace = new(0f, 0f, 37f);

    /// <summary>The raw kinds of the three production lines, from the front of the site to the back.</summary>
    public static readonly BoxType[] LineKinds = { BoxType.wood, BoxType.iron, BoxType.glass };

    public const float BoxSize = 3f;
    public const float BoxFloor = 0.1f;

    private static readonly Color GroundColor = Color.FromHex("#8DBF6A");
    private static readonly Color PadColor = Color.FromHex("#A9A08C");
    private static readonly Color EdgeColor = Color.FromHex("#5E6B73");
    private static readonly Color CraneColor = Color.FromHex("#F2B134");
    private static readonly Color SteelColor = Color.FromHex("#6C7A86");

    private FactoryFloor(SceneObject root) => Root = root;

    public SceneObject Root { get; }
    public SceneObject Ground { get; private set; } = null!;
    /// <summary>The cranes of wood, iron and glass, in that order.</summary>
    public CraneMachineController[] Cranes { get; } = new CraneMachineController[3];
    /// <summary>The cranes' out-boxes, in the same order.</summary>
    public BringBox[] CraneBoxes { get; } = new BringBox[3];
    /// <summary>The processing machines of wood, iron and glass, in that order.</summary>
    public MachineController[] Machines { get; } = new MachineController[3];
    public MachineController Factory { get; private set; } = null!;
    public RocketsManager Rockets { get; private set; } = null!;
    public SceneObject SellZone { get; private set; } = null!;
    public SceneObject Hill { get; private set; } = null!;

    /// <summary>The crane of a raw kind.</summary>
    public CraneMachineController CraneOf(BoxType kind) => Cranes[Array.IndexOf(LineKinds, kind)];

    /// <summary>
    /// Starts the three cranes with the given numbers of items already in their boxes (the saved counts
    /// at a level start); a crane whose box is full rests until the first pickup.
    /// </summary>
    public void StartCranes(int wood = 0, int iron = 0, int glass = 0)
    {
        Cranes[0].FillStorage(wood);
        Cranes[1].FillStorage(iron);
        Cranes[2].FillStorage(glass);
    }

    /// <summary>The same for the cranes of a built scene, found by the kind of their out-box (for the level start).</summary>
    public static void StartCranes(Scene scene, int wood, int iron, int glass)
    {
        ArgumentNullException.ThrowIfNull(scene);
        foreach (var crane in scene.FindObjectsOfType<CraneMachineController>())
        {
            switch (crane._bringBoxOut?.BringBoxType)
            {
                case BoxType.wood: crane.FillStorage(wood); break;
                case BoxType.iron: crane.FillStorage(iron); break;
                case BoxType.glass: crane.FillStorage(glass); break;
            }
        }
    }

    /// <summary>Builds the floor into <paramref name="scene"/>; the components wake once it is all built.</summary>
    public static FactoryFloor Build(Scene scene, SiteTuning? tuning = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        tuning ??= SiteTuning.Default;
        scene.BeginBuild();
        try
        {
            var floor = new FactoryFloor(scene.Create(RootName));
            floor.BuildGround(scene);
            for (int i = 0; i < LineKinds.Length; i++)
            {
                floor.BuildCrane(scene, i, tuning);
                floor.Machines[i] = FloorMachines.BuildMachine(scene, floor.Root, LineKinds[i], LineZ[i], tuning);
            }
            floor.Factory = FloorMachines.BuildFactory(scene, floor.Root, tuning);
            floor.BuildPlaceholders(scene);
            floor.Rockets.factoryController = floor.Factory;
            return floor;
        }
        finally { scene.EndBuild(); }
    }

    // ---- ground ----------------------------------------------------------------------------

    private void BuildGround(Scene scene)
    {
        var size = GroundMax - GroundMin;
        var centre = (GroundMin + GroundMax) * 0.5f;
        Ground = FloorShapes.SolidBox(scene, Root, "Ground", new Vector3(centre.X, -0.5f, centre.Y), new Vector3(size.X, 1f, size.Y), GroundColor, PlayerLayers.Ground);
        Ground.AddComponent<ThemedSurface>().kind = SurfaceKind.Ground;
        // The paved work area of the production lines.
        var pad = FloorShapes.Shape(scene, Root, "Pad", PrimitiveKind.Box, new Vector3(-2f, 0.0025f, 14f), new Vector3(30f, 0.005f, 28f), PadColor);
        pad.AddComponent<ThemedSurface>().kind = SurfaceKind.Paving;

        // A kerb all round: the player cannot leave the ground. It is not drawn: the theme's fence stands on it.
        const float h = 1f, t = 0.5f;
        float y = h * 0.5f;
        Kerb(FloorShapes.SolidBox(scene, Root, "Edge-left", new Vector3(GroundMin.X - t * 0.5f, y, centre.Y), new Vector3(t, h, size.Y + 2f * t), EdgeColor));
        Kerb(FloorShapes.SolidBox(scene, Root, "Edge-right", new Vector3(GroundMax.X + t * 0.5f, y, centre.Y), new Vector3(t, h, size.Y + 2f * t), EdgeColor));
        Kerb(FloorShapes.SolidBox(scene, Root, "Edge-back", new Vector3(centre.X, y, GroundMin.Y - t * 0.5f), new Vector3(size.X, h, t), EdgeColor));
        Kerb(FloorShapes.SolidBox(scene, Root, "Edge-front", new Vector3(centre.X, y, GroundMax.Y + t * 0.5f), new Vector3(size.X, h, t), EdgeColor));
    }

    private static void Kerb(SceneObject edge) => edge.GetComponent<MeshRenderer>()!.Visible = false;

    // ---- cranes ----------------------------------------------------------------------------

    /// <summary>Gives a drawn object (a solid box, say) a mesh of the game's in place of its shape, in the mesh's own colours.</summary>
    private static void Paint(SceneObject o, MeshData unitMesh)
    {
        var renderer = o.GetComponent<MeshRenderer>()!;
        renderer.Mesh = unitMesh;
        renderer.Color = Color.White;
    }

    private void BuildCrane(Scene scene, int line, SiteTuning tuning)
    {
        var kind = LineKinds[line];
        float z = LineZ[line];
        var craneObject = scene.Create($"Crane-{kind}", Root);
        craneObject.Position = new Vector3(CraneX, 0f, z);

        var crane = craneObject.AddComponent<CraneMachineController>();
        crane.ManufacturedProduct = ItemTemplates.For(kind);
        // As many raw items as the site holds of one kind at once (the crane's box, a full back, the
        // machine's in-box), so steady play takes every item from the pool and never makes one.
        crane.pool = FloorMachines.Pool(craneObject, crane.ManufacturedProduct, 2 * tuning.BoxCapacity + tuning.StackMax);
        crane.ProductionSpeed = tuning.CraneSeconds;
        crane.AnimationSpeed = tuning.CraneAnimationSpeed;
        crane._animator = craneObject.AddComponent<Animator>();

        // Model: a concrete footing, a lattice tower, the cab on its slewing ring, and a lattice arm that
        // reaches over the out-box with the hook, its cable and the load it brings.
        var footing = FloorShapes.SolidBox(scene, craneObject, "base", new Vector3(0f, CraneMeshes.BaseSize.Y * 0.5f, 0f), CraneMeshes.BaseSize, SteelColor);
        Paint(footing, CraneMeshes.Base);
        // A low slab: the shading baked at its foot grounds it; the tower above casts the crane's shadow.
        footing.GetComponent<MeshRenderer>()!.CastsMapShadow = false;
        FloorShapes.Model(scene, craneObject, "tower", CraneMeshes.Tower, new Vector3(0f, 2.8f, 0f), CraneMeshes.TowerSize);
        FloorShapes.Model(scene, craneObject, "cab", CraneMeshes.Cab, new Vector3(0f, 5.0f, 0f));
        var pivot = scene.Create("arm", craneObject);
        pivot.LocalPosition = new Vector3(0f, 5.6f, 0f);
        float reach = CraneBoxX - CraneX;
        var jibSize = CraneMeshes.JibSize(reach);
        FloorShapes.Model(scene, pivot, "jib", CraneMeshes.Jib(reach), new Vector3(0f, 0f, reach * 0.5f + 0.3f), jibSize);
        FloorShapes.Model(scene, pivot, "counterweight", CraneMeshes.Counterweight, new Vector3(0f, -0.1f, -1.2f));
        // The tie cables' shadows are threads nobody sees against the lattice's.
        FloorShapes.Model(scene, pivot, "ties", CraneMeshes.Ties(reach), Vector3.Zero).GetComponent<MeshRenderer>()!.CastsMapShadow = false;
        var hook = scene.Create("hook", pivot);
        hook.LocalPosition = new Vector3(0f, -2.2f, reach);
        // Each part of the hook is a unit mesh scaled to its size, so the arm can tell how low the hook reaches.
        FloorShapes.Model(scene, hook, "cable", CraneMeshes.CableMesh, new Vector3(0f, 1.1f, 0f), new Vector3(0.05f, 2.2f, 0.05f));
        FloorShapes.Model(scene, hook, "block", CraneMeshes.Block, Vector3.Zero, CraneMeshes.BlockSize);
        var load = ItemMeshes.Unit(kind, out var loadSize);
        FloorShapes.Model(scene, hook, "load", load, new Vector3(0f, -CraneMeshes.BlockSize.Y * 0.5f - loadSize.Y * 0.5f, 0f), loadSize);

        var arm = craneObject.AddComponent<FloorCraneArm>();
        arm.crane = crane;
        arm.pivot = pivot;
        arm.hook = hook;
        arm.restYaw = 90f;
        pivot.LocalEulerAngles = new Vector3(0f, arm.restYaw, 0f);

        var box = BuildBox(scene, craneObject, $"CraneBox-{kind}", new Vector3(CraneBoxX, 0f, z), kind, sender: true,
            tuning.BoxCapacity, tuning.CraneBoxAmountPerRow, ItemTemplates.HeightOf(kind));
        crane._bringBoxOut = box;
        Cranes[line] = crane;
        CraneBoxes[line] = box;
    }

    /// <summary>
    /// A 3 × 3 tray with its trigger volume and spots in layers: rows of <paramref name="perRow"/>, a layer a
    /// square of rows, each layer one item height above the last, filled row by row.
    /// </summary>
    public static BringBox BuildBox(Scene scene, SceneObject parent, string name, Vector3 position, BoxType kind, bool sender, int capacity, int perRow, float layerHeight)
    {
        var o = scene.Create(name, parent);
        o.Position = position;
        o.Tag = CollisionController.BRINGBOX_TAG;
        var volume = o.AddComponent<BoxCollider>();
        volume.Center = new Vector3(0f, 1f, 0f);
        volume.Size = new Vector3(BoxSize, 2f, BoxSize);
        volume.IsTrigger = true;

        var box = o.AddComponent<BringBox>();
        box.BringBoxType = kind;
        box.sender = sender;
        box.capacity = capacity;
        box.amountPerRow = Math.Max(1, perRow);

        // A pallet with rails in the kind's colour, and the kind painted on the floor in front of it.
        // The pallet lies low on the floor: its runners' feet are shaded in already, and the goods on it cast their own.
        FloorShapes.Model(scene, o, "tray", BoxMeshes.Pallet(kind), Vector3.Zero).GetComponent<MeshRenderer>()!.CastsMapShadow = false;
        // Paint on the floor has no shadow to give.
        FloorShapes.Model(scene, o, "paint", BoxMeshes.FloorPaint(kind), Vector3.Zero).GetComponent<MeshRenderer>()!.CastsMapShadow = false;

        int rows = box.amountPerRow;
        float pitch = (BoxSize - 0.6f) / Math.Max(1, rows - 1);
        int perLayer = rows * rows;
        for (int i = 0; i < capacity; i++)
        {
            int layer = i / perLayer, inLayer = i % perLayer;
            float x = -((BoxSize - 0.6f) * 0.5f) + (inLayer % rows) * pitch;
            float zz = -((BoxSize - 0.6f) * 0.5f) + (inLayer / rows) * pitch;
            var spot = scene.Create($"spot{i}", o);
            spot.LocalPosition = new Vector3(x, BoxFloor + layer * layerHeight, zz);
            box.productsPositions.Add(spot.AddComponent<ResourceSpot>());
        }
        // The goods lie in the box as its children: room for a full box now, while the site is built, even for a
        // box whose machine is still locked.
        int goods = kind == BoxType.AllManufactured ? 3 * BringBox.FactoryKindLimit : capacity;
        o.EnsureChildCapacity(o.ChildCount + goods);
        box.products.EnsureCapacity(goods);
        return box;
    }

    // ---- placeholders ----------------------------------------------------------------------

    private void BuildPlaceholders(Scene scene)
    {
        SellZone = scene.Create("SellZone", Root);
        SellZone.Position = SellZonePlace;

        Rockets = RocketStandBuilder.Build(scene, Root);
        Hill = HillRoad.Build(scene, Root);
    }
}
