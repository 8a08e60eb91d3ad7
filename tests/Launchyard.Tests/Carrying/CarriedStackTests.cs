using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Carrying;

public class CarriedStackTests
{
    private static SceneObject Lay(CarryingFixture f, BringBox box, BoxType kind, float height)
    {
        var item = f.Fill(box, 1, kind, height)[0];
        box.products.Remove(item);
        item.GetComponent<CollectProduct>()!.SwitchColliderOff();
        return item;
    }

    [Theory]
    // kinds (w wood, i iron) and heights of the collected items, then the cursor after each one
    [InlineData("w0.5 w0.5 w0.5", "0.5 1.0 1.5")]
    [InlineData("w0.5 i0.8 i0.8", "0.5 1.0 1.8")]
    [InlineData("i0.8 w0.5 w0.5", "0.8 1.6 2.1")]
    // Heights that differ within a kind tell the two rules apart: on its own kind an item adds its
    // own height, next to another kind the top's.
    [InlineData("w0.5 w0.7 i0.8 i0.6", "0.5 1.2 1.9 2.5")]
    [InlineData("i0.3 w0.9 w0.4", "0.3 0.6 1.0")]
    public void Each_item_raises_the_cursor_by_the_height_step_and_jumps_to_it(string items, string cursors)
    {
        var f = new CarryingFixture();
        var box = f.Box(new Vector3(0, 0, 10), sender: false);
        var expected = cursors.Split(' ').Select(float.Parse).ToArray();
        var collected = new List<SceneObject>();
        var specs = items.Split(' ');
        for (int i = 0; i < specs.Length; i++)
        {
            var kind = specs[i][0] == 'w' ? BoxType.wood : BoxType.iron;
            var item = Lay(f, box, kind, float.Parse(specs[i][1..]));
            f.Player.CollectObject(item);
            Approx.Equal(expected[i], f.Player._randomBagPos.Y);
            collected.Add(item);
        }
        f.H.RunSeconds(1.1f);
        for (int i = 0; i < collected.Count; i++)
        {
            Assert.Same(f.Bag, collected[i].Parent);
            Approx.Equal(expected[i], collected[i].LocalPosition.Y, 1e-3f);
        }
        Assert.Equal(collected, f.Player._inventoryList);
    }

    [Fact]
    public void After_the_stack_was_emptied_the_next_item_sets_the_cursor_to_its_own_height()
    {
        var f = new CarryingFixture();
        var box = f.Box(new Vector3(0, 0, 10), sender: false);
        f.Player._randomBagPos = new Vector3(0.1f, 7f, -0.2f);
        f.Player.CollectObject(Lay(f, box, BoxType.iron, 0.8f));
        Assert.Equal(new Vector3(0.1f, 0.8f, -0.2f), f.Player._randomBagPos);
    }

    [Fact]
    public void Collecting_takes_the_item_out_of_its_box_frees_its_spot_and_counts_it()
    {
        var f = new CarryingFixture();
        var box = f.Box(new Vector3(0, 0, 10));
        var item = f.Fill(box, 1)[0];
        var product = item.GetComponent<CollectProduct>()!;
        var spot = product.resourceSpot!;
        var haptics = f.Scene.Haptics.UseRecordingBackend();

        f.Player.CollectObject(item);

        Assert.Equal(new[] { Launchyard.Engine.Services.HapticPreset.LightImpact }, haptics.Played);
        Assert.False(spot.Reservied);
        Assert.Same(product, spot.collectProduct);
        Assert.Null(product.resourceSpot);
        Assert.Null(product.CurrentBringBox);
        Assert.Empty(box.products);
        Assert.Equal(1, f.Counters.Storage_Raw_woodAmount);
        Assert.Equal(Quaternion.Identity, item.LocalRotation);
        // Stacking mode opens the one-second mis-stacking window.
        Assert.True(f.Player.MisStackingAvoider);
        f.H.RunSeconds(1.05f);
        Assert.False(f.Player.MisStackingAvoider);
        Assert.True(item.ActiveSelf);
    }

    [Fact]
    public void The_mis_stacking_window_closes_one_second_after_the_last_collected_item()
    {
        var f = new CarryingFixture();
        var box = f.Box(new Vector3(0, 0, 10), sender: false);
        f.Player.CollectObject(Lay(f, box, BoxType.wood, 0.5f));
        f.H.RunSeconds(0.6f);
        f.Player.CollectObject(Lay(f, box, BoxType.wood, 0.5f));
        f.H.RunSeconds(0.9f);
        Assert.True(f.Player.MisStackingAvoider);
        f.H.RunSeconds(0.15f);
        Assert.False(f.Player.MisStackingAvoider);
        Assert.Null(f.Player.enumerator);
    }

    [Fact]
    public void In_counter_mode_a_collected_item_flies_into_the_character_shrinks_and_hides()
    {
        var f = new CarryingFixture(stacking: false);
        var box = f.Box(new Vector3(0, 0, 10));
        var item = f.Fill(box, 1)[0];
        var haptics = f.Scene.Haptics.UseRecordingBackend();
        f.Player.CollectObject(item);
        Assert.False(f.Player.MisStackingAvoider);
        Assert.Empty(haptics.Played);
        f.H.RunSeconds(0.52f);
        Assert.False(item.ActiveSelf);
        Approx.Equal(new Vector3(0.5f), item.LocalScale, 1e-3f);
        Approx.Equal(Vector3.Zero, item.LocalPosition, 1e-3f);
        Assert.Equal(1, f.Sparks);
    }

