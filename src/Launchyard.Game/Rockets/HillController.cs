using Launchyard.Engine.Scenes;
using Launchyard.Game.Player;
using Launchyard.Game.Rockets.Weapons;


namespace Launchyard.Game.Rockets;

/// <summary>The hill road: a finished rocket is put at its foot as a vehicle and drives itself to its end point.</summary>
public sealed class HillController : Component
{
    public static HillController? instance => Scene.Current?.Managers.Get<HillController>();

    /// <summary>The foot of the hill, where the rocket is put.</summary>
    public SceneObject? startPos;
    /// <summary>The point near the top the rocket drives to.</summary>
    public SceneObject? endPos;
    public RocketHandler? rocketHandler;
    public ArcadeVehicleController? controller;

    protected override void Awake() => Scene.Managers.Set(this);

    protected override void OnDestroy()
    {
        Scene.Managers.Clear(this);
    }

    /// <summary>Puts <paramref name="rocket"/> on the hill, turns the launch view on and lets it drive to <see cref="endPos"/>.</summary>
    public void SetRocketOnHill(RocketHandler rocket)
    {
        ArgumentNullException.ThrowIfNull(rocket);
        rocketHandler = rocket;
        controller = rocket.GetComponent<ArcadeVehicleController>();
        if (controller != null) controller.Enabled = true;

        if (startPos != null) rocket.SceneObject.SetPositionAndRotation(startPos.Position, startPos.Rotation);
        // The carrier's bodies wake at the foot of the hill.
        controller?.Release();

        Scene.Managers.Get<CameraHolder>()?.EnableLunching(rocket);

        rocket.ReadyForLunch = true;
        rocket.clones?.SetActive(false);
        controller?.bodyMesh?.SetActive(true);
        controller?.rb?.SceneObject.SetActive(true);
        rocket.effects?.SetActive(true);

        var targeting = Scene.Managers.Get<TargetingController>();
        if (rocket.rocketLauncher != null && targeting != null) rocket.rocketLauncher.target = targeting.targetLocation;
        if (controller != null) controller.aiTarget = endPos;
    }
}
