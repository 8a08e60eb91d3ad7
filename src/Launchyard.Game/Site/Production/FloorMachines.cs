using System.Numerics;
using Launchyard.Engine.Animation;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Carrying;
using Launchyard.Game.Hud;
using Launchyard.Game.Production;
using Launchyard.Game.Site.Carrying;
using Launchyard.Game.Site.Hud;
using Launchyard.Game.Site.Zones;

namespace Launchyard.Game.Site.Production;

/// <summary>
/// The three processing machines and the factory at their places on the floor, each a solid building
/// with its in-box and out-box, its working point, radial indicator, busy look, the locked look with its
/// unlock zone, and the upgrade zone; the factory also has its needs display, and the rocket manager
/// that names the part it makes next.
/// </summary>
public static class FloorMachines
{
    public const string MainItemsName = "MainItems";
    public const string ToUnlockName = "ToUnlock";
    public const string InBoxName = "InBox";
    public const string OutBoxName = "OutBox";
    public const string FactoryBoxName = "FactoryBox";
    public const string RocketPartBoxName = "RocketPartBox";
    public const int RadialSegments = 12;
    public const int RocketPartBoxCapacity = 4;

    public static readonly Vector3 MachineBodySize = new(3f, 2.5f, 3f);
    public static readonly Vector3 FactoryBodySize = new(4f, 3.5f, 5f);

    public const string FactoryNeedsHudName = "FactoryNeeds (HUD)";
    private static readonly Color SteelColor = Color.FromHex("#6C7A86");
    private static readonly Color GhostTint = Color.FromHex("#FFFFFF").WithAlpha(0.28f);
    private static readonly Color RadialLit = Color.FromHex("#FFFFFF");
    private static readonly Color RadialDark = Color.FromHex("#2D3640");
    private static readonly Color BoardColor = Color.FromHex("#F4F6F8");

    /// <summary>A processing machine for one raw kind at (<see cref="FactoryFloor.MachineX"/>, <paramref name="z"/>), built locked.</summary>
    public static MachineController BuildMachine(Scene scene, SceneObject parent, BoxType raw, float z, SiteTuning tuning)
    {
        var made = (BoxType)((int)raw + 1);
        var machine = Building(scene, parent, $"Machine-{raw}", new Vector3(FactoryFloor.MachineX, 0f, z), tuning.MachineCycleSeconds);
        var root = machine.SceneObject;
        machine.PreManufacturedProduct = ItemTemplates.For(raw);
        machine.ManufacturedProduct = ItemTemplates.For(made);
        // Its goods lie in its out-box, ride on the stack and wait in the factory's stock (ten of a kind) all at
        // once: a pool made for all of them at the machine's first frame makes none in play.
        machine.pool = Pool(root, machine.ManufacturedProduct, tuning.BoxCapacity + tuning.StackMax + BringBox.FactoryKindLimit);

        var accent = StationMeshes.AccentOf(raw);
        var main = MainItems(scene, machine, MachineBodySize);
        FloorShapes.Model(scene, main, "model", StationMeshes.Station(raw), Vector3.Zero);
        var (wheel, lamp) = MovingParts(scene, main, raw, accent);
        Works(scene, machine, main, wheel, lamp, 1.2f);

        var inBox = FactoryFloor.BuildBox(scene, main, InBoxName, root.Position + new Vector3(FactoryFloor.MachineInBoxX, 0f, 0f), raw, sender: false,
            tuning.BoxCapacity, tuning.CraneBoxAmountPerRow, ItemTemplates.HeightOf(raw));
        var outBox = FactoryFloor.BuildBox(scene, main, OutBoxName, root.Position + new Vector3(FactoryFloor.MachineOutBoxX, 0f, 0f), made, sender: true,
            tuning.BoxCapacity, tuning.CraneBoxAmountPerRow, ItemTemplates.HeightOf(made));
        inBox.controller = machine;
        outBox.controller = machine;
        machine._bringBoxIn = inBox;
        machine._bringBoxOut = outBox;

        Radial(scene, main, machine, new Vector3(0f, MachineBodySize.Y + 1.4f, -0.6f));
        // Over the in-box: the machine asks for its raw kind.
        var needs = FloorShapes.Shape(scene, main, "NeedsUI", PrimitiveKind.Cone, new Vector3(FactoryFloor.MachineInBoxX, 2.4f, 0f), new Vector3(0.5f, 0.6f, 0.5f), ItemTemplates.ColorOf(raw), new Vector3(180f, 0f, 0f));
        needs.SetActive(false);
        machine.NeedsUI = needs;

        Zones(scene, root, machine, MachineBodySize, accent, UnlockPrice(tuning, raw), (int)tuning.FirstUpgradePrice);
        return machine;
    }

