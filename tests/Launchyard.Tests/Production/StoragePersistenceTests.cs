using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;
using Launchyard.Game.Objectives;
using Launchyard.Game.Player;
using Launchyard.Game.Production;
using Launchyard.Game.Rockets;
using Launchyard.Game.Site;
using Launchyard.Game.Site.Carrying;
using Launchyard.Game.Site.Player;
using Launchyard.Game.State;
using Launchyard.Tests.Site;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Production;

/// <summary>The whole site started from a save file: what the machines registry rebuilds, in which order, and what it saves back.</summary>
public class StoragePersistenceTests
{
    private static SiteFixture Site(PlayerSaveData saved, SiteTuning? tuning = null, bool start = true)
    {
        var text = SaveSerializer.ToText(new SaveData { saveName = "launchyard", playerSaveData = saved });
        var f = new SiteFixture(tuning: tuning ?? SiteFixture.FirstBuild, prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, "launchyard.save"), text));
        if (start) f.Start();
        return f;
    }

    private static MachinesManager Registry => MachinesManager.instance!;
    private static CollisionController Player => CollisionController.Instance!;
    private static RocketsManager Rockets => RocketsManager.instance!;
    private static PlayerSaveData Saved(SiteFixture f) => SaveSerializer.FromText(File.ReadAllText(f.SavePath)).playerSaveData!;
    private static string PartName(int i) => Rockets.rocketHandler!.rocketPartsPrefabs[i].Name;
    private static float H(BoxType kind) => ItemTemplates.HeightOf(kind);

    [Fact]
    public void The_level_start_restores_each_step_in_its_order()
    {
        using var f = Site(new PlayerSaveData
        {
            FTUE_Completed = true, objectiveNumber = 1,
            CraneWood = 4, InIron = 3, OutIron = 2, FacWood = 5, FacGlass = 5, FacIron = 6,
            IronMachineUnlockRes = 5, GlassMachineLevel = 3, InGlass = 2, FacRocketPart = 1, RocketPartSpawned = true,
            StackValues = { 0, 0 }, playerStackpos = { new(0, H(BoxType.wood), 0), new(0, 2 * H(BoxType.wood), 0) },
            WoodMachineUnlocked = true, GlassMachineUnlocked = true, FactoryMachineUnlocked = true,
            playerPos = new Vector3(2f, 0f, -3f),
        });
        f.H.RunSeconds(0.5f);
        var iron = Registry.ironController!;
        var factory = Registry.factoryController!;

        var steps = new (int Step, string Restores, Func<bool> Holds)[]
        {
            (1, "the wood crane's box, and the crane runs", () => Registry.CraneWoodController!._bringBoxOut!.products.Count == 4 && Registry.CraneWoodController.IsProducing),
            (2, "the iron machine's in-box and out-box", () => iron._bringBoxIn!.products.Count == 3 && iron._bringBoxOut!.products.Count == 2),
            (3, "the factory's stock", () => (factory.woodStored.Count, factory.glassStored.Count, factory.ironStored.Count) == (5, 5, 6)),
            (4, "the iron machine's unlock remainder", () => iron.unlockController!.Wood == 5 && iron.unlockController._UpgradeCost!.Text == "5"),
            (5, "the glass machine's level and its cycle", () => Registry.glassController!.MachineLevel == 3 && Registry.glassController.ProductionSpeed == 2f),
            (6, "the rocket with one fitted part", () => Rockets.rocketHandler != null && Rockets.rocketPartIndex == 1),
            (7, "the part waiting in the factory: the one the rocket needs next", () => factory.RocketPartProduced?.Name == PartName(1)),
            (8, "the carried stack", () => Player._inventoryList.Count == 2),
            (9, "the needed-part icon", () => Rockets.neededPartText!.Text == PartName(1)),
            (10, "the sell zone opens for the carried stack", () => SellingController.instance!.sellBox!.IsShowed),
            (11, "the unlocked machines, and only those", () => Registry.woodController!.Unlocked && Registry.glassController!.Unlocked && factory.Unlocked && !iron.Unlocked),
            (12, "the player's place", () => Vector2.Distance(new(2f, -3f), new(PlayerObject(f).Position.X, PlayerObject(f).Position.Z)) < 0.1f),
            (13, "the zones see the carried wood", () => iron.unlockController!._placement!.IsShowed),
            (15, "the current objective", () => ObjectivesPanelManager.instance!.currentObjective == ObjectivesPanelManager.instance.objectivesDatas[1]),
        };
        foreach (var (step, restores, holds) in steps) Assert.True(holds(), $"step {step}: {restores}");

        // The order shows: the cycle the full stock started was refused while the part waited, and the
        // machine unlocked after its box was filled produces from it.
        Assert.Contains("RocketPartProduced != null", f.H.Log.Lines);
        Assert.Equal(16, factory.woodStored.Count + factory.glassStored.Count + factory.ironStored.Count);
        Assert.NotNull(Registry.glassController!.storedRoutine);
        Assert.Equal(1, Saved(f).FacRocketPart);
    }

    [Fact]
    public void Every_saved_field_loaded_into_the_site_is_saved_back_the_same_apart_from_what_comes_into_range()
    {
        var record = Launchyard.Tests.State.SaveGolden.Full().playerSaveData!;
        // Every field away from its default, in what the first site holds: the second rocket of the
        // second level with two parts fitted, the next one waiting in the factory and one in the hands.
        // A launch under way would leave nothing to carry or wait; its resumption is tested on its own.
        record.isLunching = false;
        record.RocketIndex = 1;
        record.LevelNumber = 2;
        record.playerPos = new Vector3(1.5f, 0f, 3f);
        record.playerHolderAngle = new Vector3(0f, 270f, 0f);
        (record.WoodMachineLevel, record.IronMachineLevel, record.GlassMachineLevel, record.FactoryMachineLevel) = (2, 3, 2, 7);
        (record.FacWood, record.FacGlass, record.FacIron) = (14, 8, 9);
        (record.CraneIron, record.InIron, record.OutIron) = (19, 20, 21);
        record.FacRocketPart = 2;
        (record.WoodMachineUnlockRes, record.IronMachineUnlockRes, record.GlassMachineUnlockRes, record.FactoryMachineUnlockRes) = (4, 9, 11, 20);
        record.StackValues = new() { 0, 1, 2, 3, 4, 5, 9 };
        record.playerStackpos = Enumerable.Range(0, 7).Select(i => new Vector3(0f, 0.3f * (i + 1), 0f)).ToList();
        // What the carried items make of their counters and of the hands.
        (record.Storage_Raw_woodAmount, record.Storage_woodAmount, record.Storage_Raw_ironAmount) = (1, 1, 1);
        (record.Storage_ironAmount, record.Storage_Raw_glassAmount, record.Storage_glassAmount) = (1, 1, 1);
        record.RocketPartsHold = 1;
        (record.objectiveCompleted, record.objectiveNumber) = (3, 1);
        string file = SaveSerializer.ToText(new SaveData { saveName = "launchyard", playerSaveData = record });

        using var f = Site(SaveSerializer.FromText(file).playerSaveData!);
        // Forget the counters the file gave the game state: what is saved now can only come from the site.
        var gm = f.Gm;
        SavedFields.ClearForNextLevel(gm, null);
        gm.StackValues.Clear();
        gm.playerStackpos.Clear();
        gm.RocketPartIndex = 0;
        (gm.WoodMachineUnlocked, gm.IronMachineUnlocked, gm.GlassMachineUnlocked, gm.FactoryMachineUnlocked, gm.RocketIndex) = (true, true, true, true, 1);
        f.Saves.Save();

        // What the site cannot hold comes into range: the level above the highest, boxes above their
        // spots, a factory kind above ten, the carried item of no known kind with its place.
        var expected = SaveSerializer.FromText(file).playerSaveData!;
        expected.FactoryMachineLevel = MachineController.MaxLevel;
        (expected.CraneIron, expected.InIron, expected.OutIron) = (18, 18, 18);
        expected.FacWood = 10;
        expected.StackValues.RemoveAt(6);
        expected.playerStackpos.RemoveAt(6);
        // The character settles on the ground by a hair, and its turn is read back from its rotation.
        var back = Saved(f);
        Approx.Equal(record.playerPos, back.playerPos, 0.01f);
        Approx.Equal(record.playerHolderAngle, back.playerHolderAngle, 0.01f);
        (expected.playerPos, expected.playerHolderAngle) = (back.playerPos, back.playerHolderAngle);
        Assert.Equal(SaveSerializer.ToText(new SaveData { saveName = "launchyard", playerSaveData = expected }), File.ReadAllText(f.SavePath));
    }

    [Fact]
    public void A_launch_under_way_goes_on_after_the_restart()
    {
        using var f = Site(new PlayerSaveData { FTUE_Completed = true, FacRocketPart = 3, isLunching = true });
        // Step 14: the complete rocket launches again.
        Assert.True(Rockets.IsLaunching);
        Assert.Equal(3, Rockets.rocketPartIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_carried_stack_comes_back_from_its_kinds_and_places_with_its_counters(bool stacking)
    {
        var places = new List<Vector3> { new(0, 0.2f, 0), new(0, 0.5f, 0), new(0, 0.9f, 0) };
        using var f = Site(new PlayerSaveData { FTUE_Completed = true, StackValues = { 0, 3, 0, 0 }, playerStackpos = places },
            SiteFixture.FirstBuild with { IsStackingObjects = stacking });

        var stack = Player._inventoryList;
        Assert.Equal(new[] { BoxType.wood, BoxType.iron_Manufactured, BoxType.wood, BoxType.wood }, stack.Select(i => i.GetComponent<CollectProduct>()!.BringBoxType));
        Assert.All(stack, i => Assert.Same(Player.Bag, i.Parent));
        Assert.All(stack, i => Assert.Equal(stacking, i.ActiveSelf));
        Assert.Equal(places, stack.Take(3).Select(i => i.LocalPosition));
        // The cursor grew as collecting the same items would have grown it; the item without a place sits on it.
        float cursor = H(BoxType.wood) + H(BoxType.wood) + H(BoxType.iron_Manufactured) + H(BoxType.wood);
        Assert.Equal(cursor, Player._randomBagPos.Y, 4);
        Assert.Equal(Player._randomBagPos, stack[3].LocalPosition);
        var counters = PlayerCanvasController.instance!;
        Assert.Equal((3, 1), (counters.Storage_Raw_woodAmount, counters.Storage_ironAmount));
        Assert.Equal("3", counters.Raw_wood!._text!.Text);

        var saved = Saved(f);
        Assert.Equal(new[] { 0, 3, 0, 0 }, saved.StackValues);
        Assert.Equal(places.Append(Player._randomBagPos), saved.playerStackpos);
        Assert.Equal(3, saved.Storage_Raw_woodAmount);

        // Sold off, the stack is saved empty: nothing of the loaded file is written back.
        PlayerObject(f).Position = FactoryFloor.SellZonePlace;
        f.H.RunUntil(() => stack.Count == 0, 5f, "everything sold");
        f.H.RunSeconds(1.5f);
        f.Saves.Save();
        Assert.Empty(Saved(f).StackValues);
        Assert.Empty(Saved(f).playerStackpos);
    }

    [Fact]
    public void Items_on_their_way_out_of_a_box_are_saved_in_it_until_they_reach_the_player()
    {
        // A full crane box rests its crane, so only the visit changes what lies in it.
        using var f = Site(new PlayerSaveData { FTUE_Completed = true, CraneWood = 18 });
        var box = Registry.CraneWoodController!._bringBoxOut!;
        Assert.Equal(18, box.products.Count);

        // In and out again before the first item is due: the items taken out for the visit are in flight
        // when the exit saves; they go back to the box a moment later.
        PlayerObject(f).Position = box.SceneObject.Position;
        f.H.RunSeconds(0.1f);
        Assert.True(box.PendingTransfers > 0);
        PlayerObject(f).Position = FactoryFloor.SellZonePlace;
        f.H.Step(2);
        Assert.Equal(18, Saved(f).CraneWood + Saved(f).StackValues.Count);

        f.H.RunSeconds(1f);
        Assert.Equal(18, box.products.Count);
    }

    [Theory]
    [InlineData(false, 1, 1)]
    // In storing mode the saved number comes back, but never more than the rocket still needs (two of three).
    [InlineData(true, 5, 2)]
    public void Carried_rocket_parts_come_back_in_front_of_the_player_and_fit_the_rocket(bool storing, int saved, int rebuilt)
    {
        using var f = Site(new PlayerSaveData { FTUE_Completed = true, FacRocketPart = 1, RocketPartHold = true, RocketPartsHold = saved },
            SiteFixture.FirstBuild with { IsStoringRocketParts = storing });

        var parts = Player.RocketPartsHold;
        Assert.Equal(rebuilt, parts.Count);
        for (int i = 0; i < rebuilt; i++)
        {
            Assert.Equal(PartName(1 + i), parts[i].Name);
            Assert.Same(Player.FrontBag, parts[i].Parent);
            Assert.Equal(!storing, parts[i].ActiveSelf);
        }
        Assert.Equal(!storing, PlayerController.instance!.animator!.GetBool(PlayerController.HoldingParameter));
        Assert.Equal((true, rebuilt), (Saved(f).RocketPartHold, Saved(f).RocketPartsHold));

        // The restored parts are the real thing: the rocket takes them.
        PlayerObject(f).Position = new Vector3(11f, 0f, 29f);
        f.H.RunUntil(() => Rockets.rocketPartIndex == 1 + rebuilt, 3f, "the carried parts fitted");
        Assert.Empty(parts);
    }

    [Fact]
    public void Unlock_payments_and_levels_come_back_and_each_machine_runs_one_line_at_its_levels_cycle()
    {
        using var f = Site(new PlayerSaveData
        {
            FTUE_Completed = true, WoodMachineUnlockRes = 4,
            IronMachineUnlocked = true, IronMachineLevel = 3, InIron = 4,
            GlassMachineUnlocked = true, GlassMachineLevel = 2, InGlass = 2,
        }, start: false);
        f.H.RunUntil(() => f.Gm.playingState == GameManager.PlayingState.Playing, 1f, "the level start");
        var (wood, iron, glass) = (Registry.woodController!, Registry.ironController!, Registry.glassController!);

        Assert.False(wood.Unlocked);
        Assert.Equal("4", wood.unlockController!._UpgradeCost!.Text);
        Assert.Equal((2f, 4f), (iron.ProductionSpeed, glass.ProductionSpeed));
        Assert.NotNull(iron.storedRoutine);

        // One line each: a second line beside the first would turn out two products per cycle.
        f.H.RunSeconds(2.5f);
        Assert.Equal((1, 0), (iron.MfdProductList.Count, glass.MfdProductList.Count));
        f.H.RunSeconds(2f);
        Assert.Equal((2, 1), (iron.MfdProductList.Count, glass.MfdProductList.Count));
    }

    [Fact]
    public void A_win_empties_the_boxes_and_the_next_level_starts_empty()
    {
        using var f = Site(new PlayerSaveData
        {
            FTUE_Completed = true, CraneWood = 5, InWood = 3, OutWood = 2, FacWood = 2, WoodMachineLevel = 2, WoodMachineUnlocked = true,
            IronMachineUnlockRes = 5, FacRocketPart = 1, RocketPartSpawned = true, StackValues = { 0, 1 },
        });

        PlayerController.instance!.PlayerWon();
        // The finished level's scene plays on behind the winning panel; the crane refills its emptied box.
        f.H.RunSeconds(2f);
        f.Saves.Save();

        var d = Saved(f);
        Assert.Equal(2, d.LevelNumber);
        Assert.Equal((0, 0, 0, 0), (d.CraneWood, d.InWood, d.OutWood, d.FacWood));
        Assert.Equal((1, 0, 0), (d.WoodMachineLevel, d.IronMachineUnlockRes, d.FacRocketPart));
        Assert.False(d.WoodMachineUnlocked || d.RocketPartSpawned || d.RocketPartHold);
        Assert.Empty(d.StackValues);

        f.Gm.RestartFunction();
        f.H.Step();
        f.H.RunUntil(() => f.Gm.playingState == GameManager.PlayingState.Playing, 1f, "the next level's start");
        Assert.Empty(Registry.CraneWoodController!._bringBoxOut!.products);
        Assert.Empty(Registry.woodController!._bringBoxIn!.products);
        Assert.False(Registry.woodController.Unlocked);
        Assert.Empty(Registry.factoryController!.woodStored);
        Assert.Null(Registry.factoryController.RocketPartProduced);
        Assert.Empty(Player._inventoryList);
        Assert.Equal(0, Rockets.rocketPartIndex);
        Assert.Equal(SiteFixture.FirstBuild.IronMachineUnlockPrice, Registry.ironController!.unlockController!.Wood);
    }

    [Fact]
    public void A_restart_in_the_middle_of_a_session_brings_the_site_back_as_it_was()
    {
        using var f = Site(new PlayerSaveData
        {
            FTUE_Completed = true, WoodMachineUnlocked = true, IronMachineUnlocked = true, GlassMachineUnlocked = true, FactoryMachineUnlocked = true,
            InWood = 3, OutWood = 2, InIron = 5, OutIron = 1, InGlass = 1, OutGlass = 4, FacWood = 4, FacGlass = 2, FacIron = 3,
            IronMachineLevel = 2, FacRocketPart = 1, StackValues = { 4, 5, 5, 2 },
        });
        // The site plays for a while: cranes fill their boxes, machines work.
        f.H.RunSeconds(7f);
        var before = Snapshot();

        f.Gm.RestartFunction();
        f.H.Step();
        f.H.RunUntil(() => f.Gm.playingState == GameManager.PlayingState.Playing, 1f, "the level start after the restart");

        Assert.Equal(before, Snapshot());
    }

    private static string Snapshot()
    {
        var r = Registry;
        var lines = new List<string>
        {
            $"cranes {r.CraneWoodController!._bringBoxOut!.products.Count} {r.CraneIronController!._bringBoxOut!.products.Count} {r.CraneGlassController!._bringBoxOut!.products.Count}",
            $"factory {r.factoryController!.woodStored.Count} {r.factoryController.glassStored.Count} {r.factoryController.ironStored.Count} part:{r.factoryController.RocketPartProduced?.Name}",
            $"rocket {Rockets.rocketPartIndex}",
        };
        foreach (var m in new[] { r.woodController!, r.ironController!, r.glassController! })
            lines.Add($"{m.SceneObject.Name} in {m._bringBoxIn!.products.Count} out {m._bringBoxOut!.products.Count} level {m.MachineLevel} unlocked {m.Unlocked}");
        foreach (var item in Player._inventoryList)
            lines.Add($"carried {item.GetComponent<CollectProduct>()!.BringBoxType} at {item.LocalPosition}");
        return string.Join("\n", lines);
    }

    private static SceneObject PlayerObject(SiteFixture f) => f.Scene.FindWithTag(PlayerRig.PlayerTag)!;
}
