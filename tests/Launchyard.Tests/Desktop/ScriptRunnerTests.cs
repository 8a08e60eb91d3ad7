/*
 * Drives ScriptRunner frame by frame against a fake input and checks what it sets, when it lets
 * go, and how it fails. Setup wires a Recorder to both the runner and a Walker on the player, so a
 * stick set by the script moves the object that walkto steers. The order within a frame matters:
 * BeforeFrame sets the input, then Step lets the Walker use it. Frame counts in the tests rest on
 * 60 frames a second.
 */
using System.Numerics;
using Launchyard.Desktop.Scripting;
using Launchyard.Engine.Scenes;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Desktop;

public class ScriptRunnerTests
{
    /// <summary>Records what the script set before each frame.</summary>
    private sealed class Recorder : IScriptInput
    {
        public Vector2 Stick;
        public bool Down;
        public Vector2 Finger;
        public readonly List<string> Keys = new();
        public void SetStick(Vector2 value) => Stick = value;
        public void SetFinger(bool down, Vector2 p) { Down = down; Finger = p; }
        /// <summary>
        /// The list holds the keys that are down at the moment, not a history: a release takes the
        /// name out again.
        /// </summary>
        public void SetKey(string name, bool down) { if (down) Keys.Add(name); else Keys.Remove(name); }
    }

    /// <summary>Walks its object along the stick, as the player's joystick movement does.</summary>
    private sealed class Walker : Component
    {
        public Recorder Input = null!;
        public float Speed = 4f;
        protected internal override void Update()
        {
            // Stick Y becomes world Z, so (0, 1) walks forward along the ground.
            var s = Input.Stick;
            SceneObject.Position += new Vector3(s.X, 0f, s.Y) * Speed * Time.DeltaTime;
        }
    }

    /// <summary>
    /// A speed of 0 gives a player that never gets anywhere, for the walkto timeout.
    /// </summary>
    private static (SceneHarness, ScriptRunner, Recorder, SceneObject) Setup(string script, float speed = 4f)
    {
        var h = new SceneHarness();
        var rec = new Recorder();
        var player = h.Create("player", o =>
        {
            o.Tag = ScriptRunner.PlayerTag;
            var w = o.AddComponent<Walker>();
            w.Input = rec;
            w.Speed = speed;
        });
        var runner = new ScriptRunner(ScriptParser.Parse(script), h.Scene, rec);
        return (h, runner, rec, player);
    }

    /// <summary>
    /// Returns the number of frames stepped. A script may finish inside BeforeFrame, and that frame
    /// is neither stepped nor counted.
    /// </summary>
    private static int RunToEnd(SceneHarness h, ScriptRunner runner, int maxFrames = 10_000)
    {
        int frames = 0;
        while (!runner.IsFinished && frames < maxFrames && !h.Scene.Application.QuitRequested)
        {
            runner.BeforeFrame(h.Host.FrameTime);
            if (runner.IsFinished) break;
            h.Step();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void Stick_holds_for_its_seconds_then_releases()
    {
        var (h, runner, rec, player) = Setup("stick 0 1 1\nwait 0.5");
        runner.BeforeFrame(h.Host.FrameTime);
        Assert.Equal(new Vector2(0f, 1f), rec.Stick);
        h.Step();
        // The frame stepped by hand is added: 1 s of stick is 60 frames and 0.5 s of wait is 30,
        // so 90 in all. At 4 m/s the one second of stick covers 4 m.
        int frames = 1 + RunToEnd(h, runner);
        Assert.Equal(Vector2.Zero, rec.Stick);
        Assert.Equal(90, frames);
        Approx.Equal(4f, player.Position.Z, 0.01f);
    }

    [Fact]
    public void Walkto_steers_to_within_reach_then_releases()
    {
        var (h, runner, rec, player) = Setup("walkto 3 -4\nwait 0.1");
        RunToEnd(h, runner);
        Assert.Null(runner.Failure);
        Assert.Equal(Vector2.Zero, rec.Stick);
        var p = player.Position;
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(3f, -4f)) <= ScriptRunner.ArriveDistance);
    }

    [Fact]
    public void Walkto_that_cannot_arrive_fails_after_thirty_seconds_with_its_line()
    {
        var (h, runner, rec, _) = Setup("wait 0\nwalkto 100 100", speed: 0f);
        int frames = RunToEnd(h, runner);
        Assert.NotNull(runner.Failure);
        Assert.Equal(2, runner.Failure!.Line);
        // 30 s is 1800 frames, with two to spare for rounding in the summed frame time.
        Assert.InRange(frames, 30 * 60, 30 * 60 + 2);
        Assert.Equal(Vector2.Zero, rec.Stick);
    }

