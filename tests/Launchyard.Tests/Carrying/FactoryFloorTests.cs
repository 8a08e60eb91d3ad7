using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Carrying;
using Launchyard.Game.Production;
using Launchyard.Game.Site;
using Launchyard.Game.Site.Carrying;
using Launchyard.Game.Site.Hud;
using Launchyard.Game.Site.Player;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Carrying;

public class FactoryFloorTests
{
    private static (SceneHarness h, FactoryFloor floor, SceneObject player, CollisionController inventory, PlayerCanvasController counters) Site()
    {
        var h = new SceneHarness();
        FactoryFloor floor = null!;
        SceneObject player = null!;
        CollisionController inventory = null!;
        PlayerCanvasController counters = null!;
        h.Build(s =>
        {
            floor = FactoryFloor.Build(s);
            player = PlayerRig.BuildPlayer(s);
            inventory = CarryingRig.AttachToPlayer(player);
            counters = FloorResourceCounters.Build(s);
        });
        h.Step();
        return (h, floor, player, inventory, counters);
    }

    [Fact]
    public void The_player_standing_in_the_wood_cranes_box_collects_a_neat_stack_up_to_the_limit()
    {
        var (h, floor, player, inventory, counters) = Site();
        floor.StartCranes();
        var box = floor.CraneOf(BoxType.wood)._bringBoxOut!;
        player.Position = box.SceneObject.Position;

        h.RunUntil(() => inventory._inventoryList.Count == 20, 40f, "twenty logs on the back");
        h.RunSeconds(5f);

        Assert.Equal(20, inventory._inventoryList.Count);
        Assert.Equal(20, counters.Storage_Raw_woodAmount);
        Assert.True(counters.Raw_wood!.SceneObject.ActiveSelf);
        Assert.Equal("20", counters.Raw_wood._text!.Text);
        for (int i = 0; i < 20; i++)
        {
            var item = inventory._inventoryList[i];
            Assert.Same(inventory.Bag, item.Parent);
            Approx.Equal(new Vector3(0f, (i + 1) * ItemTemplates.LogHeight, 0f), item.LocalPosition, 1e-3f);
            Assert.False(item.GetComponent<Collider>()!.Enabled);
        }
        // The crane goes on filling its box behind the full player.
        h.RunSeconds(18 * 1.2f + 1f);
        Assert.Equal(18, box.products.Count);
        Assert.False(floor.CraneOf(BoxType.wood).IsProducing);
    }

    [Fact]
    public void The_site_has_its_places_and_cranes_with_eighteen_spots_in_layers()
    {
        var (h, floor, _, _, _) = Site();
        for (int line = 0; line < 3; line++)
        {
            var crane = floor.Cranes[line];
            var box = floor.CraneBoxes[line];
            Assert.Same(box, crane._bringBoxOut);
            Assert.Same(crane, box.craneController);
            Assert.True(box.sender);
            Assert.Equal(FactoryFloor.LineKinds[line], box.BringBoxType);
            Approx.Equal(new Vector3(-9f, 0f, FactoryFloor.LineZ[line]), box.SceneObject.Position);
            Approx.Equal(new Vector3(-13f, 0f, FactoryFloor.LineZ[line]), crane.SceneObject.Position);
            Assert.Equal(18, box.productsPositions.Count);
            float h0 = box.productsPositions[0].SceneObject.Position.Y;
            float step = ItemTemplates.HeightOf(box.BringBoxType);
            Approx.Equal(h0, box.productsPositions[8].SceneObject.Position.Y);
            Approx.Equal(h0 + step, box.productsPositions[9].SceneObject.Position.Y);
            Assert.Equal(18, box.productsPositions.Select(s => s.SceneObject.Position).Distinct().Count());
        }
        Assert.Equal(PlayerLayers.Ground, floor.Ground.Layer);
        Assert.True(Vector3.Distance(new Vector3(6f, 0f, 0f), floor.SellZone.Position) <= 1f, "the sell zone stands within a metre of its place");
        Assert.NotNull(h.Scene.Find("Factory"));
        Assert.NotNull(h.Scene.Find("RocketStand"));
    }

    [Fact]
    public void A_level_start_restores_each_cranes_box_by_its_kind()
    {
        var (h, floor, _, _, _) = Site();
        FactoryFloor.StartCranes(h.Scene, 3, 18, 0);
        Assert.Equal(new[] { 3, 18, 0 }, floor.CraneBoxes.Select(b => b.products.Count));
        Assert.All(floor.CraneBoxes, b => Assert.All(b.products, p => Assert.Equal(b.BringBoxType, p.GetComponent<CollectProduct>()!.BringBoxType)));
        h.RunSeconds(1.25f);
        Assert.Equal(new[] { 4, 18, 1 }, floor.CraneBoxes.Select(b => b.products.Count));
    }

