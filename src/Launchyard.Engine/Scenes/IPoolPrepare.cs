namespace Launchyard.Engine.Scenes;

/// <summary>A component that makes what its first showing needs (a particle pool, a HUD twin) when its copy is
/// prepared with the level, instead of as the copy is first taken in play. The copy has not woken yet.</summary>
public interface IPoolPrepare
{
    void PrepareForPool();
}
