using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Production;
using Launchyard.Game.Rockets;
using Launchyard.Game.Site.Rockets;
using Launchyard.Game.State;

namespace Launchyard.Game.Site.Levels;

/// <summary>
/// A level root's placing of the factory floor: when the level is shown it moves the cranes, machines,
/// factory, rocket stand, sell zone and hill to the level's <see cref="layout"/>, moves the objectives'
/// places with them, and gives the machines the level's upgrade prices and the launch reward the level's
/// rocket price. Everything keeps its shape; only where it stands changes.
/// </summary>
public sealed class FloorLayout : LevelLayout
{
    public SiteLayout layout = SiteLayout.First;
    public CraneMachineController?[] cranes = new CraneMachineController?[3];
    /// <summary>The machines of wood, iron and glass and the factory, in that order.</summary>
    public MachineController?[] machines = new MachineController?[4];
    /// <summary>The first upgrade's price of each machine, in the order of <see cref="machines"/>.</summary>
    public int[] upgradePrices = Array.Empty<int>();
    /// <summary>What one launch pays on this level.</summary>
    public int rocketPayout;
    public SceneObject? stand;
    public RocketsManager? rockets;
    public SceneObject? sellZone;
    public SceneObject? hill;
    public SceneObject? endZone;
    public SceneObject? missileTarget;
    public Dictionary<SitePlace, SceneObject> places = new();

    public override void LayOut()
    {
        for (int i = 0; i < cranes.Length && i < layout.Cranes.Length; i++)
            if (cranes[i] is { } crane) crane.SceneObject.Position = layout.Cranes[i];
        for (int i = 0; i < machines.Length; i++)
        {
            if (machines[i] is not { } m) continue;
            m.SceneObject.Position = i < layout.Machines.Length ? layout.Machines[i] : layout.Factory;
            if (i < upgradePrices.Length && upgradePrices[i] > 0 && m.machineUpgradeController is { } upgrade)
            {
                upgrade.firstPrice = upgradePrices[i];
                upgrade.neededMoney = upgradePrices[i];
            }
        }
        if (stand != null) stand.Position = layout.RocketStand;
        if (rockets != null)
        {
            rockets.SceneObject.Position = layout.RocketStand;
            if (rockets.blueprint is { } blueprint && blueprint.Parent == null)
                blueprint.Position = layout.RocketStand + new Vector3(0f, 2f, 0f);
        }
        if (sellZone != null) sellZone.Position = layout.SellZone;
        if (hill != null) hill.Position = layout.HillShift;
        if (endZone != null) endZone.Position = layout.EndZone;
        if (missileTarget != null) missileTarget.Position = HillRoad.TargetPlace + layout.HillShift;
        foreach (var (place, o) in places) o.Position = layout.Place(place);

        if (rocketPayout > 0 && Scene.Managers.Get<XP_CollectionPanel>() is { } reward && reward.CashWavesAmount > 0)
            reward.wavePrice = Math.Max(1, rocketPayout / reward.CashWavesAmount);
    }
}
