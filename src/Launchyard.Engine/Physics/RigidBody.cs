using System.Numerics;
using Launchyard.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Launchyard.Engine.Physics;

/// <summary>
/// Puts its object under physics. A dynamic body moves by gravity, forces and contacts and writes its
/// pose back to the object after every physics tick; a kinematic body follows its object (or
/// <see cref="MovePosition"/>) and pushes dynamic bodies out of its way. Moving the object from game
/// code teleports a dynamic body. The colliders on the object and its children move with it.
/// </summary>
public sealed class RigidBody : Component, ISlotted
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidBodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // Bookkeeping of the physics world.
    internal JBody? Body;
    internal int Slot = -1;
    int ISlotted.Slot { get => Slot; set => Slot = value; }
    internal int WrittenVersion = int.MinValue;
    internal bool MassDirty = true;

    // Pushes gathered between ticks; applied at the start of the next one.
    internal Vector3 PendingForce;
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingImpulse;
    internal Vector3 PendingVelocityChange;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAngularAcceleration;
    internal Vector3 PendingAngularImpulse;
    internal Vector3 PendingAngularVelocityChange;

    internal bool HasPositionTarget;
    internal Vector3 PositionTarget;
    internal bool HasRotationTarget;
    internal Quaternion RotationTarget = Quaternion.Identity;

    // Where a kinematic body is swept to in the current tick.
    internal Vector3 StepTargetPosition;
    internal Quaternion StepTargetRotation = Quaternion.Identity;

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? JitterMath.ToV(Body.Velocity) : _velocity;
        set
        {
            _velocity = Sanitize(value);
            if (Body != null && !_isKinematic) { Body.Velocity = JitterMath.ToJ(_velocity); Scene.Physics.MustStep(); }
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? JitterMath.ToV(Body.AngularVelocity) : _angularVelocity;
        set
        {
            _angularVelocity = Sanitize(value);
            if (Body != null && !_isKinematic) { Body.AngularVelocity = JitterMath.ToJ(_angularVelocity); Scene.Physics.MustStep(); }
        }
    }

    /// <summary>A kinematic body is moved by its object or by <see cref="MovePosition"/>, never by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            Scene.Physics.ApplySettings(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            Scene.Physics.ApplySettings(this);
        }
    }

    /// <summary>Mass in kilograms (positive).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be positive and finite.");
            _mass = value;
            MassDirty = true;
        }
    }

    /// <summary>Linear drag: each tick the velocity is divided by 1 + drag × step.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Angular drag: each tick the angular velocity is divided by 1 + drag × step.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidBodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            Scene.Physics.ApplySettings(this);
        }
    }

    /// <summary>The body's world position (the object's, between ticks).</summary>
    public Vector3 Position => SceneObject.Position;

    /// <summary>The body's world rotation (the object's, between ticks).</summary>
    public Quaternion Rotation => SceneObject.Rotation;

    /// <summary>True while the physics library lets the body rest without simulating it.</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    public void WakeUp()
    {
        Body?.SetActivationState(true);
        Scene.Physics.MustStep();
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        force = Sanitize(force);
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: PendingImpulse += force; break;
            default: PendingVelocityChange += force; break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        torque = Sanitize(torque);
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            default: PendingAngularVelocityChange += torque; break;
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> at the next tick: a kinematic body sweeps there, pushing what is in its way; a dynamic one is placed there.
    /// A position that is not finite is ignored, as a push that is not finite is.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z)) return;
        PositionTarget = position;
        HasPositionTarget = true;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> at the next tick, the way <see cref="MovePosition"/> moves it.
    /// A rotation that is zero or not finite is ignored.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        if (!float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z) || !float.IsFinite(q.W)) return;
        RotationTarget = q;
        HasRotationTarget = true;
    }

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal void ClearPending()
    {
        PendingForce = PendingAcceleration = PendingImpulse = PendingVelocityChange = Vector3.Zero;
        PendingTorque = PendingAngularAcceleration = PendingAngularImpulse = PendingAngularVelocityChange = Vector3.Zero;
    }

    protected internal override void OnEnable() => Scene.Physics.AddBody(this);
    protected internal override void OnDisable() => Scene.Physics.RemoveBody(this);

    private static Vector3 Sanitize(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;
}
