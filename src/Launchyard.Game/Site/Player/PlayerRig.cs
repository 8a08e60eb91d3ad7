using Launchyard.Engine.Rendering;
using System.Numerics;
using Launchyard.Engine.Animation;
using Launchyard.Engine.Audio;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Timing;
using Launchyard.Game.Player;

namespace Launchyard.Game.Site.Player;

/// <summary>
/// Builds the player side of the site: the character (tag "Player", feet at its root) with its holder,
/// carrying anchors, stick marker and ground probe; the touch queries; the camera rig; and the joystick on
/// the HUD. Call inside a scene build so the components wake with their references set.
/// </summary>
public static class PlayerRig
{
    public const string PlayerTag = "Player";
    public const string PlayerName = "Player";
    public const string HolderName = "characterHolder";
    public const string BagName = "Bag";
    public const string FrontBagName = "FrontBag";
    public const string LookAtName = "lookAt";
    public const string GroundSightName = "playerGroundSight";

    public const float CapsuleRadius = 0.35f;
    public const float CapsuleHeight = 1.8f;

    /// <summary>The back anchor's place in the holder's frame (behind the shoulders).</summary>
    public static readonly Vector3 BagOffset = new(0f, 0.95f, -0.42f);
    /// <summary>The front anchor's place in the holder's frame (in the arms).</summary>
    public static readonly Vector3 FrontBagOffset = new(0f, 0.95f, 0.55f);
    /// <summary>The probe looks down from a little ahead of the character, so it stops at an edge.</summary>
    public static readonly Vector3 GroundSightOffset = new(0f, 1f, 0.45f);

    /// <summary>Everything the player needs: input queries, the character, the camera rig and the joystick. Returns the character.</summary>
    public static SceneObject Build(Scene scene, PlayerTuning? tuning = null)
    {
        tuning ??= PlayerTuning.Default;
        if (scene.FindObjectOfType<InputManager>() == null) scene.Create("InputManager").AddComponent<InputManager>();
        var player = BuildPlayer(scene, tuning);
        // A warm rim round the worker and the stack on its back, so it stands out on any ground.
        player.AddComponent<RimLight>();
        CameraRig.Build(scene, player, tuning);
        PlayerJoystick.Build(scene, tuning);
        return player;
    }

    /// <summary>The character alone, with its controller, body, collider and animator.</summary>
    public static SceneObject BuildPlayer(Scene scene, PlayerTuning? tuning = null)
    {
        tuning ??= PlayerTuning.Default;
        var player = scene.Create(PlayerName);
        player.Tag = PlayerTag;
        player.Layer = PlayerLayers.Player;
        player.Position = tuning.StartPosition;

        var holder = scene.Create(HolderName, player);
        var look = scene.Create(LookAtName, player);
        var sight = scene.Create(GroundSightName, holder);
        sight.LocalPosition = GroundSightOffset;
        Anchor(scene, player, holder, BagName, BagOffset);
        Anchor(scene, player, holder, FrontBagName, FrontBagOffset);

        var body = player.AddComponent<RigidBody>();
        body.Constraints = RigidBodyConstraints.FreezeRotation;
        // The body moves in the physics ticks; drawn between them it runs smoothly at any frame rate.
        player.AddComponent<FixedStepSmoothing>();
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = CapsuleHeight;
        capsule.Center = new Vector3(0f, CapsuleHeight * 0.5f, 0f);
        var animator = player.AddComponent<Animator>();

        var controller = player.AddComponent<PlayerController>();
        controller.controlType = tuning.ControlType;
        controller.levelType = tuning.LevelType;
        controller.playerSpeed = tuning.PlayerSpeed;
        controller.rotationSpeed = tuning.RotationSpeed;
        controller.pathRotationSpeed = tuning.PathRotationSpeed;
        controller.pathWidthClampMovement = tuning.PathWidthClampMovement;
        controller.pathRotationClampAngle = tuning.PathRotationClampAngle;
        controller.characterHolder = holder;
        controller.Rb = body;
        controller.lookAt = look;
        controller.playerGroundSight = sight;
        controller.walkingLayers = new LayerMask(1 << PlayerLayers.Ground);
        controller.animator = animator;

        PlayerModel.Build(scene, holder, animator);
        var sounds = player.AddComponent<PlayerSounds>();
        sounds.pickup = OneShot(scene, player, SiteSounds.Pickup, 0.5f);
        sounds.cash = OneShot(scene, player, SiteSounds.Cash, 0.6f);
        sounds.unlock = OneShot(scene, player, SiteSounds.Unlock, 0.8f);
        return player;
    }

    private static AudioSource OneShot(Scene scene, SceneObject player, string clip, float volume)
    {
        var source = scene.Create(clip + " sound", player).AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnAwake = false;
        source.Volume = volume;
        return source;
    }

    private static void Anchor(Scene scene, SceneObject player, SceneObject holder, string name, Vector3 offset)
    {
        var anchor = scene.Create(name, player);
        anchor.LocalPosition = offset;
        var follow = anchor.AddComponent<HolderAnchor>();
        follow.holder = holder;
        follow.offset = offset;
    }
}
