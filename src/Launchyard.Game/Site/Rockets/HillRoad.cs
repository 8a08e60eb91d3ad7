using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Rockets;
using Launchyard.Game.Rockets.Weapons;
using Launchyard.Game.Site.Player;

namespace Launchyard.Game.Site.Rockets;

/// <summary>
/// The hill the finished rockets drive up: a ramp from its foot to a flat top, on the layer the carrier
/// drives on, the hill's start and end points, and the base far beyond it that the missiles hit.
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
    private static readonly Color RoadColor = Color.FromHex("#5B5F66");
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
        var road = FloorShapes.Shape(scene, ramp, "road", PrimitiveKind.Box, new Vector3(0f, 0.51f, 0f), new Vector3(0.5f, 0.02f, 1f), RoadColor);
        FloorShapes.Shape(scene, road, "line", PrimitiveKind.Box, new Vector3(0f, 0.6f, 0f), new Vector3(0.04f, 0.5f, 0.9f), LineColor);
        var flat = FloorShapes.SolidBox(scene, hill, "top", new Vector3(top.X, top.Y - 0.25f, top.Z + TopLength * 0.5f), new Vector3(Width, 0.5f, TopLength), HillColor, drivable);
        FloorShapes.Shape(scene, flat, "road", PrimitiveKind.Box, new Vector3(0f, 0.51f, 0f), new Vector3(0.5f, 0.02f, 1f), RoadColor);
        // The body of the hill under the top, and an embankment filling the ramp's underside down into the
        // ground: solid, so nobody walks under the road and wedges against it.
        FloorShapes.SolidBox(scene, hill, "bank", new Vector3(top.X, top.Y * 0.5f - 0.5f, top.Z + TopLength * 0.5f), new Vector3(Width, top.Y - 0.5f, TopLength), HillColor);
        var embankment = FloorShapes.SolidBox(scene, hill, "embankment", (foot + top) * 0.5f + Vector3.Transform(new Vector3(0f, -0.5f - EmbankmentDepth * 0.5f, 0f), slope), new Vector3(Width, EmbankmentDepth, rise.Length()), HillColor);
        embankment.LocalRotation = slope;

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

    /// <summary>The far field and the base on it, with the explosion the missiles set off.</summary>
    private static void BuildTarget(Scene scene, SceneObject parent)
    {
        var field = FloorShapes.Shape(scene, parent, "FarField", PrimitiveKind.Box, new Vector3(0f, -0.06f, 100f), new Vector3(220f, 0.1f, 90f), FarGroundColor);
        field.Layer = PlayerLayers.Ground;
        var targetBase = scene.Create(TargetName, parent);
        targetBase.Position = TargetPlace;
        FloorShapes.Shape(scene, targetBase, "bunker", PrimitiveKind.Box, new Vector3(0f, 1.5f, 0f), new Vector3(8f, 3f, 6f), BaseColor);
        FloorShapes.Shape(scene, targetBase, "tower", PrimitiveKind.Cylinder, new Vector3(3f, 4f, 1.5f), new Vector3(1.5f, 5f, 1.5f), BaseColor);
        FloorShapes.Shape(scene, targetBase, "ring", PrimitiveKind.Cylinder, new Vector3(0f, 0.05f, -6f), new Vector3(7f, 0.05f, 7f), TargetColor);
        FloorShapes.Shape(scene, targetBase, "bullseye", PrimitiveKind.Cylinder, new Vector3(0f, 0.07f, -6f), new Vector3(3f, 0.05f, 3f), LineColor);
        var aim = scene.Create("aim", targetBase);
        aim.LocalPosition = new Vector3(0f, 0.5f, -6f);
        var targeting = targetBase.AddComponent<TargetingController>();
        targeting.targetLocation = aim;
        targeting.explosionEffect = RocketEffects.Explosion(scene, targetBase, new Vector3(0f, 1f, -6f));
    }
}