    /// <summary>The factory at <see cref="FactoryFloor.FactoryPlace"/> with its factory box, rocket-part out-box and needs display, built locked.</summary>
    public static MachineController BuildFactory(Scene scene, SceneObject parent, SiteTuning tuning)
    {
        var factory = Building(scene, parent, "Factory", FactoryFloor.FactoryPlace, tuning.FactoryCycleSeconds);
        var root = factory.SceneObject;

        var main = MainItems(scene, factory, FactoryBodySize);
        FloorShapes.Model(scene, main, "model", StationMeshes.FactoryHall.Value, Vector3.Zero);
        var wheel = Fan(scene, main, new Vector3(0f, 3.7f, 1.6f), StationMeshes.HallAccent);
        var beacon = Glowing(scene, main, "lamp", StationMeshes.Beacon, new Vector3(0f, 2.75f, -2.62f), Vector3.One, StationMeshes.WoodAccent);
        Works(scene, factory, main, wheel, beacon, 1.5f);

        var box = FactoryBox(scene, main, tuning);
        box.controller = factory;
        factory._bringBoxIn = box;

        var partBox = FactoryFloor.BuildBox(scene, main, RocketPartBoxName, FactoryFloor.RocketPartBoxPlace, BoxType.rocketPart, sender: true,
            RocketPartBoxCapacity, 2, ItemTemplates.RocketPartHeight);
        partBox.controller = factory;
        factory._bringBoxOut = partBox;
        var mid = scene.Create("MidPoint", partBox.SceneObject);
        factory.otterBoxMidPoint = mid;

        Radial(scene, main, factory, new Vector3(0f, FactoryBodySize.Y + 2.6f, -1.2f));
        NeedsDisplay(scene, main, factory);

        Zones(scene, root, factory, FactoryBodySize, StationMeshes.HallAccent, tuning.FactoryUnlockPrice, (int)tuning.FirstUpgradePrice);
        return factory;
    }

    /// <summary>A pool of <paramref name="template"/> on <paramref name="owner"/>, filled with <paramref name="size"/> copies; it grows as play needs.</summary>
    public static ObjectPoolingProducts Pool(SceneObject owner, ObjectTemplate template, int size)
    {
        var pool = owner.AddComponent<ObjectPoolingProducts>();
        pool.pooledObject = template;
        pool.poolStartSize = size;
        return pool;
    }

    private static int UnlockPrice(SiteTuning tuning, BoxType raw) => raw switch
    {
        BoxType.wood => tuning.WoodMachineUnlockPrice,
        BoxType.iron => tuning.IronMachineUnlockPrice,
        _ => tuning.GlassMachineUnlockPrice,
    };

    // ---- parts of a building ---------------------------------------------------------------

    // The building's root at its position with its controller, which takes cycleSeconds to make one product.
    private static MachineController Building(Scene scene, SceneObject parent, string name, Vector3 position, float cycleSeconds)
    {
        var root = scene.Create(name, parent);
        root.Position = position;
        var controller = root.AddComponent<MachineController>();
        controller.ProductionSpeed = cycleSeconds;
        controller._animator = root.AddComponent<Animator>();
        return controller;
    }

    // What shows once the building is unlocked, starting with its solid body standing on the root (its model
    // is drawn beside it: the body only keeps the player out).
    private static SceneObject MainItems(Scene scene, MachineController controller, Vector3 bodySize)
    {
        var main = scene.Create(MainItemsName, controller.SceneObject);
        controller.MainItems = main;
        var body = FloorShapes.Solid(scene, main, "body", new Vector3(0f, bodySize.Y * 0.5f, 0f), bodySize);
        controller.bodyCollider = body.GetComponent<Collider>();
        return main;
    }

