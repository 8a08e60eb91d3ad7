/*
 * Checks what PlayerController.ItemSold pays for each BoxType and that the new sum reaches the
 * HUD's money label. The items are bare CollectProduct components handed straight to the
 * controller, so no carrying is involved.
 */
using Launchyard.Engine.UI;
using Launchyard.Game.Carrying;
using Launchyard.Game.State;
using Xunit;

namespace Launchyard.Tests.Player;

public class ItemSoldTests
{
    /// <summary>
    /// Raw kinds pay 2 and manufactured ones 4. A rocketPart and the undefined value 42 pay 0, so
    /// an unknown kind leaves the 10 as it was and does not throw.
    /// </summary>
    [Theory]
    [InlineData(BoxType.wood, 2f)]
    [InlineData(BoxType.wood_Manufactured, 4f)]
    [InlineData(BoxType.iron, 2f)]
    [InlineData(BoxType.iron_Manufactured, 4f)]
    [InlineData(BoxType.glass, 2f)]
    [InlineData(BoxType.glass_Manufactured, 4f)]
    [InlineData(BoxType.AllManufactured, 4f)]
    [InlineData(BoxType.rocketPart, 0f)]
    [InlineData((BoxType)42, 0f)]
    public void Selling_one_item_adds_its_kinds_price_to_the_money(BoxType kind, float price)
    {
        var f = new PlayerFixture();
        f.Gm.Currency = 10f;
        var item = f.Scene.Create("item").AddComponent<CollectProduct>();
        item.BringBoxType = kind;
        f.Controller.ItemSold(item);
        Assert.Equal(10f + price, f.Gm.Currency);
    }

    [Fact]
    public void A_sale_redraws_the_money_on_the_hud()
    {
        var f = new PlayerFixture(build: s =>
            s.Create("MainCanvas").AddComponent<MainCanvas>().currencyText = s.Create("money").AddComponent<TextLabel>());
        f.H.Step();
        f.Gm.Currency = 10f;
        var item = f.Scene.Create("item").AddComponent<CollectProduct>();
        item.BringBoxType = BoxType.glass_Manufactured;
        f.Controller.ItemSold(item);
        Assert.Equal("14", MainCanvas.instance!.currencyText!.Text);
    }
}
