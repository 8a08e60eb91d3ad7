/*
 * Checks when walkto's planning grid is rebuilt on the real site, and that a rebuild which starts
 * from an earlier grid gives the same cells as a full one. The first test counts builds through
 * the scene's grid cache while a machine is unlocked. The second calls WalkGrid.Build directly,
 * with and without the earlier grid, and compares cell by cell. Unlocking is followed by one host
 * step in both, before the scene is sampled again.
 */
using System.Numerics;
using Launchyard.Desktop.Scripting;
using Launchyard.Engine.Physics;
using Launchyard.Game.Production;
using Launchyard.Game.Site.Player;
using Launchyard.Tests.Site;
using Xunit;

namespace Launchyard.Tests.Desktop;

/// <summary>Walks over the whole site plan on one grid while the buildings stand still, and on a new one once a machine turns solid.</summary>
public class WalkGridReuseTests
{
    [Fact]
    public void A_plan_reuses_the_grid_until_a_machine_unlocks_and_turns_solid()
    {
        using var f = new SiteFixture();
        f.Start();
        var player = f.Scene.FindWithTag(PlayerRig.PlayerTag)!;
        var registry = MachinesManager.instance!;
        // Needs a machine that is still locked and has a body collider: its place is free to walk
        // on now and blocked after Unlock.
        var machine = new[] { registry.woodController, registry.ironController, registry.glassController, registry.factoryController }
            .First(m => m is { Unlocked: false, bodyCollider: not null })!;
        var body = machine.bodyCollider!.SceneObject.Position;
        var place = new Vector2(body.X, body.Z);
        var grids = WalkRoute.GridsOf(f.Scene);

        WalkRoute.Plan(f.Scene, player, place);
        // Read after the first plan, so that whatever that plan built is not counted against the
        // reuse checked next.
        int builds = grids.Builds;
        f.H.RunSeconds(0.5f);
        var route = WalkRoute.Plan(f.Scene, player, place);
        Assert.Equal(builds, grids.Builds);
        // While the machine is locked, the goal is the very point asked for.
        Assert.Equal(place, route.Goal);

        machine.Unlock();
        f.H.Step();
        route = WalkRoute.Plan(f.Scene, player, place);
        Assert.Equal(builds + 1, grids.Builds);
        // The machine's body is solid now: the walk ends beside it, as on a grid sampled afresh.
        Assert.NotEqual(place, route.Goal);
        // Shifts bind tighter than the or, so this is the ground bit joined with the drivable
        // layer's bit.
        int ground = 1 << PlayerLayers.Ground, surfaces = ground | 1 << LayerMask.NameToLayer(WalkRoute.DrivableLayer);
        var fresh = WalkGrid.Build(f.Scene, ground, surfaces, 0.45f, 1.9f, WalkRoute.StepHeight, player)!;
        Assert.False(fresh.IsFree(place));
        Assert.True(fresh.IsFree(route.Goal));

        // The rebuilt grid is kept in turn: another plan with nothing changed adds no build.
        WalkRoute.Plan(f.Scene, player, place);
        Assert.Equal(builds + 1, grids.Builds);
    }

    [Fact]
    public void A_grid_built_on_the_one_before_is_the_grid_sampled_afresh()
    {
        using var f = new SiteFixture();
        f.Start();
        var player = f.Scene.FindWithTag(PlayerRig.PlayerTag)!;
        var registry = MachinesManager.instance!;
        int ground = 1 << PlayerLayers.Ground, surfaces = ground | 1 << LayerMask.NameToLayer(WalkRoute.DrivableLayer);
        // With before left null the whole area is sampled; with a grid given, the build may start
        // from it.
        WalkGrid Fresh(WalkGrid? before = null) => WalkGrid.Build(f.Scene, ground, surfaces, 0.45f, 1.9f, WalkRoute.StepHeight, player, before: before)!;

        var first = Fresh();
        // Each machine that opens turns solid; the grid built on the last one must match a full sampling.
        foreach (var machine in new[] { registry.woodController, registry.ironController, registry.glassController, registry.factoryController })
        {
            if (machine is not { Unlocked: false }) continue;
            machine.Unlock();
            f.H.Step();
            var incremental = Fresh(first);
            var full = Fresh();
            AssertSameCells(full, incremental);
            // The next round builds on this result, so an error carried over from one incremental
            // build to the next would show up too.
            first = incremental;
        }
    }

    /// <summary>
    /// Sizes are compared first, as the loops run over the expected grid's cells alone.
    /// </summary>
    private static void AssertSameCells(WalkGrid expected, WalkGrid actual)
    {
        Assert.Equal(expected.Width, actual.Width);
        Assert.Equal(expected.Depth, actual.Depth);
        for (int j = 0; j < expected.Depth; j++)
        {
            for (int i = 0; i < expected.Width; i++)
            {
                // The half cell puts the point in the middle of its cell, away from the borders
                // where rounding could pick a neighbour. Cell (0, 0) is half a cell in from the
                // corner (-18, -8).
                var p = new Vector2(-18f + (i + 0.5f) * expected.CellSize, -8f + (j + 0.5f) * expected.CellSize);
                Assert.True(expected.IsFree(p) == actual.IsFree(p), $"cell at {p}: {expected.IsFree(p)} sampled afresh");
                Assert.Equal(expected.SurfaceHeight(p), actual.SurfaceHeight(p));
            }
        }
    }
}
