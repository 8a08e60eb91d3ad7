using System.Numerics;
using Launchyard.Game.Carrying;
using Launchyard.Game.Production;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Production;

public class DeliveryTests
{
    [Fact]
    public void The_highest_matching_item_goes_first_and_the_items_above_it_close_the_gap()
    {
        var m = new MachineFixture();
        var items = m.Carry((BoxType.wood, 0.5f), (BoxType.iron, 0.5f), (BoxType.wood, 0.5f));
        var (bottom, iron, top) = (items[0], items[1], items[2]);
        float ironY = iron.LocalPosition.Y;

        m.F.Enter(m.InBox);
        m.H.RunUntil(() => m.F.Carried == 2, 1f, "first delivery");
        Assert.Equal(new[] { bottom, iron }, m.F.Player._inventoryList);
        Assert.Same(m.InBox.SceneObject, top.Parent);
        Approx.Equal(ironY, iron.LocalPosition.Y, 1e-4f);

        m.H.RunUntil(() => m.F.Carried == 1, 1f, "second delivery");
        Assert.Same(iron, m.F.Player._inventoryList[0]);
        Approx.Equal(ironY - 0.5f, iron.LocalPosition.Y, 1e-4f);
        Assert.True(m.F.Player._randomBagPos.Y >= 0f);

        // Nothing else matches: the iron stays, no popup.
        m.H.RunSeconds(0.5f);
        Assert.Equal(1, m.F.Carried);
        Assert.Equal(0, m.F.MaxPopups);
        Assert.Equal(new[] { top, bottom }, m.Machine._InventoryList);
        Assert.Equal(2, m.Machine._MfdSpawnAmount);
        Assert.Equal(0, m.F.Counters.Storage_Raw_woodAmount);
        Assert.Equal(1, m.F.Counters.Storage_Raw_ironAmount);
    }

    [Fact]
    public void Each_delivery_lowers_the_stack_cursor_by_the_step_of_the_item_that_left()
    {
        var m = new MachineFixture();
        // Cursor 0.5, then 1.0 (iron on wood: the wood's height), then 1.8 (wood on iron: the iron's).
        m.Carry((BoxType.wood, 0.5f), (BoxType.iron, 0.8f), (BoxType.wood, 0.3f));
        Approx.Equal(1.8f, m.F.Player._randomBagPos.Y);

        m.F.Enter(m.InBox);
        // The top wood sat on iron: the cursor drops by the iron's height.
        m.H.RunUntil(() => m.F.Carried == 2, 1f, "first delivery");
        Approx.Equal(1.0f, m.F.Player._randomBagPos.Y);
        // The bottom wood drops it by its own.
        m.H.RunUntil(() => m.F.Carried == 1, 1f, "second delivery");
        Approx.Equal(0.5f, m.F.Player._randomBagPos.Y);
    }

    [Fact]
    public void A_full_in_box_refuses_keeps_the_stack_and_shows_the_Max_popup_once_a_visit()
    {
        var m = new MachineFixture(cycle: 100f);
        m.InBox.capacity = 2;
        m.CarryMany(BoxType.wood, 3, 0.5f);

        m.F.Enter(m.InBox);
        m.H.RunSeconds(1f);
        Assert.Equal(1, m.F.Carried);
        Assert.Equal(2, m.InBox.products.Count);
        Assert.Equal(1, m.F.MaxPopups);
        Assert.Equal(1, m.F.Counters.Storage_Raw_woodAmount);

        m.F.Leave();
        m.H.Step(2);
        m.F.Enter(m.InBox);
        m.H.RunSeconds(0.5f);
        Assert.Equal(2, m.F.MaxPopups);
        Assert.Equal(1, m.F.Carried);
    }

    [Fact]
    public void Leaving_the_box_stops_deliveries_at_once()
    {
        var m = new MachineFixture(cycle: 100f);
        m.CarryMany(BoxType.wood, 10, 0.5f);
        m.F.Enter(m.InBox);
        m.H.RunUntil(() => m.F.Carried <= 7, 2f, "some delivered");
        m.F.Leave();
        m.H.Step(2);
        int left = m.F.Carried;
        m.H.RunSeconds(1f);
        Assert.Equal(left, m.F.Carried);
        Assert.Null(m.F.Player._delayCoroutine);
    }

