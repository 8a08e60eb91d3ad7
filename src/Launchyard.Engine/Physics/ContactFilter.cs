using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Launchyard.Engine.Physics;

/// <summary>
/// Lets the physics library solve only the pairs that should push each other: no triggers, no pair of
/// layers the matrix ignores, and at least one dynamic body.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;

    public ContactFilter(PhysicsWorld world) => _world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
        var ca = _world.ColliderOf(a);
        var cb = _world.ColliderOf(b);
        if (ca == null || cb == null || ca.IsTrigger || cb.IsTrigger) return false;
        if (a.RigidBody.MotionType != MotionType.Dynamic && b.RigidBody.MotionType != MotionType.Dynamic) return false;
        return !_world.Matrix.IsIgnored(ca.SceneObject.Layer, cb.SceneObject.Layer);
    }
}
