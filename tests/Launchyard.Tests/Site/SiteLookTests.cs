using System.Numerics;
using Launchyard.Engine;
using Launchyard.Game;
using Xunit;

namespace Launchyard.Tests.Site;

/// <summary>What a new player would see wrong: shapes through each other, markings that flicker.</summary>
public class SiteLookTests
{
    private static (SceneHarness h, FactoryFloor floor) Floor()
    {
        var h = new SceneHarness();
        var floor = FactoryFloor.Build(h.Scene, SiteTuning.Default);
        return (h, floor);
    }

    [Fact]
    public void A_working_crane_sweeps_its_arm_and_hook_above_the_tallest_stack_a_player_can_carry()
    {
        var (h, floor) = Floor();
        float tallest = 0f;
        foreach (var kind in FactoryFloor.LineKinds)
            tallest = MathF.Max(tallest, MathF.Max(ItemTemplates.HeightOf(kind), ItemTemplates.HeightOf(kind + 1)));
        float stackTop = PlayerRig.BagOffset.Y + SiteTuning.Default.StackMax * tallest;

        floor.StartCranes();
        float lowest = float.MaxValue;
        for (int i = 0; i < 240; i++)
        {
            h.Step();
            foreach (var crane in floor.Cranes)
            {
                var block = crane.SceneObject.FindDeep("block")!;
                lowest = MathF.Min(lowest, block.Position.Y - block.LossyScale.Y * 0.5f);
                var jib = crane.SceneObject.FindDeep("jib")!;
                lowest = MathF.Min(lowest, jib.Position.Y - jib.LossyScale.Y * 0.5f);
            }
        }
        Assert.True(lowest > stackTop, $"the crane reaches down to {lowest:0.00} m, a full stack up to {stackTop:0.00} m");
    }

    [Fact]
    public void The_sell_marking_lies_on_its_own_layer_above_the_upgrade_marking_it_overlaps()
    {
        var (h, floor) = Floor();
        var sell = floor.SellZone.Find("marking")!;
        var upgrade = h.Scene.Find("Machine-wood")!.Find("UpgradeZone")!;
        float sellTop = sell.Position.Y + sell.LossyScale.Y * 0.5f, upgradeTop = upgrade.Position.Y + upgrade.LossyScale.Y * 0.5f;
        Assert.True(sellTop - upgradeTop >= FloorShapes.MarkingLayerStep - 1e-4f);
        Assert.True(upgrade.Position.Y - upgrade.LossyScale.Y * 0.5f > 0.004f, "markings sit above the paving");
    }
}
