/*
 * Measures the built site for faults that would show on screen: a crane cutting through a carried
 * stack, wrong shadow casters, markings at the same height and HUD panels over each other. Most
 * tests start the full site through SiteFixture, while the marking test needs only the bare floor
 * from Floor and adds the zones itself. Edges of world shapes come from the centre plus or minus
 * half the world scale, which treats a shape as one unit high before scaling. HUD checks use
 * screen rectangles instead.
 */
using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.UI;
using Launchyard.Game.Carrying;
using Launchyard.Game.Production;
using Launchyard.Game.Site;
using Launchyard.Game.Site.Carrying;
using Launchyard.Game.Site.Zones;
using Launchyard.Game.State;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Site;

/// <summary>What a new player would see wrong: shapes through each other, markings that flicker.</summary>
public class SiteLookTests
{
    /// <summary>
    /// Builds the floor straight into an empty harness, with no save, HUD or level start, for
    /// checks that depend on geometry alone.
    /// </summary>
    private static (SceneHarness h, FactoryFloor floor) Floor()
    {
        var h = new SceneHarness();
        var floor = FactoryFloor.Build(h.Scene, SiteTuning.Default);
        return (h, floor);
    }

    [Fact]
    public void A_crane_raises_its_arm_over_a_tall_stack_under_it_and_lowers_it_once_the_player_leaves()
    {
        using var f = new SiteFixture();
        f.Start();
        var floor = f.Scene.Find(FactoryFloor.RootName)!;
        var crane = floor.Find("Crane-wood")!;
        var arm = crane.GetComponent<FloorCraneArm>()!;
        var block = crane.FindDeep("block")!;
        var jib = crane.FindDeep("jib")!;
        // The lower edge of the hook: a block centred at 5 with a height of 1 would end at 4.5. It
        // is taken before any load, as the height to come back to.
        float restBottom = block.Position.Y - block.LossyScale.Y * 0.5f;

        // Twenty of the tallest items on the back of a player standing in the crane's box.
        var inventory = CollisionController.Instance!;
        var player = inventory.SceneObject;
        // Kinematic, so the physics does not push or drop the player from the place set by hand.
        player.GetComponent<RigidBody>()!.IsKinematic = true;
        player.Position = new Vector3(FactoryFloor.CraneBoxX, 0f, FactoryFloor.LineZ[0]);
        float height = ItemTemplates.CrystalHeight;
        for (int i = 0; i < SiteTuning.Default.StackMax; i++)
        {
            var item = f.Scene.Create("item" + i, inventory.Bag);
            // Item i has its foot at i times the height, so the top of the last one is StackMax
            // times the height above the bag. That is the sum stackTop uses below.
            item.LocalPosition = new Vector3(0f, i * height, 0f);
            item.AddComponent<CollectProduct>().localScale = height;
            // The items go into the list directly, without a pickup, so the stack is complete
            // before the next frame runs.
            inventory._inventoryList.Add(item);
        }
        float stackTop = inventory.Bag!.Position.Y + SiteTuning.Default.StackMax * height;
        // Guards the test itself: if the stack ended below the resting hook, the checks after the
        // wait could pass with an arm that had not moved.
        Assert.True(restBottom < stackTop, "the stack reaches above the hook at rest");

        f.H.RunSeconds(3f);
        Assert.True(block.Position.Y - block.LossyScale.Y * 0.5f > stackTop, "the hook clears the stack");
        Assert.True(jib.Position.Y - jib.LossyScale.Y * 0.5f > stackTop, "the arm clears the stack");
        var tower = crane.Find("tower")!;
        // The tower may end up to one unit below the middle of the jib and still count as reaching
        // it.
        Assert.True(tower.Position.Y + tower.LossyScale.Y * 0.5f >= jib.Position.Y - 1f, "the tower reaches up to the raised arm");

        // Out of the crane's box with the stack still on the back, so it is the player's leaving
        // that brings the arm down, not an emptied bag.
        player.Position = new Vector3(0f, 0f, -4f);
        f.H.RunSeconds(3f);
        // The lift itself must be back at zero to three decimals, while the hook's height is
        // compared with a much wider margin of 0.7.
        Assert.Equal(0f, arm.Lift, 3);
        Approx.Equal(restBottom, block.Position.Y - block.LossyScale.Y * 0.5f, 0.7f);
    }

    // object name → whether it casts into the sun's shadow map: what stands up does, what lies on the ground,
    // glows, or is too thin or small to shade anything worth drawing it twice does not
    public static TheoryData<string, bool> Casters() => new()
    {
        { "model", true }, { "tower", true }, { "jib", true }, { "cab", true }, { "block", true }, { "torso", true },
        { "segment", true }, { "shape", true }, { "scenery", true },
        { "fence", false }, { "grass", false }, { "far", false }, { "terrain", false }, { "road", false }, { "paint", false },
        { "tray", false }, { "ties", false }, { "fan", false }, { "lamp", false }, { "base", false },
    };

