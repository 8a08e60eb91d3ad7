/*
 * Adding a collider here only lists and queues it; Flush later builds its shape, on the nearest
 * switched-on body above it or on a static body of its own. Adding or removing a body marks the
 * colliders concerned dirty, so their next sync picks a host again. Slot tells whether something
 * is in the world, which makes a repeated add or remove do nothing.
 */
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Launchyard.Engine.Physics;

// Colliders and bodies joining and leaving the world, and a body's settings applied to the simulation.
public sealed partial class PhysicsWorld
{
    internal void AddCollider(Collider c)
    {
        if (c.Slot >= 0 || _disposed) return;
        c.Id = _nextId++;
        c.ShapeDirty = true;
        // Counted when its shape is built: a collider made a trigger right after it is added never blocked anything.
        _colliders.Add(c);
        c.SceneObject.CollidersInWorld++;
        // QueueSync ignores a collider whose Slot is negative, so this comes after the collider
        // has joined the list.
        QueueSync(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Slot < 0 || _disposed) return;
        // Needs Host and OwnBody still set to take the shape off its body, and leaves the freed
        // shape in SparePrimitive, where KeepSpareShapes collects it.
        DetachShape(c);
        KeepSpareShapes(c);
        _colliders.Remove(c);
        c.SceneObject.CollidersInWorld--;
        _mustStep = true;
        c.Host = null;
        c.ShapeDirty = true;
        // CountedSolid remembers the last build and IsTrigger the present setting; either one
        // being solid changes what blocks.
        if (c.CountedSolid || !c.IsTrigger) SolidVersion++;
        c.CountedSolid = false;
    }

    internal void AddBody(RigidBody rb)
    {
        if (rb.Slot >= 0 || _disposed) return;
        var obj = rb.SceneObject;
        var b = _deadBodies.Create();
        b.Tag = rb;
        b.Damping = (0f, 0f);
        b.Position = JitterMath.ToJ(obj.Position);
        b.Orientation = JitterMath.ToJ(obj.Rotation);
        rb.Body = b;
        rb.MassDirty = true;
        rb.WrittenVersion = obj.TransformVersion;
        _bodies.Add(rb);
        _mustStep = true;
        // Comes before the velocities, because a switch to kinematic zeroes them.
        ApplySettings(rb);
        if (!rb.IsKinematic)
        {
            b.Velocity = JitterMath.ToJ(rb.StoredVelocity);
            b.AngularVelocity = JitterMath.ToJ(rb.StoredAngularVelocity);
        }
        // The colliders below now belong to this body.
        _subtreeColliders.Clear();
        obj.GetComponentsInChildren(_subtreeColliders);
        // Colliders under a nearer body are marked too, but FindBody gives them back to that body.
        for (int i = 0; i < _subtreeColliders.Count; i++) _subtreeColliders[i].ShapeDirty = true;
        _subtreeColliders.Clear();
    }

    internal void RemoveBody(RigidBody rb)
    {
        if (rb.Slot < 0 || rb.Body == null || _disposed) return;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Host != rb) continue;
            // Must run while rb.Body is set, since the shape is removed through it.
            DetachShape(c);
            c.Host = null;
            c.ShapeDirty = true;
        }
        _deadBodies.Remove(rb.Body);
        rb.Body = null;
        _bodies.Remove(rb);
        _mustStep = true;
    }

    /// <summary>Applies a body's kinematic flag, gravity switch and constraints to the simulation.</summary>
    internal void ApplySettings(RigidBody rb)
    {
        var b = rb.Body;
        if (b == null || _disposed) return;
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (b.MotionType != type)
        {
            b.MotionType = type;
            if (rb.IsKinematic)
            {
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
            }
            // Flush then sets the mass again for the new motion type.
            rb.MassDirty = true;
        }
        b.AffectedByGravity = rb.UseGravity;
        b.AllowedMotion = ToMotionAxes(rb.Constraints);
        b.SetActivationState(true);
        _mustStep = true;
    }

    private static MotionAxes ToMotionAxes(RigidBodyConstraints c)
    {
        // Starts with every axis free and clears the frozen ones: FreezePositionY alone leaves
        // LinearX, LinearZ and all three angular axes.
        var axes = MotionAxes.All;
        if ((c & RigidBodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidBodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidBodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidBodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidBodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidBodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
