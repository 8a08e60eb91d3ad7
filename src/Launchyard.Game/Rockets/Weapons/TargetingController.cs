using Launchyard.Engine.Scenes;


namespace Launchyard.Game.Rockets.Weapons;

/// <summary>The base far beyond the hill that every rocket fires at: where missiles fly to and the explosion shown when one lands.</summary>
public sealed class TargetingController : Component
{
    public static TargetingController? instance => Scene.Current?.Managers.Get<TargetingController>();

    /// <summary>The point the launchers aim at.</summary>
    public SceneObject? targetLocation;

    /// <summary>The explosion shown when a missile detonates; hidden again by the reward.</summary>
    public SceneObject? explosionEffect;

    protected override void Awake() => Scene.Managers.Set(this);

    protected override void OnDestroy()
    {
        Scene.Managers.Clear(this);
    }
}
