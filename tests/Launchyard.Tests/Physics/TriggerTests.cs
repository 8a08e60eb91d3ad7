using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;
using Launchyard.Tests.Support;
using Xunit;
using static Launchyard.Tests.Physics.PhysicsFixtures;

namespace Launchyard.Tests.Physics;

public class TriggerTests
{
    /// <summary>A kinematic walker moved by its transform each frame, the way the player moves.</summary>
    private sealed class Walker : Component
    {
        public Vector3 Step;
        protected internal override void Update() => SceneObject.Position += Step;
    }

    private static (SceneHarness h, TriggerCounter zone, TriggerCounter walker, SceneObject walkerObject) WalkScene()
    {
        var h = new SceneHarness();
        var zone = StaticBox(h, "zone", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), trigger: true);
        var zoneCounter = zone.AddComponent<TriggerCounter>();
        var walker = h.Create("walker", o =>
        {
            o.Position = new Vector3(-4, 0.5f, 0);
            o.AddComponent<CapsuleCollider>().Height = 1f;
            o.AddComponent<RigidBody>().IsKinematic = true;
            o.AddComponent<Walker>().Step = new Vector3(0.05f, 0, 0);
        });
        return (h, zoneCounter, walker.AddComponent<TriggerCounter>(), walker);
    }

    [Fact]
    public void A_walk_through_a_zone_enters_once_stays_once_per_tick_and_exits_once()
    {
        var (h, zone, walker, walkerObject) = WalkScene();
        int ticksInside = 0;
        bool wasInside = false;
        for (int frame = 0; frame < 200; frame++)
        {
            int staysBefore = zone.Stays;
            h.Step();
            int ticks = h.Host.Loop.LastFixedSteps;
            // Stay comes once per tick while inside, never per frame.
            if (zone.Enters == 1 && zone.Exits == 0 && wasInside) Assert.Equal(ticks, zone.Stays - staysBefore);
            if (zone.Enters == 1 && zone.Exits == 0) { if (wasInside) ticksInside += ticks; wasInside = true; }
        }
        Assert.True(walkerObject.Position.X > 4f);
        Assert.Equal(1, zone.Enters);
        Assert.Equal(1, zone.Exits);
        Assert.Equal(ticksInside, zone.Stays);
        Assert.True(zone.Stays > 20, $"stays {zone.Stays}");
        // The walker's side hears the same story about the zone.
        Assert.Equal((1, zone.Stays, 1), (walker.Enters, walker.Stays, walker.Exits));
        Assert.Equal("zone", walker.LastOther!.Name);
        Assert.Equal("walker", zone.LastOther!.Name);
        Assert.Equal(0, h.Scene.Physics.TriggerContactCount);
    }

    public enum Ending { ColliderOff, ObjectInactive, ObjectDestroyed, BodyObjectDestroyedNow }

    [Theory]
    [InlineData(Ending.ColliderOff)]
    [InlineData(Ending.ObjectInactive)]
    [InlineData(Ending.ObjectDestroyed)]
    [InlineData(Ending.BodyObjectDestroyedNow)]
    public void Ending_a_side_of_a_contact_reports_one_exit(Ending ending)
    {
        var h = new SceneHarness();
        var zone = StaticBox(h, "zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneCounter = zone.AddComponent<TriggerCounter>();
        var ball = Ball(h, "ball", Vector3.Zero, kinematic: true);
        h.Step(3);
        Assert.Equal(1, zoneCounter.Enters);

        switch (ending)
        {
            case Ending.ColliderOff: ball.GetComponent<SphereCollider>()!.Enabled = false; break;
            case Ending.ObjectInactive: ball.SetActive(false); break;
            case Ending.ObjectDestroyed: h.Scene.Destroy(ball); break;
            default: h.Scene.DestroyNow(ball); break;
        }
        h.Step(5);
        Assert.Equal(1, zoneCounter.Exits);
        Assert.Same(ball, zoneCounter.LastOther!.SceneObject);
        Assert.Equal(1, zoneCounter.Enters);
        Assert.Equal(0, h.Scene.Physics.TriggerContactCount);
    }

    [Fact]
    public void Switching_a_zone_off_and_on_again_exits_then_enters_again()
    {
        var h = new SceneHarness();
        var zone = StaticBox(h, "zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var ball = Ball(h, "ball", Vector3.Zero, kinematic: true);
        var ballCounter = ball.AddComponent<TriggerCounter>();
        h.Step(2);
        zone.GetComponent<BoxCollider>()!.Enabled = false;
        h.Step(2);
        zone.GetComponent<BoxCollider>()!.Enabled = true;
        h.Step(2);
        Assert.Equal(new[] { "enter zone", "exit zone", "enter zone" }, ballCounter.Journal);
    }

    [Fact]
    public void Two_static_colliders_never_touch()
    {
        var h = new SceneHarness();
        var zone = StaticBox(h, "zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var counter = zone.AddComponent<TriggerCounter>();
        StaticBox(h, "wall", Vector3.Zero, Vector3.One);
        StaticBox(h, "other zone", Vector3.Zero, Vector3.One, trigger: true);
        h.Step(10);
        Assert.Equal(0, counter.Enters + counter.Stays);
        Assert.Equal(0, h.Scene.Physics.TriggerContactCount);
    }

    [Fact]
    public void A_static_collider_that_gains_a_body_starts_touching_and_one_that_loses_it_stops()
    {
        using var h = new SceneHarness();
        var zone = StaticBox(h, "zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true).AddComponent<TriggerCounter>();
        var crate = StaticBox(h, "crate", Vector3.Zero, Vector3.One);
        h.Step(3);
        Assert.Equal(0, zone.Enters);

        // Nothing joins or leaves the world: only the crate's collider changes its body.
        var body = crate.AddComponent<RigidBody>();
        body.UseGravity = false;
        h.Step(3);
        Assert.Equal(1, zone.Enters);
        Assert.True(zone.Stays > 0);

        body.Enabled = false;
        h.Step(3);
        Assert.Equal(new[] { "enter crate", "exit crate" }, zone.Journal);
    }

    [Fact]
    public void Ignored_layers_report_no_trigger_contact()
    {
        var h = new SceneHarness();
        h.Scene.Physics.IgnoreLayerCollision(8, 9);
        var zone = StaticBox(h, "zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true, layer: 8);
        var counter = zone.AddComponent<TriggerCounter>();
        var ball = Ball(h, "ball", Vector3.Zero, kinematic: true);
        ball.Layer = 9;
        h.Step(5);
        Assert.Equal(0, counter.Enters);
        ball.Layer = 10;
        h.Step(2);
        Assert.Equal(1, counter.Enters);
    }

    [Fact]
    public void A_trigger_on_a_child_tells_the_body_object_too_and_ignores_its_own_body()
    {
        var h = new SceneHarness();
        var player = Ball(h, "player", new Vector3(0, 0, -5), kinematic: true);
        var playerCounter = player.AddComponent<TriggerCounter>();
        var sensor = h.Create("sensor", o =>
        {
            o.SetParent(player, worldPositionStays: false);
            o.LocalPosition = new Vector3(0, 0, 1);
            o.AddComponent<SphereCollider>().IsTrigger = true;
        });
        var sensorCounter = sensor.AddComponent<TriggerCounter>();
        StaticBox(h, "crate", Vector3.Zero, Vector3.One);
        h.Step(3);
        Assert.Equal(0, sensorCounter.Enters); // its own body's sphere overlaps it but is the same body
        player.Position = new Vector3(0, 0, -1.2f);
        h.Step(3);
        Assert.Equal(1, sensorCounter.Enters);
        Assert.Equal(1, playerCounter.Enters);
        Assert.Equal("crate", playerCounter.LastOther!.Name);
    }

    [Fact]
    public void Colliders_made_and_destroyed_every_frame_keep_the_counts_whole()
    {
        var h = new SceneHarness();
        var zone = StaticBox(h, "zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var counter = zone.AddComponent<TriggerCounter>();
        var live = new Queue<SceneObject>();
        for (int frame = 0; frame < 120; frame++)
        {
            live.Enqueue(Ball(h, "item" + frame, new Vector3(0, 0, 0), 0.2f, kinematic: true));
            if (live.Count > 5) h.Scene.Destroy(live.Dequeue());
            h.Step();
            // The search starts from each item once at most (six live at once, at most), however often the colliders changed.
            Assert.InRange(h.Scene.Physics.CollidersOnBodies, 0, 6);
        }
        while (live.Count > 0) h.Scene.Destroy(live.Dequeue());
        h.Step(3);
        Assert.Equal(counter.Enters, counter.Exits);
        Assert.True(counter.Enters > 80, $"enters {counter.Enters}");
        Assert.Equal(0, h.Scene.Physics.TriggerContactCount);
        Assert.Equal(1, h.Scene.Physics.ColliderCount);
    }

    [Fact]
    public void A_body_asleep_inside_a_zone_keeps_staying_once_per_tick()
    {
        var h = new SceneHarness();
        Ground(h);
        var zone = StaticBox(h, "zone", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3), trigger: true);
        var counter = zone.AddComponent<TriggerCounter>();
        var crate = h.Create("crate", o =>
        {
            o.Position = new Vector3(0, 1f, 0);
            o.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            o.AddComponent<RigidBody>();
        });
        h.RunSeconds(4f);
        Assert.True(crate.GetComponent<RigidBody>()!.IsSleeping);
        int stays = counter.Stays;
        h.Step(30); // 30 frames of 1/60 s hold 25 ticks of 0.02 s
        Assert.Equal(25, counter.Stays - stays);
        Assert.Equal((1, 0), (counter.Enters, counter.Exits));
    }
}