    [Fact]
    public void Walkto_without_a_player_fails()
    {
        var h = new SceneHarness();
        var runner = new ScriptRunner(ScriptParser.Parse("walkto 1 1"), h.Scene, new Recorder());
        runner.BeforeFrame(h.Host.FrameTime);
        Assert.Contains("Player", runner.Failure!.Message);
    }

    private sealed class Camera : IScreenshotTaker
    {
        /// <summary>
        /// The frame number is stored with the path to show at which frame the runner asked for the
        /// picture.
        /// </summary>
        public readonly List<(string Path, int Frame)> Shots = new();
        public Scene Scene = null!;
        public void Take(string path) => Shots.Add((path, Scene.Time.FrameCount));
    }

    [Fact]
    public void A_screenshot_line_asks_for_the_frame_it_stands_at_and_the_script_goes_straight_on()
    {
        var h = new SceneHarness();
        var camera = new Camera { Scene = h.Scene };
        var rec = new Recorder();
        var runner = new ScriptRunner(ScriptParser.Parse("screenshot a.png\nstick 0 1 0.1\nscreenshot b c.png\nwait 0.1"), h.Scene, rec, camera);
        // One call takes the picture and also sets the stick, because a screenshot uses up no
        // frame of its own.
        runner.BeforeFrame(h.Host.FrameTime);
        Assert.Equal(new[] { ("a.png", 0) }, camera.Shots);
        Assert.Equal(new Vector2(0f, 1f), rec.Stick);
        h.Step();
        RunToEnd(h, runner);
        // The stick holds for 0.1 s, which is six frames (0 to 5), so the second picture falls on
        // frame 6.
        Assert.Equal(new[] { ("a.png", 0), ("b c.png", 6) }, camera.Shots);

        // No screenshot taker is passed here, so the command fails with its line number instead of
        // being skipped.
        var headless = new ScriptRunner(ScriptParser.Parse("wait 0\nscreenshot a.png"), h.Scene, rec);
        headless.BeforeFrame(h.Host.FrameTime);
        Assert.Equal(2, headless.Failure!.Line);
        Assert.Contains("needs a window", headless.Failure.Message);
    }

    [Fact]
    public void A_key_is_held_for_exactly_one_frame()
    {
        var (h, runner, rec, _) = Setup("key F1\nwait 0.1");
        runner.BeforeFrame(h.Host.FrameTime);
        Assert.Equal(new[] { "F1" }, rec.Keys);
        h.Step();
        runner.BeforeFrame(h.Host.FrameTime);
        Assert.Empty(rec.Keys);
    }

    [Fact]
    public void Touch_and_drag_map_reference_pixels_to_the_screen_and_lift_for_a_frame()
    {
        var (h, runner, rec, _) = Setup("touch 720 1280 0.05\ndrag 0 0 360 640 0.5");
        // 540 by 960 is 0.75 of the 720 by 1280 that scripts are written for, so the corner (720,
        // 1280) lands on (540, 960). The size is set after the runner is built, which works
        // because positions are mapped as frames run.
        h.Scene.Screen.SetSize(540, 960);
        runner.BeforeFrame(h.Host.FrameTime);
        Assert.True(rec.Down);
        Assert.Equal(new Vector2(540f, 960f), rec.Finger);
        // 0.05 s is three frames down, so the fourth BeforeFrame lifts the finger. That one frame
        // up separates the touch from the drag, which begins on the next.
        for (int i = 0; i < 3; i++) { h.Step(); runner.BeforeFrame(h.Host.FrameTime); }
        Assert.False(rec.Down);

        h.Step(); runner.BeforeFrame(h.Host.FrameTime);
        Assert.True(rec.Down);
        Assert.Equal(Vector2.Zero, rec.Finger);
        // 15 of the drag's 30 frames is halfway: 180 in script pixels, times 0.75, is 135.
        for (int i = 0; i < 15; i++) { h.Step(); runner.BeforeFrame(h.Host.FrameTime); }
        Approx.Equal(135f, rec.Finger.X, 0.5f);
        RunToEnd(h, runner);
        Assert.False(rec.Down);
        // The finger lifts at the drag's end point, (360, 640) times 0.75, and does not jump back
        // to zero.
        Assert.Equal(new Vector2(270f, 480f), rec.Finger);
    }

    [Fact]
    public void Quit_asks_the_application_to_end_and_stops_the_script()
    {
        var (h, runner, _, _) = Setup("quit\nwait 5");
        runner.BeforeFrame(h.Host.FrameTime);
        Assert.True(h.Scene.Application.QuitRequested);
        Assert.True(runner.IsFinished);
    }
}
