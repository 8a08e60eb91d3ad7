/*
 * Drives whole-site runs from prepared saves, and reads SiteLevels.Plans directly, to check each
 * level's goals, layout, rockets and prices against what the running site shows. The usual path
 * is: build a PlayerSaveData, let Meet put a goal's result into it, start the site through Site,
 * advance the harness clock, then read the managers, the save and the currency. Level numbers in a
 * save start at 1 while Plans and RocketParts are indexed from 0, so the tests add or subtract one
 * where they cross over. Expected rewards, texts and prices are taken from the same table and
 * SiteTuning.Default, so retuning them does not break these tests; the fixed positions and the
 * price multiples are written out.
 */
using System.Numerics;
using Launchyard.Game.Carrying;
using Launchyard.Game.Objectives;
using Launchyard.Game.Production;
using Launchyard.Game.Rockets;
using Launchyard.Game.Site;
using Launchyard.Game.Site.Levels;
using Launchyard.Game.Site.Rockets;
using Launchyard.Game.State;
using Xunit;
using static Launchyard.Game.Objectives.ObjectivesData.ObjectiveType;

namespace Launchyard.Tests.Site;

/// <summary>The site's level table on the whole site: each level's layout, theme, rockets, prices and objectives.</summary>
public class LevelTableTests
{
    /// <summary>
    /// The save is written through the fixture's prepare callback into its data directory, under
    /// the file name launchyard.save, so the site comes up from this state and not from a new game.
    /// Fields left out of the given PlayerSaveData keep their defaults, which is why a test names
    /// only what matters to it.
    /// </summary>
    private static SiteFixture Site(PlayerSaveData save) => new(prepareDataDir: dir =>
        File.WriteAllText(Path.Combine(dir, "launchyard.save"), SaveSerializer.ToText(new SaveData { saveName = "launchyard", playerSaveData = save })));

    /// <summary>
    /// The null-forgiving mark means a site without a MachinesManager fails at the first use of the
    /// result, not here.
    /// </summary>
    private static MachinesManager Registry(SiteFixture f) => f.Scene.Managers.Get<MachinesManager>()!;

    // ---- objectives whose goal already stands ------------------------------------------------

    /// <summary>
    /// Every objective of every level but the sales (a sale leaves nothing to find) and the level's last
    /// launch (that is the win), with each way its goal can stand (see <see cref="Meet"/>).
    /// </summary>
    public static TheoryData<int, int, int> ObjectivesWithAGoalThatCanStand()
    {
        // A row holds numbers only: level index, goal index and way. The test looks the goal up
        // again from them. A MakePlanks goal at index 2 of the first level gives the rows (0, 2,
        // 0) and (0, 2, 1).
        var data = new TheoryData<int, int, int>();
        for (int level = 0; level < SiteLevels.Plans.Length; level++)
        {
            // Goals is asked with the default tuning here and again in the test, so an index in a
            // row points at the same goal in both places.
            var goals = SiteLevels.Plans[level].Goals(SiteTuning.Default);
            int rockets = SiteTuning.Default.RocketParts[level].Length;
            for (int i = 0; i < goals.Length; i++)
            {
                // On a level with two rockets a LaunchRocket goal needing 1 stays in, and one
                // needing 2 is left out, because a save with both launched would be a won level
                // and not a goal waiting to be noticed.
                if (goals[i].Type == SellGoods || (goals[i].Type == LaunchRocket && goals[i].Needed >= rockets)) continue;
                for (int way = 0; way < Ways(goals[i].Type); way++) data.Add(level, i, way);
            }
        }
        return data;
    }

    /// <summary>
    /// The count has to agree with the branches of Meet, since way runs from 0 to this number less
    /// one. A smaller count would leave a branch of Meet without a row, and a larger one would
    /// repeat the last branch under a new number.
    /// </summary>
    private static int Ways(ObjectivesData.ObjectiveType type) => type switch
    {
        MakePlanks or MakeBars or MakePanes => 2,
        MakeRocketPart => 4,
        FitRocketPart => 2,
        _ => 1,
    };

