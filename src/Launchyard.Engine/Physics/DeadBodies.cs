using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Launchyard.Engine.Physics;

/// <summary>
/// Bodies the world took out of the simulation, brought back as the new bodies the library would make in their
/// place: a rocket's carrier gets a body of its own at every launch, and items on the ground each stand on one.
/// A body is brought back by the library's own steps for a new body (its memory, id, island and list of bodies, in
/// the same order) and takes every setting a new body starts with, copied from the first body the world made, so
/// the simulation cannot tell it from a new one. The library has no way to do this itself, so its fields are
/// reached through the runtime's accessors by name in the version we pin; where the body type is not the one we
/// know (another version), bodies are simply made anew, as before.
/// </summary>
internal sealed class DeadBodies
{
    /// <summary>Bodies kept for reuse, at most: more than the site removes between two new ones.</summary>
    internal const int Kept = 256;

    private readonly World _world;
    private readonly Stack<JBody> _dead = new(Kept);
    private Settings _fresh;
    private bool _haveFresh;

    /// <summary>Contacts a body made ahead has room for.</summary>
    private const int FirstContacts = 4;

    internal DeadBodies(World world) => _world = world;

    /// <summary>Bodies waiting to be brought back.</summary>
    internal int Count => _dead.Count;

    /// <summary>How many bodies were brought back rather than made.</summary>
    internal int Revived { get; private set; }

    /// <summary>A body new to the simulation: one brought back where there is one, else one the library makes.</summary>
    internal JBody Create()
    {
        if (_dead.Count > 0 && _haveFresh)
        {
            var body = _dead.Pop();
            Revive(body);
            Revived++;
            return body;
        }
        var made = _world.CreateRigidBody();
        // Read before the world sets anything on it: what every new body starts with.
        if (!_haveFresh && CanRevive) _haveFresh = TryRead(_world, made, out _fresh);
        return made;
    }

    /// <summary>Takes <paramref name="body"/> out of the simulation and keeps it to be brought back.</summary>
    internal void Remove(JBody body)
    {
        _world.Remove(body);
        // Taken out, it holds no contacts; it must hold no shapes (the world took them off before) to be kept.
        if (!_haveFresh || _dead.Count >= Kept) return;
        if (body.Shapes.Count != 0 || body.Contacts.Count != 0 || body.Connections.Count != 0 || body.Constraints.Count != 0) return;
        // Emptied one by one, its set of contacts would hand out its slots last-freed first, and a set is walked by
        // slot: cleared, it fills (and is walked) in the order of its contacts, as a new body's does.
        ContactsOf(body).Clear();
        ConstraintsOf(body).Clear();
        _dead.Push(body);
    }

    /// <summary>
    /// Fills the kept bodies when the world is made, so that the site's first bodies in play are brought back rather
    /// than made. Each is made and taken out again at once, last first, which leaves the library's memory, lists and
    /// pool of islands as they were; the ids they drew are given back (the library numbers its bodies and shapes from
    /// one count and orders contacts by those numbers) and a body brought back draws its id when it comes.
    /// </summary>
    internal void MakeAhead()
    {
        if (!CanRevive || !ShapeIds.CanGiveBack || _dead.Count > 0) return;
        ulong before = ShapeIds.Drawn;
        var made = new JBody[Kept];
        for (int i = 0; i < made.Length; i++)
        {
            made[i] = _world.CreateRigidBody();
            if (i == 0 && !(_haveFresh = TryRead(_world, made[0], out _fresh)))
            {
                _world.Remove(made[0]);
                ShapeIds.GiveBack(before, 1);
                return;
            }
        }
        for (int i = made.Length - 1; i >= 0; i--)
        {
            // Room for its first contacts and the bodies they join it to, made now rather than at its first touch (room orders nothing).
            ContactsOf(made[i]).EnsureCapacity(FirstContacts);
            ConnectionsOf(made[i]).EnsureCapacity(FirstContacts);
            Remove(made[i]);
        }
        ShapeIds.GiveBack(before, (ulong)made.Length);
    }