    [Fact]
    public void No_delivery_starts_while_a_collected_item_is_still_flying_onto_the_stack()
    {
        var m = new MachineFixture(cycle: 100f);
        var item = m.Scene.Instantiate(MachineFixture.Raw, m.F.PlayerObject.Position, Quaternion.Identity);
        m.F.Player.CollectObject(item);
        m.F.Enter(m.InBox);
        m.H.RunSeconds(0.8f);
        Assert.Equal(1, m.F.Carried);
        m.H.RunUntil(() => m.F.Carried == 0, 1f, "delivery once the window closed");
    }

    [Fact]
    public void In_counter_mode_a_delivered_item_shows_again_after_a_tenth_of_a_second_and_grows_back()
    {
        var m = new MachineFixture(cycle: 100f, stacking: false);
        var item = m.Carry((BoxType.wood, 0.5f))[0];
        Assert.False(item.ActiveSelf);
        m.F.Enter(m.InBox);
        m.H.RunUntil(() => m.F.Carried == 0, 1f, "the delivery");
        Assert.False(item.ActiveSelf);
        m.H.RunSeconds(0.12f);
        Assert.True(item.ActiveSelf);
        m.H.RunSeconds(0.5f);
        Approx.Equal(Vector3.One, item.LocalScale, 1e-3f);
        Assert.Same(m.InBox.SceneObject, item.Parent);
        Assert.True(m.F.Sparks > 0);
    }

    [Fact]
    public void The_factory_box_skips_a_kind_it_holds_ten_of()
    {
        var m = new MachineFixture(factory: true);
        m.CarryMany(BoxType.wood_Manufactured, 10);
        m.F.Enter(m.InBox);
        m.H.RunUntil(() => m.F.Carried == 0, 3f, "ten planks delivered");
        m.F.Leave();
        m.H.Step(2);

        var stack = m.Carry((BoxType.iron_Manufactured, 0.2f), (BoxType.wood_Manufactured, 0.2f));
        m.F.Enter(m.InBox);
        m.H.RunUntil(() => m.F.Carried == 1, 1f, "the bar delivered");
        Assert.Same(stack[1], m.F.Player._inventoryList[0]);
        Assert.Equal((10, 1), (m.Machine.woodStored.Count, m.Machine.ironStored.Count));
        Assert.Equal(BringBox.FactoryKindLimit, m.InBox.WoodPositions.Count(s => s.Reservied));
        Assert.Equal("10/5", NeedsManager.TextOf(m.Machine.woodStored.Count));
    }

    [Fact]
    public void A_delivery_into_the_factory_box_lowers_the_cursor_and_closes_the_gap_it_leaves()
    {
        var m = new MachineFixture(factory: true);
        // Cursor 0.2, 0.4 (raw wood on a plank: the plank's height), 0.9 (a pane on raw wood: the wood's).
        var stack = m.Carry((BoxType.wood_Manufactured, 0.2f), (BoxType.wood, 0.5f), (BoxType.glass_Manufactured, 0.4f));
        float woodY = stack[1].LocalPosition.Y;
        Approx.Equal(0.9f, m.F.Player._randomBagPos.Y);

        m.F.Enter(m.InBox);
        m.H.RunUntil(() => m.F.Carried == 2, 1f, "the pane delivered");
        Approx.Equal(0.4f, m.F.Player._randomBagPos.Y);
        m.H.RunUntil(() => m.F.Carried == 1, 1f, "the plank delivered");
        Approx.Equal(0.2f, m.F.Player._randomBagPos.Y);
        // The raw wood stays and drops into the plank's place.
        Assert.Same(stack[1], m.F.Player._inventoryList[0]);
        Approx.Equal(woodY - 0.2f, stack[1].LocalPosition.Y, 1e-4f);
        // What went into the factory left its counter; what stayed did not.
        Assert.Equal((0, 0, 1), (m.F.Counters.Storage_woodAmount, m.F.Counters.Storage_glassAmount, m.F.Counters.Storage_Raw_woodAmount));
    }
}
