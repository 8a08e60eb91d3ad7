/*
 * Starts the whole site from a hand-made save and checks how its world labels behave: their
 * distance from the player, their fading, hiding and badges. A test describes the state it wants
 * as PlayerSaveData, FromSave starts a site on it, and Card picks out the label to watch. Labels
 * are read only after some frames or seconds have been stepped, because their state follows the
 * player and the camera as the scene runs. No test plays the game up to the state it needs.
 */
using System.Numerics;
using Launchyard.Game.Site.Hud;
using Launchyard.Engine.UI;
using Launchyard.Game.Hud;
using Launchyard.Game.Player;
using Launchyard.Game.Site;
using Launchyard.Game.Site.Zones;
using Launchyard.Game.State;
using Xunit;

namespace Launchyard.Tests.Site;

public class SiteLabelsTests
{
    /// <summary>
    /// The save is written through prepareDataDir, which the fixture calls before it loads the
    /// scene; written later, the level start could miss it. Start has already run here, so a caller
    /// gets a site that has read its save. The caller disposes the fixture.
    /// </summary>
    private static SiteFixture FromSave(PlayerSaveData data)
    {
        var f = new SiteFixture(prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, "launchyard.save"),
            SaveSerializer.ToText(new SaveData { saveName = "launchyard", playerSaveData = data })));
        f.Start();
        return f;
    }

    /// <summary>
    /// Looks at the direct children of the cards' root and returns the first match in child order,
    /// so the ending must be specific enough to pick one card. A missing card throws here with its
    /// name instead of failing later on a null.
    /// </summary>
    private static WorldLabel Card(SiteFixture f, string endsWith)
    {
        var cards = SiteZones.Cards(f.Scene);
        foreach (var c in cards.Children)
            if (c.Name.EndsWith(endsWith, StringComparison.Ordinal) && c.GetComponent<WorldLabel>() is { } label) return label;
        throw new InvalidOperationException("No card " + endsWith);
    }

    [Fact]
    public void Every_site_label_keeps_off_the_player_and_its_stack_and_stays_on_screen()
    {
        using var f = FromSave(new PlayerSaveData { FTUE_Completed = true });
        f.H.Step(2);
        var player = f.Scene.Managers.Get<PlayerController>()!.SceneObject;
        var labels = new List<WorldLabel>();
        // Inactive labels count too, so a card that is hidden at this point of the game still has
        // to follow the rules.
        foreach (var root in new[] { SiteZones.Cards(f.Scene), f.Scene.Find(Game.Site.Production.FloorMachines.FactoryNeedsHudName)! })
            root.GetComponentsInChildren(labels, includeInactive: true);
        Assert.True(labels.Count >= 8, $"{labels.Count} labels");
        foreach (var l in labels)
        {
            Assert.Same(player, l.Avoid);
            Assert.True(l.KeepOnScreen);
            Assert.Equal(SiteLabels.ReferenceDistance, l.ReferenceDistance);
            // Nothing carried: the character's own height, with a little room above its hat.
            Assert.Equal(CarriedHeight.Body + 0.2f, l.AvoidHeight, 3);
        }
    }

    [Fact]
    public void The_sell_card_over_the_player_selling_fades_off_it()
    {
        // Eight items 0.3 apart put the last one at 2.1. The two lists run in parallel, one kind
        // per position, and Storage_woodAmount gives the same count of eight.
        var stack = new List<Vector3>();
        var kinds = new List<int>();
        for (int i = 0; i < 8; i++) { stack.Add(new Vector3(0f, i * 0.3f, 0f)); kinds.Add(1); }
        using var f = FromSave(new PlayerSaveData
        {
            FTUE_Completed = true,
            playerPos = FactoryFloor.SellZonePlace,
            playerStackpos = stack,
            StackValues = kinds,
            Storage_woodAmount = 8,
        });
        // The cover and the fade are worked out as frames pass, so the card gets time to notice
        // the player and lose more than half its alpha.
        f.H.RunSeconds(0.3f);
        var sell = Card(f, "Sell card");
        Assert.True(sell.Visible);
        Assert.True(sell.Covering, "the card stands over the selling player");
        Assert.True(sell.Alpha < 0.5f, $"alpha {sell.Alpha}");
        // The player walks off: the card is whole again.
        f.Scene.Managers.Get<PlayerController>()!.SceneObject.Position = FactoryFloor.SellZonePlace + new Vector3(-5f, 0f, 4f);
        f.H.RunSeconds(0.5f);
        Assert.False(sell.Covering);
    }

    [Fact]
    public void While_the_camera_is_away_on_a_launch_the_labels_far_from_it_hide_and_come_back_after()
    {
        using var f = FromSave(new PlayerSaveData { FTUE_Completed = true });
        var rig = f.Scene.Managers.Get<CameraHolder>()!;
        var player = rig.FollowTarget!;
        var unlock = Card(f, "Unlock card");
        f.H.Step(2);
        Assert.False(unlock.Suppressed);

        // A bare object is enough: the camera only needs something to follow away from the floor.
        var rocket = f.Scene.Create("rocket on the hill", FactoryFloor.HillTop);
        rig.FollowTarget = rocket;
        f.H.Step(2);
        Assert.True(unlock.Suppressed);
        Assert.False(unlock.Visible);

        // Giving the rig its old target back is the only change, so the label has to return by
        // itself.
        rig.FollowTarget = player;
        f.H.Step(2);
        Assert.False(unlock.Suppressed);
    }

    [Fact]
    public void A_maxed_machine_s_upgrade_card_is_a_small_badge_and_a_full_kind_of_the_factory_shows_a_tick()
    {
        // Wood stands at level 3 and iron at 2, while glass and the factory keep the level a save
        // has by default. So one of the four badges is maxed and three are not. For the factory,
        // wood is full at 5 of 5 and gets the tick; iron at 4 of 5 shows its count.
        using var f = FromSave(new PlayerSaveData
        {
            FTUE_Completed = true,
            WoodMachineUnlocked = true, IronMachineUnlocked = true, GlassMachineUnlocked = true, FactoryMachineUnlocked = true,
            WoodMachineLevel = 3, IronMachineLevel = 2, FacWood = 5, FacIron = 4,
        });
        f.H.Step(3);
        var badges = f.Scene.FindObjectsOfType<MaxBadge>();
        Assert.Equal(4, badges.Count);
        // Found by its controller, so the order in which the scene lists the badges does not
        // matter.
        var wood = badges.Single(b => b.upgrade!.controller == Game.Production.MachinesManager.instance!.woodController);
        Assert.True(wood.IsBadge);
        Assert.Equal(MaxBadge.BadgeScale, wood.SceneObject.LocalScale.X);
        Assert.Equal("Max", wood.wordText!.Text);
        Assert.All(wood.hidden, o => Assert.False(o.ActiveSelf));
        Assert.Equal(3, badges.Count(b => !b.IsBadge));

        var needs = f.Scene.Find(Game.Site.Production.FloorMachines.FactoryNeedsHudName)!;
        Assert.True(needs.FindDeep("Needs-wood_Manufactured")!.Find("Tick")!.ActiveSelf);
        Assert.False(needs.FindDeep("Needs-iron_Manufactured")!.Find("Tick")!.ActiveSelf);
        Assert.Equal("4/5", needs.FindDeep("Needs-iron_Manufactured")!.Find("Count")!.GetComponent<TextLabel>()!.Text);
    }
}