    [Fact]
    public void The_max_popup_reads_Max_on_the_hud_and_leaves_nothing_behind()
    {
        var (h, _, _, inventory, _) = Site();
        inventory.RunMaxText();
        h.Step(2);
        var popup = h.Scene.FindObjectOfType<FloatingText>()!;
        Assert.Equal("Max", popup.Label!.Text);
        Assert.NotNull(popup.Label.SceneObject.GetComponentInParent<Canvas>());
        h.RunSeconds(1.6f);
        Assert.Null(h.Scene.FindObjectOfType<FloatingText>());
        Assert.DoesNotContain(h.Scene.FindObjectsOfType<TextLabel>(), l => l.Text == "Max");
    }

    [Fact]
    public void The_max_popup_goes_along_with_the_character_while_it_rises()
    {
        var (h, _, player, inventory, _) = Site();
        inventory.RunMaxText();
        var popup = h.Scene.FindObjectOfType<FloatingText>()!.SceneObject;
        var offset = popup.Position - player.Position;
        h.Step(5);
        player.Position += new Vector3(3f, 0f, 2f);
        h.Step(30);
        var now = popup.Position - player.Position;
        Approx.Equal(offset with { Y = 0f }, now with { Y = 0f }, 1e-3f);
        Assert.InRange(now.Y - offset.Y, 0.1f, FloatingText.RiseMetres);
    }

    [Fact]
    public void A_hud_counter_plays_its_small_animation_on_every_change()
    {
        var (h, _, _, _, counters) = Site();
        var log = h.Scene.Instantiate(ItemTemplates.Log, Vector3.Zero, Quaternion.Identity).GetComponent<CollectProduct>()!;
        counters.UpdateResourcesUI(log, 1);
        var clips = counters.Raw_wood!.currencyAnimation;
        Assert.NotNull(clips);
        Assert.True(clips.IsPlaying);
        h.RunSeconds(1f);
        Assert.False(clips.IsPlaying);
        counters.UpdateResourcesUI(log, 1);
        Assert.True(clips.IsPlaying);
    }

    [Fact]
    public void A_working_crane_swings_its_arm_and_a_resting_one_settles_over_its_box()
    {
        var (h, floor, _, _, _) = Site();
        var arm = floor.Cranes[0].SceneObject.GetComponent<FloorCraneArm>()!;
        floor.Cranes[0].FillStorage(0);
        float widest = 0f;
        for (int i = 0; i < 180; i++) { h.Step(); widest = MathF.Max(widest, MathF.Abs(arm.SwingNow)); }
        Assert.True(widest > 10f, $"swing {widest}°");
        h.RunSeconds(18 * 1.2f + 2f);
        Assert.False(floor.Cranes[0].IsProducing);
        Assert.True(MathF.Abs(arm.SwingNow) < 0.5f, $"rest {arm.SwingNow}°");
    }

    [Fact]
    public void Every_item_kind_stands_on_its_root_and_is_as_tall_as_its_height_step()
    {
        var h = new SceneHarness();
        foreach (BoxType kind in new[] { BoxType.wood, BoxType.wood_Manufactured, BoxType.iron, BoxType.iron_Manufactured, BoxType.glass, BoxType.glass_Manufactured })
        {
            var item = h.Scene.Instantiate(ItemTemplates.For(kind), Vector3.Zero, Quaternion.Identity);
            var product = item.GetComponent<CollectProduct>()!;
            Assert.Equal(kind, product.BringBoxType);
            Approx.Equal(ItemTemplates.HeightOf(kind), product.localScale);
            var (low, high) = DrawnHeight(item);
            Approx.Equal(0f, low, 0.02f);
            Approx.Equal(product.localScale, high, 0.02f);
        }
    }

    // Lowest and highest point of the item's drawn shapes (each primitive fits a unit box; a capsule is two tall).
    private static (float low, float high) DrawnHeight(SceneObject item)
    {
        float low = float.MaxValue, high = float.MinValue;
        foreach (var mesh in item.GetComponentsInChildren<MeshRenderer>())
        {
            var o = mesh.SceneObject;
            float halfY = mesh.Primitive == PrimitiveKind.Capsule ? 1f : 0.5f;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -halfY : halfY, (corner & 4) == 0 ? -0.5f : 0.5f);
                float y = o.TransformPoint(local).Y;
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }
        }
        return (low, high);
    }
}
