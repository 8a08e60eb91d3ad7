using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;

namespace Launchyard.Game.Site.Carrying;

/// <summary>
/// The templates of everything the player carries. Each kind has its own shape and colour; an item's
/// root sits at the bottom of its shape and its height step equals its drawn height, so a stack of any
/// mix of kinds stands without gaps or overlaps.
/// </summary>
public static class ItemTemplates
{
    public const float LogHeight = 0.32f;
    public const float PlanksHeight = 0.18f;
    public const float OreHeight = 0.36f;
    public const float BarHeight = 0.2f;
    public const float CrystalHeight = 0.44f;
    public const float PaneHeight = 0.12f;
    public const float RocketPartHeight = 0.6f;

    public static readonly Color LogColor = Color.FromHex("#8B5A2B");
    public static readonly Color PlanksColor = Color.FromHex("#E0B878");
    public static readonly Color OreColor = Color.FromHex("#6F6670");
    public static readonly Color BarColor = Color.FromHex("#B7C3D0");
    public static readonly Color CrystalColor = Color.FromHex("#F2C94C");
    public static readonly Color PaneColor = Color.FromHex("#8FD8F0").WithAlpha(0.8f);

    public static readonly ObjectTemplate Log = Item("wood", BoxType.wood, LogHeight, (s, shape) =>
    {
        // A round log lying across the back.
        FloorShapes.Shape(s, shape, "log", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(LogHeight, 0.8f, LogHeight), LogColor, new Vector3(0f, 0f, 90f));
        FloorShapes.Shape(s, shape, "ring", PrimitiveKind.Cylinder, new Vector3(0.401f, 0f, 0f), new Vector3(LogHeight * 0.8f, 0.01f, LogHeight * 0.8f), PlanksColor, new Vector3(0f, 0f, 90f));
    });

    public static readonly ObjectTemplate Planks = Item("wood_Manufactured", BoxType.wood_Manufactured, PlanksHeight, (s, shape) =>
    {
        FloorShapes.Shape(s, shape, "plank-low", PrimitiveKind.Box, new Vector3(0f, -PlanksHeight * 0.25f, 0f), new Vector3(0.8f, PlanksHeight * 0.5f, 0.5f), PlanksColor);
        FloorShapes.Shape(s, shape, "plank-high", PrimitiveKind.Box, new Vector3(0f, PlanksHeight * 0.25f, 0f), new Vector3(0.76f, PlanksHeight * 0.5f, 0.46f), Shade(PlanksColor, 0.9f));
    });

