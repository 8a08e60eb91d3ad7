using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Launchyard.Engine.Physics;

// One physics tick, phase by phase: bodies in line with their objects, the step, poses written back, trigger reports.
public sealed partial class PhysicsWorld
{
    /// <summary>One physics tick, after every fixed update: sync, step, write back, report triggers.</summary>
    internal void Tick(float dt)
    {
        if (_disposed || !(dt > 0f) || !float.IsFinite(dt)) return;
        Flush();
        for (int i = 0; i < _bodies.Count; i++) BeforeStep(_bodies[i], dt);
        // A world where every body sleeps and nothing was moved by hand would step to the same state: the
        // step (which walks the library's whole pair table) is left out until something wakes or moves.
        if (_mustStep || AnyBodyAwake())
        {
            _world.Step(dt, false);
            StepsTaken++;
            Pairs.Fit();
        }
        _mustStep = false;
        for (int i = 0; i < _bodies.Count; i++) AfterStep(_bodies[i]);
        DetectTriggers();
        _contacts.Report();
    }

    /// <summary>
    /// The game placed, pushed or woke something since the last step (the tree and the bodies must follow);
    /// the library applies a wake-up only in its next step, so a body's own flag cannot tell.
    /// </summary>
    private bool _mustStep = true;

    /// <summary>The next tick steps the world even if every body sleeps.</summary>
    internal void MustStep() => _mustStep = true;

    /// <summary>Steps the library world has taken: ticks where everything slept do not count.</summary>
    public long StepsTaken { get; private set; }

