using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Rendering.Meshes;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Rockets;
using Launchyard.Game.Rockets.Weapons;
using Launchyard.Game.Site.Player;
using Launchyard.Game.State;

namespace Launchyard.Game.Site.Rockets;

/// <summary>
/// The hill the finished rockets drive up: a ramp from its foot to a flat top, on the layer the carrier
/// drives on, the hill's start and end points, and the base far beyond it that the missiles hit. The
/// boxes that carry and stop things are not drawn; the shaped hill and its road (<see cref="HillShape"/>)
/// lie exactly on their tops.
/// </summary>
public static class HillRoad
{
    public const float Width = 8f;
    public const string TargetName = "MissileTarget";
    public const float TopLength = 10f;
    /// <summary>How deep the embankment under the ramp reaches: its underside stays in the ground all along the ramp.</summary>
    private const float EmbankmentDepth = 9.5f;
    /// <summary>The base the missiles fly to, far beyond the hill.</summary>
    public static readonly Vector3 TargetPlace = new(0f, 0f, 115f);

    private static readonly Color HillColor = Color.FromHex("#A07A52");
    private static readonly Color LineColor = Color.FromHex("#F4F6F8");
    private static readonly Color FarGroundColor = Color.FromHex("#86B764");
    private static readonly Color BaseColor = Color.FromHex("#6C7A86");
    private static readonly Color TargetColor = Color.FromHex("#D64545");

    /// <summary>Where the carrier's sphere centre stands at the foot and where it drives to (on the flat top).</summary>
    public static Vector3 StartPoint => FactoryFloor.HillFoot + new Vector3(0f, RocketTemplates.SphereRadius + 0.05f, 0.8f);
    public static Vector3 EndPoint => FactoryFloor.HillTop + new Vector3(0f, RocketTemplates.SphereRadius, TopLength * 0.75f);

    public static SceneObject Build(Scene scene, SceneObject parent)
    {
        int drivable = PlayerLayers.Ensure(FactoryFloor.DrivableLayerName);
        var hill = scene.Create("Hill", parent);
        var foot = FactoryFloor.HillFoot;
        var top = FactoryFloor.HillTop;
        var rise = top - foot;
        var slope = Rotations.LookRotation(rise);
        var ramp = FloorShapes.SolidBox(scene, hill, "ramp", (foot + top) * 0.5f + Vector3.Transform(new Vector3(0f, -0.25f, 0f), slope), new Vector3(Width, 0.5f, rise.Length()), HillColor, drivable);
        ramp.LocalRotation = slope;
        var flat = FloorShapes.SolidBox(scene, hill, "top", new Vector3(top.X, top.Y - 0.25f, top.Z + TopLength * 0.5f), new Vector3(Width, 0.5f, TopLength), HillColor, drivable);
        // The body of the hill under the top, and an embankment filling the ramp's underside down into the
        // ground: solid, so nobody walks under the road and wedges against it.
        var bank = FloorShapes.SolidBox(scene, hill, "bank", new Vector3(top.X, top.Y * 0.5f - 0.5f, top.Z + TopLength * 0.5f), new Vector3(Width, top.Y - 0.5f, TopLength), HillColor);
        var embankment = FloorShapes.SolidBox(scene, hill, "embankment", (foot + top) * 0.5f + Vector3.Transform(new Vector3(0f, -0.5f - EmbankmentDepth * 0.5f, 0f), slope), new Vector3(Width, EmbankmentDepth, rise.Length()), HillColor);
        embankment.LocalRotation = slope;
        // What the player sees is the shaped hill and its road, laid exactly on the drivable tops of these boxes.
        foreach (var body in new[] { ramp, flat, bank, embankment }) body.GetComponent<MeshRenderer>()!.Visible = false;
        var terrain = FloorShapes.Model(scene, hill, "terrain", HillShape.Terrain.Value, Vector3.Zero);
        var ground = terrain.GetComponent<MeshRenderer>()!;
        ground.Color = HillColor;
        // The hill is ground: its slopes are shaded by the sun's angle already, and what it would shadow is meadow.
        ground.CastsMapShadow = false;
        terrain.AddComponent<ThemedSurface>().kind = SurfaceKind.Hill;
        FloorShapes.Model(scene, hill, "road", HillShape.Road.Value, Vector3.Zero).GetComponent<MeshRenderer>()!.CastsMapShadow = false;

        var controller = hill.AddComponent<HillController>();
        var start = scene.Create("startPos", hill);
        start.Position = StartPoint;
        var end = scene.Create("endPos", hill);
        end.Position = EndPoint;
        controller.startPos = start;
        controller.endPos = end;

        BuildTarget(scene, parent);
        return hill;
    }

