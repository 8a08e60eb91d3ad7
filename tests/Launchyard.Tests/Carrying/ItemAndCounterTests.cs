using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Carrying;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Carrying;

public class ItemAndCounterTests
{
    [Fact]
    public void An_item_without_a_height_step_takes_its_own_height_scale_and_every_item_gets_scale_two()
    {
        var h = new SceneHarness();
        CollectProduct p = null!;
        h.Build(s =>
        {
            var o = s.Create("item");
            o.LocalScale = new Vector3(1f, 0.6f, 1f);
            p = o.AddComponent<CollectProduct>();
            p.scale = Vector3.One;
        });
        h.Step();
        Approx.Equal(0.6f, p.localScale);
        Assert.Equal(new Vector3(2f), p.scale);
        Assert.Equal(new Vector3(4f), p.scaleOnRocket);
    }

    [Theory]
    // stacking mode?, changes applied in turn, shown text, widget visible
    [InlineData(false, "12", "10", true)]
    [InlineData(true, "12", "12", true)]
    [InlineData(false, "1 -1", "0", false)]
    [InlineData(false, "1 -1 1", "1", true)]
    public void A_counter_shows_its_count_capped_in_counter_mode_and_hides_at_zero(bool stacking, string changes, string text, bool visible)
    {
        var f = new CarryingFixture(stacking: stacking, stackMaxForeach: 10);
        ResourcesUI widget = null!;
        TextLabel label = null!;
        f.H.Build(s =>
        {
            var o = s.Create("counter");
            label = o.AddComponent<TextLabel>();
            widget = o.AddComponent<ResourcesUI>();
            widget._text = label;
        });
        f.H.Step();
        Assert.False(widget.SceneObject.ActiveSelf);
        foreach (var change in changes.Split(' ')) widget.UpdateUI(int.Parse(change));
        Assert.Equal(text, label.Text);
        Assert.Equal(visible, widget.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(BoxType.wood, 1, 0, 0)]
    [InlineData(BoxType.iron_Manufactured, 0, 1, 0)]
    [InlineData(BoxType.glass, 0, 0, 1)]
    [InlineData(BoxType.rocketPart, 0, 0, 0)]
    public void Each_kind_moves_its_own_counter_and_widget(BoxType kind, int rawWood, int ironBars, int rawGlass)
    {
        var f = new CarryingFixture();
        var item = f.Scene.Instantiate(CarryingFixture.ItemTemplate(kind, 0.3f), Vector3.Zero, Quaternion.Identity).GetComponent<CollectProduct>()!;
        f.Counters.UpdateResourcesUI(item, 1);
        Assert.Equal((rawWood, ironBars, rawGlass), (f.Counters.Storage_Raw_woodAmount, f.Counters.Storage_ironAmount, f.Counters.Storage_Raw_glassAmount));
        Assert.Equal(rawWood + ironBars + rawGlass, f.Player.CheckInventory(item));
        f.Counters.UpdateResourcesUI(item, -1);
        Assert.Equal(0, f.Player.CheckInventory(item));
    }

    [Fact]
    public void An_exhausted_pool_hands_out_fresh_copies_and_takes_them_back()
    {
        var h = new SceneHarness();
        ObjectPoolingProducts pool = null!;
        h.Build(s =>
        {
            pool = s.Create("pool").AddComponent<ObjectPoolingProducts>();
            pool.pooledObject = new ObjectTemplate("critter", _ => { });
            pool.poolStartSize = 2;
        });
        h.Step();
        Assert.Equal(2, pool.critterPool.Count);
        Assert.All(pool.critterPool, o => Assert.False(o.ActiveSelf));
        pool.GetCritter();
        pool.GetCritter();
        var fresh = pool.GetCritter();
        Assert.True(fresh.ActiveSelf);
        Assert.Empty(pool.critterPool);
        pool.ReturnCritter(fresh);
        Assert.Single(pool.critterPool);
        Assert.False(fresh.ActiveSelf);
    }

    [Theory]
    [InlineData("Npc", true)]
    [InlineData("Player", false)]
    public void An_npc_zone_shows_its_panel_only_for_npcs(string tag, bool shown)
    {
        var h = new SceneHarness();
        SceneObject panel = null!, walker = null!;
        h.Build(s =>
        {
            panel = s.Create("panel");
            panel.SetActive(false);
            var zone = s.Create("zone");
            var volume = zone.AddComponent<BoxCollider>();
            volume.Size = new Vector3(2, 2, 2);
            volume.IsTrigger = true;
            zone.AddComponent<ColliderBox>().NpcPanel = panel;
            walker = s.Create("walker", new Vector3(10, 0, 0));
            walker.Tag = tag;
            walker.AddComponent<SphereCollider>().Radius = 0.3f;
            walker.AddComponent<RigidBody>().IsKinematic = true;
        });
        h.Step(2);
        walker.Position = Vector3.Zero;
        h.Step(3);
        Assert.Equal(shown, panel.ActiveSelf);
        walker.Position = new Vector3(10, 0, 0);
        h.Step(3);
        Assert.False(panel.ActiveSelf);
    }
}
