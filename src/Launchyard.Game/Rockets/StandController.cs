using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Player;

namespace Launchyard.Game.Rockets;

/// <summary>The camera zone round the rocket stand: inside it the camera takes the stand view and turns toward the rocket.</summary>
public sealed class StandController : Component
{
    public const string PLAYER_TAG = "Player";

    public static StandController? instance => Scene.Current?.Managers.Get<StandController>();

    public bool inBox;
    public SceneObject? rocket;
    public SceneObject? cameraHolderTransform;
    public CameraHolder? cameraHolder;

    protected override void Awake() => Scene.Managers.Set(this);

    protected override void OnDestroy()
    {
        Scene.Managers.Clear(this);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != PLAYER_TAG) return;
        SetStep(CameraHolder.StandStep);
        inBox = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag != PLAYER_TAG) return;
        SetStep(CameraHolder.NormalStep);
        inBox = false;
    }

    protected override void Update()
    {
        if (!inBox || rocket == null || cameraHolderTransform == null || cameraHolder == null) return;
        var steps = cameraHolder.playingTransformState.rotationSteps;
        if (steps.Count <= CameraHolder.StandStep) return;
        var r = steps[CameraHolder.StandStep];
        steps[CameraHolder.StandStep] = new Vector3(r.X, rocket.Position.X - cameraHolderTransform.Position.X, r.Z);
    }

    /// <summary>Takes the current rocket and the camera rig afresh.</summary>
    public void Inilize()
    {
        rocket = Scene.Managers.Get<RocketsManager>()?.rocketHandler?.SceneObject;
        cameraHolder = Scene.Managers.Get<CameraHolder>();
        cameraHolderTransform = cameraHolder?.SceneObject;
    }

    private void SetStep(int step)
    {
        var holder = cameraHolder ?? Scene.Managers.Get<CameraHolder>();
        if (holder != null) holder.playingTransformState.stepCount = step;
    }
}
