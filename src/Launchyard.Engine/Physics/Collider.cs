using System.Numerics;
using Jitter2.Collision.Shapes;
using Launchyard.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Launchyard.Engine.Physics;

/// <summary>
/// Base of the box, sphere and capsule colliders. A solid collider blocks bodies; a trigger collider
/// only reports enter, stay and exit. Without a <see cref="RigidBody"/> on its object or a parent the
/// collider is static. Its size follows the object's lossy scale.
/// </summary>
public abstract class Collider : Component, ISlotted
{
    private bool _isTrigger;
    private Vector3 _center;

    // Bookkeeping of the physics world.
    internal int Id;
    internal int Slot = -1;
    int ISlotted.Slot { get => Slot; set => Slot = value; }
    /// <summary>The rigid body this collider's shape rides, or null for a static collider.</summary>
    internal RigidBody? Host
    {
        get => _host;
        set
        {
            if (_host == value) return;
            _host = value;
            Scene.Physics.HostsChanged++;
        }
    }
    private RigidBody? _host;
    internal JBody? OwnBody;
    internal RigidBodyShape? Shape;
    // The shape (and the wrapper that placed it on a body) this collider last had, kept to be built again without garbage.
    internal RigidBodyShape? SparePrimitive;
    internal TransformedShape? SpareWrapper;
    private bool _shapeDirty = true;
    // Waiting in the world's queue of colliders to bring in line (see PhysicsWorld.Flush).
    internal bool SyncQueued;
    internal int SeenVersion = int.MinValue;
    internal Vector3 ShapeScale;
    internal Vector3 ShapeCenter;
    internal Quaternion ShapeRotation = Quaternion.Identity;
    // Its shape was last built solid: leaving or turning trigger changes what blocks a walker.
    internal bool CountedSolid;

    /// <summary>The shape must be built again; a collider in the world joins its queue of colliders to bring in line.</summary>
    internal bool ShapeDirty
    {
        get => _shapeDirty;
        set
        {
            _shapeDirty = value;
            if (value && Slot >= 0) Scene.Physics.QueueSync(this);
        }
    }

    /// <summary>A trigger reports contacts and blocks nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // Solid pairs are filtered when the physics library finds them, so it must forget the old ones.
            MarkShapeDirty();
        }
    }

    /// <summary>The rigid body this collider moves with (on its object or the nearest parent), or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => PhysicsWorld.FindBody(SceneObjectOrNull);

    /// <summary>The physics layer of the collider's object.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The world-space box around the collider (empty at the object's position while the collider is off).</summary>
    public Bounds Bounds
    {
        get
        {
            if (Slot < 0) return new Bounds(SceneObject.Position, Vector3.Zero);
            var box = Scene.Physics.BoundsOf(this);
            return Bounds.FromMinMax(JitterMath.ToV(box.Min), JitterMath.ToV(box.Max));
        }
    }

    /// <summary>The collider's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center != value) { _center = value; MarkShapeDirty(); } }
    }

    /// <summary>Makes the collision shape in the object's axes for the given absolute world scale, centred on the origin.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Gives a shape this collider made the size it has at <paramref name="scale"/>; false when it is not one of its kind.</summary>
    internal abstract bool Resize(RigidBodyShape primitive, Vector3 scale);

    /// <summary>The world centre of the collider.</summary>
    internal Vector3 WorldCenter => SceneObject.TransformPoint(_center);

    protected void MarkShapeDirty() => ShapeDirty = true;

    protected internal sealed override void OnEnable() => Scene.Physics.AddCollider(this);
    protected internal sealed override void OnDisable() => Scene.Physics.RemoveCollider(this);

    /// <summary>A size that the physics library accepts: positive and finite.</summary>
    internal static float Positive(float value) => float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
}
