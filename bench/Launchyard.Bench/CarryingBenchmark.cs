using Launchyard.Engine;
using Launchyard.Game;

namespace Launchyard.Bench;

/// <summary>
/// The carrying side in steady play: the factory floor with its three cranes full and resting, the
/// player standing in the wood crane's box with a full stack of twenty (a limit check every physics
/// tick), the crane arms and the counters.
/// </summary>
public sealed class CarryingBenchmark : IBenchmark
{
    public string Name => "carrying";

    public void Run(BenchReport report)
    {
        var scene = new Scene(new Log(), 1);
        var runner = new HeadlessHost(scene);
        scene.BeginBuild();
        var floor = FactoryFloor.Build(scene);
        var player = PlayerRig.BuildPlayer(scene);
        var inventory = CarryingRig.AttachToPlayer(player);
        FloorResourceCounters.Build(scene);
        scene.EndBuild();
        runner.StepFrames(1);
        floor.StartCranes(18, 18, 18);
        player.Position = floor.CraneBoxes[0].SceneObject.Position;

        // Fill the stack and let the wood crane refill its box, so every frame is steady.
        runner.RunUntil(() => inventory._inventoryList.Count == inventory.stackMax, 60f);
        runner.RunSeconds(25f);
        report.Measure("frame: full stack standing in a full crane box", 300, 5000, () => runner.StepFrames(1));
        report.Line("items carried", inventory._inventoryList.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