    /// <summary>
    /// Each row starts a site of its own and looks at the meshes that carry its name. The time run
    /// before the check lets goods appear as well, since they are made during play and are not
    /// there at the start.
    /// </summary>
    [Theory]
    [MemberData(nameof(Casters))]
    public void What_stands_up_casts_into_the_suns_shadow_map_and_what_lies_low_or_glows_does_not(string name, bool casts)
    {
        // Every machine open, so each kind of model stands on the site; the cranes bring their first goods meanwhile.
        var open = new PlayerSaveData { WoodMachineUnlocked = true, IronMachineUnlocked = true, GlassMachineUnlocked = true, FTUE_Completed = true };
        using var f = new SiteFixture(prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, "launchyard.save"),
            SaveSerializer.ToText(new SaveData { saveName = "launchyard", playerSaveData = open })));
        f.Start();
        f.H.RunSeconds(4f);
        int found = 0;
        var meshes = f.Scene.Renderers.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            // Several objects can share a name, and each one with a custom mesh must agree with
            // the table. Renderers without a custom mesh are passed over.
            if (r.SceneObject.Name != name || r.CustomMesh == null) continue;
            found++;
            Assert.True(r.CastsMapShadow == casts, $"{name} under {r.SceneObject.Parent?.Name} {(casts ? "casts no" : "casts a")} map shadow");
        }
        // Without this count a renamed or missing model would pass, because the loop would have
        // nothing to check.
        Assert.True(found > 0, $"no model named {name} on the site");
    }

    /// <summary>
    /// Two flat shapes with their tops at one height would flicker where they overlap, so the tops
    /// must be at least one MarkingLayerStep apart. The 1e-4 only absorbs float rounding. The lower
    /// marking's underside must in turn stay above 0.004.
    /// </summary>
    [Fact]
    public void The_sell_marking_lies_on_its_own_layer_above_the_upgrade_marking_it_overlaps()
    {
        var (h, floor) = Floor();
        SiteZones.Build(h.Scene, floor);
        var sell = floor.SellZone.FindDeep("marking")!;
        var upgrade = h.Scene.Find("Machine-wood")!.FindDeep(SiteZones.UpgradeZoneName)!.Find("marking")!;
        float sellTop = sell.Position.Y + sell.LossyScale.Y * 0.5f, upgradeTop = upgrade.Position.Y + upgrade.LossyScale.Y * 0.5f;
        Assert.True(sellTop - upgradeTop >= FloorShapes.MarkingLayerStep - 1e-4f);
        Assert.True(upgrade.Position.Y - upgrade.LossyScale.Y * 0.5f > 0.004f, "markings sit above the paving");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(200, 960)]
    [InlineData(1920, 400)]
    [InlineData(300, 300)]
    public void The_money_panel_the_caption_and_the_toggles_never_overlap_whatever_the_window(int width, int height)
    {
        using var f = new SiteFixture();
        // The size is set before Start, so the frames that Start runs lay the HUD out for this
        // window and the rectangles read below belong to it.
        f.Scene.Screen.SetSize(width, height);
        f.Start();
        var money = f.HudObject("Cash panel").GetComponent<RectTransform>()!.ScreenRect;
        var caption = f.Hud.canvasTypeVariables[(int)GameCanvasType.IndivisualLevel].mainPanel!.Find("Level caption")!.GetComponent<RectTransform>()!.ScreenRect;
        var toggles = new[] { "Haptics toggle", "Sound toggle", "Pause button" }.Select(n => f.HudObject(n).GetComponent<RectTransform>()!.ScreenRect).ToArray();
        var all = new[] { money, caption }.Concat(toggles).ToArray();
        for (int i = 0; i < all.Length; i++)
        {
            Assert.True(all[i].XMin >= 0f && all[i].XMax <= width && all[i].YMax <= height, $"panel {i} leaves the screen");
            // Starting at i + 1 compares each pair once and no panel with itself: five rectangles
            // make ten pairs.
            for (int j = i + 1; j < all.Length; j++)
                Assert.False(Overlap(all[i], all[j]), $"panels {i} and {j} overlap at {width}x{height}");
        }
    }

    /// <summary>
    /// The comparisons are strict, so panels that only touch do not overlap: one ending at X 100
    /// and one beginning at 100 give 100 &lt; 100, which is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    [Fact]
    public void The_pre_start_hint_waits_out_the_pause_and_comes_back_with_the_game()
    {
        using var f = new SiteFixture();
        f.Start();
        var hint = f.Hud.canvasTypeVariables[(int)GameCanvasType.IndivisualLevel].prestartPanel!.Find("Hint")!;
        // ActiveInHierarchy takes the parents into account, so the test holds whether the pause
        // turns off the hint itself or a panel above it.
        Assert.True(hint.ActiveInHierarchy);
        f.Click("Pause button");
        f.H.Step();
        Assert.False(hint.ActiveInHierarchy);
        Assert.True(f.HudObject("Pause panel").ActiveSelf);
        f.Click("Resume button");
        f.H.Step();
        Assert.True(hint.ActiveInHierarchy);
    }
}
