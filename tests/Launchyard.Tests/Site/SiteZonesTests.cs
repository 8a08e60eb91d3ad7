using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;
using Launchyard.Game.Player;
using Launchyard.Game.Production;
using Launchyard.Game.Site;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Site;

public class SiteZonesTests
{
    private static UnlockController UnlockAt(Scene scene, float x, float z)
        => scene.FindObjectsOfType<UnlockController>().Single(u => Vector2.Distance(new Vector2(u.SceneObject.Position.X, u.SceneObject.Position.Z), new Vector2(x, z)) < 0.01f);

    [Fact]
    public void A_fresh_site_has_the_sell_zone_and_a_dim_unlock_zone_with_its_price_in_front_of_every_machine()
    {
        using var f = new SiteFixture();
        f.Start();

        var selling = SellingController.instance!;
        Approx.Equal(FactoryFloor.SellZonePlace, selling.sellBox!.SceneObject.Position);
        Assert.Equal(CollisionController.SellingBOX_TAG, selling.sellBox.SceneObject.Tag);
        Assert.False(selling.sellBox.IsShowed);
        Assert.Equal(selling._DarkColor, selling._image!.Color);

        var tuning = SiteTuning.Default;
        (float x, float z, int price)[] places =
        {
            (0f, 2f, tuning.WoodMachineUnlockPrice), (0f, 12f, tuning.IronMachineUnlockPrice),
            (0f, 22f, tuning.GlassMachineUnlockPrice), (11f, 12f, tuning.FactoryUnlockPrice),
        };
        foreach (var (x, z, price) in places)
        {
            var unlock = UnlockAt(f.Scene, x, z);
            Assert.Equal(price, unlock.Wood);
            Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), unlock._UpgradeCost!.Text);
            Assert.False(unlock._placement!.IsShowed);
            Assert.Equal(CollisionController.UpgradeBOX_TAG, unlock.SceneObject.Tag);
            var machine = unlock.GetComponentInParent<MachineController>()!;
            Assert.Same(unlock, machine.unlockController);
            // The upgrade zone waits beside it, hidden with the locked machine.
            var upgrade = machine.UpgradeBtn!.GetComponentInChildren<MachineUpgradeController>(includeInactive: true)!;
            Approx.Equal(new Vector3(x + 3.5f, 0f, z), upgrade.SceneObject.Position);
            Assert.False(upgrade.SceneObject.ActiveInHierarchy);
        }
    }

    private static long BytesToShow(SceneObject o)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        o.SetActive(true);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_zones_paying_sparks_come_on_the_first_time_without_making_room_for_their_particles()
    {
        using var f = new SiteFixture();
        f.Start();
        var sparks = new[] { SellingController.instance!.VFX!, UnlockAt(f.Scene, 0f, 2f).VFX! };
        foreach (var vfx in sparks)
        {
            Assert.False(vfx.ActiveSelf);
            // The particles' room (some 2.6 KB for a zone's fountain) was made with the level; what the first
            // showing still makes is the scene's own note of a component that comes on for the first time.
            Assert.InRange(BytesToShow(vfx), 0, 512);
            Assert.True(vfx.GetComponent<Launchyard.Engine.Rendering.ParticleEffect>()!.IsPlaying);
        }
    }

    [Fact]
    public void Carried_raw_wood_lights_the_unlock_zones_and_paying_the_price_opens_the_machine_and_its_upgrade_zone()
    {
        using var f = new SiteFixture();
        f.Start();
        var player = CollisionController.Instance!;
        var wood = f.Scene.FindObjectsOfType<CraneMachineController>().Single(c => c._bringBoxOut!.BringBoxType == BoxType.wood);
        player.SceneObject.Position = wood._bringBoxOut!.SceneObject.Position;
        f.H.RunUntil(() => player.GetWoodAmount() >= 7, 20f, "seven raw wood carried");
        player.SceneObject.Position = Vector3.Zero;
        f.H.RunSeconds(1.2f);
        player.CallResourcesEvent();

        var unlock = UnlockAt(f.Scene, 0f, 2f);
        Assert.True(unlock._placement!.IsShowed);
        Assert.Equal(unlock._Green, unlock.backgroundImage!.Color);
        unlock.SetNeededResources();
        while (player.canPerformAction) player.UnlockObject(unlock.SceneObject);

        var machine = unlock.GetComponentInParent<MachineController>()!;
        Assert.True(machine.Unlocked);
        Assert.Equal(0, unlock.Wood);
        Assert.Equal(PlayerCanvasController.instance!.Storage_Raw_woodAmount, player.GetWoodAmount());
        f.H.Step(2);
        var upgrade = machine.UpgradeBtn!.GetComponentInChildren<MachineUpgradeController>()!;
        Assert.True(upgrade.SceneObject.ActiveInHierarchy);
        Assert.Equal("50", upgrade._placementText!.Text);
        Assert.Equal("LV1", upgrade._LevelText!.Text);
        Assert.False(upgrade._placement!.IsShowed);
    }

    [Fact]
    public void The_counters_show_their_items_picture_and_cash_flies_to_the_money_display()
    {
        using var f = new SiteFixture();
        f.Start();
        var counters = PlayerCanvasController.instance!;
        foreach (var widget in new[] { counters.Raw_wood, counters.wood, counters.Raw_iron, counters.iron, counters.Raw_glass, counters.glass })
            Assert.NotNull(widget!.SceneObject.Children.SingleOrDefault(c => c.Name.StartsWith("icon-", StringComparison.Ordinal)));
        Assert.Same(f.HudObject("Cash panel").FindDeep("Icon"), counters._target);

        var item = f.Scene.Create("sold").AddComponent<CollectProduct>();
        item.BringBoxType = BoxType.wood_Manufactured;
        PlayerController.instance!.ItemSold(item);
        Assert.Equal("$4", f.Hud.currencyText!.Text);
        Assert.Single(f.Scene.FindObjectsOfType<CashIcon>());
    }

    [Fact]
    public void No_two_zones_on_the_floor_overlap_so_one_step_never_stands_in_two()
    {
        using var f = new SiteFixture();
        f.Start();
        var zones = f.Scene.FindObjectsOfType<Placement>(includeInactive: true)
            .Select(p => p.SceneObject.GetComponent<BoxCollider>()!)
            .Select(c => (c.SceneObject.Name, Min: c.SceneObject.Position + c.Center - c.Size * 0.5f, Max: c.SceneObject.Position + c.Center + c.Size * 0.5f))
            .ToArray();
        Assert.True(zones.Length >= 9, $"{zones.Length} zones");
        for (int i = 0; i < zones.Length; i++)
            for (int j = i + 1; j < zones.Length; j++)
            {
                var (a, b) = (zones[i], zones[j]);
                bool apart = a.Max.X <= b.Min.X || b.Max.X <= a.Min.X || a.Max.Z <= b.Min.Z || b.Max.Z <= a.Min.Z;
                Assert.True(apart, $"{a.Name} at {a.Min}..{a.Max} overlaps {b.Name} at {b.Min}..{b.Max}");
            }
    }
}
