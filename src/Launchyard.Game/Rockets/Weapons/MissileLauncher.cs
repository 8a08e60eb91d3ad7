using Launchyard.Engine.Scenes;


namespace Launchyard.Game.Rockets.Weapons;

/// <summary>The launcher on a rocket: it holds a target and fires one missile at it per call.</summary>
public sealed class MissileLauncher : Component, IPoolReset
{
    /// <summary>What the next missile flies to.</summary>
    public SceneObject? target;

    /// <summary>The missile fired.</summary>
    public ObjectTemplate? missileTemplate;

    /// <summary>Where missiles leave the launcher; the launcher's own object when empty.</summary>
    public SceneObject? muzzle;

    /// <summary>Missiles fired so far.</summary>
    public int firedCount;

    /// <summary>Fires one missile at <see cref="target"/>; nothing without a target or a missile template.</summary>
    public Missile? Fire()
    {
        if (target == null || missileTemplate == null) return null;
        var from = muzzle ?? SceneObject;
        // Missiles come from the scene's pool: each launch flies one that detonated before.
        var o = Scene.Pools.Take(missileTemplate, from.Position, from.Rotation);
        var missile = o.GetComponent<Missile>();
        if (missile == null)
        {
            Scene.Release(o);
            return null;
        }
        missile.target = target;
        firedCount++;
        return missile;
    }

    // Back in the pool with its rocket: a launcher as new, with no target and nothing fired.
    void IPoolReset.ResetForPool()
    {
        target = null;
        firedCount = 0;
    }
}
