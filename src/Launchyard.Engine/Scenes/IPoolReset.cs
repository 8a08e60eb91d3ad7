namespace Launchyard.Engine.Scenes;

/// <summary>A component that lets go of what it keeps running when its object goes back to an <see cref="ObjectPool"/>
/// (live particles, a shown HUD twin), so the copy starts clean when it is taken again.</summary>
public interface IPoolReset
{
    void ResetForPool();
}