    private bool AnyBodyAwake()
    {
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].Body is { IsActive: true }) return true;
        return false;
    }

    private void BeforeStep(RigidBody rb, float dt)
    {
        var b = rb.Body!;
        var obj = rb.SceneObject;
        bool moved = obj.TransformVersion != rb.WrittenVersion;
        if (moved || rb.HasPositionTarget || rb.HasRotationTarget) _mustStep = true;
        if (rb.IsKinematic)
        {
            var targetPos = rb.HasPositionTarget ? rb.PositionTarget : obj.Position;
            var targetRot = rb.HasRotationTarget ? rb.RotationTarget : obj.Rotation;
            rb.StepTargetPosition = targetPos;
            rb.StepTargetRotation = targetRot;
            var v = (targetPos - JitterMath.ToV(b.Position)) / dt;
            if (!IsFinite(v) || v.Length() > KinematicTeleportSpeed)
            {
                b.Position = JitterMath.ToJ(targetPos);
                v = Vector3.Zero;
            }
            var w = AngularVelocityBetween(JitterMath.ToQ(b.Orientation), targetRot, dt);
            if (!IsFinite(w) || w.Length() > KinematicTeleportAngularSpeed)
            {
                b.Orientation = JitterMath.ToJ(targetRot);
                w = Vector3.Zero;
            }
            // Only real changes are written, so a kinematic body standing still may sleep.
            if (JitterMath.ToV(b.Velocity) != v) { b.Velocity = JitterMath.ToJ(v); _mustStep = true; }
            if (JitterMath.ToV(b.AngularVelocity) != w) { b.AngularVelocity = JitterMath.ToJ(w); _mustStep = true; }
        }
        else
        {
            if (moved)
            {
                b.Position = JitterMath.ToJ(obj.Position);
                b.Orientation = JitterMath.ToJ(obj.Rotation);
            }
            if (rb.HasPositionTarget) b.Position = JitterMath.ToJ(rb.PositionTarget);
            if (rb.HasRotationTarget) b.Orientation = JitterMath.ToJ(rb.RotationTarget);
            if (ApplyPushes(rb, b, dt)) _mustStep = true;
            ApplyDrag(rb, b, dt);
        }
        rb.ClearPending();
        rb.HasPositionTarget = false;
        rb.HasRotationTarget = false;
    }

    /// <summary>Applies the pushes of this tick; true when one changed a velocity.</summary>
    private static bool ApplyPushes(RigidBody rb, JBody b, float dt)
    {
        float invMass = 1f / rb.Mass;
        var dv = (rb.PendingForce * dt + rb.PendingImpulse) * invMass + rb.PendingAcceleration * dt + rb.PendingVelocityChange;
        if (dv != Vector3.Zero) b.Velocity = JitterMath.ToJ(JitterMath.ToV(b.Velocity) + dv);
        var angularPush = rb.PendingTorque * dt + rb.PendingAngularImpulse;
        var dw = rb.PendingAngularAcceleration * dt + rb.PendingAngularVelocityChange;
        if (angularPush != Vector3.Zero)
        {
            var invInertia = b.Data.InverseInertiaWorld;
            dw += JitterMath.ToV(JVector.Transform(JitterMath.ToJ(angularPush), invInertia));
        }
        if (dw != Vector3.Zero) b.AngularVelocity = JitterMath.ToJ(JitterMath.ToV(b.AngularVelocity) + dw);
        return dv != Vector3.Zero || dw != Vector3.Zero;
    }

    /// <summary>Below this speed drag is left out: writing a velocity keeps a body awake, and drag on a body at rest changes nothing.</summary>
    private const float DragRestSpeed = 0.01f;

    private static void ApplyDrag(RigidBody rb, JBody b, float dt)
    {
        if (!b.IsActive) return;
        var v = JitterMath.ToV(b.Velocity);
        if (rb.Drag > 0f && v.LengthSquared() > DragRestSpeed * DragRestSpeed) b.Velocity = JitterMath.ToJ(v / (1f + rb.Drag * dt));
        var w = JitterMath.ToV(b.AngularVelocity);
        if (rb.AngularDrag > 0f && w.LengthSquared() > DragRestSpeed * DragRestSpeed) b.AngularVelocity = JitterMath.ToJ(w / (1f + rb.AngularDrag * dt));
    }

    private static void AfterStep(RigidBody rb)
    {
        var b = rb.Body!;
        var obj = rb.SceneObject;
        if (rb.IsKinematic)
        {
            // The sweep ends exactly where the game put the body.
            var pos = rb.StepTargetPosition;
            var rot = rb.StepTargetRotation;
            if (!JitterMath.Near(JitterMath.ToV(b.Position), pos)) b.Position = JitterMath.ToJ(pos);
            if (!JitterMath.Near(JitterMath.ToQ(b.Orientation), rot)) b.Orientation = JitterMath.ToJ(rot);
            if (!JitterMath.Near(obj.Position, pos)) obj.Position = pos;
            if (!JitterMath.Near(obj.Rotation, rot)) obj.Rotation = rot;
        }
        else if (b.IsActive || obj.TransformVersion != rb.WrittenVersion)
        {
            obj.Position = JitterMath.ToV(b.Position);
            obj.Rotation = JitterMath.ToQ(b.Orientation);
        }
        rb.WrittenVersion = obj.TransformVersion;
    }

    /// <summary>Goes up whenever a collider changes its host body: the colliders on bodies are gathered again.</summary>
    internal int HostsChanged;

    // The colliders that ride a body, in the order of all colliders; made again when either changes.
    private readonly List<Collider> _onBodies = new(ListRoom);
    private int _onBodiesFromList = -1, _onBodiesFromHosts = -1;

    /// <summary>The colliders the last trigger search started from.</summary>
    internal int CollidersOnBodies => _onBodies.Count;

    /// <summary>
    /// Finds this tick's trigger contacts. A contact needs a rigid body on one side, so the tree is asked
    /// from the colliders that ride a body (the few that move) rather than from every trigger volume: each
    /// candidate pair with a trigger on either side is tested once.
    /// </summary>
    private void DetectTriggers()
    {
        _contacts.BeginTick();
        GatherCollidersOnBodies();
        var tree = _world.DynamicTree;
        for (int i = 0; i < _onBodies.Count; i++)
        {
            var c = _onBodies[i];
            if (c.Shape == null) continue;
            _candidates.Clear();
            tree.Query(_candidates, c.Shape.WorldBoundingBox);
            var cb = c.Shape.RigidBody;
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not RigidBodyShape s || ReferenceEquals(s, c.Shape)) continue;
                if (!_byShape.TryGetValue(s, out var o)) continue;
                if (!c.IsTrigger && !o.IsTrigger) continue;
                // Two colliders on bodies find each other twice; the second finding changes nothing.
                if (o.Host != null && _contacts.TouchedThisTick(c, o)) continue;
                if (!CanTouch(c, o)) continue;
                var ob = s.RigidBody;
                if (!NarrowPhase.Overlap(c.Shape, s, cb.Orientation, ob.Orientation, cb.Position, ob.Position)) continue;
                _contacts.Touch(c, o);
            }
        }
        _candidates.Clear();
    }

    /// <summary>
    /// The site holds hundreds of colliders and a few ride a body: they are picked out again only when a
    /// collider comes, goes or changes its body, and keep the order of all colliders, so contacts are found
    /// (and reported) in the same order as when every collider was walked.
    /// </summary>
    private void GatherCollidersOnBodies()
    {
        if (_onBodiesFromList == _colliders.Version && _onBodiesFromHosts == HostsChanged) return;
        _onBodiesFromList = _colliders.Version;
        _onBodiesFromHosts = HostsChanged;
        _onBodies.Clear();
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i].Host != null) _onBodies.Add(_colliders[i]);
    }

    /// <summary>A trigger contact needs a rigid body on one side, two different bodies or objects, and layers that collide.</summary>
    private bool CanTouch(Collider a, Collider b)
    {
        if (a.Host == null && b.Host == null) return false;
        if (a.Host != null && a.Host == b.Host) return false;
        if (a.SceneObject == b.SceneObject) return false;
        return !Matrix.IsIgnored(a.SceneObject.Layer, b.SceneObject.Layer);
    }
}
