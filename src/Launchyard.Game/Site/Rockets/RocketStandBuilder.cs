using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Rockets;
using Launchyard.Game.Site.Production;

namespace Launchyard.Game.Site.Rockets;

/// <summary>
/// The rocket stand: the pad the rockets are built on, the rocket manager with the rocket zone in front
/// (where carried parts are handed over), the stand's camera zone around it, and the end-of-level zone
/// with its confetti.
/// </summary>
public static class RocketStandBuilder
{
    public const string ManagerName = "RocketsManager";
    public const string StandName = "RocketStand";
    public const string EndZoneName = "EndOfLevelZone";
    public static readonly Vector3 RocketZonePlace = new(11f, 0f, 29f);
    public static readonly Vector2 RocketZoneSize = new(3.5f, 2.5f);
    public static readonly Vector2 StandZoneSize = new(8f, 8f);
    public const float PadHeight = 0.2f;

    private static readonly Color ZoneColor = Color.FromHex("#5EE6FF").WithAlpha(0.5f);
    private static readonly Color StandZoneColor = Color.FromHex("#FFFFFF").WithAlpha(0.18f);
    private static readonly Color SteelColor = Color.FromHex("#6C7A86");
    private static readonly Color GantryColor = Color.FromHex("#F2B134");
    private static readonly Color PadColor = Color.FromHex("#8A96A3");

    public static RocketsManager Build(Scene scene, SceneObject parent)
    {
        var place = FactoryFloor.RocketStandPlace;
        var stand = scene.Create(StandName, parent);
        stand.Position = place;
        FloorShapes.Marking(scene, stand, "zone", Vector3.Zero, StandZoneSize, StandZoneColor);
        FloorShapes.Shape(scene, stand, "pad", PrimitiveKind.Cylinder, new Vector3(0f, PadHeight * 0.5f, 0f), new Vector3(3f, PadHeight, 3f), PadColor);
        // A lattice service tower beside the rocket, with two arms reaching to it.
        FloorShapes.Model(scene, stand, "gantry", CraneMeshes.Tower, new Vector3(2.3f, 3f, 0f), new Vector3(0.6f, 6f, 0.6f));
        FloorShapes.Shape(scene, stand, "arm-low", PrimitiveKind.Box, new Vector3(1.6f, 2f, 0f), new Vector3(1.2f, 0.15f, 0.25f), SteelColor);
        FloorShapes.Shape(scene, stand, "arm-high", PrimitiveKind.Box, new Vector3(1.6f, 4f, 0f), new Vector3(1.2f, 0.15f, 0.25f), GantryColor);
        // The rocket is not walked through.
        var column = scene.Create("column", stand);
        column.LocalPosition = new Vector3(0f, 2f, 0f);
        column.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 4f, 1.8f);

        var standZone = stand.AddComponent<BoxCollider>();
        standZone.Center = new Vector3(0f, 1f, 0f);
        standZone.Size = new Vector3(StandZoneSize.X, 2f, StandZoneSize.Y);
        standZone.IsTrigger = true;
        stand.AddComponent<StandController>();

        var managerObject = scene.Create(ManagerName, parent);
        managerObject.Position = place;
        var rocketZone = managerObject.AddComponent<BoxCollider>();
        rocketZone.Center = RocketZonePlace - place + new Vector3(0f, 1f, 0f);
        rocketZone.Size = new Vector3(RocketZoneSize.X, 2f, RocketZoneSize.Y);
        rocketZone.IsTrigger = true;
        var marking = FloorShapes.Marking(scene, managerObject, "RocketZone", RocketZonePlace - place, RocketZoneSize, ZoneColor);
        marking.Position = new Vector3(RocketZonePlace.X, 0.03f, RocketZonePlace.Z);

        var manager = managerObject.AddComponent<RocketsManager>();
        var spawn = scene.Create("spawnPos", managerObject);
        spawn.LocalPosition = new Vector3(0f, PadHeight + RocketTemplates.SphereRadius, 0f);
        manager.spawnPos = spawn;
        manager.blueprint = spawn;
        manager.SparksHitEffect = RocketEffects.AssemblySparks;
        manager._delayTime = 1.2f;
        var preview = FloorShapes.Shape(scene, managerObject, "NeededPart", PrimitiveKind.Cylinder, spawn.LocalPosition, Vector3.One, Color.White);
        var previewRenderer = preview.GetComponent<MeshRenderer>()!;
        previewRenderer.SharedMaterial = RocketTemplates.Wireframe;
        preview.SetActive(false);
        manager.NeededPartImageWireframed = previewRenderer;

        BuildEndZone(scene, parent);
        return manager;
    }

    private static void BuildEndZone(Scene scene, SceneObject parent)
    {
        var end = scene.Create(EndZoneName, parent);
        end.Position = FactoryFloor.EndZonePlace;
        FloorShapes.Marking(scene, end, "marking", Vector3.Zero, new Vector2(4f, 2f), Color.FromHex("#F2C94C").WithAlpha(0.7f));
        var volume = end.AddComponent<BoxCollider>();
        volume.Center = new Vector3(0f, 1f, 0f);
        volume.Size = new Vector3(4f, 2f, 2f);
        volume.IsTrigger = true;
        var eol = end.AddComponent<EolController>();
        eol.confettiHolder = RocketEffects.Confetti(scene, end, new Vector3(0f, 4f, 0f));
    }
}
