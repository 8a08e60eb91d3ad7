/*
 * Exercises rigid bodies through whole scenes: each test places objects, advances the simulation
 * by ticks or seconds, then reads poses and velocities back from the scene objects and their
 * components. The ground's top lies at y = 0, and unit boxes and balls rest with their centre at
 * 0.5, which is where many expected heights come from. Beyond plain motion, the tests cover what
 * game code may do between ticks: teleport objects, add or remove components, change gravity, or
 * dispose the world. Tolerances leave room for solver error, so results are compared as ranges and
 * not exact values.
 */
using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;
using Launchyard.Tests.Support;
using Xunit;
using static Launchyard.Tests.Physics.PhysicsFixtures;

namespace Launchyard.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_dynamic_box_falls_onto_a_static_box_and_rests_on_it()
    {
        var h = new SceneHarness();
        Ground(h);
        var crate = h.Create("crate", o =>
        {
            o.Position = new Vector3(0, 3, 0);
            o.AddComponent<BoxCollider>();
            o.AddComponent<RigidBody>();
        });
        // A short run first shows the crate is really simulated; the later rest height alone would
        // not tell falling from being placed there.
        h.RunSeconds(0.3f);
        Assert.True(crate.Position.Y < 2.9f, "it falls");
        h.RunSeconds(3f);
        Approx.Equal(0.5f, crate.Position.Y, 0.05f);
        // The right height is not enough: a crate that jitters or is still sinking would show up
        // as leftover speed.
        Assert.True(crate.GetComponent<RigidBody>()!.Velocity.Length() < 0.05f);
        Approx.Equal(Quaternion.Identity, crate.Rotation, 2f);
    }

    [Fact]
    public void A_body_without_gravity_floats_and_a_kinematic_body_ignores_forces()
    {
        var h = new SceneHarness();
        var floater = Ball(h, "floater", new Vector3(0, 5, 0));
        // There is no ground here, so any gravity still acting would show as a drop from y = 5.
        floater.GetComponent<RigidBody>()!.UseGravity = false;
        var kinematic = Ball(h, "kinematic", new Vector3(5, 5, 0), kinematic: true);
        // The kinematic ball keeps its gravity setting and gets a large upward force; neither may
        // move it, since its pose belongs to game code.
        kinematic.GetComponent<RigidBody>()!.AddForce(new Vector3(0, 1000, 0));
        h.RunSeconds(1f);
        Approx.Equal(new Vector3(0, 5, 0), floater.Position, 1e-3f);
        Approx.Equal(new Vector3(5, 5, 0), kinematic.Position, 1e-4f);
    }

    [Theory]
    [InlineData(ForceMode.VelocityChange, 1f, 2f)]
    [InlineData(ForceMode.Impulse, 4f, 0.5f)]
    [InlineData(ForceMode.Impulse, 1f, 2f)]
    public void An_instant_push_changes_velocity_by_its_size_over_the_mass(ForceMode mode, float mass, float expectedSpeed)
    {
        var h = new SceneHarness();
        var ball = Ball(h, "ball", Vector3.Zero);
        var rb = ball.GetComponent<RigidBody>()!;
        rb.UseGravity = false;
        // The push is 2 in every case. VelocityChange ignores mass, while Impulse divides by it: 2
        // / 4 gives 0.5 and 2 / 1 gives 2.
        rb.Mass = mass;
        rb.AngularDrag = 0f;
        h.Step();
        rb.AddForce(new Vector3(2, 0, 0), mode);
        h.Step(2);
        Approx.Equal(expectedSpeed, rb.Velocity.X, 1e-3f);
    }

    [Fact]
    public void Drag_slows_a_body_down()
    {
        var h = new SceneHarness();
        var ball = Ball(h, "ball", Vector3.Zero);
        var rb = ball.GetComponent<RigidBody>()!;
        rb.UseGravity = false;
        rb.Drag = 2f;
        rb.Velocity = new Vector3(4, 0, 0);
        // One second is 50 ticks of 0.02, each dividing speed by 1.04. Since 1.04^50 is about 7.1,
        // roughly 0.56 of the starting 4 remains, well inside the range below.
        h.RunSeconds(1f);
        Assert.InRange(rb.Velocity.X, 0.3f, 1f); // about 4 / (1 + 2 × 0.02)^50
    }

    [Fact]
    public void Torque_turns_a_body_and_frozen_rotation_holds_it()
    {
        var h = new SceneHarness();
        var free = Ball(h, "free", Vector3.Zero);
        var held = Ball(h, "held", new Vector3(5, 0, 0));
        foreach (var o in new[] { free, held }) o.GetComponent<RigidBody>()!.UseGravity = false;
        held.GetComponent<RigidBody>()!.Constraints = RigidBodyConstraints.FreezeRotation;
        // Both balls get the same torque on the same ticks, so the constraint is the one thing
        // that can make their rotations differ.
        for (int i = 0; i < 30; i++)
        {
            free.GetComponent<RigidBody>()!.AddTorque(new Vector3(0, 5, 0));
            held.GetComponent<RigidBody>()!.AddTorque(new Vector3(0, 5, 0));
            h.Step();
        }
        // The angle is in degrees: two rotations are at most pi radians apart, so 10 could not be
        // reached otherwise.
        Assert.True(Rotations.Angle(Quaternion.Identity, free.Rotation) > 10f);
        Approx.Equal(Quaternion.Identity, held.Rotation, 0.01f);
    }

    [Fact]
    public void Frozen_axes_hold_under_a_push_from_a_moving_kinematic_body()
    {
        var h = new SceneHarness();
        var pusher = h.Create("pusher", o =>
        {
            // The 0.3 offset in z makes the push off-centre, so without the frozen axes the target
            // would turn and slide sideways.
            o.Position = new Vector3(-3, 0.5f, 0.3f);
            o.AddComponent<BoxCollider>();
            o.AddComponent<RigidBody>().IsKinematic = true;
        });
        var target = h.Create("target", o =>
        {
            o.Position = new Vector3(0, 0.5f, 0);
            o.AddComponent<BoxCollider>();
            var rb = o.AddComponent<RigidBody>();
            rb.UseGravity = false;
            rb.Constraints = RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezePositionZ | RigidBodyConstraints.FreezeRotation;
        });
        // The pusher covers 120 × 0.05 = 6 units, from x = -3 to 3. The unit boxes touch once
        // their centres are 1 apart, after about 2 units, so the target is carried for the rest of
        // the way. At 0.02 a tick the pusher's speed is 2.5.
        for (int i = 0; i < 120; i++)
        {
            pusher.Position += new Vector3(0.05f, 0, 0);
            h.Step();
        }
        Assert.True(target.Position.X > 1.5f, $"pushed along x to {target.Position.X}");
        Approx.Equal(0.5f, target.Position.Y, 1e-3f);
        Approx.Equal(0f, target.Position.Z, 1e-3f);
        Approx.Equal(Quaternion.Identity, target.Rotation, 0.05f);
        // A body that is pushed slowly moves at about the pusher's speed, not flung.
        Assert.True(target.GetComponent<RigidBody>()!.Velocity.Length() < 6f);
    }

    [Fact]
    public void A_kinematic_body_teleported_far_does_not_fling_what_it_lands_on()
    {
        var h = new SceneHarness();
        var ball = Ball(h, "ball", new Vector3(20, 0.5f, 0));
        ball.GetComponent<RigidBody>()!.UseGravity = false;
        var mover = h.Create("mover", o =>
        {
            o.Position = new Vector3(-20, 0.5f, 0);
            o.AddComponent<BoxCollider>();
            o.AddComponent<RigidBody>().IsKinematic = true;
        });
        h.Step(2);
        // The jump is 39.5 units in one tick. Read as motion, that would be a speed near 2000,
        // passed on to the ball at contact. The box's face ends at x = 20, on the ball's centre,
        // so the two do overlap.
        mover.Position = new Vector3(19.5f, 0.5f, 0);
        h.Step(10);
        // Some speed is allowed because the solver still has to push the overlapping shapes apart.
        Assert.True(ball.GetComponent<RigidBody>()!.Velocity.Length() < 2f, $"velocity {ball.GetComponent<RigidBody>()!.Velocity}");
        Approx.Equal(new Vector3(19.5f, 0.5f, 0), mover.Position, 1e-4f);
    }

    [Fact]
    public void Moving_a_dynamic_body_from_game_code_teleports_it_and_it_keeps_falling_from_there()
    {
        var h = new SceneHarness();
        Ground(h);
        var ball = Ball(h, "ball", new Vector3(0, 0.5f, 0));
        // The ball settles on the ground first, so the teleport also has to break an existing
        // contact.
        h.RunSeconds(0.5f);
        ball.Position = new Vector3(3, 4, 0);
        h.Step();
        // One tick of falling from y = 4 loses very little height; a lower value would mean old
        // motion or the old place leaked in.
        Assert.InRange(ball.Position.Y, 3.9f, 4f);
        Approx.Equal(3f, ball.Position.X, 1e-3f);
        h.RunSeconds(2f);
        Approx.Equal(new Vector3(3, 0.5f, 0), ball.Position, 0.05f);
    }

    [Fact]
    public void MovePosition_moves_a_kinematic_body_and_its_object()
    {
        var h = new SceneHarness();
        var mover = Ball(h, "mover", Vector3.Zero, kinematic: true);
        var rb = mover.GetComponent<RigidBody>()!;
        h.Step();
        // Targets are given on the body, not on the object, so this checks that the result is
        // written back to the object's position and rotation.
        rb.MovePosition(new Vector3(0.1f, 0, 0));
        rb.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f));
        h.Step(2);
        Approx.Equal(new Vector3(0.1f, 0, 0), mover.Position, 1e-4f);
        Approx.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f), mover.Rotation, 0.05f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_move_to_a_point_or_turn_that_is_not_finite_is_ignored(bool kinematic)
    {
        // A target made from a normalised zero vector must not poison the world for every later tick.
        var h = new SceneHarness();
        Ground(h);
        var ball = Ball(h, "ball", new Vector3(0, 0.5f, 0), kinematic: kinematic);
        var rb = ball.GetComponent<RigidBody>()!;
        h.Step(3);
        var before = ball.Position;
        // One bad component is enough to make the whole point invalid, even though y and z are
        // fine.
        rb.MovePosition(new Vector3(float.NaN, 0, 0));
        // A default quaternion is all zeros. Its parts are finite, but its length is zero, so
        // normalising it would divide zero by zero and give NaN.
        rb.MoveRotation(default);
        rb.MoveRotation(new Quaternion(float.PositiveInfinity, 0, 0, 1));
        h.Step(10);
        Approx.Equal(before, ball.Position, 0.05f);
        Approx.Equal(Quaternion.Identity, ball.Rotation, 1f);
        // A good pose on the ball is not proof enough: the ray shows that the world's own search
        // structure still finds it.
        Assert.True(h.Scene.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(ball, hit.Collider!.SceneObject);
    }

    [Fact]
    public void A_player_capsule_driven_by_velocity_stops_at_a_wall()
    {
        var h = new SceneHarness();
        Ground(h);
        StaticBox(h, "wall", new Vector3(0, 1, 3), new Vector3(6, 2, 0.5f));
        var player = h.Create("player", o =>
        {
            o.Position = new Vector3(0, 1, 0);
            o.AddComponent<CapsuleCollider>();
            var rb = o.AddComponent<RigidBody>();
            rb.Constraints = RigidBodyConstraints.FreezeRotation;
        });
        var body = player.GetComponent<RigidBody>()!;
        for (int i = 0; i < 180; i++)
        {
            // Setting velocity each tick overrides what the wall contact did to x and z, so the
            // player presses on for all 180 ticks. Keeping the current y leaves gravity and ground
            // contact in charge of height.
            body.Velocity = new Vector3(0, body.Velocity.Y, 4);
            h.Step();
        }
        Assert.InRange(player.Position.Z, 2f, 2.3f); // wall face at 2.75, capsule radius 0.5
        Approx.Equal(1f, player.Position.Y, 0.05f);
    }

    [Fact]
    public void Bodies_and_colliders_added_and_removed_at_run_time_leave_the_world_clean()
    {
        var h = new SceneHarness();
        Ground(h);
        for (int round = 0; round < 20; round++)
        {
            var ball = Ball(h, "ball" + round, new Vector3(round * 0.1f, 2, 0));
            h.Step(3);
            // Even rounds switch the body off a tick before the object goes, odd rounds destroy it
            // with the body still on, so both ways of removal are covered.
            if (round % 2 == 0) ball.GetComponent<RigidBody>()!.Enabled = false;
            h.Step();
            h.Scene.Destroy(ball);
            h.Step();
        }
        Assert.Equal(0, h.Scene.Physics.BodyCount);
        // The one collider left is the ground's, which has no rigid body and so does not count as
        // a body above.
        Assert.Equal(1, h.Scene.Physics.ColliderCount);
    }

    [Fact]
    public void A_collider_added_before_its_body_and_a_body_removed_later_move_the_shape_between_hosts()
    {
        var h = new SceneHarness();
        Ground(h);
        var crate = h.Create("crate", o =>
        {
            o.Position = new Vector3(0, 2, 0);
            o.AddComponent<BoxCollider>();
        });
        h.Step(5);
        Approx.Equal(2f, crate.Position.Y, 1e-5f); // static: stays
        var rb = crate.AddComponent<RigidBody>();
        // The existing collider must join the new body at once, before any tick runs.
        Assert.Same(rb, crate.GetComponent<BoxCollider>()!.AttachedRigidBody);
        h.RunSeconds(2f);
        Approx.Equal(0.5f, crate.Position.Y, 0.05f);
        // This destroys the component and not the crate, so the collider stays in the scene and
        // has to become static again.
        h.Scene.Destroy(rb);
        h.Step();
        Assert.Null(crate.GetComponent<BoxCollider>()!.AttachedRigidBody);
        Assert.True(h.Scene.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("crate", hit.Collider!.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_resting_body_falls_when_what_it_rests_on_goes_away(bool switchOffOnly)
    {
        var h = new SceneHarness();
        Ground(h);
        // The shelf's top is at 2 + 0.1 = 2.1, so a unit crate placed at 2.6 starts exactly at
        // rest on it.
        var shelf = StaticBox(h, "shelf", new Vector3(0, 2, 0), new Vector3(2, 0.2f, 2));
        var crate = h.Create("crate", o =>
        {
            o.Position = new Vector3(0, 2.6f, 0);
            o.AddComponent<BoxCollider>();
            o.AddComponent<RigidBody>();
        });
        h.RunSeconds(4f); // long enough to fall asleep
        Approx.Equal(2.6f, crate.Position.Y, 0.05f);
        // Sleep is the point of the test: a sleeping body is not moved by the simulation, so
        // losing its support has to wake it or it would hang in the air.
        Assert.True(crate.GetComponent<RigidBody>()!.IsSleeping);
        if (switchOffOnly) shelf.GetComponent<BoxCollider>()!.Enabled = false;
        else h.Scene.Destroy(shelf);
        h.RunSeconds(2f);
        Approx.Equal(0.5f, crate.Position.Y, 0.05f);
    }

    [Fact]
    public void A_new_gravity_moves_bodies_that_were_asleep()
    {
        var h = new SceneHarness();
        Ground(h);
        var ball = Ball(h, "ball", new Vector3(0, 0.5f, 0));
        h.RunSeconds(3f);
        Assert.True(ball.GetComponent<RigidBody>()!.IsSleeping);
        // Gravity now points up, so a ball left asleep would stay at 0.5. Awake, it rises about
        // 9.81 / 2 = 4.9 in a second, far past the limit of 2.
        h.Scene.Physics.Gravity = new Vector3(0, 9.81f, 0);
        h.RunSeconds(1f);
        Assert.True(ball.Position.Y > 2f, $"ball at {ball.Position.Y}");
    }

    [Fact]
    public void A_disposed_world_does_nothing_and_reads_stay_safe()
    {
        var h = new SceneHarness();
        Ground(h);
        var ball = Ball(h, "ball", new Vector3(0, 2, 0));
        h.Step(5);
        h.Scene.Physics.Dispose();
        h.Step(5);
        // The body component outlives the world it was simulated in, and its velocity then reads
        // as zero.
        Assert.Equal(Vector3.Zero, ball.GetComponent<RigidBody>()!.Velocity);
        Assert.False(h.Scene.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
        // Adding and destroying objects after disposal must pass without an exception, and the
        // late ball must not be counted as a body.
        Ball(h, "late", Vector3.Zero);
        h.Scene.Destroy(ball);
        h.Step(2);
        Assert.Equal(0, h.Scene.Physics.BodyCount);
    }
}
