/*
 * Tests walkto's route finding on small hand-built scenes: round an obstacle, into a closed pen,
 * and over a ramp. The first two run a script in the scene from Yard, where the runner sets the
 * Recorder's stick and the Walker moves the player by it. The ramp test skips the script and asks
 * WalkGrid directly for heights, clear lines and paths. In the grid's 2D points, Y is the world's
 * Z.
 */
using System.Numerics;
using Launchyard.Desktop.Scripting;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Site.Player;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Desktop;

/// <summary>walkto over a small yard: a ground on the "Ground" layer, a walled pen, a post in the open.</summary>
public class WalkRouteTests
{
    private sealed class Recorder : IScriptInput
    {
        public Vector2 Stick;
        public void SetStick(Vector2 value) => Stick = value;
        /// <summary>
        /// Finger and key are ignored, since walkto is steered through the stick.
        /// </summary>
        public void SetFinger(bool down, Vector2 p) { }
        public void SetKey(string name, bool down) { }
    }

    private sealed class Walker : Component
    {
        public Recorder Input = null!;
        protected internal override void Update()
        {
            var s = Input.Stick;
            // Position is set directly at 4 m/s, so the tests check for themselves whether the
            // walk ran into something.
            SceneObject.Position += new Vector3(s.X, 0f, s.Y) * 4f * Time.DeltaTime;
        }
    }

    private static (SceneHarness, ScriptRunner, SceneObject) Yard(string script)
    {
        var h = new SceneHarness();
        var rec = new Recorder();
        SceneObject player = null!;
        h.Build(s =>
        {
            // The box is centred half its height below zero, so its top, the ground, lies at y = 0
            // and reaches 15 m each way.
            Solid(s, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f), PlayerLayers.Ground);
            // A pen around (8, 8), closed on every side.
            Solid(s, "pen-w", new Vector3(6f, 0.5f, 8f), new Vector3(0.4f, 1f, 4.4f));
            // Walls 4.4 m long around a 4 m square overlap at the corners, which leaves no gap to
            // slip through.
            Solid(s, "pen-e", new Vector3(10f, 0.5f, 8f), new Vector3(0.4f, 1f, 4.4f));
            Solid(s, "pen-s", new Vector3(8f, 0.5f, 6f), new Vector3(4.4f, 1f, 0.4f));
            Solid(s, "pen-n", new Vector3(8f, 0.5f, 10f), new Vector3(4.4f, 1f, 0.4f));
            // A block between the start and the goal.
            Solid(s, "block", new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 2f));
            player = s.Create("player");
            player.Tag = ScriptRunner.PlayerTag;
            player.AddComponent<CapsuleCollider>().Radius = 0.35f;
            player.AddComponent<Walker>().Input = rec;
        });
        return (h, new ScriptRunner(ScriptParser.Parse(script), h.Scene, rec), player);
    }

    private static void Solid(Scene s, string name, Vector3 at, Vector3 size, int layer = PhysicsLayers.Default)
    {
        var o = s.Create(name, at);
        o.Layer = layer;
        o.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// Allows 2400 frames, or 40 s, which is longer than the 30 s after which walkto gives up by
    /// itself. The callback runs after each step, when the player has moved.
    /// </summary>
    private static void Run(SceneHarness h, ScriptRunner runner, Action? eachFrame = null)
    {
        for (int i = 0; i < 60 * 40 && !runner.IsFinished; i++)
        {
            runner.BeforeFrame(h.Host.FrameTime);
            if (runner.IsFinished) break;
            h.Step();
            eachFrame?.Invoke();
        }
    }

    [Fact]
    public void Walkto_steers_around_a_block_in_the_way()
    {
        var (h, runner, player) = Yard("walkto 0 10");
        bool hit = false;
        // The block covers x -2 to 2 and z 4 to 6. The check adds 0.3 m on each side, just under
        // the player's radius of 0.35, so a hit means the body overlapped the block.
        Run(h, runner, () => hit |= MathF.Abs(player.Position.X) < 2.3f && MathF.Abs(player.Position.Z - 5f) < 1.3f);
        Assert.Null(runner.Failure);
        Assert.False(hit);
        Assert.True(Vector2.Distance(new(player.Position.X, player.Position.Z), new(0f, 10f)) <= ScriptRunner.ArriveDistance);
    }

    [Fact]
    public void A_walled_in_point_is_refused_at_once()
    {
        var (h, runner, _) = Yard("walkto 8 8");
        Run(h, runner);
        Assert.NotNull(runner.Failure);
        Assert.Equal(1, runner.Failure!.Line);
        Assert.Contains("walkto 8 8: not reached", runner.Failure.Message);
        // At most one frame has passed, so the refusal comes from planning and not from walking
        // until the time runs out.
        Assert.True(h.Time.FrameCount <= 1);
    }

    [Fact]
    public void A_raised_platform_is_left_and_reached_by_its_ramp_and_never_over_its_side()
    {
        using var h = new SceneHarness();
        int drivable = PlayerLayers.Ensure(WalkRoute.DrivableLayer);
        h.Build(s =>
        {
            Solid(s, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f), PlayerLayers.Ground);
            // A platform 2 m high over z 7..13, its ramp rising from a foot at z = 1.
            Solid(s, "platform", new Vector3(0f, 1f, 10f), new Vector3(6f, 2f, 6f), drivable);
            var foot = new Vector3(0f, 0f, 1f);
            var rise = new Vector3(0f, 2f, 6f);
            var slope = Rotations.LookRotation(rise);
            // The box is centred halfway up the rise and lowered by 0.25, half its thickness,
            // along its own tilted axis. Its top face therefore runs from the foot at z = 1, y = 0
            // to the platform's edge at z = 7, y = 2.
            var ramp = s.Create("ramp", foot + rise * 0.5f + Vector3.Transform(new Vector3(0f, -0.25f, 0f), slope));
            ramp.Rotation = slope;
            ramp.Layer = drivable;
            ramp.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.5f, rise.Length());
        });
        var grid = WalkGrid.Build(h.Scene, 1 << PlayerLayers.Ground, 1 << drivable, 0.45f, 1.9f, WalkRoute.StepHeight)!;
        Approx.Equal(2f, grid.SurfaceHeight(new Vector2(0f, 10f)), 0.01f);
        // z = 4 is halfway up the ramp, so the height is about 1 m; the wide tolerance allows for
        // the slope within one cell.
        Approx.Equal(1f, grid.SurfaceHeight(new Vector2(0f, 4f)), 0.2f);
        Approx.Equal(0f, grid.SurfaceHeight(new Vector2(8f, 10f)), 0.01f);
        Assert.False(grid.Clear(new Vector2(0f, 10f), new Vector2(8f, 10f)), "the platform's side is a drop");

        // The same trip down and up, each with the height it starts from.
        foreach (var (from, fromHeight, to) in new[] { (new Vector2(0f, 10f), 2f, new Vector2(8f, 10f)), (new Vector2(8f, 10f), 0f, new Vector2(0f, 10f)) })
        {
            var path = grid.FindPath(from, to, fromHeight);
            Assert.NotNull(path);
            // A point with z below 7 and x within 3 of the middle lies on the ramp's strip, so the
            // path did not go over the side.
            Assert.Contains(path, p => p.Y < 7f && MathF.Abs(p.X) < 3f);
            var at = from;
            // Each leg must be clear by itself, from the start through every point to the last.
            foreach (var p in path) { Assert.True(grid.Clear(at, p), $"{at} to {p}"); at = p; }
        }
    }
}
