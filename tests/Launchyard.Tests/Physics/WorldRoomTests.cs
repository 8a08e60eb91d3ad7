using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using Jitter2.LinearMath;
using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Tests.Support;
using Xunit;
using static Launchyard.Tests.Physics.PhysicsFixtures;

namespace Launchyard.Tests.Physics;

/// <summary>
/// A world is made with room in the library's pools and tables: bodies, contacts and deep contacts that come in
/// the middle of play take what it made, and the simulation is the same as in a world that makes them as it goes.
/// </summary>
public class WorldRoomTests
{
    [Fact]
    public void Every_pool_and_table_is_found_in_the_library_we_pin()
    {
        using var h = new SceneHarness();
        // Fails when the library we pin no longer has one of them by that name: the world then grows it in play.
        Assert.Equal(WorldRoom.Expected, h.Scene.Physics.RoomMade);
    }

    [Fact]
    public void A_world_with_room_simulates_exactly_as_one_without()
    {
        var without = Simulate(room: false);
        var with = Simulate(room: true);
        Assert.Equal(without.Count, with.Count);
        for (int i = 0; i < without.Count; i++)
            Assert.True(without[i].Equals(with[i]), $"value {i} differs: {without[i]} against {with[i]}");
    }

    [Fact]
    public void The_first_deep_contact_of_a_fresh_thread_makes_no_garbage()
    {
        long bytes = -1;
        // The narrow phase keeps its buffers per thread: only a thread that never tested a contact shows the fault.
        var thread = new Thread(() =>
        {
            using var world = new World();
            WorldRoom.Make(world);
            world.SubstepCount = 2;
            var ground = world.CreateRigidBody();
            ground.AddShape(new BoxShape(20f, 1f, 20f));
            ground.Position = new JVector(0f, -0.5f, 0f);
            ground.MotionType = MotionType.Static;
            var ball = world.CreateRigidBody();
            ball.AddShape(new SphereShape(0.5f));
            ball.AffectedByGravity = false;
            // Resting on the ground first: the contact and its records are made by a shallow touch.
            ball.Position = new JVector(0f, 0.49f, 0f);
            for (int i = 0; i < 3; i++) world.Step(1f / 60f, false);
            // Then sunk into it, deep enough for the search that needs the buffers.
            ball.Position = new JVector(0f, 0.1f, 0f);
            ball.Velocity = JVector.Zero;
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(1f / 60f, false);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        });
        thread.Start();
        thread.Join();
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void More_items_and_contacts_than_the_world_held_before_make_no_garbage()
    {
        // In play these come as the site grows: one more item put down, one more crate dropped onto the ground.
        Assert.Equal(0, Garbage.FewestOf(() =>
        {
            var h = new SceneHarness();
            Ground(h);
            Ball(h, "ball", new Vector3(-2, 0.55f, 0));
            for (int i = 0; i < 10; i++) h.Scene.Physics.Tick(1f / 60f);
            StaticBox(h, "item", new Vector3(2, 0.25f, 0), new Vector3(0.5f));
            h.Create("crate", o =>
            {
                o.Position = new Vector3(0, 0.55f, 0);
                o.AddComponent<BoxCollider>();
                o.AddComponent<Launchyard.Engine.Physics.RigidBody>();
            });
            return () =>
            {
                for (int i = 0; i < 10; i++) h.Scene.Physics.Tick(1f / 60f);
            };
        }));
    }

    [Fact]
    public void A_crowd_of_trigger_contacts_larger_than_the_world_ever_had_makes_no_garbage()
    {
        // A full stack walking past the zones: more contacts at once than the world had before.
        Assert.Equal(0, Garbage.FewestOf(() =>
        {
            var h = new SceneHarness();
            Ground(h);
            for (int i = 0; i < 60; i++) StaticBox(h, "zone" + i, new Vector3(20f + 0.1f * i, 1f, 0f), new Vector3(4f), trigger: true);
            var walker = Ball(h, "walker", new Vector3(-10f, 1f, 0f), kinematic: true);
            for (int i = 0; i < 5; i++) h.Scene.Physics.Tick(1f / 60f);
            return () =>
            {
                walker.Position = new Vector3(20f, 1f, 0f);
                for (int i = 0; i < 5; i++) h.Scene.Physics.Tick(1f / 60f);
            };
        }));
    }

    /// <summary>
    /// Stacks of boxes and falling balls on a ground: islands join, split and fall asleep; bodies go and new ones come
    /// (they take pooled islands in a world with room). Every body's pose after every step, in order.
    /// </summary>
    private static List<float> Simulate(bool room)
    {
        using var world = new World();
        if (room) WorldRoom.Make(world);
        world.SubstepCount = 2;
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(40f, 1f, 40f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        var bodies = new List<JBody>();
        JBody Add(RigidBodyShape shape, JVector at)
        {
            var b = world.CreateRigidBody();
            b.AddShape(shape);
            b.Position = at;
            bodies.Add(b);
            return b;
        }
        for (int stack = 0; stack < 3; stack++)
            for (int level = 0; level < 4; level++)
                Add(new BoxShape(1f), new JVector(stack * 3f, 0.5f + level * 1.01f, 0f));
        for (int i = 0; i < 6; i++) Add(new SphereShape(0.4f), new JVector(i * 1.3f - 3f, 3f + i, 4f + 0.1f * i));

        var poses = new List<float>();
        for (int step = 0; step < 600; step++)
        {
            if (step == 120)
            {
                // A stack loses its second box: the boxes above fall onto the one below.
                world.Remove(bodies[1]);
                bodies.RemoveAt(1);
            }
            if (step == 200)
                for (int i = 0; i < 3; i++) Add(new SphereShape(0.3f), new JVector(6f, 2f + i, 0.2f * i));
            world.Step(1f / 60f, false);
            foreach (var b in bodies) AddPose(poses, b);
        }
        return poses;
    }
}
