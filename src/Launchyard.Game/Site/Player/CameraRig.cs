using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Timing;
using Launchyard.Game.Player;

namespace Launchyard.Game.Site.Player;

/// <summary>
/// Builds the camera rig: the rig that follows the player, the orbit spinner under it and the main camera
/// under that, with the view tables of every play state. The camera looks along +z from behind and above.
/// </summary>
public static class CameraRig
{
    public const string RigName = "CameraRig";
    public const string OrbitName = "cameraOrbit";
    public const string CameraName = "Main Camera";

    /// <summary>Normal play: behind and above the player.</summary>
    public static readonly Vector3 PlayPosition = new(0f, 15f, -6f);
    public static readonly Vector3 PlayRotation = new(56f, 0f, 0f);
    public const float PlayFieldOfView = 58f;

    public static CameraHolder Build(Scene scene, SceneObject? player, PlayerTuning? tuning = null)
    {
        tuning ??= PlayerTuning.Default;
        var rig = scene.Create(RigName, player?.Position ?? Vector3.Zero);
        var orbitObject = scene.Create(OrbitName, rig);
        var cameraObject = scene.Create(CameraName, orbitObject);
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.LocalPosition = PlayPosition;
        cameraObject.LocalEulerAngles = PlayRotation;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = PlayFieldOfView;
        camera.FarClipPlane = 400f;

        // The rig follows and eases in the physics ticks, as the player moves; draw both between ticks.
        rig.AddComponent<FixedStepSmoothing>();
        cameraObject.AddComponent<FixedStepSmoothing>();
        var holder = rig.AddComponent<CameraHolder>();
        holder.mainCamera = camera;
        holder.cameraOrbit = orbitObject.AddComponent<CameraOrbit>();
        holder.isFollowing = true;
        holder.followingSmoothTime = tuning.CameraFollowBlend;
        holder.FollowTarget = player;
        rig.AddComponent<SeeThrough>().rig = holder;
        rig.AddComponent<CameraFraming>().rig = holder;
        holder.playingTransformState = PlayingViews();
        holder.eolTransformState = OneView("Eol", new Vector3(0f, 9f, -10f), new Vector3(35f, 0f, 0f), 50f);
        // Far enough back that the winner stands whole below the result card, the road's finish line in view.
        holder.winningTransformState = OneView("Winning", new Vector3(0f, 7f, -10f), new Vector3(16f, 0f, 0f), 55f);
        holder.losingTransformState = OneView("Losing", new Vector3(0f, 14f, -6f), new Vector3(65f, 0f, 0f), 55f);
        return holder;
    }

    /// <summary>The playing views: 0 normal, 2 the next rocket's blueprint, 3 and 4 the launch (the rocket
    /// supplies their pose), 6 the rocket stand; 1 and 5 repeat their neighbours.</summary>
    public static CameraTransformStates PlayingViews()
    {
        var t = new CameraTransformStates { cameraState = "Playing" };
        t.AddStep(PlayPosition, PlayRotation, PlayFieldOfView, 3f);                      // 0 normal
        t.AddStep(PlayPosition, PlayRotation, PlayFieldOfView, 3f);                      // 1
        t.AddStep(new Vector3(0f, 9f, -12f), new Vector3(28f, 0f, 0f), 50f, 2.5f);       // 2 blueprint, over the player
        t.AddStep(new Vector3(0f, 6f, -16f), new Vector3(12f, 0f, 0f), 60f, 2f);         // 3 launch orbit
        t.AddStep(new Vector3(0f, 10f, -22f), new Vector3(15f, 0f, 0f), 60f, 1.5f);      // 4 launch
        t.AddStep(new Vector3(0f, 10f, -22f), new Vector3(15f, 0f, 0f), 60f, 1.5f);      // 5
        t.AddStep(new Vector3(0f, 15f, -3.5f), new Vector3(66f, 0f, 0f), 52f, 3f);      // 6 stand: high, the rocket beyond the tallest stack
        return t;
    }

    private static CameraTransformStates OneView(string name, Vector3 position, Vector3 rotation, float fov)
    {
        var t = new CameraTransformStates { cameraState = name };
        t.AddStep(position, rotation, fov, 2f);
        return t;
    }
}