    /// <summary>The target: a squat concrete bunker with a roof slab, slit windows, sandbags in front and a radar mast.</summary>
    private static readonly Lazy<MeshData> TargetBunker = new(() =>
    {
        var b = new MeshBuilder();
        b.Color = BaseColor;
        b.BevelBox(new Vector3(0f, 1.3f, 0f), new Vector3(8f, 2.6f, 6f), 0.3f);
        b.Color = Color.FromHex("#58646F");
        b.BevelBox(new Vector3(0f, 2.75f, 0f), new Vector3(8.6f, 0.4f, 6.6f), 0.12f);
        b.Color = Color.FromHex("#2B3138");
        foreach (float x in new[] { -2.2f, 0f, 2.2f }) b.Box(new Vector3(x, 1.7f, -3.02f), new Vector3(1.3f, 0.35f, 0.1f));
        b.Color = Color.FromHex("#B59B6A");
        for (int i = 0; i < 7; i++) b.BevelBox(new Vector3(-3.6f + i * 1.2f, 0.3f, -4.1f), new Vector3(1.1f, 0.6f, 0.7f), 0.2f);
        b.Color = Color.FromHex("#6C7A86");
        b.Cylinder(0.12f, 2.9f, 5.6f, 6);
        b.With(Matrix4x4.CreateRotationX(-0.6f) * Matrix4x4.CreateTranslation(0f, 5.6f, 0f), x =>
        {
            x.Color = LineColor;
            Span<Vector2> dish = stackalloc Vector2[] { new(0f, 0.05f), new(0.9f, 0.35f), new(0.95f, 0.45f), new(0f, 0.15f) };
            x.Lathe(dish, 12);
        });
        b.Color = TargetColor;
        b.Ball(0.14f, 5.75f, 6, 3);
        return b.Build(AmbientOcclusion.Standing);
    });

    /// <summary>The far field and the base on it, with the explosion the missiles set off.</summary>
    private static void BuildTarget(Scene scene, SceneObject parent)
    {
        var field = FloorShapes.Shape(scene, parent, "FarField", PrimitiveKind.Box, new Vector3(0f, -0.06f, 100f), new Vector3(220f, 0.1f, 90f), FarGroundColor);
        field.Layer = PlayerLayers.Ground;
        field.AddComponent<ThemedSurface>().kind = SurfaceKind.Ground;
        var targetBase = scene.Create(TargetName, parent);
        targetBase.Position = TargetPlace;
        FloorShapes.Model(scene, targetBase, "bunker", TargetBunker.Value, Vector3.Zero);
        // The bull's-eye lies well in front of the bunker, so the blast stands clear of its walls.
        FloorShapes.Shape(scene, targetBase, "ring", PrimitiveKind.Cylinder, new Vector3(0f, 0.05f, -9f), new Vector3(7f, 0.05f, 7f), TargetColor);
        FloorShapes.Shape(scene, targetBase, "bullseye", PrimitiveKind.Cylinder, new Vector3(0f, 0.07f, -9f), new Vector3(3f, 0.05f, 3f), LineColor);
        var aim = scene.Create("aim", targetBase);
        aim.LocalPosition = new Vector3(0f, 0.5f, -9f);
        var targeting = targetBase.AddComponent<TargetingController>();
        targeting.targetLocation = aim;
        targeting.explosionEffect = RocketEffects.Explosion(scene, targetBase, new Vector3(0f, 1f, -9f));
    }
}