    // The parts of a station that move while it works: the saw's blade and the cabinet's beacon, the furnace's
    // roof fan and glowing mouth, the kiln's fan and the glow in its door.
    private static (SceneObject Wheel, SceneObject Lamp) MovingParts(Scene scene, SceneObject main, BoxType raw, Color accent)
    {
        switch (raw)
        {
            case BoxType.wood:
            {
                // The blade stands across the feed, spinning about its own axle (the wheel turns about its y).
                var blade = scene.Create("wheel", main);
                blade.LocalPosition = new Vector3(0.1f, 1.25f, -0.42f);
                blade.LocalEulerAngles = new Vector3(90f, 0f, 0f);
                FloorShapes.Model(scene, blade, "blade", StationMeshes.Blade.Value, Vector3.Zero);
                var lamp = Glowing(scene, main, "lamp", StationMeshes.Beacon, new Vector3(0.9f, 2.5f, 1.05f), Vector3.One, accent);
                return (blade, lamp);
            }
            case BoxType.iron:
            {
                var fan = Fan(scene, main, new Vector3(-0.7f, 2.4f, 0.5f), accent);
                var mouth = Glowing(scene, main, "lamp", StationMeshes.GlowPanel, new Vector3(0f, 0.95f, -1.26f), new Vector3(1.24f, 1.05f, 1f), Color.FromHex("#FF6A1A"));
                return (fan, mouth);
            }
            default:
            {
                var fan = Fan(scene, main, new Vector3(0f, 3.0f, 0f), accent);
                var glow = Glowing(scene, main, "lamp", StationMeshes.GlowPanel, new Vector3(0f, 0.8f, -1.45f), new Vector3(0.6f, 0.5f, 1f), Color.FromHex("#FF9A3C"));
                return (fan, glow);
            }
        }
    }

    // A turning fan on a roof.
    private static SceneObject Fan(Scene scene, SceneObject parent, Vector3 at, Color blades)
    {
        var wheel = scene.Create("wheel", parent);
        wheel.LocalPosition = at;
        // A fan's shadow is a flicker on its own roof.
        FloorShapes.Model(scene, wheel, "fan", StationMeshes.Fan(blades), Vector3.Zero).GetComponent<MeshRenderer>()!.CastsMapShadow = false;
        return wheel;
    }

    // A part that glows in its own colour (a furnace's mouth, a beacon).
    private static SceneObject Glowing(Scene scene, SceneObject parent, string name, MeshData mesh, Vector3 at, Vector3 size, Color glow)
    {
        var o = FloorShapes.Model(scene, parent, name, mesh, at, size);
        var material = new Material(name, glow, glow * 0.55f);
        material.EnableKeyword(Material.EmissionKeyword);
        var renderer = o.GetComponent<MeshRenderer>()!;
        renderer.Material = material;
        // What glows is light, not a thing in the sun's way: a panel on a wall, a lamp on a roof.
        renderer.CastsMapShadow = false;
        return o;
    }

    // The moving parts that show the building at work, and the point its products come out from, pointHeight up.
    private static void Works(Scene scene, MachineController controller, SceneObject main, SceneObject wheel, SceneObject lamp, float pointHeight)
    {
        var works = controller.SceneObject.AddComponent<FloorMachineWorks>();
        works.controller = controller;
        works.wheel = wheel;
        works.lamp = lamp;

        var point = scene.Create("WorkingPoint", main);
        point.LocalPosition = new Vector3(0f, pointHeight, 0f);
        controller.machine = point;
    }

