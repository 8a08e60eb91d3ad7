using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using RigidBody = Launchyard.Engine.Physics.RigidBody;
using Jitter2.LinearMath;
using Launchyard.Engine.Physics;
using Launchyard.Tests.Support;
using Xunit;
using static Launchyard.Tests.Physics.PhysicsFixtures;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Launchyard.Tests.Physics;

/// <summary>
/// Bodies the world took out come back as the new bodies the library would make in their place: a carrier's body
/// at every launch, a body under every item put down. Nothing in the simulation may tell them from new ones.
/// </summary>
public class DeadBodiesTests
{
    [Fact]
    public void The_library_body_is_the_one_bringing_back_knows()
    {
        // Fails when the library we pin has other fields on its body: bodies are then made anew in play.
        Assert.True(DeadBodies.CanRevive);
        using var world = new World();
        var dead = new DeadBodies(world);
        dead.MakeAhead();
        Assert.Equal(DeadBodies.Kept, dead.Count);
    }

    [Fact]
    public void Bodies_brought_back_simulate_exactly_as_new_ones()
    {
        var made = Simulate(reuse: false, out _);
        var broughtBack = Simulate(reuse: true, out int revived);
        Assert.True(revived > 10, $"only {revived} bodies were brought back");
        Assert.Equal(made.Count, broughtBack.Count);
        for (int i = 0; i < made.Count; i++)
            Assert.True(made[i].Equals(broughtBack[i]), $"value {i} differs: {made[i]} against {broughtBack[i]}");
    }

    [Fact]
    public void A_body_that_takes_over_a_gone_ones_keeps_none_of_its_settings()
    {
        using var h = new SceneHarness();
        Ground(h);
        // A kinematic carrier held up without gravity, its height and turning frozen, then gone.
        var carrier = Ball(h, "carrier", new Vector3(3, 2, 0), kinematic: true);
        var crb = carrier.GetComponent<RigidBody>()!;
        crb.UseGravity = false;
        crb.Constraints = RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotation;
        crb.Mass = 5f;
        h.Step(3);
        var libraryBody = crb.Body;
        h.Scene.Destroy(carrier);
        h.Step();

        var crate = h.Create("crate", o =>
        {
            o.Position = new Vector3(0, 3, 0);
            o.AddComponent<BoxCollider>();
            o.AddComponent<RigidBody>();
        });
        h.Step();
        var rb = crate.GetComponent<RigidBody>()!;
        Assert.Same(libraryBody, rb.Body);
        rb.AddTorque(new Vector3(0, 2, 0), ForceMode.VelocityChange);
        h.RunSeconds(0.3f);
        Assert.True(crate.Position.Y < 2.9f, "it falls");
        Assert.True(MathF.Abs(rb.AngularVelocity.Y) > 0.5f, "it turns");
        h.RunSeconds(3f);
        Approx.Equal(0.5f, crate.Position.Y, 0.05f);
        Assert.True(rb.IsSleeping, "it comes to rest and sleeps");
    }

    /// <summary>
    /// A ground; every second for five seconds a carrier body (its settings changed before it goes) is taken out and
    /// a new one launched, the last left to come to rest and sleep; every two thirds of a second an item's static body
    /// is put down. Every body's pose after every step.
    /// </summary>
    private static List<float> Simulate(bool reuse, out int revived)
    {
        using var world = new World();
        world.SubstepCount = 2;
        var dead = reuse ? new DeadBodies(world) : null;
        dead?.MakeAhead();
        JBody Make() => dead?.Create() ?? world.CreateRigidBody();
        var ground = Make();
        ground.AddShape(new BoxShape(40f, 1f, 40f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;

        var live = new List<JBody>();
        JBody? carrier = null;
        var poses = new List<float>();
        for (int step = 0; step < 660; step++)
        {
            if (step % 60 == 0 && step <= 300)
            {
                if (carrier != null)
                {
                    // What a body was set to must not come back with it.
                    carrier.Friction = 0.9f;
                    carrier.Restitution = 0.7f;
                    carrier.Damping = (0.5f, 0.5f);
                    carrier.DeactivationTime = TimeSpan.FromSeconds(5);
                    carrier.AffectedByGravity = false;
                    carrier.EnableGyroscopicForces = true;
                    carrier.SetMassInertia(3f);
                    carrier.RemoveShape(carrier.Shapes[0]);
                    live.Remove(carrier);
                    if (dead != null) dead.Remove(carrier);
                    else world.Remove(carrier);
                }
                carrier = Make();
                carrier.AddShape(new BoxShape(0.8f));
                carrier.Position = new JVector(step * 0.01f, 1.5f, 0f);
                carrier.Velocity = new JVector(1f, 2f, 0.5f);
                carrier.AngularVelocity = new JVector(0f, 1f, 0f);
                live.Add(carrier);
            }
            if (step % 40 == 20)
            {
                var item = Make();
                item.AddShape(new BoxShape(0.5f));
                item.Position = new JVector(1f + step * 0.005f, 0.25f, 0.3f);
                item.MotionType = MotionType.Static;
                live.Add(item);
            }
            world.Step(1f / 60f, false);
            foreach (var b in live) AddPose(poses, b);
        }
        revived = dead?.Revived ?? 0;
        return poses;
    }
}