    /// <summary>
    /// A save of a site where the goal of <paramref name="goal"/> already stands, in one of its ways: goods in
    /// their out-box or in the factory; a part fitted, waiting in the part box, held in front or a rocket already launched.
    /// With <paramref name="shortBy"/> the site has that much less than the goal needs.
    /// </summary>
    private static void Meet(PlayerSaveData d, GoalPlan goal, int way, int shortBy = 0)
    {
        // A goal that gives no count is treated as needing one. Needed 5 with shortBy 1 puts 4 on
        // the site; Needed 0 with shortBy 0 puts 1.
        int n = Math.Max(1, goal.Needed) - shortBy;
        switch (goal.Type)
        {
            // The unlock goals are plain flags: n, way and shortBy play no part in them, so they
            // cannot be made to fall short.
            case UnlockWoodMachine: d.WoodMachineUnlocked = true; break;
            case UnlockIronMachine: d.IronMachineUnlocked = true; break;
            case UnlockGlassMachine: d.GlassMachineUnlocked = true; break;
            case UnlockFactory: d.FactoryMachineUnlocked = true; break;
            // The machine is set open as well as raised, and level 2 stands for one upgrade bought
            // on top of level 1.
            case UpgradeMachine: (d.IronMachineUnlocked, d.IronMachineLevel) = (true, 2); break;
            case CollectWood: d.StackValues = Enumerable.Repeat((int)BoxType.wood, n).ToList(); break;
            // The guarded cases for way 0 come first and fill the machine's out-box; any other way
            // drops to the unguarded cases below, which put the same goods into the factory's
            // stock. Each also opens the machine that holds the goods.
            case MakePlanks when way == 0: (d.WoodMachineUnlocked, d.OutWood) = (true, n); break;
            case MakeBars when way == 0: (d.IronMachineUnlocked, d.OutIron) = (true, n); break;
            case MakePanes when way == 0: (d.GlassMachineUnlocked, d.OutGlass) = (true, n); break;
            case MakePlanks: (d.FactoryMachineUnlocked, d.FacWood) = (true, n); break;
            case MakeBars: (d.FactoryMachineUnlocked, d.FacIron) = (true, n); break;
            case MakePanes: (d.FactoryMachineUnlocked, d.FacGlass) = (true, n); break;
            // MakeRocketPart's four ways spread over four branches: 0 fills FacRocketPart, 1 sets
            // the spawned flag, 2 sets RocketIndex and 3 sets the held flag.
            case MakeRocketPart when way == 1: (d.FactoryMachineUnlocked, d.RocketPartSpawned) = (true, true); break;
            case MakeRocketPart when way == 3: (d.FactoryMachineUnlocked, d.RocketPartHold) = (true, true); break;
            // One branch serves two goals: way 2 of MakeRocketPart and way 1 of FitRocketPart both
            // mean that a rocket has already gone. The index is 1 whatever n is, so shortBy has no
            // effect here.
            case MakeRocketPart or FitRocketPart when way == 2 || (goal.Type == FitRocketPart && way == 1): d.RocketIndex = 1; break;
            // This takes what the guards above let through, which is way 0 of both goals. Only
            // here does n count for rocket parts, so a test that wants a part goal one short has
            // to use way 0.
            case MakeRocketPart or FitRocketPart: d.FacRocketPart = n; break;
            case LaunchRocket: d.RocketIndex = n; break;
            // Goods on the back are not a sale.
            case SellGoods: d.StackValues = Enumerable.Repeat((int)BoxType.wood_Manufactured, n).ToList(); break;
            // Ways gives an unlisted kind one way by default, so a new objective type reaches this
            // line and fails by name instead of running with an empty save.
            default: throw new ArgumentOutOfRangeException(nameof(goal), goal.Type, "no standing goal for this kind");
        }
    }

