using System.Numerics;
using Launchyard.Desktop.Scripting;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;
using Launchyard.Game.Production;
using Launchyard.Game.Site;
using Launchyard.Game.Site.Carrying;
using Launchyard.Game.Site.Player;
using Launchyard.Game.Site.Rockets;
using Xunit;

namespace Launchyard.Tests.Site;

/// <summary>The whole site with the machines unlocked from the save: delivering, producing, walking around buildings, saving.</summary>
public class WorkingFactoryTests
{
    private const string UnlockedSave = """
        <?xml version="1.0" encoding="utf-8"?>
        <SaveData xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xmlns:xsd="http://www.w3.org/2001/XMLSchema">
          <saveName>launchyard</saveName>
          <playerSaveData>
            <WoodMachineUnlocked>true</WoodMachineUnlocked>
            <IronMachineUnlocked>true</IronMachineUnlocked>
            <GlassMachineUnlocked>true</GlassMachineUnlocked>
            <FactoryMachineUnlocked>true</FactoryMachineUnlocked>
            <LevelNumber>1</LevelNumber>
          </playerSaveData>
        </SaveData>
        """;

    private static SiteFixture Unlocked(string extra = "", bool start = true)
    {
        string save = UnlockedSave.Replace("<LevelNumber>1</LevelNumber>", "<LevelNumber>1</LevelNumber>" + extra);
        var f = new SiteFixture(prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, "launchyard.save"), save));
        if (start) f.Start();
        return f;
    }

    [Fact]
    public void A_walk_planned_before_the_machines_are_unlocked_finds_its_way_once_they_stand()
    {
        // The script starts with the scene: the saved unlocks turn the machines solid under the walk.
        using var f = Unlocked(start: false);
        Assert.Null(Play(f, "walkto 0 6\nwalkto 0 10"));
        Assert.True(MachinesManager.instance!.woodController!.bodyCollider!.Enabled);
    }

    [Fact]
    public void A_restart_rebuilds_the_machine_boxes_and_the_unlocked_machine_goes_on_producing()
    {
        using var f = Unlocked("<InWood>3</InWood><OutWood>5</OutWood><WoodMachineLevel>0</WoodMachineLevel>");
        var wood = MachinesManager.instance!.woodController!;
        Assert.Equal(1, wood.MachineLevel);
        Assert.Equal(3, wood._bringBoxIn!.products.Count);
        Assert.Equal(5, wood.MfdProductList.Count);
        Assert.Equal(5, wood._bringBoxOut!.products.Count);
        Assert.Equal(3, wood._bringBoxIn.productsPositions.Take(3).Count(s => s.Reservied));
        f.H.RunUntil(() => wood.MfdProductList.Count == 6, 6.5f, "a product from two of the three");
        Assert.Single(wood._InventoryList);
    }

    [Fact]
    public void A_restored_factory_stock_of_five_each_makes_a_part()
    {
        using var f = Unlocked("<FacWood>5</FacWood><FacGlass>5</FacGlass><FacIron>5</FacIron>");
        var factory = MachinesManager.instance!.factoryController!;
        Assert.Equal((5, 5, 5), (factory.woodStored.Count, factory.glassStored.Count, factory.ironStored.Count));
        Assert.Equal(15, factory._bringBoxIn!.products.Count);
        f.H.RunUntil(() => factory.RocketPartProduced != null, 5.5f, "the first rocket part");
        Assert.Equal(ItemTemplates.RocketParts[0].Name, factory.RocketPartProduced!.Name);
        Assert.Equal("0/5", NeedsManager.instance!.woodText!.Text);
    }

    private static SceneObject PlayerOf(SiteFixture f) => f.Scene.FindWithTag(PlayerRig.PlayerTag)!;

    /// <summary>Plays a script to its end, calling <paramref name="eachFrame"/> after every frame; the failure, if any.</summary>
    private static ScriptException? Play(SiteFixture f, string script, Action? eachFrame = null, float maxSeconds = 120f)
    {
        var runner = new ScriptRunner(ScriptParser.Parse(script), f.Scene, new ScriptInput(f.Scene));
        for (int frame = 0; frame < maxSeconds * 60f && !runner.IsFinished; frame++)
        {
            runner.BeforeFrame(f.H.Host.FrameTime);
            if (runner.IsFinished) break;
            f.H.Step();
            eachFrame?.Invoke();
        }
        Assert.True(runner.IsFinished, "the script ran to its end");
        return runner.Failure;
    }

    [Fact]
    public void Raw_wood_delivered_into_the_wood_machine_comes_out_as_planks_that_the_player_picks_up()
    {
        using var f = Unlocked();
        var machines = MachinesManager.instance!;
        var wood = machines.woodController!;
        Assert.True(wood.Unlocked && wood.MainItems!.ActiveSelf);
        Assert.Equal(1, wood.MachineLevel);

        var player = CollisionController.Instance!;
        for (int i = 0; i < 4; i++)
            player.CollectObject(f.Scene.Instantiate(ItemTemplates.Log, PlayerOf(f).Position, Quaternion.Identity));
        f.H.RunSeconds(1.1f);

        Assert.Null(Play(f, "walkto -3.5 6\nwait 1\nwalkto 3.5 2"));
        Assert.Empty(player._inventoryList);
        Assert.Equal(4, wood._InventoryList.Count + 2 * wood.MfdProductList.Count);
        f.H.RunUntil(() => wood.MfdProductList.Count >= 1, 7f, "the first planks");

        Assert.Null(Play(f, "walkto 3.5 6\nwait 1"));
        Assert.Contains(player._inventoryList, i => i.GetComponent<CollectProduct>()!.BringBoxType == BoxType.wood_Manufactured);
        Assert.True(f.Gm.WoodMachineUnlocked);
    }

    [Fact]
    public void Walkto_goes_around_a_machine_and_a_building_s_place_is_reached_beside_it()
    {
        using var f = Unlocked();
        var player = PlayerOf(f);
        var body = MachinesManager.instance!.woodController!.bodyCollider!.Bounds;
        bool inside = false;
        void Check()
        {
            var p = player.Position;
            inside |= p.X > body.Min.X && p.X < body.Max.X && p.Z > body.Min.Z && p.Z < body.Max.Z;
        }

        Assert.Null(Play(f, "walkto 0 10", Check));
        Assert.False(inside);
        Assert.True(Vector2.Distance(new(player.Position.X, player.Position.Z), new(0f, 10f)) <= ScriptRunner.ArriveDistance);

        // Every place of the site, buildings included, can be walked to.
        Assert.Null(Play(f, "walkto 0 6\nwalkto 11 16\nwalkto -13 26\nwalkto 11 21\nwalkto 11 32\nwalkto 0 37\nwalkto 0 40\nwalkto 0 54\nwalkto -13 6\nwalkto 14.5 12\nwalkto 6 0\nwalkto 0 0", Check));
        Assert.False(inside);
    }

    /// <summary>Standing in the hill's ramp footprint well below its road: under the ramp, where nobody belongs.</summary>
    private static bool UnderTheRamp(Vector3 p)
    {
        float road = (FactoryFloor.HillTop.Y - FactoryFloor.HillFoot.Y) * (p.Z - FactoryFloor.HillFoot.Z) / (FactoryFloor.HillTop.Z - FactoryFloor.HillFoot.Z);
        return MathF.Abs(p.X) < HillRoad.Width * 0.5f && p.Z > FactoryFloor.HillFoot.Z + 0.5f && p.Z < FactoryFloor.HillTop.Z && p.Y < road - 1f;
    }

    [Fact]
    public void Walkto_goes_down_the_hill_by_its_road_to_a_crane_and_back_up()
    {
        using var f = Unlocked();
        var player = PlayerOf(f);
        bool under = false;
        void Check() => under |= UnderTheRamp(player.Position);
        var top = new Vector2(FactoryFloor.HillTop.X, FactoryFloor.HillTop.Z);

        Assert.Null(Play(f, "walkto 0 54", Check));
        Assert.True(player.Position.Y > FactoryFloor.HillTop.Y - 0.5f, $"on the hill top: {player.Position}");
        Assert.Null(Play(f, "walkto -13 6", Check));
        Assert.True(player.Position.Y < 0.5f && player.Position.Z < 10f, $"down by the crane: {player.Position}");
        Assert.Null(Play(f, "walkto 0 54", Check));
        Assert.True(player.Position.Y > FactoryFloor.HillTop.Y - 0.5f, $"back on the hill top: {player.Position}");
        Assert.True(Vector2.Distance(new(player.Position.X, player.Position.Z), top) <= ScriptRunner.ArriveDistance);
        Assert.False(under);
    }

    [Theory]
    [InlineData("walkto 8 43\nstick -1 0 4")]    // from the side, near the foot
    [InlineData("walkto -8 48\nstick 1 0 4")]    // from the other side, higher up
    [InlineData("walkto 6 55\nstick -1 0 4")]    // beside the top
    [InlineData("walkto 8 41\nstick -1 0.6 4")]  // slanting in from the foot's corner
    public void The_player_cannot_be_steered_under_the_hill(string script)
    {
        using var f = Unlocked();
        var player = PlayerOf(f);
        bool under = false;
        Assert.Null(Play(f, script, () => under |= UnderTheRamp(player.Position)));
        Assert.False(under, $"under the ramp at {player.Position}");
    }

    [Fact]
    public void The_player_cannot_walk_into_a_machine()
    {
        using var f = Unlocked();
        var player = PlayerOf(f);
        var body = MachinesManager.instance!.woodController!.bodyCollider!.Bounds;
        Assert.Null(Play(f, "walkto 0 2\nstick 0 1 3"));
        Assert.True(player.Position.Z < body.Min.Z, $"stopped at {player.Position}");
        Assert.True(player.Position.Z > 3f, $"walked up to the wall: {player.Position}");
    }

    [Fact]
    public void Events_raised_in_the_mis_stacking_window_each_save_once_after_it_closes()
    {
        using var f = Unlocked();
        var player = CollisionController.Instance!;
        f.H.Step(5);
        File.Delete(f.SavePath);
        player.RunMistacktingAvoider(1f);
        // Counted on the player alone: the rest of the site starts and ends routines of its own meanwhile.
        int routines = f.Scene.Routines.CountOwnedBy(player);
        int heard = 0;
        player.onResourcesCollected += (_, _) => heard++;
        for (int i = 0; i < 3; i++) player.CallResourcesEvent();
        Assert.Equal(3, heard);
        Assert.Equal(routines + 3, f.Scene.Routines.CountOwnedBy(player));

        f.H.RunSeconds(0.9f);
        Assert.False(File.Exists(f.SavePath));
        f.H.RunSeconds(0.3f);
        Assert.True(File.Exists(f.SavePath));
        Assert.Equal(routines - 1, f.Scene.Routines.CountOwnedBy(player));

        // With the window closed the save is taken at once.
        File.Delete(f.SavePath);
        player.CallResourcesEvent();
        Assert.True(File.Exists(f.SavePath));
    }

    [Fact]
    public void A_window_kept_open_past_the_first_check_holds_the_save_until_a_later_check_finds_it_closed()
    {
        using var f = Unlocked();
        var player = CollisionController.Instance!;
        f.H.Step(5);
        File.Delete(f.SavePath);
        player.RunMistacktingAvoider(1f);
        player.CallResourcesEvent();
        // Another item joins the stack: the window now closes at 1.8 s, after the check at 1 s.
        f.H.RunSeconds(0.8f);
        player.RunMistacktingAvoider(1f);
        f.H.RunSeconds(1.1f);
        Assert.False(File.Exists(f.SavePath));
        f.H.RunSeconds(0.2f);
        Assert.True(File.Exists(f.SavePath));
    }

    [Fact]
    public void The_needs_display_counts_the_factory_stock_against_five()
    {
        using var f = Unlocked();
        var needs = NeedsManager.instance!;
        Assert.Equal("0/5", needs.woodText!.Text);
        var factory = MachinesManager.instance!.factoryController!;
        for (int i = 0; i < 7; i++) factory.woodStored.Add(f.Scene.Create("plank"));
        CollisionController.Instance!.CallResourcesEvent();
        Assert.Equal(("7/5", "0/5", "0/5"), (needs.woodText.Text, needs.ironText!.Text, needs.glassText!.Text));
    }
}
