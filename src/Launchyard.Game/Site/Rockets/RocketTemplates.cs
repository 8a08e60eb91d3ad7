using System.Collections.Concurrent;
using System.Numerics;
using Launchyard.Engine.Animation;
using Launchyard.Engine.Audio;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Player;
using Launchyard.Game.Production;
using Launchyard.Game.Rockets;
using Launchyard.Game.Rockets.Weapons;
using Launchyard.Game.Site.Carrying;
using Launchyard.Game.Site.Player;

namespace Launchyard.Game.Site.Rockets;

/// <summary>
/// The rockets of the site. A rocket stands on the stand as slots with the moulds of its missing parts;
/// fitted parts grow it from the engine up. Finished, it leaves as a carrier: a truck with the rocket on
/// a launcher that rises before it fires. The root sits at the centre of the carrier's rolling sphere.
/// </summary>
public static class RocketTemplates
{
    public const float SphereRadius = 0.6f;
    /// <summary>Fitted parts are drawn at three times their carried size: the finished rocket stands about three times the worker's height.</summary>
    public const float PartScale = 3f;

    public static readonly Color MoldColor = Color.FromHex("#C9D3DC").WithAlpha(0.35f);
    public static readonly Material Wireframe = new("Needed part", Color.FromHex("#5EE6FF").WithAlpha(0.45f), Color.FromHex("#2FB8E0"));

    static RocketTemplates() => Wireframe.EnableKeyword(Material.EmissionKeyword);

    /// <summary>
    /// The parts of a rocket of <paramref name="partCount"/> parts, bottom first: engine, tank, (fins,) nose
    /// cone; a bigger rocket stacks more tanks (at most three) under the nose cone.
    /// </summary>
    public static ObjectTemplate[] PartsOf(int partCount) => partCount switch
    {
        <= 1 => new[] { ItemTemplates.NoseCone },
        2 => new[] { ItemTemplates.Engine, ItemTemplates.NoseCone },
        3 => new[] { ItemTemplates.Engine, ItemTemplates.Tank, ItemTemplates.NoseCone },
        4 => new[] { ItemTemplates.Engine, ItemTemplates.Tank, ItemTemplates.Fins, ItemTemplates.NoseCone },
        5 => new[] { ItemTemplates.Engine, ItemTemplates.Tank, ItemTemplates.Fins, ItemTemplates.Tank, ItemTemplates.NoseCone },
        _ => new[] { ItemTemplates.Engine, ItemTemplates.Tank, ItemTemplates.Fins, ItemTemplates.Tank, ItemTemplates.Tank, ItemTemplates.NoseCone },
    };

    /// <summary>
    /// The rockets of one level, one per entry of <paramref name="partCounts"/>. A level built again (every level
    /// load builds the site afresh) gets the same templates, so the rockets it launched before come back from the
    /// scene's pool instead of being built again.
    /// </summary>
    public static ObjectTemplate[] ForLevel(int[] partCounts, int level)
    {
        ArgumentNullException.ThrowIfNull(partCounts);
        var rockets = new ObjectTemplate[partCounts.Length];
        for (int i = 0; i < rockets.Length; i++)
            rockets[i] = LevelRockets.GetOrAdd((level, i, partCounts[i]), static key => Rocket($"Rocket {key.Level + 1}-{key.Index + 1}", PartsOf(key.Parts), key.Index));
        return rockets;
    }

    // A template only builds: one per level, place in the level and part count serves every scene.
    private static readonly ConcurrentDictionary<(int Level, int Index, int Parts), ObjectTemplate> LevelRockets = new();

    /// <summary>The bottom of each slot above the pad, in carried-part units: the fins sit round the tank.</summary>
    private static float SlotHeight(ObjectTemplate part, ObjectTemplate[] parts, int index)
    {
        if (part == ItemTemplates.Fins) return Array.IndexOf(parts, ItemTemplates.Tank) >= 0 ? ItemTemplates.RocketPartHeight : 0f;
        float y = 0f;
        for (int i = 0; i < index; i++)
            if (parts[i] != ItemTemplates.Fins) y += ItemTemplates.RocketPartHeight;
        return y;
    }

