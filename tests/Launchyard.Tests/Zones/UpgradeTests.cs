using System.Numerics;
using Launchyard.Engine;
using Launchyard.Game;
using Xunit;

namespace Launchyard.Tests.Zones;

public class UpgradeTests
{
    private static readonly Vector3 MachinePlace = new(0f, 0f, 6f);

    private static ZoneFixture.Machine UnlockedMachine(ZoneFixture f, int price, float money, float delay = 0f)
    {
        var m = f.MachineWithZones(MachinePlace, unlockPrice: 3, upgradePrice: price, delay: delay);
        m.Controller.CheckUnlocks(true);
        f.Gm.Currency = money;
        f.H.Step();
        f.Player.CallResourcesEvent();
        return m;
    }

    [Theory]
    [InlineData(49f, false)]
    [InlineData(50f, true)]
    [InlineData(80f, true)]
    public void The_zone_is_open_and_green_exactly_while_the_money_covers_the_price(float money, bool open)
    {
        var f = new ZoneFixture();
        var m = UnlockedMachine(f, 50, money);
        Assert.Equal(open, m.UpgradeZone.IsShowed);
        Assert.Equal(open ? m.Upgrade._green : m.Upgrade._color, m.Upgrade.Arrow1!.Color);
        Assert.Equal(m.Upgrade.Arrow1.Color, m.Upgrade.Arrow2!.Color);
        Assert.Equal("50", m.Upgrade._placementText!.Text);
        Assert.Equal("LV1", m.Upgrade._LevelText!.Text);
    }

    [Fact]
    public void Staying_buys_a_level_while_the_money_lasts_doubling_the_price_then_the_zone_closes()
    {
        var f = new ZoneFixture();
        var m = UnlockedMachine(f, 100, 250f, delay: 0.5f);
        f.StandIn(m.UpgradeZone);
        f.H.RunSeconds(0.7f);
        Assert.Equal(2, m.Controller.MachineLevel);
        Assert.Equal(150f, f.Gm.Currency);
        Assert.Equal(200, m.Upgrade.neededMoney);
        Assert.Equal("200", m.Upgrade._placementText!.Text);
        Assert.Equal("LV2", m.Upgrade._LevelText!.Text);
        Assert.Equal("150", f.Hud.currencyText!.Text);
        Assert.False(m.UpgradeZone.IsShowed);
        Assert.True(m.Upgrade.level2[0].ActiveSelf);
        Assert.False(m.Upgrade.level3[0].ActiveSelf);

        f.H.RunSeconds(1.5f);
        Assert.Equal(2, m.Controller.MachineLevel);
        Assert.Equal(150f, f.Gm.Currency);
    }

    [Fact]
    public void Money_spent_after_the_zone_opened_buys_nothing_and_never_goes_negative()
    {
        var f = new ZoneFixture();
        var m = UnlockedMachine(f, 50, 60f, delay: 0.5f);
        Assert.True(m.UpgradeZone.IsShowed);
        f.StandIn(m.UpgradeZone);
        f.H.Step(3);
        f.Gm.Currency = 20f;
        f.H.RunSeconds(0.7f);
        Assert.Equal(1, m.Controller.MachineLevel);
        Assert.Equal(20f, f.Gm.Currency);
        Assert.Equal(50, m.Upgrade.neededMoney);
        Assert.False(m.UpgradeZone.IsShowed);
    }

    [Fact]
    public void Level_three_shows_Max_closes_the_zone_shows_every_decoration_and_ignores_further_purchases()
    {
        var f = new ZoneFixture();
        var m = UnlockedMachine(f, 50, 1000f, delay: 0.2f);
        f.StandIn(m.UpgradeZone);
        f.H.RunSeconds(1f);
        Assert.Equal(3, m.Controller.MachineLevel);
        Assert.Equal(1000f - 50f - 100f, f.Gm.Currency);
        Assert.Equal("Max", m.Upgrade._placementText!.Text);
        Assert.Equal("LV3", m.Upgrade._LevelText!.Text);
        Assert.Equal(m.Upgrade._color, m.Upgrade.Arrow1!.Color);
        Assert.False(m.UpgradeZone.IsShowed);
        Assert.True(m.Upgrade.level2[0].ActiveSelf);
        Assert.True(m.Upgrade.level3[0].ActiveSelf);

        m.Upgrade.UpgradeMachine();
        Assert.Equal(3, m.Controller.MachineLevel);
        Assert.Equal(850f, f.Gm.Currency);
    }
}
