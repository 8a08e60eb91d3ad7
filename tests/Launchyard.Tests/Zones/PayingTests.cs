using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.UI;
using Launchyard.Game.Carrying;
using Launchyard.Game.Site;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Zones;

public class PayingTests
{
    private static readonly Vector3 SellPlace = FactoryFloor.SellZonePlace;

    [Fact]
    public void Selling_pays_the_top_item_first_redraws_the_money_flies_cash_and_closes_the_zone_after_the_last()
    {
        var f = new ZoneFixture();
        var selling = f.SellZone(SellPlace);
        f.Carry(BoxType.wood, BoxType.iron_Manufactured);
        selling.CheckBag();
        Assert.True(selling.sellBox!.IsShowed);
        Assert.Equal(Color.White, selling._image!.Color);

        Approx.Equal(1.0f, f.Player._randomBagPos.Y);
        f.Player.SellObject(selling.sellBox.SceneObject);
        Assert.Equal(4f, f.Gm.Currency);
        // The sold top item takes its height off the stack cursor.
        Approx.Equal(0.5f, f.Player._randomBagPos.Y);
        Assert.Equal("4", f.Hud.currencyText!.Text);
        Assert.Equal(0, f.C.Counters.Storage_ironAmount);
        Assert.True(selling.sellBox.IsShowed);

        f.Player.SellObject(selling.sellBox.SceneObject);
        Assert.Equal(6f, f.Gm.Currency);
        Assert.Equal(0, f.C.Counters.Storage_Raw_woodAmount);
        Assert.Empty(f.Player._inventoryList);
        Assert.False(selling.sellBox.IsShowed);
        Assert.Equal(selling._DarkColor, selling._image.Color);
        Assert.Equal(2, f.CashIcons);

        // Sold items are gone shortly after; the icons after their flight.
        f.H.RunSeconds(0.4f);
        Assert.Empty(f.Scene.FindObjectsOfType<CollectProduct>());
        f.H.RunSeconds(2.2f);
        Assert.Empty(f.Scene.FindObjectsOfType<CashIcon>());
    }

    [Fact]
    public void A_cash_icon_flies_to_the_money_display()
    {
        var f = new ZoneFixture();
        f.Scene.Screen.SetSize(720, 1280);
        f.Money.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-200f, 500f);
        f.C.Counters.DelaySellCoroutineFunc();
        f.H.RunSeconds(1.1f);
        var icon = f.Scene.FindObjectsOfType<CashIcon>().Single();
        Approx.Equal(f.Money.GetComponent<RectTransform>()!.Position, icon.GetComponent<RectTransform>()!.Position, 0.5f);
    }

    [Fact]
    public void Selling_with_an_empty_stack_only_hides_the_sell_effect()
    {
        var f = new ZoneFixture();
        var selling = f.SellZone(SellPlace);
        selling.VFX!.SetActive(true);
        f.Player.SellObject(selling.sellBox!.SceneObject);
        Assert.False(selling.VFX.ActiveSelf);
        Assert.Equal(0f, f.Gm.Currency);
    }

    [Fact]
    public void In_counter_mode_a_sold_item_lands_on_the_zone_at_once()
    {
        var f = new ZoneFixture(stacking: false);
        var selling = f.SellZone(SellPlace);
        var item = f.Carry(BoxType.glass)[0];
        f.Player.SellObject(selling.sellBox!.SceneObject);
        Approx.Equal(SellPlace, item.Position);
        Assert.Equal(2f, f.Gm.Currency);
        Assert.Equal(0, f.C.Counters.Storage_Raw_glassAmount);
    }

    [Fact]
    public void The_sell_zone_stays_closed_while_the_first_item_is_collected_in_a_sender_box()
    {
        var f = new ZoneFixture();
        var selling = f.SellZone(SellPlace);
        var box = f.C.Box(new Vector3(0f, 0f, 10f), sender: true);
        f.C.Fill(box, 3);
        f.C.Enter(box);
        f.H.RunSeconds(0.5f);
        Assert.NotEmpty(f.Player._inventoryList);
        Assert.False(selling.sellBox!.IsShowed);
        // Leaving the box brings the zone in line with the stack.
        selling.CheckBag();
        Assert.True(selling.sellBox.IsShowed);
    }

    [Theory]
    [InlineData(0, 99, 0, 0f)]
    [InlineData(3, 99, 3, 0f)]
    [InlineData(150, 150, 150, 750f)]
    public void A_rocket_payout_flies_one_icon_a_step_and_pays_five_hundredths_of_the_price_each(int steps, int price, int icons, float paid)
    {
        var f = new ZoneFixture();
        f.C.Counters.DelaySellCoroutineFuncWithDealy(steps, price);
        f.H.RunSeconds(steps * 0.05f + 0.2f);
        Assert.Equal(icons, f.CashIcons);
        Assert.Equal(paid, f.Gm.Currency);
    }
}