    public static ObjectTemplate Rocket(string name, ObjectTemplate[] parts, int colourVariant) => new(name, root =>
    {
        var scene = root.Scene;
        var rocket = root.AddComponent<RocketHandler>();
        // A rocket on the stand can stand between the camera and the player: it fades while it does.
        root.AddComponent<Occluder>();
        var clips = root.AddComponent<ClipPlayer>();
        clips.AddClip(ArcadeVehicleController.StoppedClip, 0.6f);
        clips.AddClip(ArcadeVehicleController.MissileFireClip, 1.2f);
        clips.AddClip(RocketHandler.DefaultMissileDown, 1f);
        clips.AddClip(RocketHandler.LiftOffClip, 1f);
        rocket._animator = clips;
        rocket.rocketPartsPrefabs = parts;
        rocket.rocketImageWireframed = Wireframe;
        rocket.TransformSteps = new Vector3(0f, 7f, -15f);
        rocket.RotationSteps = new Vector3(18f, 0f, 0f);
        rocket.FOVSteps = 55f;

        // On the stand: slots, moulds and the fitted parts, standing on the pad below the sphere's centre.
        var stand = scene.Create("Stand", root);
        stand.LocalPosition = new Vector3(0f, -SphereRadius, 0f);
        rocket.clones = scene.Create("clones", stand);
        rocket.clones.LocalScale = new Vector3(PartScale);
        var slots = scene.Create("slots", stand);
        slots.LocalScale = new Vector3(PartScale);
        var molds = scene.Create("molds", stand);
        molds.LocalScale = new Vector3(PartScale);
        rocket.rocketsPart = new SceneObject[parts.Length];
        rocket.MoldRocketParts = new SceneObject[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            float y = SlotHeight(parts[i], parts, i);
            var slot = scene.Create($"slot{i}", slots);
            slot.LocalPosition = new Vector3(0f, y, 0f);
            rocket.rocketsPart[i] = slot;
            rocket.MoldRocketParts[i] = Mold(scene, molds, parts[i], i, y);
        }
        // The rocket's own highlight blinks its moulds and the parts fitted so far (parts carry a dark outline of their own).
        rocket.hightlightME = HighlightTargets.Attach(stand);
        var partsManager = scene.Create("RocketPartsManager", stand).AddComponent<RocketPartsManager>();
        partsManager.SceneObject.LocalPosition = new Vector3(0f, 0.5f, 0f);
        partsManager.particleOffsets = new ParticleOffset[parts.Length + 1];
        for (int i = 0; i < partsManager.particleOffsets.Length; i++)
            partsManager.particleOffsets[i] = new ParticleOffset { ParticlePos = new Vector3(i % 2 == 0 ? 0.6f : -0.6f, i * 0.9f, 0f), particleScale = new Vector3(1.4f) };
        rocket.rocketPartsManager = partsManager;

        // The carrier, hidden until the rocket goes to the hill.
        var carBody = root.AddComponent<RigidBody>();
        carBody.IsKinematic = true;
        carBody.UseGravity = false;
        carBody.AngularDrag = 6f;
        var vehicle = root.AddComponent<ArcadeVehicleController>();
        vehicle.Enabled = false;
        vehicle.rocketHandler = rocket;
        vehicle.carBody = carBody;
        vehicle._animation = clips;
        vehicle.aiMode = true;
        vehicle.groundCheck = GroundCheck.RayCast;
        vehicle.drivableSurface = LayerMask.GetMask(FactoryFloor.DrivableLayerName, PlayerLayers.GroundName);
        vehicle.maxSpeed = 7f;
        vehicle.accelaration = 30f;
        vehicle.turn = 0.4f;
        vehicle.bodyTilt = 6f;
        vehicle.useEffects = true;

        var sphere = scene.Create("Sphere", root);
        var sphereBody = sphere.AddComponent<RigidBody>();
        sphereBody.IsKinematic = true;
        sphereBody.Mass = 20f;
        sphereBody.AngularDrag = 0.5f;
        sphere.AddComponent<SphereCollider>().Radius = SphereRadius;
        sphere.SetActive(false);
        vehicle.rb = sphereBody;

        var body = Carrier(scene, root, vehicle, rocket, colourVariant);
        body.SetActive(false);
        vehicle.bodyMesh = body;
        rocket.effects = CarrierEffects(scene, root, vehicle);
        rocket.effects.SetActive(false);

        vehicle.engineSound = LoopingSound(root, SiteSounds.EngineHum, 0.35f);
        vehicle.minPitch = 0.8f;
        vehicle.maxPitch = 1.5f;
        var skid = LoopingSound(root, SiteSounds.Skid, 0.3f);
        skid.Mute = true;
        vehicle.skidSound = skid;
    });

    /// <summary>A looping sound on <paramref name="o"/> that waits for the carrier to start it.</summary>
    private static AudioSource LoopingSound(SceneObject o, string clip, float volume)
    {
        var sound = o.AddComponent<AudioSource>();
        sound.Clip = clip;
        sound.Loop = true;
        sound.PlayOnAwake = false;
        sound.Volume = volume;
        return sound;
    }

