using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Rendering.Meshes;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Site.Scenery;
using Launchyard.Game.State;

namespace Launchyard.Game.Site;

/// <summary>
/// The decoration sets scattered beside the ground: round trees, pines, bushes and rocks for the
/// meadow; cacti, desert rocks and dry bushes for the desert. Each kind is one modelled mesh shared by
/// every copy, so a row of them is one draw.
/// </summary>
public static class SiteDecorations
{
    private static readonly BackdropPalette Meadow = SiteBackdrops.MeadowColors;
    private static readonly BackdropPalette Dry = SiteBackdrops.DesertColors;

    private static readonly Lazy<MeshData> TreeMesh = Mesh(b => SceneryShapes.BroadTree(b, Vector3.Zero, 1f, 0f, Meadow.Trunk, Meadow.Leaves, Meadow.LeavesLight));
    private static readonly Lazy<MeshData> PineMesh = Mesh(b => SceneryShapes.Pine(b, Vector3.Zero, 1f, 0f, Meadow.Trunk, Color.FromHex("#2E7D4F"), Color.FromHex("#3F9A5E")));
    private static readonly Lazy<MeshData> BushMesh = Mesh(b => SceneryShapes.Bush(b, Vector3.Zero, 1.3f, 0f, Meadow.Leaves, Meadow.LeavesLight));
    private static readonly Lazy<MeshData> RockMesh = Mesh(b => SceneryShapes.Rock(b, Vector3.Zero, 1f, 0f, Meadow.Stone, Meadow.StoneLight));
    private static readonly Lazy<MeshData> CactusMesh = Mesh(b => SceneryShapes.Cactus(b, Vector3.Zero, 1.1f, 0f, Dry.Leaves, Dry.Flower));
    private static readonly Lazy<MeshData> MesaMesh = Mesh(b => SceneryShapes.Mesa(b, Vector3.Zero, 1f, 0.4f, Dry.Stone, Dry.StoneLight));
    private static readonly Lazy<MeshData> DryBushMesh = Mesh(b => SceneryShapes.Bush(b, Vector3.Zero, 1f, 0f, Dry.Grass, Color.FromHex("#D9BC7A")));

    public static readonly ObjectTemplate Tree = new("Tree", root => Put(root, TreeMesh.Value));
    public static readonly ObjectTemplate Pine = new("Pine", root => Put(root, PineMesh.Value));
    public static readonly ObjectTemplate Bush = new("Bush", root => Put(root, BushMesh.Value, low: true));
    public static readonly ObjectTemplate Rock = new("Rock", root => Put(root, RockMesh.Value, low: true));
    public static readonly ObjectTemplate Cactus = new("Cactus", root => Put(root, CactusMesh.Value));
    public static readonly ObjectTemplate Mesa = new("Mesa", root => Put(root, MesaMesh.Value));
    public static readonly ObjectTemplate DryBush = new("DryBush", root => Put(root, DryBushMesh.Value, low: true));

    public static Environments Set(SiteTuning tuning)
    {
        var set = new Environments
        {
            environmentName = "Woods",
            spawnableItemsAmount = tuning.DecorationAmount,
            minSpawnableItemsPosition = new Vector3(tuning.DecorationMinX, 0f, tuning.DecorationRowMinZ),
            maxSpawnableItemsPosition = new Vector3(tuning.DecorationMaxX, 0f, tuning.DecorationRowMaxZ),
        };
        set.spawnableItems.AddRange(new[] { Tree, Pine, Pine, Bush, Rock });
        return set;
    }

    /// <summary>The desert's decorations, scattered as the woods are.</summary>
    public static Environments DesertSet(SiteTuning tuning)
    {
        var set = Set(tuning);
        set.environmentName = "Desert";
        set.spawnableItems.Clear();
        set.spawnableItems.AddRange(new[] { Cactus, Cactus, Mesa, DryBush });
        return set;
    }

    private static Lazy<MeshData> Mesh(Action<MeshBuilder> shape) => new(() =>
    {
        var b = new MeshBuilder();
        shape(b);
        return b.Build(AmbientOcclusion.Standing);
    });

    /// <summary>A decoration's model; a <paramref name="low"/> one (a rock, a bush) keeps out of the sun's shadow map, as its shadow hardly leaves its foot.</summary>
    private static void Put(SceneObject root, MeshData mesh, bool low = false)
    {
        var renderer = root.Scene.Create("Model", root).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.CastsShadow = true;
        renderer.CastsMapShadow = !low;
    }
}
