using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Physics;

// Keeping the simulation's shapes in line with their objects: rebuilt when a collider, its scale or its host body changes.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Static bodies and shapes kept for colliders to come, at most this many of each: the site's boxes fill
    /// and empty by hundreds of items, and every item on the ground stands on a static body of its own. A spare
    /// static body is no work for a step.
    /// </summary>
    private const int SpareStaticsKept = 512;
    private const int SpareShapesKept = 512;
    // Shapes (with the wrapper that placed each on a body, if any) of colliders that left the world.
    // Both made at their full size: they fill as the site does, in the middle of play.
    private readonly List<(RigidBodyShape Primitive, TransformedShape? Wrapper)> _spareShapes = new(SpareShapesKept);

    private readonly Stack<Jitter2.Dynamics.RigidBody> _spareStatics = new(SpareStaticsKept);

    // The colliders whose object moved or whose shape changed since the last flush: most of the site stands still,
    // so a flush walks these instead of every collider in the world.
    private readonly List<Collider> _syncQueue = new(ListRoom);

    /// <summary>Boxes made with the world for the site's first items: items are boxes, and the site gathers more of them as it grows.</summary>
    private const int SpareBoxesAhead = 128;
    private const int SpareRoundsAhead = 16;

    /// <summary>
    /// Fills the spare shapes with boxes when the world is made. A spare is numbered when it is used, and taken only
    /// where no shape that went before fits, that is where a new one would be made, so the ids these draw now are
    /// given back and the simulation is the one it would be with new boxes.
    /// </summary>
    private void MakeSpareBoxesAhead()
    {
        if (!ShapeIds.CanRenew || !ShapeIds.CanGiveBack) return;
        ulong before = ShapeIds.Drawn;
        for (int i = 0; i < SpareBoxesAhead; i++) _spareShapes.Add((new BoxShape(1f), null));
        // A few of the other kinds too: a rocket's wheels and a carrier come and go with every launch.
        for (int i = 0; i < SpareRoundsAhead; i++)
        {
            _spareShapes.Add((new SphereShape(1f), null));
            _spareShapes.Add((new CapsuleShape(0.5f, 1f), null));
        }
        ShapeIds.GiveBack(before, SpareBoxesAhead + 2 * SpareRoundsAhead);
    }

    /// <summary>Brings every collider's shape and host body in line with its object and settings.</summary>
    internal void Flush()
    {
        if (_disposed) return;
        if (CallbackAllocations.Enabled) CallbackAllocations.Enter("physics: shapes brought in line");
        if (_syncQueue.Count > 0)
        {
            // In the world's own order of colliders, as a walk over all of them meets them: the order the shapes
            // are built and moved in shapes the library's tree, and with it the simulation's rounding.
            if (_syncQueue.Count > 1) _syncQueue.Sort(BySlot);
            for (int i = 0; i < _syncQueue.Count; i++)
            {
                var c = _syncQueue[i];
                c.SyncQueued = false;
                if (c.Slot >= 0) SyncCollider(c);
            }
            _syncQueue.Clear();
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.MassDirty || rb.Body == null) continue;
            rb.MassDirty = false;
            try { rb.Body.SetMassInertia(rb.Mass); }
            catch (InvalidOperationException) when (rb.IsKinematic)
            {
                // The solver gives a kinematic body infinite mass whatever its shapes say: shapes whose
                // inertia cannot be inverted (a vanishing one growing in) must not stop it.
                rb.Body.SetMassInertia(JSymmetricMatrix.Identity * rb.Mass, rb.Mass);
            }
        }
        if (CallbackAllocations.Enabled) CallbackAllocations.Leave();
    }

    /// <summary>The next flush brings <paramref name="c"/> in line.</summary>
    internal void QueueSync(Collider c)
    {
        if (c.SyncQueued || c.Slot < 0 || _disposed) return;
        c.SyncQueued = true;
        _syncQueue.Add(c);
    }

    /// <summary>An object with colliders in the world moved (itself or with a parent): their shapes must follow.</summary>
    internal void ObjectMoved(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c) QueueSync(c);
    }

    // A comparison made once: sorting with a comparer object makes a new delegate of it on every sort.
    private static readonly Comparison<Collider> BySlot = static (a, b) => a.Slot.CompareTo(b.Slot);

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
        _mustStep = true;
        var host = FindBody(obj);
        var scale = JitterMath.Abs(obj.LossyScale);
        if (c.ShapeDirty || c.Shape == null || host != c.Host)
        {
            Rebuild(c, host, scale);
            return;
        }
        // A scale tween (an item popping onto a stack, a rocket part growing in) resizes the shape in place
        // rather than making a new one every frame.
        if (!JitterMath.Near(scale, c.ShapeScale) && !Resize(c, host, scale))
        {
            Rebuild(c, host, scale);
            return;
        }
        if (host == null)
        {
            var b = c.OwnBody!;
            var pos = c.WorldCenter;
            var rot = obj.Rotation;
            bool moved = false;
            if (!JitterMath.Near(pos, JitterMath.ToV(b.Position))) { b.Position = JitterMath.ToJ(pos); moved = true; }
            if (!JitterMath.Near(rot, JitterMath.ToQ(b.Orientation))) { b.Orientation = JitterMath.ToJ(rot); moved = true; }
            if (moved && c.CountedSolid) SolidVersion++;
        }
        else
        {
            RelativePose(c, host, out var center, out var rotation);
            if (JitterMath.Near(center, c.ShapeCenter) && JitterMath.Near(rotation, c.ShapeRotation)) return;
            // A collider moving on its body (an item riding up a carried stack) keeps its shape and only moves it.
            if (c.Shape is TransformedShape moved) Move(c, host, moved, center, rotation);
            else Rebuild(c, host, scale);
        }
    }

    private bool Resize(Collider c, RigidBody? host, Vector3 scale)
    {
        var shape = c.Shape!;
        if (!c.Resize(shape is TransformedShape t ? t.OriginalShape : shape, scale)) return false;
        c.ShapeScale = scale;
        _world.DynamicTree.Update(shape);
        if (host != null) host.MassDirty = true;
        if (c.CountedSolid || !c.IsTrigger) SolidVersion++;
        c.CountedSolid = !c.IsTrigger;
        return true;
    }

    private void Move(Collider c, RigidBody host, TransformedShape shape, Vector3 center, Quaternion rotation)
    {
        shape.Translation = JitterMath.ToJ(center);
        shape.Transformation = JMatrix.CreateFromQuaternion(JitterMath.ToJ(rotation));
        _world.DynamicTree.Update(shape);
        host.MassDirty = true;
        c.ShapeCenter = center;
        c.ShapeRotation = rotation;
        // A solid that moved changes what blocks a walker, as a rebuilt one does.
        if (c.CountedSolid || !c.IsTrigger) SolidVersion++;
        c.CountedSolid = !c.IsTrigger;
    }

    private void Rebuild(Collider c, RigidBody? host, Vector3 scale)
    {
        DetachShape(c);
        var obj = c.SceneObject;
        c.Host = host;
        c.ShapeDirty = false;
        c.ShapeScale = scale;
        var primitive = SparePrimitive(c, scale) ?? c.CreatePrimitive(scale);
        RigidBodyShape shape;
        if (host == null)
        {
            var b = _spareStatics.Count > 0 ? _spareStatics.Pop() : _deadBodies.Create();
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
                : Placed(c, primitive, center, rotation);
            host.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            host.MassDirty = true;
            c.ShapeCenter = center;
            c.ShapeRotation = rotation;
        }
        c.Shape = shape;
        _byShape[shape] = c;
        if (c.CountedSolid || !c.IsTrigger) SolidVersion++;
        c.CountedSolid = !c.IsTrigger;
    }

    /// <summary>
    /// The collider's last shape, or one a removed collider left (items are made and destroyed all game long),
    /// resized and numbered as a new one; null when there is none of its kind to use again.
    /// </summary>
    private RigidBodyShape? SparePrimitive(Collider c, Vector3 scale)
    {
        var spare = c.SparePrimitive;
        c.SparePrimitive = null;
        if (spare != null) return c.Resize(spare, scale) && ShapeIds.TryRenew(spare) ? spare : null;
        if (!ShapeIds.CanRenew) return null;
        for (int i = _spareShapes.Count - 1; i >= 0; i--)
        {
            var (primitive, wrapper) = _spareShapes[i];
            // A shape of another kind does not resize for this collider and stays where it is.
            if (!c.Resize(primitive, scale)) continue;
            _spareShapes[i] = _spareShapes[^1];
            _spareShapes.RemoveAt(_spareShapes.Count - 1);
            c.SpareWrapper = wrapper;
            return ShapeIds.TryRenew(primitive) ? primitive : null;
        }
        return null;
    }

    /// <summary>A collider leaves the world: the shapes it kept wait for the next collider of their kind.</summary>
    private void KeepSpareShapes(Collider c)
    {
        if (c.SparePrimitive != null && _spareShapes.Count < SpareShapesKept) _spareShapes.Add((c.SparePrimitive, c.SpareWrapper));
        c.SparePrimitive = null;
        c.SpareWrapper = null;
    }

    /// <summary>The primitive placed on its body at <paramref name="center"/>, in the collider's last wrapper where it has one for it.</summary>
    private static TransformedShape Placed(Collider c, RigidBodyShape primitive, Vector3 center, Quaternion rotation)
    {
        var translation = JitterMath.ToJ(center);
        var turn = JMatrix.CreateFromQuaternion(JitterMath.ToJ(rotation));
        var spare = c.SpareWrapper;
        c.SpareWrapper = null;
        if (spare != null && ReferenceEquals(spare.OriginalShape, primitive) && ShapeIds.TryRenew(spare))
        {
            spare.Translation = translation;
            spare.Transformation = turn;
            return spare;
        }
        return new TransformedShape(primitive, translation, turn);
    }

    private void DetachShape(Collider c)
    {
        var shape = c.Shape;
        if (shape != null) _byShape.Remove(shape);
        bool free = false;
        if (c.OwnBody != null)
        {
            // An emptied static body waits for the next static collider (items come and go all game long).
            if (shape != null && _spareStatics.Count < SpareStaticsKept)
            {
                c.OwnBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                c.OwnBody.Tag = null;
                _spareStatics.Push(c.OwnBody);
                free = true;
            }
            else _deadBodies.Remove(c.OwnBody);
            c.OwnBody = null;
        }
        else if (shape != null && c.Host?.Body != null)
        {
            c.Host.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c.Host.MassDirty = true;
            free = true;
        }
        // A shape taken off its body is in no world any more: the collider keeps it for its next build.
        if (free && shape is TransformedShape wrapper)
        {
            c.SpareWrapper = wrapper;
            c.SparePrimitive = wrapper.OriginalShape;
        }
        else if (free && shape != null)
        {
            // A bare shape keeps the wrapper it had on a body before (an item going back on the stack).
            c.SparePrimitive = shape;
            if (!ReferenceEquals(c.SpareWrapper?.OriginalShape, shape)) c.SpareWrapper = null;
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
}