    private sealed class FakeFactory : IRocketPartMaker
    {
        public SceneObject? RocketPartProduced { get; set; }
        public int Asked;
        public void ProduceRocketPart() => Asked++;
    }

    [Theory]
    [InlineData(false, false, 0f, 0.3f, 0f)]
    [InlineData(true, false, 0f, 0f, 0f)]
    [InlineData(false, true, 0.1f, 0.2f, 0.3f)]   // a part with a hold place of its own goes there
    [InlineData(true, true, 0f, 0f, 0f)]
    public void A_rocket_part_goes_to_the_front_hold(bool storing, bool ownPlace, float x, float y, float z)
    {
        var f = new CarryingFixture(storingRocketParts: storing);
        var box = f.Box(new Vector3(0, 0, 10), kind: BoxType.rocketPart);
        var part = f.Fill(box, 1, BoxType.rocketPart, 0.2f)[0];
        part.GetComponent<CollectProduct>()!.rotationOnPlayerStack = new Vector3(0, 90, 0);
        if (ownPlace) part.GetComponent<CollectProduct>()!.offsetOnPlayerStack = new Vector3(0.1f, 0.2f, 0.3f);
        var factory = new FakeFactory { RocketPartProduced = part };
        f.Player.rocketPartMaker = factory;

        f.Player.CollectObject(part);

        Assert.Empty(f.Player._inventoryList);
        Assert.Equal(new[] { part }, f.Player.RocketPartsHold);
        // The part box no longer counts it, so the next part finds it empty.
        Assert.Empty(box.products);
        Assert.Null(part.GetComponent<CollectProduct>()!.CurrentBringBox);
        Assert.Same(f.FrontBag, part.Parent);
        Assert.False(part.GetComponent<Collider>()!.Enabled);
        f.H.RunSeconds(1.05f);
        Approx.Equal(new Vector3(x, y, z), part.LocalPosition, 1e-3f);
        Approx.Equal(Rotations.FromEuler(new Vector3(0, 90, 0)), part.LocalRotation, 0.1f);
        Assert.Equal(!storing, part.ActiveSelf);
        Assert.Null(factory.RocketPartProduced);
        // A stored part asks the factory for the next one as it goes out of sight.
        Assert.Equal(storing ? 1 : 0, factory.Asked);
        Assert.Equal(storing ? 1 : 0, f.Sparks);
    }

    [Fact]
    public void An_item_leaving_the_middle_of_five_lowers_only_the_items_above_it_at_once()
    {
        var f = new CarryingFixture();
        var box = f.Box(new Vector3(0, 0, 10), sender: false);
        for (int i = 0; i < 5; i++) f.Player.CollectObject(Lay(f, box, BoxType.wood, 0.5f));
        f.H.RunSeconds(1.1f);
        var before = f.Player._inventoryList.Select(o => o.LocalPosition.Y).ToArray();

        f.Player.ReorderObjects(f.Player._inventoryList[2].GetComponent<CollectProduct>()!);

        var after = f.Player._inventoryList.Select(o => o.LocalPosition.Y).ToArray();
        float[] drop = { 0f, 0f, 0f, 0.5f, 0.5f };
        for (int i = 0; i < 5; i++) Approx.Equal(before[i] - drop[i], after[i], 1e-4f);
    }

    [Fact]
    public void Wood_amount_counts_only_raw_wood()
    {
        var f = new CarryingFixture();
        var box = f.Box(new Vector3(0, 0, 10), sender: false);
        foreach (var kind in new[] { BoxType.wood, BoxType.wood_Manufactured, BoxType.wood, BoxType.iron })
            f.Player.CollectObject(Lay(f, box, kind, 0.4f));
        Assert.Equal(2, f.Player.GetWoodAmount());
    }

    [Theory]
    // mixed stack bottom first; which item leaves; expected lowering step
    [InlineData("w0.5 w0.5", 0, 0.5f)]
    [InlineData("w0.5 i0.8", 1, 0.5f)]
    [InlineData("i0.8 i0.8 w0.5", 1, 0.8f)]
    // As when joining, heights that differ within a kind tell the rules apart.
    [InlineData("w0.5 w0.7", 1, 0.7f)]
    [InlineData("i0.8 w0.5 w0.3", 2, 0.3f)]
    [InlineData("i0.8 w0.5 w0.3", 1, 0.8f)]
    [InlineData("w0.6 i0.8", 0, 0.6f)]
    public void The_lowering_step_uses_the_item_below_when_kinds_differ(string items, int index, float step)
    {
        var f = new CarryingFixture();
        var box = f.Box(new Vector3(0, 0, 10), sender: false);
        foreach (var entry in items.Split(' '))
            f.Player.CollectObject(Lay(f, box, entry[0] == 'w' ? BoxType.wood : BoxType.iron, float.Parse(entry[1..])));
        Approx.Equal(step, InventoryBase.LoweringStep(f.Player._inventoryList, index));
    }
}