    /// <summary>Forgets every kept body (the world is gone).</summary>
    internal void Clear() => _dead.Clear();

    /// <summary>What the library makes a new body with, in the order it does.</summary>
    private void Revive(JBody b)
    {
        // The body's memory, cleared, as a new body gets it.
        HandleOf(b) = BodyMemory(_world).Allocate(active: true, clear: true);
        // The settings a new body starts with (its fields' first values, before it is built).
        Write(b, in _fresh);
        // What the library's making of a body does, in its order.
        b.Data.Orientation = JQuaternion.Identity;
        SetDefaultMassInertia(b);
        IdOf(b) = World.RequestId();
        b.Data.IsActive = true;
        BodyList(_world).Add(b, active: true);
        // A new body's island, from the library's pool where it has one.
        var pool = IslandPool(_world);
        if (!pool.TryPop(out var island)) island = new Island();
        MarkedAsActive(island) = true;
        NeedsUpdate(island) = false;
        IslandOf(b) = island;
        Islands(_world).Add(island, active: true);
        IslandBodies(island).Add(b);
        AddToActiveList(_world, island);
    }

    // ---- the settings a new body starts with -------------------------------------------------------

    private struct Settings
    {
        public float Restitution, Friction, SleepTime, LinearSleepSpeed, AngularSleepSpeed, SleepAfter, LinearDamping, AngularDamping, InverseMass;
        public int IslandMarker;
        public JVector Force, Torque;
        public JSymmetricMatrix InverseInertia;
        public bool Ccd, AffectedByGravity;
        public Action<Arbiter>? BeginCollide, EndCollide;
    }

    /// <summary>
    /// Reads what <paramref name="b"/>, just made, starts with; false when one of the library's fields or steps
    /// that bringing a body back uses is missing. Each is tried here once, where doing it again changes nothing:
    /// the body's mass is set to what it already is, and its island, already awake, is woken.
    /// </summary>
    private static bool TryRead(World world, JBody b, out Settings s)
    {
        try
        {
            _ = BodyMemory(world);
            _ = BodyList(world);
            _ = Islands(world);
            _ = IslandPool(world);
            _ = HandleOf(b);
            _ = IdOf(b);
            _ = ContactsOf(b);
            _ = ConnectionsOf(b);
            _ = ConstraintsOf(b);
            var island = IslandOf(b);
            _ = MarkedAsActive(island);
            _ = NeedsUpdate(island);
            _ = IslandBodies(island);
            SetDefaultMassInertia(b);
            AddToActiveList(world, island);
            s = new Settings
            {
                Restitution = Restitution(b), Friction = Friction(b), SleepTime = SleepTime(b),
                LinearSleepSpeed = LinearSleep(b), AngularSleepSpeed = AngularSleep(b), SleepAfter = SleepAfter(b),
                LinearDamping = LinearDamping(b), AngularDamping = AngularDamping(b), InverseMass = InverseMass(b),
                IslandMarker = IslandMarker(b), Force = Force(b), Torque = Torque(b), InverseInertia = InverseInertia(b),
                Ccd = Ccd(b), AffectedByGravity = b.AffectedByGravity, BeginCollide = BeginCollide(b), EndCollide = EndCollide(b),
            };
            return true;
        }
        catch (Exception e) when (e is MissingFieldException or MissingMethodException)
        {
            s = default;
            return false;
        }
    }

    private static void Write(JBody b, in Settings s)
    {
        Restitution(b) = s.Restitution;
        Friction(b) = s.Friction;
        SleepTime(b) = s.SleepTime;
        LinearSleep(b) = s.LinearSleepSpeed;
        AngularSleep(b) = s.AngularSleepSpeed;
        SleepAfter(b) = s.SleepAfter;
        LinearDamping(b) = s.LinearDamping;
        AngularDamping(b) = s.AngularDamping;
        InverseMass(b) = s.InverseMass;
        IslandMarker(b) = s.IslandMarker;
        Force(b) = s.Force;
        Torque(b) = s.Torque;
        InverseInertia(b) = s.InverseInertia;
        Ccd(b) = s.Ccd;
        b.AffectedByGravity = s.AffectedByGravity;
        BeginCollide(b) = s.BeginCollide;
        EndCollide(b) = s.EndCollide;
        b.Tag = null;
    }