    [Theory]
    [MemberData(nameof(ObjectivesWithAGoalThatCanStand))]
    public void An_objective_whose_goal_already_stands_completes_as_it_shows_and_pays_once(int level, int index, int way)
    {
        // The goal is read from the plan before the site exists, as its type and count decide what
        // goes into the save. The save then points at it with the level number one higher than the
        // index.
        var goal = SiteLevels.Plans[level].Goals(SiteTuning.Default)[index];
        var save = new PlayerSaveData { LevelNumber = level + 1, objectiveNumber = index, FTUE_Completed = true };
        Meet(save, goal, way);
        using var f = Site(save);
        var objectives = f.Scene.Managers.Get<ObjectivesPanelManager>()!;
        f.H.RunUntil(() => objectives.currentObjective != null, 2f, "the objective shown");
        Assert.Equal(goal.Text, objectives.currentObjective!.objectiveDescription);

        // The wait is AlreadyMetDelay with 0.1 s to spare. The exact checks on the objective
        // number and the currency need this goal to have paid and the following one not to have
        // paid yet.
        f.H.RunSeconds(ObjectivesPanelManager.AlreadyMetDelay + 0.1f);
        Assert.Equal(index + 1, f.Saves.PlayerData.objectiveNumber);
        Assert.Equal(goal.Reward, f.Gm.Currency);
        // Its kind reported again later pays nothing more.
        ObjectiveReports.Report(f.Scene, goal.Type, 50f);
        // The report carries an amount of 50, yet the balance must be the one reward from before:
        // a finished objective does not earn again when play later repeats the deed.
        Assert.Equal(goal.Reward, f.Gm.Currency);
    }

    [Theory]
    // The first level: logs, planks (in the out-box, in the factory) and the part to fit, each one short.
    [InlineData(0, CollectWood, 0)]
    [InlineData(0, MakePlanks, 0)]
    [InlineData(0, MakePlanks, 1)]
    // The second level: two parts to fit, one fitted.
    [InlineData(1, FitRocketPart, 0)]
    // A sale with the goods it asks for on the back: they are not sold yet.
    [InlineData(0, SellGoods, 0, 0)]
    public void A_counting_objective_with_less_than_it_needs_on_the_site_waits_for_play(int level, ObjectivesData.ObjectiveType type, int way, int shortBy = 1)
    {
        var goals = SiteLevels.Plans[level].Goals(SiteTuning.Default);
        // Asking for Needed above 1 matters because one short of a single item would be an empty
        // site. If no goal fits, the index is -1 and the test stops at goals[index] below.
        int index = Array.FindIndex(goals, g => g.Type == type && g.Needed > 1);
        var save = new PlayerSaveData { LevelNumber = level + 1, objectiveNumber = index, FTUE_Completed = true };
        // shortBy is 1 unless the row says otherwise. The sale row passes 0, so the full count of
        // goods is on the back and the goal still has to stay open.
        Meet(save, goals[index], way, shortBy);
        using var f = Site(save);
        var objectives = f.Scene.Managers.Get<ObjectivesPanelManager>()!;
        // The run has to outlast AlreadyMetDelay, or a goal wrongly taken as met would not have
        // shown itself yet.
        f.H.RunSeconds(2f);
        Assert.Equal(type, objectives.currentObjective!.objectiveType);
        Assert.True(objectives.HasOpenObjective);
        Assert.Equal(index, f.Saves.PlayerData.objectiveNumber);
        Assert.Equal(0f, f.Gm.Currency);
    }

    [Fact]
    public void An_unlock_objective_waits_while_only_another_machine_is_open()
    {
        // Index 1 is the wood machine's unlock, as the first check below confirms. The open iron
        // machine is the decoy: a test for any open machine, instead of the named one, would
        // complete the objective and pay.
        using var f = Site(new PlayerSaveData { objectiveNumber = 1, FTUE_Completed = true, IronMachineUnlocked = true });
        var objectives = f.Scene.Managers.Get<ObjectivesPanelManager>()!;
        f.H.RunSeconds(1.5f);
        Assert.Equal(UnlockWoodMachine, objectives.currentObjective!.objectiveType);
        Assert.True(objectives.HasOpenObjective);
        Assert.Equal(0f, f.Gm.Currency);
    }