    public static readonly ObjectTemplate Ore = Item("iron", BoxType.iron, OreHeight, (s, shape) =>
    {
        FloorShapes.Shape(s, shape, "lump", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.6f, OreHeight, 0.5f), OreColor);
        FloorShapes.Shape(s, shape, "knob", PrimitiveKind.Sphere, new Vector3(0.18f, 0.04f, 0.1f), new Vector3(0.3f, OreHeight * 0.7f, 0.3f), Shade(OreColor, 1.15f));
    });

    public static readonly ObjectTemplate Bar = Item("iron_Manufactured", BoxType.iron_Manufactured, BarHeight, (s, shape) =>
    {
        FloorShapes.Shape(s, shape, "bar", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.8f, BarHeight, 0.32f), BarColor);
        FloorShapes.Shape(s, shape, "ridge", PrimitiveKind.Box, new Vector3(0f, BarHeight * 0.45f, 0f), new Vector3(0.7f, BarHeight * 0.1f, 0.2f), Shade(BarColor, 1.1f));
    });

    public static readonly ObjectTemplate Crystal = Item("glass", BoxType.glass, CrystalHeight, (s, shape) =>
    {
        // A sand crystal: two cones tip to tip outward.
        FloorShapes.Shape(s, shape, "crystal-top", PrimitiveKind.Cone, new Vector3(0f, CrystalHeight * 0.25f, 0f), new Vector3(0.42f, CrystalHeight * 0.5f, 0.42f), CrystalColor);
        FloorShapes.Shape(s, shape, "crystal-bottom", PrimitiveKind.Cone, new Vector3(0f, -CrystalHeight * 0.25f, 0f), new Vector3(0.42f, CrystalHeight * 0.5f, 0.42f), Shade(CrystalColor, 0.85f), new Vector3(180f, 0f, 0f));
    });

    public static readonly ObjectTemplate Pane = Item("glass_Manufactured", BoxType.glass_Manufactured, PaneHeight, (s, shape) =>
    {
        FloorShapes.Shape(s, shape, "frame", PrimitiveKind.Box, new Vector3(0f, -PaneHeight * 0.3f, 0f), new Vector3(0.8f, PaneHeight * 0.4f, 0.6f), Color.FromHex("#5C7C8A"));
        FloorShapes.Shape(s, shape, "pane", PrimitiveKind.Box, new Vector3(0f, PaneHeight * 0.2f, 0f), new Vector3(0.76f, PaneHeight * 0.6f, 0.56f), PaneColor);
    });

    public static readonly ObjectTemplate Engine = RocketPart("engine", "rocket-engine", (s, shape) =>
    {
        FloorShapes.Shape(s, shape, "casing", PrimitiveKind.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(0.5f, 0.4f, 0.5f), Color.FromHex("#3D4350"));
        FloorShapes.Shape(s, shape, "nozzle", PrimitiveKind.Cone, new Vector3(0f, -0.2f, 0f), new Vector3(0.45f, 0.2f, 0.45f), Color.FromHex("#F28C28"), new Vector3(180f, 0f, 0f));
    });

    public static readonly ObjectTemplate Tank = RocketPart("tank", "rocket-tank", (s, shape) =>
    {
        FloorShapes.Shape(s, shape, "tank", PrimitiveKind.Capsule, Vector3.Zero, new Vector3(0.5f, RocketPartHeight * 0.5f, 0.5f), Color.FromHex("#F4F6F8"));
        FloorShapes.Shape(s, shape, "band", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.52f, 0.08f, 0.52f), Color.FromHex("#D64545"));
    });

    public static readonly ObjectTemplate Fins = RocketPart("fins", "rocket-fins", (s, shape) =>
    {
        FloorShapes.Shape(s, shape, "ring", PrimitiveKind.Cylinder, new Vector3(0f, -0.1f, 0f), new Vector3(0.4f, 0.3f, 0.4f), Color.FromHex("#F4F6F8"));
        for (int i = 0; i < 3; i++)
        {
            float a = i * 120f;
            var dir = Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(0f, a, 0f));
            FloorShapes.Shape(s, shape, $"fin{i}", PrimitiveKind.Box, dir * 0.3f, new Vector3(0.05f, RocketPartHeight * 0.9f, 0.3f), Color.FromHex("#D64545"), new Vector3(0f, a, 0f));
        }
    });

    public static readonly ObjectTemplate NoseCone = RocketPart("nose cone", "rocket-nose", (s, shape) =>
    {
        FloorShapes.Shape(s, shape, "cone", PrimitiveKind.Cone, Vector3.Zero, new Vector3(0.5f, RocketPartHeight, 0.5f), Color.FromHex("#D64545"));
        FloorShapes.Shape(s, shape, "tip", PrimitiveKind.Sphere, new Vector3(0f, RocketPartHeight * 0.5f, 0f), new Vector3(0.08f), Color.FromHex("#F4F6F8"));
    });

    /// <summary>The rocket parts in the order a rocket is built from the bottom up.</summary>
    public static readonly ObjectTemplate[] RocketParts = { Engine, Tank, Fins, NoseCone };

    /// <summary>The template of an item kind (not of the box-only kind or a rocket part).</summary>
    public static ObjectTemplate For(BoxType kind) => kind switch
    {
        BoxType.wood => Log,
        BoxType.wood_Manufactured => Planks,
        BoxType.iron => Ore,
        BoxType.iron_Manufactured => Bar,
        BoxType.glass => Crystal,
        BoxType.glass_Manufactured => Pane,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Only the six goods have one template each."),
    };

    /// <summary>The height step of an item kind.</summary>
    public static float HeightOf(BoxType kind) => kind switch
    {
        BoxType.wood => LogHeight,
        BoxType.wood_Manufactured => PlanksHeight,
        BoxType.iron => OreHeight,
        BoxType.iron_Manufactured => BarHeight,
        BoxType.glass => CrystalHeight,
        BoxType.glass_Manufactured => PaneHeight,
        _ => RocketPartHeight,
    };

    /// <summary>The colour that stands for an item kind (counters, box floors).</summary>
    public static Color ColorOf(BoxType kind) => kind switch
    {
        BoxType.wood => LogColor,
        BoxType.wood_Manufactured => PlanksColor,
        BoxType.iron => OreColor,
        BoxType.iron_Manufactured => BarColor,
        BoxType.glass => CrystalColor,
        BoxType.glass_Manufactured => PaneColor with { A = 1f },
        _ => Color.FromHex("#D64545"),
    };

    /// <summary>The colour lighter or darker by <paramref name="k"/>, as opaque as it was.</summary>
    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private static ObjectTemplate Item(string name, BoxType kind, float height, Action<Scene, SceneObject> drawShape)
        => Carried(name, kind, height, 0.8f, 0.5f, null, drawShape);

    private static ObjectTemplate RocketPart(string name, string icon, Action<Scene, SceneObject> drawShape)
        => Carried(name, BoxType.rocketPart, RocketPartHeight, 0.6f, 0.6f, icon, drawShape);

    private static ObjectTemplate Carried(string name, BoxType kind, float height, float width, float depth, string? icon, Action<Scene, SceneObject> drawShape)
        => new(name, root =>
        {
            var scene = root.Scene;
            var product = root.AddComponent<CollectProduct>();
            product.BringBoxType = kind;
            product.rocketPart = kind == BoxType.rocketPart;
            product.localScale = height;
            product.rocketImage = icon;
            // The item's collider blocks nothing: items lie in boxes the player walks into.
            var collider = root.AddComponent<BoxCollider>();
            collider.Center = new Vector3(0f, height * 0.5f, 0f);
            collider.Size = new Vector3(width, height, depth);
            collider.IsTrigger = true;
            // The shape stands on the item's root.
            var shape = scene.Create("shape", root);
            shape.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
            drawShape(scene, shape);
        });
}