    // ---- the library's fields, by name in the version we pin --------------------------------------

    /// <summary>
    /// Every field of the library's body in the version we pin: a body with others (another version) may hold what
    /// bringing it back would not set, so bodies are then made anew.
    /// </summary>
    private static readonly string[] KnownFields =
    [
        "handle", "RigidBodyId", "restitution", "friction", "InternalIsland", "InternalShapes", "InternalConnections",
        "InternalContacts", "InternalConstraints", "InternalIslandMarker", "InternalSleepTime", "BeginCollide", "EndCollide",
        "inactiveThresholdLinearSq", "inactiveThresholdAngularSq", "deactivationTimeThreshold", "linearDampingMultiplier",
        "angularDampingMultiplier", "force", "torque", "inverseInertia", "inverseMass", "<World>k__BackingField",
        "<AffectedByGravity>k__BackingField", "<Tag>k__BackingField", "enableCcd",
        "<Jitter2.DataStructures.IPartitionedSetIndex.SetIndex>k__BackingField",
    ];

    /// <summary>False when the library's body is not the one we know: bodies are then never brought back.</summary>
    internal static readonly bool CanRevive = HasKnownFields();

    private static bool HasKnownFields()
    {
        var fields = typeof(JBody).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        if (fields.Length != KnownFields.Length) return false;
        foreach (var f in fields)
            if (Array.IndexOf(KnownFields, f.Name) < 0) return false;
        return true;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "handle")] private static extern ref JHandle<RigidBodyData> HandleOf(JBody b);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "RigidBodyId")] private static extern ref ulong IdOf(JBody b);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalIsland")] private static extern ref Island IslandOf(JBody b);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")] private static extern ref HashSet<Arbiter> ContactsOf(JBody b);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConstraints")] private static extern ref HashSet<Jitter2.Dynamics.Constraints.Constraint> ConstraintsOf(JBody b);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")] private static extern ref List<JBody> ConnectionsOf(JBody b);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "restitution")] private static extern ref float Restitution(JBody b);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "friction")] private static extern ref float Friction(JBody b);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalIslandMarker")] private static extern ref int IslandMarker(JBody b);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalSleepTime")] private static extern ref float SleepTime(JBody b);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "BeginCollide")] private static extern ref Action<Arbiter>? BeginCollide(JBody b);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "EndCollide")] private static extern ref Action<Arbiter>? EndCollide(JBody b);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactiveThresholdLinearSq")] private static extern ref float LinearSleep(JBody b);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactiveThresholdAngularSq")] private static extern ref float AngularSleep(JBody b);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "deactivationTimeThreshold")] private static extern ref float SleepAfter(JBody b);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "linearDampingMultiplier")] private static extern ref float LinearDamping(JBody b);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "angularDampingMultiplier")] private static extern ref float AngularDamping(JBody b);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "force")] private static extern ref JVector Force(JBody b);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "torque")] private static extern ref JVector Torque(JBody b);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inverseInertia")] private static extern ref JSymmetricMatrix InverseInertia(JBody b);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inverseMass")] private static extern ref float InverseMass(JBody b);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "enableCcd")] private static extern ref bool Ccd(JBody b);
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "SetDefaultMassInertia")] private static extern void SetDefaultMassInertia(JBody b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "memRigidBodies")] private static extern ref PartitionedBuffer<RigidBodyData> BodyMemory(World w);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "bodies")] private static extern ref PartitionedSet<JBody> BodyList(World w);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islands")] private static extern ref PartitionedSet<Island> Islands(World w);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")] private static extern ref Stack<Island> IslandPool(World w);
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "AddToActiveList")] private static extern void AddToActiveList(World w, Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "MarkedAsActive")] private static extern ref bool MarkedAsActive(Island i);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "NeedsUpdate")] private static extern ref bool NeedsUpdate(Island i);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")] private static extern ref HashSet<JBody> IslandBodies(Island i);
}