    [Fact]
    public void On_a_maxed_site_the_upgrade_and_unlock_objectives_complete_one_after_the_other()
    {
        // Every machine open and at level 3 when "Upgrade a machine" comes up: it and the three unlocks after
        // it are done at once, one after the other, and the list stops at the first goal that needs play.
        var goals = SiteLevels.Plans[0].Goals(SiteTuning.Default);
        // FindIndex takes the first goal of each kind, so upgrade and part mark the two ends of
        // the run of goals that this save already satisfies.
        int upgrade = Array.FindIndex(goals, g => g.Type == UpgradeMachine);
        int part = Array.FindIndex(goals, g => g.Type == MakeRocketPart);
        using var f = Site(new PlayerSaveData
        {
            FTUE_Completed = true, objectiveNumber = upgrade,
            WoodMachineUnlocked = true, IronMachineUnlocked = true, GlassMachineUnlocked = true, FactoryMachineUnlocked = true,
            WoodMachineLevel = 3, IronMachineLevel = 3, GlassMachineLevel = 3, FactoryMachineLevel = 3,
        });
        // One second covers the start, and each goal from upgrade up to part gets its two delays
        // plus 0.1 s. If part lies four places after upgrade, four such rounds are allowed;
        // changing either delay stretches the run with it.
        f.H.RunSeconds(1f + (part - upgrade) * (ObjectivesPanelManager.AlreadyMetDelay + ObjectivesPanelManager.NextObjectiveDelay + 0.1f));
        Assert.Equal(part, f.Saves.PlayerData.objectiveNumber);
        // The range leaves out its upper end, so the part goal's own reward is not expected. It is
        // still open and nothing has been paid for it.
        Assert.Equal(goals[upgrade..part].Sum(g => g.Reward), f.Gm.Currency);
        Assert.True(f.Scene.Managers.Get<ObjectivesPanelManager>()!.HasOpenObjective);
    }

    // ---- the levels' own layout, theme, rockets and prices ---------------------------------------

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_level_start_lays_out_its_floor_and_brings_its_theme_rockets_prices_and_objectives(int level)
    {
        var tuning = SiteTuning.Default;
        // The theory's level is the number stored in the save; PlanOf, like RocketParts below,
        // takes the index, hence the minus one.
        var plan = SiteLevels.PlanOf(level - 1);
        var layout = plan.Layout;
        using var f = Site(new PlayerSaveData { LevelNumber = level, FTUE_Completed = true });
        f.H.RunSeconds(2f);
        var m = Registry(f);

        // The layout's arrays go by position: entry 0 is the wood piece, 1 the iron and 2 the
        // glass. Positions are compared exactly, so a piece has to stand where the table puts it,
        // with no offset of its own.
        Assert.Equal(layout.Cranes[0], m.CraneWoodController!.SceneObject.Position);
        Assert.Equal(layout.Cranes[2], m.CraneGlassController!.SceneObject.Position);
        Assert.Equal(layout.Machines[0], m.woodController!.SceneObject.Position);
        Assert.Equal(layout.Machines[1], m.ironController!.SceneObject.Position);
        Assert.Equal(layout.Factory, m.factoryController!.SceneObject.Position);
        Assert.Equal(layout.Place(SitePlace.FactoryBox), m.factoryController._bringBoxIn!.SceneObject.Position);
        Assert.Equal(layout.Place(SitePlace.WoodCrane), m.CraneWoodController._bringBoxOut!.SceneObject.Position);
        Assert.Equal(layout.RocketStand, f.Scene.Managers.Get<RocketsManager>()!.SceneObject.Position);
        Assert.Equal(layout.SellZone, f.Scene.Managers.Get<SellingController>()!.SceneObject.Position);
        // The hill is a fixed road moved as a whole, so its start is the constant StartPoint plus
        // the level's shift and not a point from the table.
        Assert.Equal(HillRoad.StartPoint + layout.HillShift, f.Scene.Managers.Get<HillController>()!.startPos!.Position);

        var theme = SiteLevels.Themes[plan.Theme];
        Assert.Same(theme.skyboxMaterial, f.Scene.Lighting.SkyMaterial);
        Assert.Equal(theme.fogColor, f.Scene.Lighting.FogColor);

        // Only the first rocket of the level is on the stand at the start, so its part count is
        // the inner entry 0.
        Assert.Equal(tuning.RocketParts[level - 1][0], f.Scene.Managers.Get<RocketsManager>()!.rocketHandler!.PartCount);
        Assert.Equal(plan.UpgradePrice(tuning, 0), m.woodController.machineUpgradeController!.neededMoney);

        var first = plan.Goals(tuning)[0];
        var objectives = f.Scene.Managers.Get<ObjectivesPanelManager>()!;
        Assert.Equal(first.Text, objectives.objectiveDescriptionText!.Text);
        // The arrow must already point at the first goal's place, which ties the goal's Place to
        // the layout of the same level.
        Assert.Equal(layout.Place(first.Place), ObjectiveArrow.instance!.Place!.Position);
    }

