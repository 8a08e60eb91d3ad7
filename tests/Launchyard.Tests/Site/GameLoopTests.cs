using System.Numerics;
using Launchyard.Game.Carrying;
using Launchyard.Game.Production;
using Launchyard.Game.Site;
using Xunit;

namespace Launchyard.Tests.Site;

/// <summary>The loop of a fresh game on the whole site: wood, the wood machine, planks, money, an upgrade.</summary>
public class GameLoopTests
{
    [Fact]
    public void From_a_fresh_game_wood_unlocks_the_wood_machine_whose_planks_sell_for_their_price_and_buy_its_upgrade()
    {
        using var f = new SiteFixture();
        f.Start();
        var player = CollisionController.Instance!;
        var counters = PlayerCanvasController.instance!;
        var crane = f.Scene.FindObjectsOfType<CraneMachineController>().Single(c => c._bringBoxOut!.BringBoxType == BoxType.wood);
        var machine = MachinesManager.instance!.woodController!;
        void StandAt(Vector3 p) => player.SceneObject.Position = p + new Vector3(0f, 0.9f, 0f);
        var away = new Vector3(-6f, 0f, -5f);

        StandAt(crane._bringBoxOut!.SceneObject.Position);
        f.H.RunUntil(() => player.GetWoodAmount() >= 12, 40f, "twelve raw wood carried");
        StandAt(away);
        f.H.RunSeconds(1.2f);

        StandAt(machine.unlockController!.SceneObject.Position);
        f.H.RunUntil(() => machine.Unlocked, 15f, "the wood machine unlocked");
        Assert.True(f.Gm.WoodMachineUnlocked);
        Assert.Equal(12 - SiteTuning.Default.WoodMachineUnlockPrice, player.GetWoodAmount());

        StandAt(machine._bringBoxIn!.SceneObject.Position);
        f.H.RunUntil(() => player.GetWoodAmount() == 0, 10f, "the rest delivered");
        StandAt(machine._bringBoxOut!.SceneObject.Position);
        f.H.RunUntil(() => counters.Storage_woodAmount >= 2, 40f, "planks picked up");
        int planks = counters.Storage_woodAmount;
        Assert.Equal(planks, player._inventoryList.Count);
        StandAt(away);
        f.H.RunSeconds(1.2f);

        float before = f.Gm.Currency;
        StandAt(FactoryFloor.SellZonePlace);
        f.H.RunUntil(() => player._inventoryList.Count == 0, 10f, "planks sold");
        f.H.RunSeconds(0.5f);
        Assert.Equal(before + planks * 4f, f.Gm.Currency);

        // Money to spare buys the machine's first level up: the price goes, the cycle shortens by 2 s.
        StandAt(away);
        f.H.RunSeconds(0.5f);
        f.Gm.Currency = 60f;
        player.CallResourcesEvent();
        float cycle = machine.ProductionSpeed;
        var upgrade = machine.machineUpgradeController!;
        StandAt(upgrade.SceneObject.Position);
        f.H.RunUntil(() => machine.MachineLevel == 2, 10f, "the upgrade bought");
        Assert.Equal(cycle - 2f, machine.ProductionSpeed);
        Assert.Equal(60f - SiteTuning.Default.FirstUpgradePrice, f.Gm.Currency);
    }
}
