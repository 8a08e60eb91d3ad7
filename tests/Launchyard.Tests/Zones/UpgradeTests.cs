using System.Numerics;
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

    // The machine's level and the money left, with the zone's card and decorations to match, and the zone closed.
    private static void AssertLevel(ZoneFixture f, ZoneFixture.Machine m, int level, float money, string price)
    {
        Assert.Equal(level, m.Controller.MachineLevel);
        Assert.Equal(money, f.Gm.Currency);
        Assert.Equal(price, m.Upgrade._placementText!.Text);
        Assert.Equal($"LV{level}", m.Upgrade._LevelText!.Text);
        Assert.False(m.UpgradeZone.IsShowed);
        Assert.Equal(level >= 2, m.Upgrade.level2[0].ActiveSelf);
        Assert.Equal(level >= 3, m.Upgrade.level3[0].ActiveSelf);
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
    public void A_change_of_money_refreshes_the_card_without_garbage_once_its_texts_are_made()
    {
        var f = new ZoneFixture();
        // A price of a few hundred: the runtime keeps the texts of small numbers itself.
        var m = UnlockedMachine(f, 500, 20f);
        f.Gm.Currency = 30f;
        long before = GC.GetAllocatedBytesForCurrentThread();
        m.Upgrade.checkUpgrades();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("500", m.Upgrade._placementText!.Text);
        Assert.Equal("LV1", m.Upgrade._LevelText!.Text);
        // A new price is written at once.
        m.Upgrade.neededMoney = 125;
        m.Upgrade.checkUpgrades();
        Assert.Equal("125", m.Upgrade._placementText.Text);
    }

    [Theory]
    [InlineData(0, "LV0")]
    [InlineData(1, "LV1")]
    [InlineData(2, "LV2")]
    [InlineData(3, "LV3")]
    [InlineData(4, "LV4")]
    [InlineData(7, "LV7")]
    [InlineData(-1, "LV-1")]
    public void A_level_reads_as_its_card_text(int level, string text)
    {
        Assert.Equal(text, Launchyard.Game.Production.MachineUpgradeController.LevelText(level));
    }

    [Fact]
    public void Staying_buys_a_level_while_the_money_lasts_doubling_the_price_then_the_zone_closes()
    {
        var f = new ZoneFixture();
        var m = UnlockedMachine(f, 100, 250f, delay: 0.5f);
        f.StandIn(m.UpgradeZone);
        f.H.RunSeconds(0.7f);
        AssertLevel(f, m, 2, 150f, "200");
        Assert.Equal(200, m.Upgrade.neededMoney);
        Assert.Equal("150", f.Hud.currencyText!.Text);

        f.H.RunSeconds(1.5f);
        AssertLevel(f, m, 2, 150f, "200");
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
        AssertLevel(f, m, 1, 20f, "50");
        Assert.Equal(50, m.Upgrade.neededMoney);
    }

    [Theory]
    // the zone's price, the first price a level table set (0: none), the restored level → the price asked
    [InlineData(60, 0, 1, 60)]
    [InlineData(60, 0, 2, 120)]
    [InlineData(60, 40, 2, 80)]
    [InlineData(60, 40, 1, 40)]
    public void A_restored_level_asks_the_first_price_doubled_for_each_level_bought(int price, int first, int level, int asked)
    {
        var f = new ZoneFixture();
        var m = UnlockedMachine(f, price, 0f);
        m.Upgrade.firstPrice = first;
        m.Controller.LoadUpgrade(level);
        Assert.Equal(asked, m.Upgrade.neededMoney);
        Assert.Equal(asked.ToString(System.Globalization.CultureInfo.InvariantCulture), m.Upgrade._placementText!.Text);
        // A second restore in the same run does not double it again.
        m.Controller.LoadUpgrade(level);
        Assert.Equal(asked, m.Upgrade.neededMoney);
    }

    [Fact]
    public void Level_three_shows_Max_closes_the_zone_shows_every_decoration_and_ignores_further_purchases()
    {
        var f = new ZoneFixture();
        var m = UnlockedMachine(f, 50, 1000f, delay: 0.2f);
        f.StandIn(m.UpgradeZone);
        f.H.RunSeconds(1f);
        AssertLevel(f, m, 3, 1000f - 50f - 100f, "Max");
        Assert.Equal(m.Upgrade._color, m.Upgrade.Arrow1!.Color);

        m.Upgrade.UpgradeMachine();
        AssertLevel(f, m, 3, 850f, "Max");
    }
}
