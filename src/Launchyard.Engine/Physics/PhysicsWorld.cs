using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Launchyard.Engine;

/// <summary>
/// The scene's physics: rigid bodies and colliders over the physics library, gravity, the layer
/// collision matrix, ray casts, sphere casts and sphere overlaps, and trigger contacts. One tick
/// brings bodies in line with their objects, steps the simulation, writes dynamic poses back and
/// reports trigger enter, stay and exit.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>A kinematic body asked to move faster than this (units per second) is placed instead of swept, so it flings nothing.</summary>
    public const float KinematicTeleportSpeed = 50f;

    /// <summary>The same limit for turning, in radians per second.</summary>
    public const float KinematicTeleportAngularSpeed = 60f;

    private readonly Scene _scene;
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly Dictionary<RigidBodyShape, Collider> _byShape = new(ReferenceEqualityComparer.Instance);
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<Collider> _subtreeColliders = new();
    private readonly TriggerContacts _contacts = new();
    private int _nextId = 1;
    private bool _disposed;
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    // What the current query accepts; read by the filter delegates, which are made once.
    private int _queryMask;
    private bool _queryTriggers;
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly DynamicTree.SweepCastFilterPre _sweepFilter;
    private readonly DynamicTree.RayCastFilterPost _rayStartsOutside;
    private readonly DynamicTree.SweepCastFilterPost _sweepStartsOutside;

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        _world = new World();
        _world.SubstepCount = 2;
        _world.BroadPhaseFilter = new ContactFilter(this);
        _world.Gravity = JitterMath.ToJ(_gravity);
        _rayFilter = AcceptsQuery;
        _sweepFilter = AcceptsQuery;
        _rayStartsOutside = static r => r.Lambda > 0f;
        _sweepStartsOutside = static r => r.Lambda > 0f;
    }

    internal LayerCollisionMatrix Matrix { get; } = new();

    /// <summary>
    /// Frees the simulation's native memory (about a quarter of a megabyte per world). Afterwards the
    /// world does nothing: ticks, queries and new colliders are ignored. For hosts that make many scenes.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Nothing may read the freed memory through a body or shape afterwards.
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].Body = null;
            _bodies[i].Slot = -1;
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.Shape = null;
            c.OwnBody = null;
            c.Host = null;
            c.Slot = -1;
        }
        _bodies.Clear();
        _colliders.Clear();
        _byShape.Clear();
        _world.Dispose();
    }

    /// <summary>Gravity for bodies that use it. Default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_disposed) return;
            _world.Gravity = JitterMath.ToJ(value);
            // Resting bodies would not notice a new gravity while asleep.
            for (int i = 0; i < _bodies.Count; i++) _bodies[i].Body?.SetActivationState(true);
        }
    }

    /// <summary>Colliders that are switched on in active objects.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Rigid bodies that are switched on in active objects.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Trigger contacts that have begun and not yet ended.</summary>
    public int TriggerContactCount => _contacts.Count;

    /// <summary>Makes colliders on layers <paramref name="layerA"/> and <paramref name="layerB"/> pass through each other and report no trigger contacts (or collide again).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        PhysicsLayers.Check(layerA);
        PhysicsLayers.Check(layerB);
        if (Matrix.IsIgnored(layerA, layerB) == ignore) return;
        Matrix.Set(layerA, layerB, ignore);
        // Pairs already touching were let through when they met; new shapes make the rule hold for them too.
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            int layer = c.SceneObject.Layer;
            if (layer == layerA || layer == layerB) RenewContacts(c);
        }
    }

    /// <summary>An object moved to another layer: its colliders meet the others afresh under the new layer's rules.</summary>
    internal void OnLayerChanged(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.Slot >= 0) RenewContacts(c);
    }

    private void RenewContacts(Collider c)
    {
        c.ShapeDirty = true;
        c.Host?.Body?.SetActivationState(true);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        PhysicsLayers.Check(layerA);
        PhysicsLayers.Check(layerB);
        return Matrix.IsIgnored(layerA, layerB);
    }

    // ---- queries ---------------------------------------------------------------------------

    /// <summary>
    /// The nearest collider along the ray from <paramref name="origin"/> within <paramref name="maxDistance"/>,
    /// on a layer of <paramref name="layerMask"/>; triggers only with <paramref name="includeTriggers"/>.
    /// A collider the ray starts inside is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, bool includeTriggers = false)
    {
        hit = default;
        if (_disposed || !TryNormalize(direction, out var dir) || !IsFinite(origin) || !(maxDistance > 0f)) return false;
        Flush();
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        float maxLambda = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_world.DynamicTree.RayCast(JitterMath.ToJ(origin), JitterMath.ToJ(dir), maxLambda, _rayFilter, _rayStartsOutside,
                out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape, out var collider)) return false;
        hit.Point = origin + dir * lambda;
        hit.Normal = FacingAgainst(JitterMath.ToV(normal), dir);
        hit.Distance = lambda;
        hit.Collider = collider;
        return true;
    }

    /// <summary>Like <see cref="Raycast"/> for a sphere of <paramref name="radius"/> swept from <paramref name="origin"/>. A collider the sphere already touches at the start is not hit.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, bool includeTriggers = false)
    {
        hit = default;
        if (_disposed || !TryNormalize(direction, out var dir) || !IsFinite(origin) || !(maxDistance > 0f) || !(radius > 0f) || !float.IsFinite(radius)) return false;
        Flush();
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        float maxLambda = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        var jOrigin = JitterMath.ToJ(origin);
        var jDir = JitterMath.ToJ(dir);
        if (!_world.DynamicTree.SweepCastSphere(radius, jOrigin, jDir, maxLambda, _sweepFilter, _sweepStartsOutside,
                out var proxy, out _, out var pointB, out var normal, out float lambda))
            return false;
        if (proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape, out var collider)) return false;
        hit.Point = JitterMath.ToV(pointB);
        hit.Normal = FacingAgainst(JitterMath.ToV(normal), dir);
        hit.Distance = lambda;
        hit.Collider = collider;
        return true;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders that touch the sphere and returns their number.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.AllLayers, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (_disposed || !IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius)) return 0;
        Flush();
        var c = JitterMath.ToJ(center);
        var r = new JVector(radius, radius, radius);
        var box = new JBoundingBox(c - r, c + r);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var identity = JQuaternion.Identity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not RigidBodyShape shape || !_byShape.TryGetValue(shape, out var collider)) continue;
            if (((layerMask >> collider.SceneObject.Layer) & 1) == 0 || (collider.IsTrigger && !includeTriggers)) continue;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, c, body.Position)) results.Add(collider);
        }
        _candidates.Clear();
        return results.Count;
    }

    private bool AcceptsQuery(IDynamicTreeProxy proxy)
        => proxy is RigidBodyShape shape && _byShape.TryGetValue(shape, out var c)
           && ((_queryMask >> c.SceneObject.Layer) & 1) != 0 && (_queryTriggers || !c.IsTrigger);

    // ---- the tick --------------------------------------------------------------------------

    /// <summary>One physics tick, after every fixed update: sync, step, write back, report triggers.</summary>
    internal void Tick(float dt)
    {
        if (_disposed || !(dt > 0f) || !float.IsFinite(dt)) return;
        Flush();
        for (int i = 0; i < _bodies.Count; i++) BeforeStep(_bodies[i], dt);
        _world.Step(dt, false);
        for (int i = 0; i < _bodies.Count; i++) AfterStep(_bodies[i]);
        DetectTriggers();
        _contacts.Report();
    }

    private void BeforeStep(RigidBody rb, float dt)
    {
        var b = rb.Body!;
        var obj = rb.SceneObject;
        bool moved = obj.TransformVersion != rb.WrittenVersion;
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
            if (JitterMath.ToV(b.Velocity) != v) b.Velocity = JitterMath.ToJ(v);
            if (JitterMath.ToV(b.AngularVelocity) != w) b.AngularVelocity = JitterMath.ToJ(w);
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
            ApplyPushes(rb, b, dt);
            ApplyDrag(rb, b, dt);
        }
        rb.ClearPending();
        rb.HasPositionTarget = false;
        rb.HasRotationTarget = false;
    }

    private static void ApplyPushes(RigidBody rb, JBody b, float dt)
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

    private void DetectTriggers()
    {
        _contacts.BeginTick();
        var tree = _world.DynamicTree;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var t = _colliders[i];
            if (!t.IsTrigger || t.Shape == null) continue;
            _candidates.Clear();
            var box = t.Shape.WorldBoundingBox;
            tree.Query(_candidates, box);
            var tb = t.Shape.RigidBody;
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not RigidBodyShape s || ReferenceEquals(s, t.Shape)) continue;
                if (!_byShape.TryGetValue(s, out var o) || !CanTouch(t, o)) continue;
                if (o.IsTrigger && _contacts.TouchedThisTick(t, o)) continue;
                var ob = s.RigidBody;
                if (!NarrowPhase.Overlap(t.Shape, s, tb.Orientation, ob.Orientation, tb.Position, ob.Position)) continue;
                _contacts.Touch(t, o);
            }
        }
        _candidates.Clear();
    }

    /// <summary>A trigger contact needs a rigid body on one side, two different bodies or objects, and layers that collide.</summary>
    private bool CanTouch(Collider a, Collider b)
    {
        if (a.Host == null && b.Host == null) return false;
        if (a.Host != null && a.Host == b.Host) return false;
        if (a.SceneObject == b.SceneObject) return false;
        return !Matrix.IsIgnored(a.SceneObject.Layer, b.SceneObject.Layer);
    }

    // ---- registration ----------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.Slot >= 0 || _disposed) return;
        c.Id = _nextId++;
        c.Slot = _colliders.Count;
        c.ShapeDirty = true;
        _colliders.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Slot < 0 || _disposed) return;
        DetachShape(c);
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.Slot] = moved;
        moved.Slot = c.Slot;
        _colliders.RemoveAt(last);
        c.Slot = -1;
        c.Host = null;
        c.ShapeDirty = true;
    }

    internal void AddBody(RigidBody rb)
    {
        if (rb.Slot >= 0 || _disposed) return;
        var obj = rb.SceneObject;
        var b = _world.CreateRigidBody();
        b.Tag = rb;
        b.Damping = (0f, 0f);
        b.Position = JitterMath.ToJ(obj.Position);
        b.Orientation = JitterMath.ToJ(obj.Rotation);
        rb.Body = b;
        rb.Slot = _bodies.Count;
        rb.MassDirty = true;
        rb.WrittenVersion = obj.TransformVersion;
        _bodies.Add(rb);
        ApplySettings(rb);
        if (!rb.IsKinematic)
        {
            b.Velocity = JitterMath.ToJ(rb.StoredVelocity);
            b.AngularVelocity = JitterMath.ToJ(rb.StoredAngularVelocity);
        }
        // The colliders below now belong to this body.
        _subtreeColliders.Clear();
        obj.GetComponentsInChildren(_subtreeColliders);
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
            DetachShape(c);
            c.Host = null;
            c.ShapeDirty = true;
        }
        _world.Remove(rb.Body);
        rb.Body = null;
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[rb.Slot] = moved;
        moved.Slot = rb.Slot;
        _bodies.RemoveAt(last);
        rb.Slot = -1;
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
            rb.MassDirty = true;
        }
        b.AffectedByGravity = rb.UseGravity;
        b.AllowedMotion = ToMotionAxes(rb.Constraints);
        b.SetActivationState(true);
    }

    private static MotionAxes ToMotionAxes(RigidBodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidBodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidBodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidBodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidBodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidBodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidBodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    // ---- keeping shapes in line with their objects ----------------------------------------

    /// <summary>Brings every collider's shape and host body in line with its object and settings.</summary>
    internal void Flush()
    {
        if (_disposed) return;
        for (int i = 0; i < _colliders.Count; i++) SyncCollider(_colliders[i]);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.MassDirty || rb.Body == null) continue;
            rb.MassDirty = false;
            rb.Body.SetMassInertia(rb.Mass);
        }
    }

    internal JBoundingBox BoundsOf(Collider c)
    {
        Flush();
        return _disposed ? default : c.Shape?.WorldBoundingBox ?? default;
    }

    internal Collider? ColliderOf(RigidBodyShape shape) => _byShape.TryGetValue(shape, out var c) ? c : null;

    /// <summary>The switched-on rigid body on <paramref name="obj"/> or its nearest parent.</summary>
    internal static RigidBody? FindBody(SceneObject? obj)
    {
        for (var p = obj; p != null; p = p.Parent)
        {
            var comps = p.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody rb && rb.Slot >= 0) return rb;
        }
        return null;
    }

    private void SyncCollider(Collider c)
    {
        var obj = c.SceneObject;
        int version = obj.TransformVersion;
        if (!c.ShapeDirty && c.SeenVersion == version && c.Shape != null) return;
        c.SeenVersion = version;
        var host = FindBody(obj);
        var scale = JitterMath.Abs(obj.LossyScale);
        if (c.ShapeDirty || c.Shape == null || host != c.Host || !JitterMath.Near(scale, c.ShapeScale))
        {
            Rebuild(c, host, scale);
            return;
        }
        if (host == null)
        {
            var b = c.OwnBody!;
            var pos = c.WorldCenter;
            var rot = obj.Rotation;
            if (!JitterMath.Near(pos, JitterMath.ToV(b.Position))) b.Position = JitterMath.ToJ(pos);
            if (!JitterMath.Near(rot, JitterMath.ToQ(b.Orientation))) b.Orientation = JitterMath.ToJ(rot);
        }
        else
        {
            RelativePose(c, host, out var center, out var rotation);
            if (!JitterMath.Near(center, c.ShapeCenter) || !JitterMath.Near(rotation, c.ShapeRotation)) Rebuild(c, host, scale);
        }
    }

    private void Rebuild(Collider c, RigidBody? host, Vector3 scale)
    {
        DetachShape(c);
        var obj = c.SceneObject;
        c.Host = host;
        c.ShapeDirty = false;
        c.ShapeScale = scale;
        var primitive = c.CreatePrimitive(scale);
        RigidBodyShape shape;
        if (host == null)
        {
            var b = _world.CreateRigidBody();
            b.MotionType = MotionType.Static;
            b.Tag = c;
            b.Position = JitterMath.ToJ(c.WorldCenter);
            b.Orientation = JitterMath.ToJ(obj.Rotation);
            b.AddShape(primitive, MassInertiaUpdateMode.Preserve);
            c.OwnBody = b;
            c.ShapeCenter = Vector3.Zero;
            c.ShapeRotation = Quaternion.Identity;
            shape = primitive;
        }
        else
        {
            RelativePose(c, host, out var center, out var rotation);
            shape = JitterMath.Near(center, Vector3.Zero) && JitterMath.IsIdentity(rotation)
                ? primitive
                : new TransformedShape(primitive, JitterMath.ToJ(center), JMatrix.CreateFromQuaternion(JitterMath.ToJ(rotation)));
            host.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            host.MassDirty = true;
            c.ShapeCenter = center;
            c.ShapeRotation = rotation;
        }
        c.Shape = shape;
        _byShape[shape] = c;
    }

    private void DetachShape(Collider c)
    {
        if (c.Shape != null) _byShape.Remove(c.Shape);
        if (c.OwnBody != null)
        {
            _world.Remove(c.OwnBody);
            c.OwnBody = null;
        }
        else if (c.Shape != null && c.Host?.Body != null)
        {
            c.Host.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            c.Host.MassDirty = true;
        }
        c.Shape = null;
    }

    /// <summary>The collider's centre and rotation in the frame of its host body's object.</summary>
    private static void RelativePose(Collider c, RigidBody host, out Vector3 center, out Quaternion rotation)
    {
        var h = host.SceneObject;
        var inv = Quaternion.Conjugate(h.Rotation);
        center = Vector3.Transform(c.WorldCenter - h.Position, inv);
        rotation = Quaternion.Normalize(inv * c.SceneObject.Rotation);
    }

    // ---- small maths -----------------------------------------------------------------------

    /// <summary>The world angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/> seconds, the short way.</summary>
    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0f) d = Quaternion.Negate(d);
        var axis = new Vector3(d.X, d.Y, d.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-6f) return axis * (2f / dt);
        float angle = 2f * MathF.Atan2(sinHalf, d.W);
        return axis / sinHalf * (angle / dt);
    }

    private static Vector3 FacingAgainst(Vector3 normal, Vector3 direction)
    {
        if (Vector3.Dot(normal, direction) > 0f) normal = -normal;
        float len = normal.Length();
        return len > 1e-8f ? normal / len : -direction;
    }

    private static bool TryNormalize(Vector3 v, out Vector3 unit)
    {
        float len = v.Length();
        if (!(len > 1e-8f) || !float.IsFinite(len))
        {
            unit = default;
            return false;
        }
        unit = v / len;
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
