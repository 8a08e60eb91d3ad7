/*
 * Plays scripted runs of the fixture scene on a host without a window and checks their end states.
 * RunOnce builds a new scene and host for each call, fails the test if the script reports a
 * failure, and returns a text snapshot beside the scene. Comparing snapshots tests that a run
 * repeats; the scene serves for single facts such as the frame count.
 */
using Launchyard.Desktop;
using Launchyard.Desktop.Input;
using Launchyard.Desktop.Scripting;
using Launchyard.Engine.Hosting;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Xunit;

namespace Launchyard.Tests.Desktop;

public class HeadlessRunTests
{
    private const string Walk = """
        stick 0 1 0.5
        walkto 3 -2
        touch 360 640 0.2
        drag 100 100 600 900 0.5
        key Space
        wait 0.5
        """;

    private static (string Snapshot, Scene Scene) RunOnce(string script, float? seconds = null, int seed = Options.DefaultHeadlessSeed)
    {
        var scene = new Scene(new Log(), seed);
        var host = new HeadlessHost(scene);
        var play = new ScriptRunner(ScriptParser.Parse(script, KeyboardKeys.IsKnown), scene, new ScriptInput(scene));
        host.Script = play;
        host.Start(s => HeadlessFixture.Register(s, new LaunchInfo(false)));
        host.Run(seconds);
        Assert.Null(play.Failure);
        return (HeadlessFixture.Snapshot(scene), scene);
    }

    [Fact]
    public void The_same_script_and_seed_give_the_same_end_state()
    {
        var (a, sceneA) = RunOnce(Walk);
        var (b, _) = RunOnce(Walk);
        Assert.Equal(a, b);
        var player = sceneA.FindWithTag(ScriptRunner.PlayerTag)!;
        Assert.True(System.Numerics.Vector2.Distance(new(player.Position.X, player.Position.Z), new(3f, -2f)) <= ScriptRunner.ArriveDistance);
        Assert.True(sceneA.Application.HasQuit);
    }

    [Fact]
    public void Another_seed_gives_another_run()
        => Assert.NotEqual(RunOnce(Walk).Snapshot, RunOnce(Walk, seed: 99).Snapshot);

    [Fact]
    public void Seconds_bound_a_run_and_quit_ends_it_early()
    {
        var (_, timed) = RunOnce("wait 100", seconds: 2f);
        // Two seconds cut the 100-second wait short at 120 frames, so the host steps 60 frames per
        // game second.
        Assert.Equal(120, timed.Time.FrameCount);
        var (_, quit) = RunOnce("wait 0.5\nquit\nwait 100", seconds: 10f);
        // At 60 frames a second, wait 0.5 takes 30 frames, with one to spare for the step on which
        // quit acts.
        Assert.InRange(quit.Time.FrameCount, 30, 31);
    }
}
