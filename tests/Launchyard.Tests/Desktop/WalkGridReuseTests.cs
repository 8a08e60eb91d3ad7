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
        var machine = new[] { registry.woodController, registry.ironController, registry.glassController, registry.factoryController }
            .First(m => m is { Unlocked: false, bodyCollider: not null })!;
        var body = machine.bodyCollider!.SceneObject.Position;
        var place = new Vector2(body.X, body.Z);
        var grids = WalkRoute.GridsOf(f.Scene);

        WalkRoute.Plan(f.Scene, player, place);
        int builds = grids.Builds;
        f.H.RunSeconds(0.5f);
        var route = WalkRoute.Plan(f.Scene, player, place);
        Assert.Equal(builds, grids.Builds);
        Assert.Equal(place, route.Goal);

        machine.Unlock();
        f.H.Step();
        route = WalkRoute.Plan(f.Scene, player, place);
        Assert.Equal(builds + 1, grids.Builds);
        // The machine's body is solid now: the walk ends beside it, as on a grid sampled afresh.
        Assert.NotEqual(place, route.Goal);
        int ground = 1 << PlayerLayers.Ground, surfaces = ground | 1 << LayerMask.NameToLayer(WalkRoute.DrivableLayer);
        var fresh = WalkGrid.Build(f.Scene, ground, surfaces, 0.45f, 1.9f, WalkRoute.StepHeight, player)!;
        Assert.False(fresh.IsFree(place));
        Assert.True(fresh.IsFree(route.Goal));

        WalkRoute.Plan(f.Scene, player, place);
        Assert.Equal(builds + 1, grids.Builds);
    }
}
