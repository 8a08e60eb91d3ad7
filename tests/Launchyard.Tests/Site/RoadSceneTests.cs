/*
 * Plays the road scene with scripted touches: its layout, steering, finish and pickups. Road
 * builds the scene in a harness with its own data folder and returns the harness with the input
 * source, and the tests then move a finger and step the clock. The runner and the game manager are
 * reached through their static instances, so they may be read only after Road has loaded the
 * scene.
 */
using System.Numerics;
using Launchyard.Engine.Input;
using Launchyard.Game.Player;
using Launchyard.Game.Production;
using Launchyard.Game.Road;
using Launchyard.Game.Site;
using Launchyard.Game.State;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Site;

public sealed class RoadSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own folder and no
    /// save passes from one to another.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "launchyard-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    private (SceneHarness h, ScriptedInputSource input) Road(int seed = 1234)
    {
        Directory.CreateDirectory(_dataDir);
        var h = new SceneHarness(seed);
        var input = h.Scene.Input.UseScriptedSource();
        // The data path and the screen size are set before the scene loads, so its save goes to
        // the test's folder and drags are measured on a 720-wide screen.
        h.Scene.Application.DataPath = _dataDir;
        h.Scene.Screen.SetSize(720, 1280);
        RoadScene.Register(h.Scene, testing: false, SiteTuning.Default);
        h.Scene.LoadSceneNow(RoadScene.Name);
        h.RunSeconds(0.5f);
        return (h, input);
    }

    private static PlayerController Player => PlayerController.instance!;

    [Fact]
    public void The_road_is_set_out_and_the_runner_waits_at_the_start_for_the_first_touch()
    {
        var (h, _) = Road();
        var curved = h.Scene.FindObjectOfType<CurvedPathController>()!;
        // Each stretch brings three anchors, and each anchor three spawned things, so nine to a
        // stretch.
        Assert.Equal(3 * RoadScene.StretchCount, curved.pathAnchorsTransforms.Count);
        Assert.Equal(3 * 3 * RoadScene.StretchCount, curved.spawnableNumber);
        Assert.True(h.Scene.Find("Road")!.ActiveSelf);
        Assert.NotNull(Player.roadPath);
        Assert.Equal(ControlType.Drag, Player.controlType);

        h.RunSeconds(2f);
        Assert.Equal(0f, Player.dstTravelled);
        Assert.False(GameManager.instance!.HasStarted);
    }

    [Fact]
    public void A_drag_steers_the_runner_within_the_road_and_the_end_of_the_road_wins_the_level()
    {
        var (h, input) = Road();
        var at = new Vector2(360f, 400f);
        input.SetFinger(0, at);
        h.Step();
        Assert.True(GameManager.instance!.HasStarted);
        float limit = Player.pathWidthClampMovement.Y;
        // Ninety steps of 8 pixels make 720, a full screen width. That is enough to press the
        // runner against the limit, where the loop requires it to stay.
        for (int i = 0; i < 90; i++)
        {
            at.X += 8f;
            input.SetFinger(0, at);
            h.Step();
            Assert.InRange(Player.characterHolder!.LocalPosition.X, -limit - 1e-4f, limit + 1e-4f);
            Assert.InRange(Player.pathRotationAngle, Player.pathRotationClampAngle.X, Player.pathRotationClampAngle.Y);
        }
        Assert.Equal(limit, Player.characterHolder!.LocalPosition.X, 3);
        input.LiftFinger(0);
        Assert.True(Player.dstTravelled > 0f);

        var road = Player.roadPath!;
        h.RunUntil(() => GameManager.instance!.HasWon, 60f, "the runner reaches the finish");
        Assert.Equal(road.Length, Player.dstTravelled, 0.5f);
        Approx.Equal(road.GetPointAtDistance(road.Length), Player.SceneObject.Position, 1e-3f);
        Assert.Equal(2, GameManager.instance!.levelNumber);
        // The road keeps its progress under a suffixed name, so winning here must leave the site's
        // own launchyard.save unwritten.
        Assert.True(File.Exists(Path.Combine(_dataDir, "launchyard" + RoadScene.SaveSuffix + ".save")));
        Assert.False(File.Exists(Path.Combine(_dataDir, "launchyard.save")));
    }

    [Theory]
    [InlineData(RoadPickup.Kind.Coin, 20f, 25f)]
    [InlineData(RoadPickup.Kind.Barrier, 20f, 10f)]
    [InlineData(RoadPickup.Kind.Barrier, 4f, 0f)]
    public void Running_into_a_coin_pays_and_into_a_barrier_costs_money_once(RoadPickup.Kind kind, float before, float after)
    {
        var (h, _) = Road();
        var gm = GameManager.instance!;
        gm.Currency = before;
        var pickup = h.Scene.FindObjectsOfType<RoadPickup>().First(p => p.kind == kind);
        // Only the character holder is put on the pickup; three steps in contact must still count
        // once. The rows show a coin adding 5 and a barrier taking 10, but never below zero: 4
        // ends at 0 and not at -6.
        Player.characterHolder!.Position = pickup.SceneObject.Position;
        h.Step(3);
        Assert.True(pickup.taken);
        Assert.Equal(after, gm.Currency);
    }
}
