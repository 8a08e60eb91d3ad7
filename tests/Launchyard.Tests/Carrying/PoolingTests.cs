using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Engine.Tweens;
using Launchyard.Game.Carrying;
using Launchyard.Game.Site;
using Launchyard.Game.Site.Carrying;
using Launchyard.Game.Site.Hud;
using Launchyard.Game.Site.Player;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Carrying;

public class PoolingTests
{
    [Fact]
    public void A_recycled_item_goes_back_to_its_pool_free_of_its_box_spot_and_parent()
    {
        var f = new CarryingFixture();
        var box = f.Box(new Vector3(0f, 0f, 10f), sender: false);
        var pool = f.Pool(BoxType.wood, startSize: 1);
        var item = pool.GetCritter();
        var product = item.GetComponent<CollectProduct>()!;
        item.Position = ResourceSpot.Take(box.productsPositions, product);
        item.SetParent(box.SceneObject, worldPositionStays: true);
        product.CurrentBringBox = box;
        item.JumpTo(Vector3.One, 1f, 1, 5f);

        ObjectPoolingProducts.Recycle(item);
        Assert.False(item.ActiveSelf || item.IsDestroyed);
        Assert.Null(item.Parent);
        Assert.Null(product.CurrentBringBox);
        Assert.False(box.productsPositions[0].Reservied);
        Assert.Same(item, pool.GetCritter());

        // An item no pool made is destroyed.
        var stray = f.Scene.Instantiate(CarryingFixture.ItemTemplate(BoxType.wood, 0.3f));
        ObjectPoolingProducts.Recycle(stray);
        f.H.Step();
        Assert.True(stray.IsDestroyed);
    }

    [Fact]
    public void An_item_sold_or_paid_away_goes_back_to_its_pool_once_its_flight_is_over_and_a_stray_one_is_destroyed_then()
    {
        var f = new CarryingFixture();
        var pool = f.Pool(BoxType.wood, startSize: 1);
        var item = pool.GetCritter();
        var stray = f.Scene.Instantiate(CarryingFixture.ItemTemplate(BoxType.wood, 0.3f));
        ObjectPoolingProducts.RecycleAfter(item, 0.5f);
        ObjectPoolingProducts.RecycleAfter(stray, 0.5f);

        // Still in flight to the zone: both stay where they are.
        f.H.RunSeconds(0.4f);
        Assert.True(item.ActiveSelf);
        Assert.False(stray.IsDestroyed);

        f.H.RunSeconds(0.2f);
        Assert.False(item.ActiveSelf || item.IsDestroyed);
        Assert.Same(item, pool.GetCritter());
        Assert.True(stray.IsDestroyed);

        // A pool switched off hands its leaving items back at once instead of leaving them where they landed.
        ObjectPoolingProducts.RecycleAfter(item, 5f);
        pool.Enabled = false;
        Assert.False(item.ActiveSelf);
    }

    [Fact]
    public void A_popup_taken_again_after_a_level_load_shows_the_hud_twin_it_had_and_the_twin_goes_with_it()
    {
        var h = new SceneHarness();
        var template = new ObjectTemplate("Popup", root => root.AddComponent<FloatingText>().text = "Max");
        h.Scene.Register(new SceneDefinition("level", s => s.Create("ground")));
        h.Scene.LoadSceneNow("level");
        var popup = h.Scene.Pools.Take(template, Vector3.Zero, Quaternion.Identity);
        h.Step(2);
        var text = popup.GetComponent<FloatingText>()!;
        var label = text.Label!;
        var twin = label.SceneObject.Parent!;
        h.Scene.Release(popup);
        h.Step();
        Assert.False(twin.ActiveSelf);

        h.Scene.LoadSceneNow("level");
        h.Step();
        Assert.Same(popup, h.Scene.Pools.Take(template, Vector3.One, Quaternion.Identity));
        h.Step(2);
        Assert.Same(label, text.Label);
        Assert.True(twin.ActiveInHierarchy);
        Assert.Equal("Max", label.Text);
        Assert.Same(popup, label.SceneObject.GetComponent<WorldLabel>()!.Target);

        h.Scene.Destroy(popup);
        h.Step(2);
        Assert.True(twin.IsDestroyed);

        // One handed back before its first frame has no twin yet to keep.
        var early = h.Scene.Pools.Take(template, Vector3.Zero, Quaternion.Identity);
        h.Scene.Pools.Of(template).Give(early);
        h.Step(2);
        Assert.False(early.ActiveSelf);
        Assert.Null(early.GetComponent<FloatingText>()!.Label);
    }

    [Fact]
    public void A_popup_prepared_with_the_level_waits_with_its_hud_twin_hidden_and_shows_it_at_its_first_take()
    {
        var h = new SceneHarness();
        var template = new ObjectTemplate("Popup", root => root.AddComponent<FloatingText>().text = "Max");
        var pool = h.Scene.Pools.Of(template);
        pool.Prepare(1);
        h.Step();
        var label = h.Scene.FindObjectOfType<TextLabel>(includeInactive: true)!;
        var twin = label.SceneObject.Parent!;
        Assert.False(twin.ActiveSelf);
        Assert.True(twin.KeptAcrossLoads);

        var popup = pool.Take(Vector3.Zero, Quaternion.Identity);
        h.Step(2);
        var text = popup.GetComponent<FloatingText>()!;
        Assert.Same(label, text.Label);
        Assert.True(twin.ActiveInHierarchy);
        Assert.Equal("Max", label.Text);
        Assert.Same(popup, label.SceneObject.GetComponent<WorldLabel>()!.Target);
        Assert.Equal(1, pool.Built);
    }

    [Fact]
    public void Cranes_take_items_from_their_pools_and_a_box_handing_out_items_starts_no_routine_per_physics_tick()
    {
        var h = new SceneHarness();
        h.Scene.BeginBuild();
        var floor = FactoryFloor.Build(h.Scene);
        var player = PlayerRig.BuildPlayer(h.Scene);
        var inventory = CarryingRig.AttachToPlayer(player);
        FloorResourceCounters.Build(h.Scene);
        h.Scene.EndBuild();
        h.Step();
        floor.StartCranes(18, 0, 0);
        var box = floor.CraneBoxes[0];
        Assert.All(box.products, i => Assert.NotNull(i.GetComponent<PooledItem>()));

        player.Position = box.SceneObject.Position;
        int most = 0;
        for (int frame = 0; frame < 900 && inventory._inventoryList.Count < inventory.stackMax; frame++)
        {
            h.Step();
            most = Math.Max(most, h.Scene.Routines.Count);
        }
        Assert.Equal(inventory.stackMax, inventory._inventoryList.Count);
        // The crane lines, the mis-stacking window and a delayed popup; no transfer has a routine of its own.
        Assert.InRange(most, 1, 6);
    }
}
