using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Launchyard.Game.Player;
using Launchyard.Game.Rockets.Weapons;
using Launchyard.Game.State;


namespace Launchyard.Game.Rockets;

/// <summary>
/// The rockets' missile with the game's detonation step: the camera goes back to the rocket on the
/// hill, the explosion shows at the base, and the reward starts (unless the rocket loops for footage).
/// The camera lingers over the explosion for a moment before it swings back.
/// </summary>
public sealed class RocketMissile : Missile
{
    public const string DestroyedLine = "RocketType1 Destroyd";
    /// <summary>How long the view stays on the explosion before it goes back to the hill; the reward's
    /// count-up starts later than this.</summary>
    public const float ExplosionViewSeconds = 1.6f;

    protected override void OnDetonated()
    {
        Log.Write(DestroyedLine);
        var camera = Scene.Managers.Get<CameraHolder>();
        var rocket = Scene.Managers.Get<HillController>()?.rocketHandler;
        if (camera != null && rocket != null && !rocket.IsDestroyed)
        {
            camera.FollowTarget = rocket.SceneObject;
            camera.HoldFollow(ExplosionViewSeconds);
        }
        VariablesExtensions.HapticFeedback(Scene, HapticPreset.RigidImpact);
        var explosion = Scene.Managers.Get<TargetingController>()?.explosionEffect;
        if (explosion != null)
        {
            explosion.SetActive(true);
            var burst = explosion.GetComponent<ParticleEffect>();
            burst?.Play();
        }
        var player = Scene.Managers.Get<PlayerController>();
        if (player == null || !player.isLoopingRocket) Scene.Managers.Get<XP_CollectionPanel>()?.ShowCountDown();
        Scene.Release(SceneObject);
    }
}
