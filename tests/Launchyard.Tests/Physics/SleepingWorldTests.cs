using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;
using Launchyard.Tests.Support;
using Xunit;
using static Launchyard.Tests.Physics.PhysicsFixtures;

namespace Launchyard.Tests.Physics;

/// <summary>A world where every body sleeps takes no steps, and anything the game does to it wakes it as before.</summary>
public class SleepingWorldTests
{
    private static (SceneHarness H, SceneObject Ball) Asleep()
    {
        var h = new SceneHarness();
        Ground(h);
        var ball = Ball(h, "ball", new Vector3(0, 0.5f, 0));
        h.RunSeconds(3f);
        Assert.True(ball.GetComponent<RigidBody>()!.IsSleeping);
        return (h, ball);
    }

    [Fact]
    public void Ticks_where_every_body_sleeps_take_no_step()
    {
        var (h, ball) = Asleep();
        long steps = h.Scene.Physics.StepsTaken;
        h.RunSeconds(1f);
        Assert.Equal(steps, h.Scene.Physics.StepsTaken);
        Approx.Equal(0.5f, ball.Position.Y, 0.05f);
    }

    public static TheoryData<string> Wakers => new() { "velocity", "force", "wake", "moved by hand", "gravity", "kinematic walker" };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void A_sleeping_world_wakes_when_the_game_touches_it(string waker)
    {
        var (h, ball) = Asleep();
        var body = ball.GetComponent<RigidBody>()!;
        switch (waker)
        {
            case "velocity": body.Velocity = new Vector3(0, 6, 0); break;
            case "force": body.AddForce(new Vector3(0, 6, 0), ForceMode.VelocityChange); break;
            case "wake": h.Scene.Physics.Gravity = Vector3.Zero; body.WakeUp(); body.Velocity = new Vector3(0, 3, 0); break;
            case "moved by hand": ball.Position = new Vector3(0, 4, 0); break;
            case "gravity": h.Scene.Physics.Gravity = new Vector3(0, 9.81f, 0); break;
            case "kinematic walker":
                // A kinematic body pushed into the sleeping ball knocks it away.
                var walker = Ball(h, "walker", new Vector3(-3, 0.5f, 0), kinematic: true);
                h.RunSeconds(1f);
                for (int i = 0; i < 60; i++)
                {
                    walker.Position += new Vector3(0.08f, 0, 0);
                    h.Step();
                }
                Assert.True(ball.Position.X > 0.3f, $"ball at {ball.Position}");
                return;
        }
        long steps = h.Scene.Physics.StepsTaken;
        h.RunSeconds(0.25f);
        Assert.True(h.Scene.Physics.StepsTaken > steps, "the world did not step");
        Assert.True(Vector3.Distance(ball.Position, new Vector3(0, 0.5f, 0)) > 0.2f, $"ball at {ball.Position}");
    }
}