    /// <summary>A see-through stand-in of a missing part on its slot, the part's rough outline.</summary>
    /// <summary>The ghost of a missing part on its slot: the part's own shape, pale and see-through.</summary>
    private static SceneObject Mold(Scene scene, SceneObject molds, ObjectTemplate part, int index, float y)
    {
        var mesh = ItemTemplates.MeshOf(part) ?? ItemMeshes.Engine;
        var mold = ItemTemplates.Shape(scene, molds, $"mold{index}", mesh, ItemTemplates.RocketPartHeight, new Vector3(0f, y, 0f));
        mold.GetComponent<MeshRenderer>()!.Color = MoldColor;
        return mold;
    }

    /// <summary>The truck with its wheels and the rocket on a launcher that rises over the cab.</summary>
    private static SceneObject Carrier(Scene scene, SceneObject root, ArcadeVehicleController vehicle, RocketHandler rocket, int colourVariant)
    {
        var body = scene.Create("Carrier", root);
        var truck = colourVariant % 2 == 0 ? CarrierMeshes.YellowTruck.Value : CarrierMeshes.BlueTruck.Value;
        FloorShapes.Model(scene, body, "truck", truck, Vector3.Zero);

        float wheelY = -0.25f, wheelX = 1.05f;
        vehicle.frontWheels = new SceneObject?[] { Wheel(scene, body, "wheel-FL", new Vector3(-wheelX, wheelY, 1.4f)), Wheel(scene, body, "wheel-FR", new Vector3(wheelX, wheelY, 1.4f)) };
        var rl = Wheel(scene, body, "wheel-RL", new Vector3(-wheelX, wheelY, -1.4f));
        var rr = Wheel(scene, body, "wheel-RR", new Vector3(wheelX, wheelY, -1.4f));
        vehicle.rearWheels = new SceneObject?[] { rl.GetChild(0), rr.GetChild(0) };

        // The launcher: a rail hinged at the back of the bed, carrying the rocket lying forward.
        var hinge = scene.Create("launcher", body);
        hinge.LocalPosition = new Vector3(0f, 0.35f, -2f);
        var pose = body.AddComponent<LauncherPose>();
        pose.clips = rocket._animator;
        pose.hinge = hinge;
        FloorShapes.Model(scene, hinge, "rail", CarrierMeshes.Rail, new Vector3(0f, 0.05f, 1.7f));
        var model = scene.Create("rocket", hinge);
        model.LocalPosition = new Vector3(0f, 0.45f, 0.2f);
        model.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        FloorShapes.Model(scene, model, "hull", CarrierMeshes.Rocket, Vector3.Zero);
        var muzzle = scene.Create("muzzle", model);
        muzzle.LocalPosition = new Vector3(0f, 3.5f, 0f);
        var launcher = hinge.AddComponent<MissileLauncher>();
        launcher.muzzle = muzzle;
        launcher.missileTemplate = RocketEffects.Missile;
        rocket.rocketLauncher = launcher;

        var fire = scene.Create("fire", model);
        fire.LocalPosition = new Vector3(0f, -0.1f, 0f);
        rocket.rocketFire = RocketEffects.Fire(fire);
        fire.SetActive(false);
        var smoke = scene.Create("smoke", model);
        RocketEffects.Smoke(smoke, 0.5f);
        smoke.SetActive(false);
        rocket.rocketSmoke = smoke;
        return body;
    }

    /// <summary>A wheel: the steering knuckle and, as its first child, the tyre that rolls.</summary>
    private static SceneObject Wheel(Scene scene, SceneObject body, string name, Vector3 place)
    {
        var knuckle = scene.Create(name, body);
        knuckle.LocalPosition = place;
        var tyre = scene.Create("tyre", knuckle);
        // The tyre's hub faces outwards on either side.
        FloorShapes.Model(scene, tyre, "rubber", CarrierMeshes.Wheel, Vector3.Zero, eulerDegrees: place.X < 0 ? new Vector3(0f, 180f, 0f) : default);
        return knuckle;
    }

    /// <summary>Skid trails and tyre smoke behind the rear wheels.</summary>
    private static SceneObject CarrierEffects(Scene scene, SceneObject root, ArcadeVehicleController vehicle)
    {
        var effects = scene.Create("effects", root);
        var left = scene.Create("skid-L", effects);
        left.LocalPosition = new Vector3(-1.05f, -SphereRadius + 0.03f, -1.4f);
        var right = scene.Create("skid-R", effects);
        right.LocalPosition = new Vector3(1.05f, -SphereRadius + 0.03f, -1.4f);
        vehicle.RLSkid = RocketEffects.Skid(left);
        vehicle.RRSkid = RocketEffects.Skid(right);
        vehicle.RLSmoke = RocketEffects.TyreSmoke(left);
        vehicle.RRSmoke = RocketEffects.TyreSmoke(right);
        return effects;
    }
}
