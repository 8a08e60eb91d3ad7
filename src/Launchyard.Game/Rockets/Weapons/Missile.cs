using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;

namespace Launchyard.Game.Rockets.Weapons;

/// <summary>
/// A missile: it makes itself the current missile as it comes into the scene (the camera follows that one),
/// climbs out of the launcher, then turns onto its target and detonates once on arrival. What a detonation
/// does for the game is <see cref="OnDetonated"/>. Missiles come from the scene's pool: one taken again is
/// the current missile again and flies as a new one; one back in the pool is no longer current.
/// </summary>
public class Missile : Component, IPoolReset
{
    /// <summary>The missile made last.</summary>
    public static Missile? current => Scene.Current?.Managers.Get<Missile>();

    public SceneObject? target;
    /// <summary>Flight speed, metres a second.</summary>
    public float speed = 28f;
    /// <summary>How long it climbs straight up before it turns onto its target.</summary>
    public float climbSeconds = 0.6f;
    /// <summary>How fast it turns toward its target, as a share of the way per second.</summary>
    public float turnRate = 2.5f;
    /// <summary>Closer than this to the target it detonates.</summary>
    public float detonateDistance = 1.5f;

    public bool hasDetonated;

    private float _flown;
    private Vector3 _heading = Vector3.UnitY;

    // Its smoke trails, cleared when it goes back to the pool so that the next flight starts without them. The list
    // is made with the missile, with room for them, and filled as it first wakes.
    private readonly List<TrailEmitter> _trails = new(4);

    protected override void Awake() => SceneObject.GetComponentsInChildren(_trails, includeInactive: true);

    protected override void OnEnable() => Scene.Managers.Set(this);

    protected override void OnDisable() => Scene.Managers.Clear(this);

    protected override void OnDestroy()
    {
        Scene.Managers.Clear(this);
    }

    // Back in the pool: a missile as new, not yet flown.
    void IPoolReset.ResetForPool()
    {
        target = null;
        hasDetonated = false;
        _flown = 0f;
        _heading = Vector3.UnitY;
        for (int i = 0; i < _trails.Count; i++) _trails[i].Clear();
    }

    protected override void Update()
    {
        if (hasDetonated || target == null) return;
        float dt = Time.DeltaTime;
        _flown += dt;
        var position = SceneObject.Position;
        var toTarget = target.Position - position;
        float distance = toTarget.Length();
        if (distance <= detonateDistance || distance <= speed * dt)
        {
            SceneObject.Position = target.Position;
            Detonate();
            return;
        }
        if (_flown > climbSeconds)
        {
            var wanted = toTarget / distance;
            // Turn faster the longer it flies, so it always comes down on the target.
            float k = Math.Clamp(turnRate * dt * (1f + _flown), 0f, 1f);
            var h = Vector3.Lerp(_heading, wanted, k);
            _heading = h.LengthSquared() > 1e-8f ? Vector3.Normalize(h) : wanted;
        }
        SceneObject.Position = position + _heading * (speed * dt);
        SceneObject.Rotation = VectorMath.FromTo(Vector3.UnitY, _heading);
    }

    /// <summary>Detonates now, once; later calls do nothing.</summary>
    public void Detonate()
    {
        if (hasDetonated) return;
        hasDetonated = true;
        OnDetonated();
    }

    /// <summary>The game's step at detonation; the plain missile only removes itself.</summary>
    protected virtual void OnDetonated() => Scene.Release(SceneObject);
}
