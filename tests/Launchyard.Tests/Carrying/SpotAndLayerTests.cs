using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Carrying;

public class SpotAndLayerTests
{
    private sealed class FakeFactory : IBoxMachine
    {
        public int Stored;
        public BringBox? InputBox => null;
        public void MinusOne(SceneObject item) { }
        public int StoredCount(BoxType kind) => Stored;
    }

    [Fact]
    public void Items_take_the_first_free_spot_and_rest_at_the_origin_when_none_is_left()
    {
        var h = new SceneHarness();
        var spots = new List<ResourceSpot>();
        var products = new List<CollectProduct>();
        h.Build(s =>
        {
            for (int i = 0; i < 3; i++) spots.Add(s.Create($"spot{i}", new Vector3(i + 1, 0, 5)).AddComponent<ResourceSpot>());
            for (int i = 0; i < 4; i++) products.Add(s.Create($"item{i}").AddComponent<CollectProduct>());
        });
        var holder = products[3];
        Assert.Equal(spots[1].SceneObject.Position, ResourceSpot.Take(spots.GetRange(1, 1), holder));

        Assert.Equal(new Vector3(1, 0, 5), ResourceSpot.Take(spots, products[0]));
        Assert.Equal(new Vector3(3, 0, 5), ResourceSpot.Take(spots, products[1]));
        Assert.Equal(Vector3.Zero, ResourceSpot.Take(spots, products[2]));
        Assert.Null(products[2].resourceSpot);
        Assert.Same(spots[2], products[1].resourceSpot);
        Assert.Equal(Vector3.Zero, ResourceSpot.Take(new List<ResourceSpot>(), products[2]));

        // A freed spot remembers who left it until the next item takes it.
        ResourceSpot.Release(products[0]);
        Assert.False(spots[0].Reservied);
        Assert.Same(products[0], spots[0].collectProduct);
        ResourceSpot.Take(spots, products[2]);
        Assert.Same(products[2], spots[0].collectProduct);
    }

    [Fact]
    public void A_full_layer_of_sixteen_moves_the_depth_and_the_layer_cursor_and_a_removal_winds_it_back()
    {
        var f = new CarryingFixture();
        var box = f.Box(new Vector3(0, 0, 10), sender: false, spots: 20, amountPerRow: 4);
        box.stakZpos = box.OriginalStakZpos = 2f;
        var template = CarryingFixture.ItemTemplate(BoxType.wood, 0.5f);
        var rows = new List<bool>();
        var items = new List<SceneObject>();
        for (int i = 0; i < 16; i++)
        {
            var item = f.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            items.Add(item);
            box.GridPos += box.GridPosOffset;
            bool row = box.CheckList(item, box.amountPerRow);
            rows.Add(row);
            if (row && i < 15) box.StepLayerCursor(item);
        }
        // A row is complete every fourth item; three rows raised the layer cursor before the sixteenth.
        Assert.Equal(new[] { 3, 7, 11, 15 }, rows.Select((r, i) => (r, i)).Where(x => x.r).Select(x => x.i));
        Approx.Equal(1.5f, box._bringPosY.Y);
        Approx.Equal(0.5f, box.stakZpos);
        Assert.True(box.mustFlip);

        box.StepLayerCursor(items[15]);
        Approx.Equal(0f, box._bringPosY.Y);
        Assert.False(box.mustFlip);
        Approx.Equal(box.OriginalGridPos, box.GridPos);

        box.MinusOne(items[15]);
        Approx.Equal(2f, box.stakZpos);
        Approx.Equal(0f, box._bringPosY.Y);
        Assert.Equal(15, box.products.Count);
        // An item that is no longer listed leaves the list alone.
        box.MinusOne(items[15]);
        Assert.Equal(15, box.products.Count);
    }

    [Theory]
    [InlineData(BoxType.wood_Manufactured, 9, true)]
    [InlineData(BoxType.wood_Manufactured, 10, false)]
    [InlineData(BoxType.glass_Manufactured, 0, true)]
    [InlineData(BoxType.wood, 0, false)]
    public void A_factory_box_takes_manufactured_goods_while_the_factory_keeps_fewer_than_ten(BoxType kind, int stored, bool accepted)
    {
        var f = new CarryingFixture();
        var box = f.Box(new Vector3(0, 0, 10), sender: false, kind: BoxType.AllManufactured);
        box.controller = new FakeFactory { Stored = stored };
        var item = f.Fill(box, 1, kind)[0].GetComponent<CollectProduct>()!;
        Assert.True(box.Factory);
        Assert.Equal(accepted, box.CheckManfacturedProducts(item));
    }
}
