using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Rendering.Meshes;
using Launchyard.Engine.Scenes;

namespace Launchyard.Game.Site.Scenery;

/// <summary>
/// The scenery round the site for each theme: a fence just outside the kerb (open where the road
/// leaves for the hill), woods or desert rocks on every side out to the fog, and tufts of grass on the
/// open ground and the site's front lawn. It is laid out by a fixed sequence of its own, the same in
/// every run, and kept off the places the game uses (the hill and the missile's flight to its target).
/// Each backdrop is two merged meshes (the scenery, the fence), made once and shared.
/// </summary>
public static class SiteBackdrops
{
    public static readonly BackdropPalette MeadowColors = new()
    {
        Trunk = Color.FromHex("#8B5A2B"),
        Leaves = Color.FromHex("#4E9F3D"),
        LeavesLight = Color.FromHex("#74C04F"),
        Stone = Color.FromHex("#9AA0A6"),
        StoneLight = Color.FromHex("#B9BEC4"),
        Grass = Color.FromHex("#6DB04A"),
        FencePost = Color.FromHex("#8A5A35"),
        FenceRail = Color.FromHex("#B07A4C"),
    };

    public static readonly BackdropPalette DesertColors = new()
    {
        Trunk = Color.FromHex("#7A5234"),
        Leaves = Color.FromHex("#4F9A5A"),
        LeavesLight = Color.FromHex("#6DB46F"),
        Stone = Color.FromHex("#C4663F"),
        StoneLight = Color.FromHex("#DE8C5E"),
        Grass = Color.FromHex("#C9A45C"),
        FencePost = Color.FromHex("#8F6E52"),
        FenceRail = Color.FromHex("#B39272"),
        Dry = true,
    };

    public static readonly ObjectTemplate Meadow = Backdrop("Meadow", MeadowColors);
    public static readonly ObjectTemplate Desert = Backdrop("Desert", DesertColors);

    /// <summary>A backdrop in <paramref name="colors"/>: its meshes are made at its first build and shared by every later one.</summary>
    private static ObjectTemplate Backdrop(string name, BackdropPalette colors)
    {
        var meshes = new Lazy<(IReadOnlyList<MeshData> Near, IReadOnlyList<MeshData> Far, MeshData Fence, MeshData Grass)>(() =>
            (BuildScenery(colors, near: true), BuildScenery(colors, near: false), BuildFence(colors), BuildGrass(colors)));
        return new ObjectTemplate(name, root =>
        {
            var m = meshes.Value;
            Fill(root, m.Near, m.Far, m.Fence, m.Grass);
        });
    }

    /// <summary>How far out from the site's ground the scenery still casts into the sun's shadow map.</summary>
    public const float NearReach = 8f;

    /// <summary>How far out from the site's ground low scenery (rocks, bushes) still stands; past it the fog would hide it.</summary>
    public const float DetailReach = 14f;

    /// <summary>The scenery is cut into squares this wide, so what the camera does not see is not drawn.</summary>
    public const float TileSize = 24f;