    // The locked look (the building's foundation and corner posts, and its unlock zone) and the upgrade zone.
    private static void Zones(Scene scene, SceneObject root, MachineController machine, Vector3 bodySize, Color bodyColor, int price, int upgradePrice)
    {
        var locked = scene.Create(ToUnlockName, root);
        machine.ToUnlock = locked;
        // A foundation with corner posts in the building's colour: it shows where the building will
        // stand and reads as not built yet (nothing of it is solid).
        var ghostColor = new Color(bodyColor.R, bodyColor.G, bodyColor.B, GhostTint.A);
        FloorShapes.Shape(scene, locked, "foundation", PrimitiveKind.Box, new Vector3(0f, 0.04f, 0f), new Vector3(bodySize.X, 0.08f, bodySize.Z), ghostColor);
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -0.5f : 0.5f) * (bodySize.X - 0.15f);
            float zz = (i < 2 ? -0.5f : 0.5f) * (bodySize.Z - 0.15f);
            FloorShapes.Shape(scene, locked, $"post{i}", PrimitiveKind.Box, new Vector3(x, bodySize.Y * 0.5f, zz), new Vector3(0.15f, bodySize.Y, 0.15f), bodyColor);
        }
        var upgrade = scene.Create("UpgradeBtn", root);
        machine.UpgradeBtn = upgrade;
        SiteZones.BuildMachineZones(scene, machine, locked, upgrade, price, upgradePrice, bodySize);
        machine.machineUpgradeController = upgrade.GetComponentInChildren<MachineUpgradeController>(includeInactive: true);

        // Built locked; the level start gives each machine its saved look.
        machine.MainItems!.SetActive(false);
        upgrade.SetActive(false);
        if (machine.bodyCollider != null) machine.bodyCollider.Enabled = false;
    }

    // A ring of segments facing the camera, lit one by one through the cycle.
    private static void Radial(Scene scene, SceneObject parent, MachineController machine, Vector3 at)
    {
        var group = scene.Create("RadialOB", parent);
        group.LocalPosition = at;
        var animated = scene.Create("Radial", group);
        var animator = animated.AddComponent<Animator>();
        var indicator = animated.AddComponent<FloorRadialIndicator>();
        indicator.animator = animator;
        indicator.litColor = RadialLit;
        indicator.darkColor = RadialDark;
        indicator.segments = new MeshRenderer[RadialSegments];
        const float radius = 0.55f;
        for (int i = 0; i < RadialSegments; i++)
        {
            // Clockwise from the top as the player sees it (the camera looks along +z).
            float a = i * MathF.Tau / RadialSegments;
            var p = new Vector3(MathF.Sin(a) * radius, MathF.Cos(a) * radius, 0f);
            var seg = FloorShapes.Shape(scene, animated, $"segment{i}", PrimitiveKind.Box, p, new Vector3(0.24f, 0.12f, 0.06f), RadialDark, new Vector3(0f, 0f, -i * 360f / RadialSegments));
            indicator.segments[i] = seg.GetComponent<MeshRenderer>()!;
        }
        group.SetActive(false);
        animated.SetActive(false);
        machine.RadialOB = group;
        machine.RadialAnimator = animator;
    }

    // The factory box: a row of ten spots for each manufactured kind, two stacks of five per row.
    private static BringBox FactoryBox(Scene scene, SceneObject parent, SiteTuning tuning)
    {
        int perKind = tuning.FactoryKindCapacity;
        var box = FactoryFloor.BuildBox(scene, parent, FactoryBoxName, FactoryFloor.FactoryBoxPlace, BoxType.AllManufactured, sender: false, 0, 3, 0f);
        box.capacity = perKind * 3;
        box.Factory = true;
        Row(scene, box, box.WoodPositions, BoxType.wood_Manufactured, -1f, perKind);
        Row(scene, box, box.IronPositions, BoxType.iron_Manufactured, 0f, perKind);
        Row(scene, box, box.GlassPositions, BoxType.glass_Manufactured, 1f, perKind);
        // The stock lies in the box as its children, next to the spots just made: room for all of it.
        box.SceneObject.EnsureChildCapacity(box.SceneObject.ChildCount + 3 * BringBox.FactoryKindLimit);
        return box;
    }

    private static void Row(Scene scene, BringBox box, List<ResourceSpot> spots, BoxType kind, float z, int count)
    {
        float h = ItemTemplates.HeightOf(kind);
        FloorShapes.Shape(scene, box.SceneObject, $"{kind}-stripe", PrimitiveKind.Box, new Vector3(0f, FactoryFloor.BoxFloor + 0.005f, z), new Vector3(FactoryFloor.BoxSize, 0.01f, 0.3f), ItemTemplates.ColorOf(kind));
        for (int i = 0; i < count; i++)
        {
            var spot = scene.Create($"{kind}-spot{i}", box.SceneObject);
            spot.LocalPosition = new Vector3(i % 2 == 0 ? -0.6f : 0.6f, FactoryFloor.BoxFloor + (i / 2) * h, z);
            spots.Add(spot.AddComponent<ResourceSpot>());
        }
    }

    // "n/5" for each kind on a board standing behind the factory box, each beside a chip of its colour:
    // the player reads it while delivering.
    private static void NeedsDisplay(Scene scene, SceneObject parent, MachineController factory)
    {
        var board = scene.Create("NeedsDisplay", parent);
        var boxPlace = FactoryFloor.FactoryBoxPlace - FactoryFloor.FactoryPlace;
        board.LocalPosition = new Vector3(boxPlace.X, 2.4f, FactoryFloor.BoxSize * 0.5f + 0.3f);
        FloorShapes.Shape(scene, board, "board", PrimitiveKind.Box, Vector3.Zero, new Vector3(3f, 0.8f, 0.1f), BoardColor);
        FloorShapes.Shape(scene, board, "leg", PrimitiveKind.Box, new Vector3(0f, -1.2f, 0.02f), new Vector3(0.12f, 1.6f, 0.08f), SteelColor);
        var needs = board.AddComponent<NeedsManager>();
        needs.factory = true;
        needs.controller = factory;

        var hud = scene.Create(FactoryNeedsHudName);
        // Under the whole HUD: the counters belong to the world, the HUD's buttons draw over them. One dark
        // card over the board holds all three, so they never crowd each other at a distance.
        WorldCanvas.Add(hud, -20);
        var card = HudBuilder.Panel(scene, hud, "Needs card", HudBuilder.Center, Vector2.Zero, new Vector2(3f * NeedsCellWidth + 16f, 64f), HudColors.Plate).SceneObject;
        card.GetComponent<Image>()!.RaycastTarget = false;
        var anchor = scene.Create("label-anchor", board);
        anchor.LocalPosition = new Vector3(0f, 0.9f, 0f);
        card.AddComponent<WorldLabel>().Target = anchor;
        needs.woodText = Counter(scene, card, factory, BoxType.wood_Manufactured, 0);
        needs.ironText = Counter(scene, card, factory, BoxType.iron_Manufactured, 1);
        needs.glassText = Counter(scene, card, factory, BoxType.glass_Manufactured, 2);
    }

    private const float NeedsCellWidth = 128f;

    // One cell of the needs card: the item's picture, "n/5" in large light type, and a tick once five are in.
    private static TextLabel Counter(Scene scene, SceneObject card, MachineController factory, BoxType kind, int cell)
    {
        var o = HudBuilder.Rect(scene, card, $"Needs-{kind}", new Vector2(0f, 0.5f), new Vector2(8f + cell * NeedsCellWidth, 0f), new Vector2(NeedsCellWidth, 60f)).SceneObject;
        o.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        ItemIcons.Build(scene, o, kind, new Vector2(0f, 0.5f), new Vector2(22f, 0f), 38f);
        var textRect = HudBuilder.Rect(scene, o, "Count", new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(62f, 56f)).SceneObject;
        textRect.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        var text = textRect.AddComponent<TextLabel>().Configure(NeedsManager.TextOf(0), 30f, HudColors.Ink, bold: true, TextAlignment.MiddleLeft);
        text.ShrinkToFit = true;
        var tick = HudBuilder.Panel(scene, o, "Tick", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(24f, 24f), HudColors.Go);
        tick.Sprite = SiteSprites.Check;
        tick.RaycastTarget = false;
        tick.SceneObject.SetActive(false);
        var watch = o.AddComponent<CountTick>();
        watch.tick = tick.SceneObject;
        watch.count = kind switch
        {
            BoxType.wood_Manufactured => () => factory.woodStored.Count,
            BoxType.iron_Manufactured => () => factory.ironStored.Count,
            _ => () => factory.glassStored.Count,
        };
        return text;
    }

}