    [Fact]
    public void The_first_level_keeps_the_places_scripts_walk_to_and_the_second_moves_every_piece()
    {
        var first = SiteLevels.Plans[0].Layout;
        // These numbers are written out on purpose and not read from the table: moving one of the
        // first level's places has to fail here, because scripts walk to them.
        Assert.Equal(new Vector3(0f, 0f, 6f), first.Machines[0]);
        Assert.Equal(new Vector3(-9f, 0f, 26f), first.Place(SitePlace.GlassCrane));
        Assert.Equal(new Vector3(11f, 0f, 12f), first.Place(SitePlace.FactoryUnlock));
        Assert.Equal(new Vector3(11f, 0f, 29f), first.Place(SitePlace.RocketZone));

        var second = SiteLevels.Plans[1].Layout;
        // The loop goes over the enum itself, so a place added later is compared too and must
        // differ between the two levels.
        foreach (var place in Enum.GetValues<SitePlace>()) Assert.NotEqual(first.Place(place), second.Place(place));
        Assert.NotEqual(first.HillFoot, second.HillFoot);
        Assert.NotEqual(SiteLevels.Plans[0].Theme, SiteLevels.Plans[1].Theme);
        Assert.True(SiteTuning.Default.RocketParts[1].Sum() > SiteTuning.Default.RocketParts[0].Sum(), "the second level's rockets have more parts");
        Assert.True(SiteLevels.Plans[1].RocketPayout > SiteLevels.Plans[0].RocketPayout, "and pay more");
    }

    [Fact]
    public void Upgrade_prices_rise_from_machine_to_machine_and_from_level_to_level()
    {
        var t = SiteTuning.Default;
        // The tuning's first price is cut down to a whole number by the cast, and the very first
        // machine of the first level must cost just that.
        Assert.Equal((int)t.FirstUpgradePrice, SiteLevels.Plans[0].UpgradePrice(t, 0));
        for (int level = 0; level < SiteLevels.Plans.Length; level++)
            for (int machine = 0; machine < 4; machine++)
            {
                // Each price is compared with its neighbour one machine down and one level down,
                // both strictly, so equal prices fail. The first machine and the first level have
                // no lower neighbour and skip that half.
                int price = SiteLevels.Plans[level].UpgradePrice(t, machine);
                if (machine > 0) Assert.True(price > SiteLevels.Plans[level].UpgradePrice(t, machine - 1), $"level {level + 1}, machine {machine}");
                if (level > 0) Assert.True(price > SiteLevels.Plans[level - 1].UpgradePrice(t, machine), $"level {level + 1}, machine {machine}");
            }
    }