    private static void Fill(SceneObject root, IReadOnlyList<MeshData> near, IReadOnlyList<MeshData> far, MeshData fence, MeshData grass)
    {
        foreach (var tile in near) FloorShapes.Model(root.Scene, root, "scenery", tile, Vector3.Zero);
        foreach (var tile in far) FloorShapes.Model(root.Scene, root, "far", tile, Vector3.Zero).GetComponent<MeshRenderer>()!.CastsMapShadow = false;
        // A fence's thin shadow on the ground beside the kerb is not worth drawing it a second time; nor are blades'.
        FloorShapes.Model(root.Scene, root, "fence", fence, Vector3.Zero).GetComponent<MeshRenderer>()!.CastsMapShadow = false;
        FloorShapes.Model(root.Scene, root, "grass", grass, Vector3.Zero).GetComponent<MeshRenderer>()!.CastsMapShadow = false;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Distance from (x, z) to the site's ground, 0 on it.</summary>
    private static float FromSite(float x, float z)
    {
        var min = FactoryFloor.GroundMin;
        var max = FactoryFloor.GroundMax;
        float dx = MathF.Max(0f, MathF.Max(min.X - x, x - max.X));
        float dz = MathF.Max(0f, MathF.Max(min.Y - z, z - max.Y));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>True where scenery may stand: off the site's ground, the hill and its surroundings, and the missile's line.</summary>
    public static bool IsFree(float x, float z)
    {
        var min = FactoryFloor.GroundMin;
        var max = FactoryFloor.GroundMax;
        if (x > min.X - 1.5f && x < max.X + 1.5f && z > min.Y - 1.5f && z < max.Y + 1.5f) return false;
        // The hill and what lies behind it, out to the target base and a little past it.
        if (MathF.Abs(x) < 17f && z > max.Y && z < 130f) return false;
        return true;
    }

    /// <summary>
    /// The scenery that casts into the sun's shadow map (<paramref name="near"/>: what stands tall within
    /// <see cref="NearReach"/> of the site) or the rest (farther out, and the rocks and bushes near it, whose low
    /// shadow the shading at their foot gives already); the same layout either way.
    /// </summary>
    internal static IReadOnlyList<MeshData> BuildScenery(BackdropPalette colors, bool near)
    {
        var tiles = new SortedDictionary<(int, int), MeshBuilder>();
        var random = new SceneryRandom(colors.Dry ? 0x5EEDu : 0xA11CEu);
        // Big things in a loose grid round the site, each nudged about its cell, out to where the fog hides them.
        for (float z = -30f; z <= 135f; z += 6.5f)
            for (float x = -60f; x <= 60f; x += 6.5f)
            {
                float px = x + random.Range(-2.6f, 2.6f), pz = z + random.Range(-2.6f, 2.6f);
                if (!IsFree(px, pz)) continue;
                float fromSite = FromSite(px, pz);
                // Denser near the site, sparse far out where the fog takes it anyway.
                float outward = MathF.Max(MathF.Abs(px) - 20f, MathF.Max(-10f - pz, 0f));
                if (random.Next01() < Math.Clamp(outward / 60f, 0f, 0.7f) + 0.15f) continue;
                var at = new Vector3(px, 0f, pz);
                float turn = random.Range(0f, MathF.Tau);
                float pick = random.Next01();
                float size = random.Next01();
                bool low = pick >= (colors.Dry ? 0.7f : 0.75f);
                bool casts = fromSite < NearReach && !low;
                if (casts != near) continue;
                // Out in the fog only what stands tall still reads: no bushes or rocks there.
                if (fromSite >= DetailReach && low) continue;
                var key = ((int)MathF.Floor(px / TileSize), (int)MathF.Floor(pz / TileSize));
                if (!tiles.TryGetValue(key, out var b)) tiles.Add(key, b = new MeshBuilder());
                if (colors.Dry)
                {
                    if (pick < 0.45f) SceneryShapes.Cactus(b, at, Lerp(0.8f, 1.4f, size), turn, colors.Leaves, colors.Flower);
                    else if (pick < 0.7f) SceneryShapes.Mesa(b, at, Lerp(0.8f, 2.2f, size), turn, colors.Stone, colors.StoneLight);
                    else if (pick < 0.85f) SceneryShapes.Rock(b, at, Lerp(0.6f, 1.3f, size), turn, colors.Stone, colors.StoneLight);
                    else SceneryShapes.Bush(b, at, Lerp(0.6f, 1f, size), turn, colors.Grass, colors.LeavesLight);
                }
                else
                {
                    if (pick < 0.4f) SceneryShapes.BroadTree(b, at, Lerp(1f, 1.6f, size), turn, colors.Trunk, colors.Leaves, colors.LeavesLight);
                    else if (pick < 0.75f) SceneryShapes.Pine(b, at, Lerp(1.1f, 1.9f, size), turn, colors.Trunk, Color.FromHex("#2E7D4F"), Color.FromHex("#3F9A5E"));
                    else if (pick < 0.88f) SceneryShapes.Bush(b, at, Lerp(0.8f, 1.4f, size), turn, colors.Leaves, colors.LeavesLight);
                    else SceneryShapes.Rock(b, at, Lerp(0.6f, 1.4f, size), turn, colors.Stone, colors.StoneLight);
                }
            }
        var meshes = new List<MeshData>(tiles.Count);
        foreach (var tile in tiles.Values) meshes.Add(tile.Build(AmbientOcclusion.Standing));
        return meshes;
    }

    /// <summary>Tufts on the open ground near the site, and on its front lawn clear of the paths and the sell zone (no shading baked: blades are thin).</summary>
    internal static MeshData BuildGrass(BackdropPalette colors)
    {
        var b = new MeshBuilder { TwoSided = true };
        var random = new SceneryRandom(colors.Dry ? 0x7AF7u : 0x6EA55u);
        // Sparse out on the open ground, where the eye does not rest.
        for (int i = 0; i < 220; i++)
        {
            float x = random.Range(-40f, 40f), z = random.Range(-30f, 70f);
            if (!IsFree(x, z)) continue;
            SceneryShapes.Tuft(b, new Vector3(x, 0f, z), random.Range(1f, 1.6f), random.Range(0f, MathF.Tau), colors.Grass);
        }
        for (int i = 0; i < 70; i++)
        {
            float x = random.Range(-17.5f, 17.5f), z = random.Range(-7.6f, -2f);
            if (MathF.Abs(x) < 3f || (x > 3.5f && x < 10f)) continue;
            SceneryShapes.Tuft(b, new Vector3(x, 0f, z), random.Range(0.9f, 1.3f), random.Range(0f, MathF.Tau), colors.Grass);
        }
        return b.Build();
    }

    internal static MeshData BuildFence(BackdropPalette colors)
    {
        var b = new MeshBuilder();
        // On the kerb that stops the player, so the fence is where the way ends.
        var min = FactoryFloor.GroundMin - new Vector2(0.25f);
        var max = FactoryFloor.GroundMax + new Vector2(0.25f);
        float gap = 5f;
        SceneryShapes.Fence(b, new Vector3(min.X, 0f, min.Y), new Vector3(max.X, 0f, min.Y), colors.FencePost, colors.FenceRail);
        SceneryShapes.Fence(b, new Vector3(min.X, 0f, min.Y), new Vector3(min.X, 0f, max.Y), colors.FencePost, colors.FenceRail);
        SceneryShapes.Fence(b, new Vector3(max.X, 0f, min.Y), new Vector3(max.X, 0f, max.Y), colors.FencePost, colors.FenceRail);
        SceneryShapes.Fence(b, new Vector3(min.X, 0f, max.Y), new Vector3(-gap, 0f, max.Y), colors.FencePost, colors.FenceRail);
        SceneryShapes.Fence(b, new Vector3(gap, 0f, max.Y), new Vector3(max.X, 0f, max.Y), colors.FencePost, colors.FenceRail);
        return b.Build(AmbientOcclusion.Standing);
    }
}
