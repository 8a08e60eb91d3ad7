using System.Globalization;
using System.Numerics;
using Launchyard.Desktop.Scripting;
using Launchyard.Engine.Physics;
using Launchyard.Game.Production;
using Launchyard.Game.Site;
using Launchyard.Game.Site.Player;

namespace Launchyard.Bench;

/// <summary>
/// What a scripted walk costs when it plans: the walk grid over the whole site (each cell's surface found,
/// a standing walker tried there), built once per walk or replan, and the way from the hill top to a crane.
/// The walker's size and step are the ones the walk planner uses; last, a whole plan on the grid the scene keeps.
/// </summary>
public sealed class WalkBenchmark : IBenchmark
{
    public string Name => "walk";

    public void Run(BenchReport report)
    {
        using var site = new BenchSite();
        var scene = site.Scene;
        scene.LoadSceneNow(SiteScene.Name);
        site.Runner.RunSeconds(0.5f);
        var player = scene.FindWithTag(PlayerRig.PlayerTag)!;
        int ground = 1 << LayerMask.NameToLayer(PlayerLayers.GroundName);
        int surfaces = ground | 1 << LayerMask.NameToLayer(FactoryFloor.DrivableLayerName);
        WalkGrid? grid = null;
        report.Measure("walk grid over the site", 5, 50, () => grid = WalkGrid.Build(scene, ground, surfaces, 0.45f, 1.9f, 0.35f, player));
        report.Line("cells", (grid!.Width * grid.Depth).ToString(CultureInfo.InvariantCulture));
        // A machine opening turns one body solid: the grid built on the one before samples only the cells near it.
        var machine = scene.Managers.Get<MachinesManager>()!.woodController!;
        machine.Unlock();
        site.Runner.RunSeconds(0.1f);
        var before = grid;
        report.Measure("walk grid after a machine opens, on the grid before", 5, 50,
            () => WalkGrid.Build(scene, ground, surfaces, 0.45f, 1.9f, 0.35f, player, before: before));
        List<Vector2>? path = null;
        // The crane itself is solid: the way ends beside it, as a walk to it does.
        grid.TryNearestFree(new Vector2(-13f, 6f), 4f, out var crane);
        report.Measure("way from the hill top to a crane", 5, 200, () => path = grid.FindPath(new Vector2(0f, 54f), crane, 8f));
        report.Line("waypoints", path?.Count.ToString(CultureInfo.InvariantCulture) ?? "none");
        // A walk's plan as the game makes it: the scene's grid reused while nothing solid changed.
        WalkRoute? route = null;
        report.Measure("walk plan on the kept grid", 5, 200, () => route = WalkRoute.Plan(scene, player, new Vector2(-13f, 6f)));
        report.Line("grids sampled for those plans", WalkRoute.GridsOf(scene).Builds.ToString(CultureInfo.InvariantCulture));
    }
}
