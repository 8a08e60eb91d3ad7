using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Game.Carrying;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Zones;

public class UnlockTests
{
    private static readonly Vector3 MachinePlace = new(0f, 0f, 6f);

    private static void PayAll(ZoneFixture f, ZoneFixture.Machine m, int calls)
    {
        m.Unlock.SetNeededResources();
        for (int i = 0; i < calls && f.Player.canPerformAction; i++) f.Player.UnlockObject(m.UnlockZone.SceneObject);
    }

    [Fact]
    public void Paying_counts_the_wood_down_and_unlocks_exactly_at_zero_leaving_the_rest_carried()
    {
        var f = new ZoneFixture();
        var m = f.MachineWithZones(MachinePlace, unlockPrice: 3, upgradePrice: 50);
        f.Carry(BoxType.wood, BoxType.wood, BoxType.wood, BoxType.wood, BoxType.wood);
        f.Player.CallResourcesEvent();
        Assert.True(m.UnlockZone.IsShowed);

        m.Unlock.SetNeededResources();
        Assert.Same(m.Controller, f.Player.MachineToUpgrade);
        f.Player.UnlockObject(m.UnlockZone.SceneObject);
        f.Player.UnlockObject(m.UnlockZone.SceneObject);
        Assert.Equal("1", m.Unlock._UpgradeCost!.Text);
        Assert.False(m.Controller.Unlocked);
        f.Player.UnlockObject(m.UnlockZone.SceneObject);

        Assert.Equal(0, m.Unlock.Wood);
        Assert.Equal("0", m.Unlock._UpgradeCost.Text);
        Assert.True(m.Controller.Unlocked);
        Assert.False(f.Player.canPerformAction);
        Assert.Equal(2, f.Player._inventoryList.Count);
        Assert.Equal(2, f.C.Counters.Storage_Raw_woodAmount);
    }

    [Fact]
    public void Running_out_of_wood_leaves_the_rest_owed_and_dims_and_closes_the_zone()
    {
        var f = new ZoneFixture();
        var m = f.MachineWithZones(MachinePlace, unlockPrice: 10, upgradePrice: 50);
        f.Carry(BoxType.wood, BoxType.wood, BoxType.wood, BoxType.wood);
        f.Player.CallResourcesEvent();
        Assert.Equal(m.Unlock._Green, m.Unlock.backgroundImage!.Color);
        Assert.Equal(Color.White, m.Unlock.placemntImage!.Color);

        PayAll(f, m, 5);
        Assert.Equal(6, m.Unlock.Wood);
        Assert.Equal("6", m.Unlock._UpgradeCost!.Text);
        Assert.False(m.UnlockZone.IsShowed);
        Assert.Equal(m.Unlock._color, m.Unlock.backgroundImage.Color);
        Assert.False(m.Unlock.VFX!.ActiveSelf);
        Assert.False(m.Controller.Unlocked);
    }

    [Fact]
    public void Raw_wood_below_other_goods_is_taken_from_under_them_and_they_drop_by_its_height()
    {
        var f = new ZoneFixture();
        var m = f.MachineWithZones(MachinePlace, unlockPrice: 5, upgradePrice: 50);
        var items = f.Carry(BoxType.wood, BoxType.wood_Manufactured, BoxType.iron);
        float plankY = items[1].LocalPosition.Y;
        m.Unlock.SetNeededResources();
        f.Player.UnlockObject(m.UnlockZone.SceneObject);
        Assert.Equal(new[] { items[1], items[2] }, f.Player._inventoryList);
        Approx.Equal(plankY - 0.5f, items[1].LocalPosition.Y);
        Assert.Null(items[0].Parent);
        Assert.Equal(4, m.Unlock.Wood);
        Assert.True(f.Player._randomBagPos.Y >= 0f);
        // Three items of 0.5 less the bottom one.
        Approx.Equal(1.0f, f.Player._randomBagPos.Y);
    }

    [Fact]
    public void Iron_and_glass_do_not_light_the_zone_and_are_never_taken()
    {
        var f = new ZoneFixture();
        var m = f.MachineWithZones(MachinePlace, unlockPrice: 5, upgradePrice: 50);
        f.Carry(BoxType.iron, BoxType.glass);
        f.Player.CallResourcesEvent();
        Assert.False(m.UnlockZone.IsShowed);
        m.Unlock.SetNeededResources();
        f.Player.UnlockObject(m.UnlockZone.SceneObject);
        Assert.Equal(2, f.Player._inventoryList.Count);
        Assert.Equal(5, m.Unlock.Wood);
    }

    [Theory]
    [InlineData(0, 12)]
    [InlineData(7, 7)]
    public void A_saved_remainder_replaces_the_price_but_zero_keeps_it(int saved, int wood)
    {
        var f = new ZoneFixture();
        var m = f.MachineWithZones(MachinePlace, unlockPrice: 12, upgradePrice: 50);
        m.Unlock.SetWood(saved);
        Assert.Equal(wood, m.Unlock.Wood);
        Assert.Equal(wood.ToString(System.Globalization.CultureInfo.InvariantCulture), m.Unlock._UpgradeCost!.Text);
    }

    [Fact]
    public void Standing_in_the_lit_zone_for_its_delay_arms_the_paying_and_shows_the_effect()
    {
        var f = new ZoneFixture();
        var m = f.MachineWithZones(MachinePlace, unlockPrice: 5, upgradePrice: 50, delay: 0.5f);
        f.Carry(BoxType.wood);
        f.Player.CallResourcesEvent();
        f.StandIn(m.UnlockZone);
        f.H.RunSeconds(0.7f);
        Assert.True(f.Player.canPerformAction);
        Assert.Equal(BoxType.wood, f.Player.NeededProduct);
        Assert.Same(m.Controller, f.Player.MachineToUpgrade);
        Assert.True(m.Unlock.VFX!.ActiveSelf);

        f.Leave();
        f.H.Step(2);
        Assert.False(m.Unlock.VFX.ActiveSelf);
    }
    [Fact]
    public void Running_out_of_wood_while_standing_in_the_zone_ends_the_paying_instead_of_saving_every_step()
    {
        var f = new ZoneFixture();
        var m = f.MachineWithZones(MachinePlace, unlockPrice: 10, upgradePrice: 50, delay: 0.5f);
        m.UnlockZone.SceneObject.Tag = CollisionController.UpgradeBOX_TAG;
        f.Carry(BoxType.wood, BoxType.wood);
        f.Player.CallResourcesEvent();
        f.StandIn(m.UnlockZone);
        f.H.RunSeconds(1.5f);
        Assert.Equal(8, m.Unlock.Wood);
        Assert.Empty(f.Player._inventoryList);

        // Every raise of the event is a save: the player who just stands there must not write one each 0.1 s.
        int raised = 0;
        f.Player.onResourcesCollected += (_, _) => raised++;
        f.H.RunSeconds(2f);
        Assert.Equal(0, raised);
        Assert.False(f.Player.canPerformAction);
        Assert.False(m.UnlockZone.IsShowed);
        Assert.Equal(8, m.Unlock.Wood);
    }
}