    [Fact]
    public void A_win_on_the_first_level_starts_the_second_with_its_own_objectives_from_the_first()
    {
        // Objective 4 of 12 is a state left over from the first level. Both numbers must give way
        // to the second level's own.
        using var f = Site(new PlayerSaveData { FTUE_Completed = true, objectiveNumber = 4, objectiveMaxNumber = 12 });
        f.Start();
        f.Scene.Managers.Get<Launchyard.Game.Player.PlayerController>()!.PlayerWon();
        // The objective number is back at 0 straight after the win, before the restart, so a game
        // closed between the two would not carry index 4 into the next level.
        Assert.Equal(0, f.Saves.PlayerData.objectiveNumber);
        f.Gm.RestartFunction();
        f.H.RunSeconds(1f);
        Assert.Equal(2, f.Gm.levelNumber);
        var goals = SiteLevels.Plans[1].Goals(SiteTuning.Default);
        Assert.Equal(goals[0].Text, f.Scene.Managers.Get<ObjectivesPanelManager>()!.objectiveDescriptionText!.Text);
        // The stored maximum is replaced by the length of the second level's list, so the 12 from
        // the save does not survive.
        Assert.Equal(goals.Length, f.Saves.PlayerData.objectiveMaxNumber);
    }

    // ---- upgrade prices after a restart --------------------------------------------------------

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 4)]
    public void A_restored_machine_asks_the_price_its_level_has_come_to(int level, int times)
    {
        using var f = Site(new PlayerSaveData { WoodMachineUnlocked = true, WoodMachineLevel = level, FTUE_Completed = true });
        f.Start();
        int first = SiteLevels.Plans[0].UpgradePrice(SiteTuning.Default, 0);
        var zone = Registry(f).woodController!.machineUpgradeController!;
        // Each level above the first doubles the price: times is 1, 2 and 4 for levels 1, 2 and 3.
        Assert.Equal(first * times, zone.neededMoney);
        // From TopLevel on, the label shows MaxText although neededMoney still holds the doubled
        // price, so the label and not the amount tells that nothing is left to buy. Invariant
        // culture keeps the expected digits the same on each computer.
        Assert.Equal(level < MachineUpgradeController.TopLevel ? (first * times).ToString(System.Globalization.CultureInfo.InvariantCulture) : MachineUpgradeController.MaxText, zone._placementText!.Text);
    }

    [Fact]
    public void A_restart_after_an_upgrade_keeps_the_price_of_the_next_level()
    {
        using var f = Site(new PlayerSaveData { WoodMachineUnlocked = true, FTUE_Completed = true, currency = 1000 });
        f.Start();
        var zone = Registry(f).woodController!.machineUpgradeController!;
        // The upgrade is called directly and not by standing in the zone; the test is about what
        // the price becomes and what the save keeps of it.
        zone.UpgradeMachine();
        f.H.RunSeconds(0.5f);
        int next = zone.neededMoney;
        Assert.Equal(2 * SiteLevels.Plans[0].UpgradePrice(SiteTuning.Default, 0), next);

        f.Gm.RestartFunction();
        f.H.Step();
        f.Start();
        // The controller is fetched anew, so the checks read the one the restarted site holds and
        // not the objects found before the restart.
        var again = Registry(f).woodController!;
        Assert.Equal(2, again.MachineLevel);
        Assert.Equal(next, again.machineUpgradeController!.neededMoney);
    }

    /// <summary>
    /// The first price belongs to level 1, so 50 at level 3 is 50 × 2 × 2 = 200, and level 0 is not
    /// halved but also asks the first price. In the last row 1073741823 doubles once to 2147483646;
    /// the second doubling would overflow, and the price stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(50, 1, 50)]
    [InlineData(50, 2, 100)]
    [InlineData(50, 3, 200)]
    [InlineData(70, 0, 70)]
    [InlineData(int.MaxValue / 2, 3, int.MaxValue)]
    public void The_price_at_a_level_doubles_the_first_price_for_every_level_bought(int first, int level, int price)
        => Assert.Equal(price, MachineUpgradeController.PriceAtLevel(first, level));
}
