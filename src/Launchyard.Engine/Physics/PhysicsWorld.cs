using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Physics;

/// <summary>
/// The scene's physics: rigid bodies and colliders over the physics library, gravity, the layer
/// collision matrix, ray casts, sphere casts and sphere overlaps, and trigger contacts. One tick
/// brings bodies in line with their objects, steps the simulation, writes dynamic poses back and
/// reports trigger enter, stay and exit. This file holds its state and small maths; the layer rules,
/// queries, tick, registration and shape sync each have a file of their own.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>A kinematic body asked to move faster than this (units per second) is placed instead of swept, so it flings nothing.</summary>
    public const float KinematicTeleportSpeed = 50f;

    /// <summary>The same limit for turning, in radians per second.</summary>
    public const float KinematicTeleportAngularSpeed = 60f;

    private readonly Scene _scene;
    private readonly World _world;
    // Room for a full site's colliders and shapes from the world's start: they come by the hundred as the site fills.
    private const int ColliderRoom = 512;
    private readonly SlotList<Collider> _colliders = new(ColliderRoom);
    private readonly SlotList<RigidBody> _bodies = new();
    private readonly Dictionary<RigidBodyShape, Collider> _byShape = new(ColliderRoom, ReferenceEqualityComparer.Instance);
    // Room for what a tick and a body's arrival gather on a full site.
    private const int ListRoom = 64;
    private readonly List<IDynamicTreeProxy> _candidates = new(ListRoom);
    private readonly List<Collider> _subtreeColliders = new(ListRoom);
    private readonly TriggerContacts _contacts = new();
    private readonly DeadBodies _deadBodies;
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
        Pairs = new PairTable(_world.DynamicTree);
        RoomMade = WorldRoom.Make(_world);
        _deadBodies = new DeadBodies(_world);
        _deadBodies.MakeAhead();
        MakeSpareBoxesAhead();
        // The library takes a shape off a body by searching the body's list, which asks the runtime for its
        // equality comparer of shapes: made now, not when the first item is picked up.
        _ = EqualityComparer<RigidBodyShape>.Default;
        _rayFilter = AcceptsQuery;
        _sweepFilter = AcceptsQuery;
        _rayStartsOutside = static r => r.Lambda > 0f;
        _sweepStartsOutside = static r => r.Lambda > 0f;
    }

    internal LayerCollisionMatrix Matrix { get; } = new();

    /// <summary>How many of the library's pools and tables were given room when the world was made (see <see cref="WorldRoom"/>).</summary>
    internal int RoomMade { get; }

    /// <summary>Bodies taken out of the simulation and brought back as new ones, so far.</summary>
    internal int BodiesBroughtBack => _deadBodies.Revived;

    /// <summary>The library's table of candidate pairs, kept to the size of this world.</summary>
    internal PairTable Pairs { get; }

    /// <summary>
    /// Frees the simulation's native memory (about a quarter of a megabyte per world). Afterwards the
    /// world does nothing: ticks, queries and new colliders are ignored. For hosts that make many scenes.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Nothing may read the freed memory through a body or shape afterwards.
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Body = null;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.Shape = null;
            c.OwnBody = null;
            c.Host = null;
        }
        _bodies.Clear();
        _colliders.Clear();
        _byShape.Clear();
        _deadBodies.Clear();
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
            _mustStep = true;
        }
    }

    /// <summary>
    /// Goes up whenever a solid collider joins or leaves, changes its shape, size, layer, trigger flag or body,
    /// or a static one moves (seen when the shapes are next brought in line). Colliders riding a body move with
    /// it without counting. What is built from the solid scene (a walk grid) stays valid while this holds.
    /// </summary>
    public int SolidVersion { get; private set; }

    /// <summary>Colliders that are switched on in active objects.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Rigid bodies that are switched on in active objects.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Trigger contacts that have begun and not yet ended.</summary>
    public int TriggerContactCount => _contacts.Count;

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
