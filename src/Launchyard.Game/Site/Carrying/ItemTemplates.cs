using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;
using Launchyard.Game.Production;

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

    public static readonly ObjectTemplate Log = Item("wood", BoxType.wood, LogHeight, ItemMeshes.Log);
    public static readonly ObjectTemplate Planks = Item("wood_Manufactured", BoxType.wood_Manufactured, PlanksHeight, ItemMeshes.Planks);
    public static readonly ObjectTemplate Ore = Item("iron", BoxType.iron, OreHeight, ItemMeshes.Ore);
    public static readonly ObjectTemplate Bar = Item("iron_Manufactured", BoxType.iron_Manufactured, BarHeight, ItemMeshes.Bar);
    public static readonly ObjectTemplate Crystal = Item("glass", BoxType.glass, CrystalHeight, ItemMeshes.Crystal);
    public static readonly ObjectTemplate Pane = Item("glass_Manufactured", BoxType.glass_Manufactured, PaneHeight, ItemMeshes.Pane);

    // Filled by the parts below as they are made, so it comes first.
    private static readonly Dictionary<ObjectTemplate, MeshData> PartMeshes = new();

    public static readonly ObjectTemplate Engine = RocketPart("engine", "rocket-engine", ItemMeshes.Engine);
    public static readonly ObjectTemplate Tank = RocketPart("tank", "rocket-tank", ItemMeshes.Tank);
    public static readonly ObjectTemplate Fins = RocketPart("fins", "rocket-fins", ItemMeshes.Fins);
    public static readonly ObjectTemplate NoseCone = RocketPart("nose cone", "rocket-nose", ItemMeshes.NoseCone);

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

    /// <summary>The footprint of a good (x across the back, z front to back) and of a rocket part.</summary>
    public static readonly Vector2 ItemFootprint = new(0.8f, 0.5f);
    public static readonly Vector2 RocketPartFootprint = new(0.6f, 0.6f);

    private static ObjectTemplate Item(string name, BoxType kind, float height, MeshData mesh)
        => Carried(name, kind, height, ItemFootprint, null, mesh);

    private static ObjectTemplate RocketPart(string name, string icon, MeshData mesh)
    {
        var part = Carried(name, BoxType.rocketPart, RocketPartHeight, RocketPartFootprint, icon, mesh);
        PartMeshes.Add(part, mesh);
        return part;
    }

    /// <summary>The mesh a rocket part is drawn with; null for a template that is not one of the parts.</summary>
    public static MeshData? MeshOf(ObjectTemplate part) => PartMeshes.GetValueOrDefault(part);

    /// <summary>
    /// An item's shape under <paramref name="parent"/>, standing at <paramref name="at"/>: like the built-in shapes it fills
    /// a unit box, scaled to the mesh's size and lifted by half of <paramref name="height"/>.
    /// </summary>
    public static SceneObject Shape(Scene scene, SceneObject parent, string name, MeshData mesh, float height, Vector3 at)
    {
        var unit = ItemMeshes.Unit(mesh, out var size, out var middle);
        return FloorShapes.Model(scene, parent, name, unit, at + middle + new Vector3(0f, height * 0.5f, 0f), size);
    }

    private static ObjectTemplate Carried(string name, BoxType kind, float height, Vector2 footprint, string? icon, MeshData mesh)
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
            collider.Size = new Vector3(footprint.X, height, footprint.Y);
            collider.IsTrigger = true;
            // The shape stands on the item's root.
            var shape = Shape(scene, root, "shape", mesh, height, Vector3.Zero);
            // A rocket part, once fitted, blinks with its rocket's highlight. Its fitting's marker is built with
            // it, so fitting a part adds no component in play.
            if (kind == BoxType.rocketPart)
            {
                root.AddComponent<Game.Rockets.RocketPart>();
                var outline = shape.AddComponent<Outline>();
                outline.Width = 5f;
                outline.Color = HighlightTargets.OutlineColor;
                outline.Enabled = false;
            }
        });
}
