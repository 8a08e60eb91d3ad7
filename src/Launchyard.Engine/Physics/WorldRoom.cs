using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Launchyard.Engine.Physics;

/// <summary>
/// Makes with the world what the physics library would otherwise make the first time the site holds more than ever
/// before: islands for new bodies, records for new touching pairs, room in its table of contacts and in the lists and
/// stacks of its step, its queue of contacts put off, and the buffers it keeps for deep contacts. The library takes a
/// pooled island or record only where it would have made a new one, and room in a table, list or stack changes no
/// order it keeps, so the simulation is the same: the bytes come with the world instead of in the middle of play. The
/// pools and tables are found by name in the version we pin; one that is missing is left for the library to grow
/// itself, as before.
/// </summary>
internal static class WorldRoom
{
    /// <summary>Islands pooled: the library gives every body one, and the full site holds about a hundred bodies.</summary>
    internal const int Islands = 256;

    /// <summary>Bodies an island has room for: as many as its first body makes room for.</summary>
    internal const int BodiesPerIsland = 3;

    /// <summary>Records of touching pairs pooled: the site has a few dozen pairs at once.</summary>
    internal const int Arbiters = 128;

    /// <summary>Pairs each part of the contact table has room for (the table is split into a few parts by key).</summary>
    internal const int PairsPerShard = 16;

    /// <summary>Room in the tree's lists of free nodes and of moved shapes, and in the world's list of islands falling asleep.</summary>
    internal const int StackRoom = 256;

    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;
    private static readonly FieldInfo? IslandPool = typeof(World).GetField("islandPool", Private);
    private static readonly FieldInfo? IslandBodies = typeof(Island).GetField("InternalBodies", Private);
    private static readonly FieldInfo? ArbiterPool = typeof(World).GetField("arbiterPool", Private);
    private static readonly FieldInfo? ArbiterTable = typeof(World).GetField("arbiters", Private);
    private static readonly FieldInfo? ArbiterShards = ArbiterTable?.FieldType.GetField("dictionaries", Private);
    private static readonly FieldInfo? FallingAsleep = typeof(World).GetField("inactivateIslands", Private);
    private static readonly FieldInfo? FreeNodes = typeof(DynamicTree).GetField("freeNodes", Private);
    private static readonly FieldInfo? NewPairs = typeof(World).GetField("dispatchArbiters", Private);
    private static readonly FieldInfo? EndedPairs = typeof(World).GetField("retiredArbiters", Private);
    private static readonly FieldInfo? MovedProxies = typeof(DynamicTree).GetField("tempList", Private);
    private static readonly FieldInfo? PutOffContacts = typeof(World).GetField("deferredContacts", Private);

    /// <summary>Gives <paramref name="world"/> its room; returns how many of the library's pools and tables were found for it.</summary>
    internal static int Make(World world)
    {
        int found = 0;
        if (IslandPool?.GetValue(world) is Stack<Island> islands && IslandBodies != null)
        {
            for (int i = islands.Count; i < Islands; i++)
            {
                var island = new Island();
                (IslandBodies.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(BodiesPerIsland);
                islands.Push(island);
            }
            found++;
        }
        if (ArbiterPool?.GetValue(world) is Stack<Arbiter> arbiters)
        {
            for (int i = arbiters.Count; i < Arbiters; i++) arbiters.Push(new Arbiter());
            found++;
        }
        if (ArbiterTable?.GetValue(world) is { } table && ArbiterShards?.GetValue(table) is Dictionary<ArbiterKey, Arbiter>[] shards)
        {
            foreach (var shard in shards) shard.EnsureCapacity(PairsPerShard);
            found++;
        }
        if (FallingAsleep?.GetValue(world) is Stack<(Island, bool)> asleep)
        {
            asleep.EnsureCapacity(StackRoom);
            found++;
        }
        if (FreeNodes?.GetValue(world.DynamicTree) is Stack<int> free)
        {
            free.EnsureCapacity(StackRoom);
            found++;
        }
        if (NewPairs?.GetValue(world) is List<Arbiter> newPairs && EndedPairs?.GetValue(world) is List<Arbiter> endedPairs)
        {
            newPairs.EnsureCapacity(Arbiters);
            endedPairs.EnsureCapacity(Arbiters);
            found++;
        }
        if (MovedProxies?.GetValue(world.DynamicTree) is List<IDynamicTreeProxy> moved)
        {
            moved.EnsureCapacity(StackRoom);
            found++;
        }
        // The world's queue of contacts put off is made for each thread on its first contact.
        if (PutOffContacts?.GetValue(world) is ThreadLocal<Queue<int>> putOff)
        {
            _ = putOff.Value;
            found++;
        }
        WarmNarrowPhase();
        return found;
    }

    /// <summary>The pools and tables <see cref="Make"/> gives room to in the version we pin.</summary>
    internal const int Expected = 8;

    /// <summary>
    /// The narrow phase keeps the buffers of its search for deep contacts per thread, about 35 KB made by the first
    /// contact deep enough to need them: one collision test of two balls (the test that always uses them), here on
    /// the thread that steps the world, makes them with it. Every search sets up what it reads before reading it, so
    /// what this one leaves in the buffers changes no later one.
    /// </summary>
    private static void WarmNarrowPhase()
    {
        var ball = SupportPrimitives.CreateSphere(1f);
        NarrowPhase.Collision(ball, ball, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, new JVector(1f, 0f, 0f), out _, out _, out _, out _);
    }
}
