/*
 * Creates one scene object holding the machines registry and points its fields at the machines,
 * cranes and factory of a floor that must already be built, so `SiteScene.Build` calls it after
 * `FactoryFloor.Build`.
 */
using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;
using Launchyard.Game.Production;


namespace Launchyard.Game.Site;

/// <summary>The machines registry of the site, handed the cranes, machines and factory the floor has built.</summary>
public static class SiteRegistry
{
    public static MachinesManager Build(Scene scene, FactoryFloor floor)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(floor);
        var registry = scene.Create("MachinesManager").AddComponent<MachinesManager>();
        // Machines are matched by position alone (0 wood, 1 iron, 2 glass), so a reordered list
        // would bind the wrong machine to a field.
        registry.woodController = floor.Machines[0];
        registry.ironController = floor.Machines[1];
        registry.glassController = floor.Machines[2];
        registry.factoryController = floor.Factory;
        // Cranes are looked up by box type, so these lines don't depend on list order.
        registry.CraneWoodController = floor.CraneOf(BoxType.wood);
        registry.CraneIronController = floor.CraneOf(BoxType.iron);
        registry.CraneGlassController = floor.CraneOf(BoxType.glass);
        return registry;
    }
}
