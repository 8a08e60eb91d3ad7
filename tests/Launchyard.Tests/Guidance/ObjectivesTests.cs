/*
 * Checks the objective sequence from the level start to the last reward: what is shown, which
 * reports count, what is paid and what is saved. A test builds a GuidanceFixture with its list of
 * objectives, runs the level start, sends reports through CheckObjectves or ObjectiveReports, and
 * reads the manager, the currency, the panel or the save. Most of the expectations depend on
 * simulated time, since showing, completing and moving on are spread over frames. The two label
 * tests work on a bare SceneHarness instead and also measure garbage.
 */
using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;
using Launchyard.Game.Objectives;
using Launchyard.Game.State;
using Launchyard.Tests.Support;
using Xunit;
using static Launchyard.Game.Objectives.ObjectivesData.ObjectiveType;
using static Launchyard.Tests.Guidance.GuidanceFixture;

namespace Launchyard.Tests.Guidance;

public class ObjectivesTests
{
    /// <summary>
    /// Mixes counting kinds (wood 5, planks 3, goods 4) with kinds that complete at once. The
    /// rewards differ, so a total tells which objectives were paid: 10 after the first, 30 after
    /// the second.
    /// </summary>
    private static void FiveObjectives(ObjectivesPanelManager m)
    {
        m.objectivesDatas.Add(Objective("Pick up 5 logs", CollectWood, needed: 5, reward: 10));
        m.objectivesDatas.Add(Objective("Unlock the wood machine", UnlockWoodMachine, reward: 20));
        m.objectivesDatas.Add(Objective("Make 3 planks", MakePlanks, needed: 3, reward: 30));
        m.objectivesDatas.Add(Objective("Sell 4 goods", SellGoods, needed: 4, reward: 40));
        m.objectivesDatas.Add(Objective("Launch a rocket", LaunchRocket, reward: 50));
    }

    [Fact]
    public void The_first_start_shows_the_first_objective_a_moment_after_the_level_start()
    {
        using var f = new GuidanceFixture(FiveObjectives);
        // The objective is due about 0.4 s in, 0.1 s for the set-up and 0.3 s more, so at 0.3 s
        // there must be none yet. The Start below adds another 0.5 s and passes that point.
        f.H.RunSeconds(0.3f);
        Assert.Null(f.Objectives.currentObjective);

        f.Start();
        Assert.True(f.Objectives.isObjectiveAvailabe);
        Assert.Equal("Pick up 5 logs", f.Objectives.objectiveDescriptionText!.Text);
        Assert.Equal(ObjectivesPanelManager.NewClip, f.PanelClip);
        Assert.Equal(5, f.Data.objectiveMaxNumber);
        Assert.Equal(0, f.Data.objectiveNumber);
    }

    [Fact]
    public void A_counting_objective_completes_at_its_amount_drops_the_surplus_and_ignores_other_reports()
    {
        using var f = new GuidanceFixture(FiveObjectives);
        f.Start();
        var m = f.Objectives;
        // Neither type matches the current CollectWood objective, so even an amount of 9 leaves
        // the count at zero.
        m.CheckObjectves(MakePlanks, 9);
        m.CheckObjectves(UnlockWoodMachine, 1);
        Assert.Equal(0f, m.collectedAmount);

        m.CheckObjectves(CollectWood, 2);
        m.CheckObjectves(CollectWood, 2);
        Assert.Equal(4f, m.collectedAmount);
        Assert.Equal(0, f.Data.objectiveNumber);

        // The third report brings the count to 6 against a need of 5. The count goes back to 0
        // rather than carrying the extra 1 into the next objective.
        m.CheckObjectves(CollectWood, 2);
        Assert.Equal(0f, m.collectedAmount);
        Assert.Equal(1, f.Data.objectiveNumber);
        Assert.Equal(10f, f.Gm.Currency);
        // Between two objectives the current one is not null but has type None, so code that reads
        // it in this pause must expect that type.
        Assert.Equal(None, m.currentObjective!.objectiveType);
        Assert.Equal(ObjectivesPanelManager.CompleteClip, f.PanelClip);

        // Reports while the completion plays count for nothing.
        m.CheckObjectves(CollectWood, 5);
        Assert.Equal(0f, m.collectedAmount);
        Assert.Equal(10f, f.Gm.Currency);
    }

    [Fact]
    public void The_next_objective_slides_in_two_seconds_after_a_completion()
    {
        using var f = new GuidanceFixture(FiveObjectives);
        f.Start();
        f.Objectives.CheckObjectves(CollectWood, 5);
        // These two runs bracket the two-second pause: at 1.9 s the finished text is still up, at
        // 2.1 s the next one has replaced it.
        f.H.RunSeconds(1.9f);
        Assert.Equal("Pick up 5 logs", f.Objectives.objectiveDescriptionText!.Text);
        f.H.RunSeconds(0.2f);
        Assert.Equal("Unlock the wood machine", f.Objectives.objectiveDescriptionText!.Text);
        Assert.Equal(ObjectivesPanelManager.NewClip, f.PanelClip);
        Assert.True(f.Objectives.HasOpenObjective);
    }

    [Theory]
    // Types 1, 4, 7 and 10 to 13 count; the rest complete at once.
    [InlineData(CollectWood, false)]
    [InlineData(UnlockWoodMachine, true)]
    [InlineData(UpgradeMachine, true)]
    [InlineData(SellGoods, false)]
    [InlineData(UnlockIronMachine, true)]
    [InlineData(UnlockGlassMachine, true)]
    [InlineData(MakePlanks, false)]
    [InlineData(UnlockFactory, true)]
    [InlineData(LaunchRocket, true)]
    [InlineData(MakeRocketPart, false)]
    [InlineData(FitRocketPart, false)]
    [InlineData(MakeBars, false)]
    [InlineData(MakePanes, false)]
    public void A_complete_at_once_kind_completes_on_its_first_report(ObjectivesData.ObjectiveType type, bool atOnce)
    {
        // One report against a need of 3 separates the two groups: a counting kind stands at 1 of
        // 3 and pays nothing, while the others ignore the amount and pay 25.
        using var f = new GuidanceFixture(m => m.objectivesDatas.Add(Objective("Goal", type, needed: 3, reward: 25)));
        f.Start();
        f.Objectives.CheckObjectves(type, 1);
        Assert.Equal(atOnce ? 1 : 0, f.Data.objectiveNumber);
        Assert.Equal(atOnce ? 25f : 0f, f.Gm.Currency);
    }

    [Fact]
    public void The_reward_is_paid_once_and_the_index_saved_however_often_completion_is_asked()
    {
        using var f = new GuidanceFixture(FiveObjectives);
        f.Start();
        // Starting from 100 shows that the reward is added to the player's money and does not
        // replace it: 100 + 10 = 110.
        f.Gm.Currency = 100f;
        f.Objectives.ObjectiveComplete();
        // The second call and the wood report both fall in the pause after the completion, where
        // no objective is open to be paid.
        f.Objectives.ObjectiveComplete();
        f.Objectives.CheckObjectves(CollectWood, 5);
        Assert.Equal(110f, f.Gm.Currency);
        // ReadSave is used instead of f.Data, which is the live data, so this proves that the
        // completion itself saved the index and the money.
        Assert.Equal(1, f.State.ReadSave().objectiveNumber);
        Assert.Equal(110f, f.State.ReadSave().currency);

        // Past the pause the next objective pays as usual: 110 + 20 = 130.
        f.H.RunSeconds(2.1f);
        f.Objectives.CheckObjectves(UnlockWoodMachine, 1);
        Assert.Equal(130f, f.Gm.Currency);
        Assert.Equal(2, f.State.ReadSave().objectiveNumber);
    }

    [Fact]
    public void A_save_with_two_done_shows_the_third_and_a_completion_saves_three()
    {
        // objectiveNumber is both the count of finished objectives and the zero-based index of the
        // current one, so 2 selects the third entry.
        using var f = new GuidanceFixture(FiveObjectives, save: new PlayerSaveData { objectiveNumber = 2, objectiveMaxNumber = 5, FTUE_Completed = true });
        f.Start();
        Assert.Equal("Make 3 planks", f.Objectives.objectiveDescriptionText!.Text);
        f.Objectives.CheckObjectves(MakePlanks, 3);
        Assert.Equal(3, f.State.ReadSave().objectiveNumber);
        f.H.RunSeconds(2.1f);
        Assert.Equal("Sell 4 goods", f.Objectives.objectiveDescriptionText!.Text);
    }

    [Fact]
    public void A_restart_restores_the_current_objective_with_its_count_from_zero()
    {
        using var f = new GuidanceFixture(FiveObjectives);
        f.Start();
        f.Objectives.CheckObjectves(CollectWood, 5);
        f.H.RunSeconds(2.1f);
        f.Objectives.CheckObjectves(UnlockWoodMachine, 1);
        f.H.RunSeconds(2.1f);
        // Two of the three planks are reported, which leaves a part count at the moment of the
        // restart.
        f.Objectives.CheckObjectves(MakePlanks, 2);

        f.Gm.RestartFunction();
        // The restart gets a frame of its own before the level start is run again.
        f.H.Step();
        f.Start();
        // The manager is fetched again after the restart instead of being held from before it.
        var m = f.Objectives;
        Assert.Equal("Make 3 planks", m.objectiveDescriptionText!.Text);
        Assert.Equal(MakePlanks, m.currentObjective!.objectiveType);
        Assert.Equal(0f, m.collectedAmount);
        // The rewards of the two finished objectives, 10 + 20, survive the restart, although the
        // two planks counted toward the third do not.
        Assert.Equal(30f, f.Gm.Currency);
    }

    [Fact]
    public void After_the_last_objective_nothing_is_shown_and_reports_change_nothing()
    {
        using var f = new GuidanceFixture(m => m.objectivesDatas.Add(Objective("Only", UpgradeMachine, reward: 5)));
        f.Start();
        f.Objectives.CheckObjectves(UpgradeMachine, 1);
        // 2.5 s is longer than the pause before a next objective, so the manager has had time to
        // find that there is none.
        f.H.RunSeconds(2.5f);
        Assert.False(f.Objectives.isObjectiveAvailabe);
        // Asking for completion with no objective open must neither pay again nor move the index
        // past 1.
        f.Objectives.ObjectiveComplete();
        Assert.Equal(5f, f.Gm.Currency);
        Assert.Equal(1, f.Data.objectiveNumber);
    }

    [Fact]
    public void After_the_last_objective_the_panel_says_all_is_done_and_then_goes()
    {
        using var f = new GuidanceFixture(m => m.objectivesDatas.Add(Objective("Only", UpgradeMachine, reward: 5)));
        var panel = f.State.Scene.Managers.Get<MainCanvas>()!.objectiveExploringPanel!;
        // The fixture's panel has no view of its own, so the test adds one with its labels before
        // the level start fills them.
        var view = panel.AddComponent<ObjectivePanelView>();
        view.progressText = f.State.Scene.Create("Progress", panel).AddComponent<Launchyard.Engine.UI.TextLabel>();
        view.rewardText = f.State.Scene.Create("Reward", panel).AddComponent<Launchyard.Engine.UI.TextLabel>();
        f.Start();
        Assert.StartsWith("+", view.rewardText.Text);
        f.Objectives.CheckObjectves(UpgradeMachine, 1);
        // Stops 0.1 s after the closing message is due, while it is still on show.
        f.H.RunSeconds(ObjectivesPanelManager.NextObjectiveDelay + 0.1f);
        Assert.True(f.Objectives.AllDone);
        Assert.Equal(f.Objectives.allDoneText, f.Objectives.objectiveDescriptionText!.Text);
        Assert.True(panel.ActiveSelf);
        Assert.False(f.Objectives.HasOpenObjective);
        // The last word has no count and pays nothing.
        Assert.Equal("", view.rewardText.Text);
        Assert.Equal("", view.progressText.Text);

        // The message has been up for about 0.1 s already, so a further AllDoneSeconds ends just
        // after the panel should have gone.
        f.H.RunSeconds(ObjectivesPanelManager.AllDoneSeconds);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(5f, f.Gm.Currency);
    }

    [Fact]
    public void The_panel_counts_a_counting_objective_up_beside_its_reward()
    {
        using var f = new GuidanceFixture(FiveObjectives);
        var panel = f.State.Scene.Managers.Get<MainCanvas>()!.objectiveExploringPanel!;
        var view = panel.AddComponent<ObjectivePanelView>();
        view.progressText = f.State.Scene.Create("Progress", panel).AddComponent<Launchyard.Engine.UI.TextLabel>();
        view.rewardText = f.State.Scene.Create("Reward", panel).AddComponent<Launchyard.Engine.UI.TextLabel>();
        f.Start();
        // The count label is read after one more frame, here and again after the report below.
        f.H.Step();
        Assert.Equal("0/5", view.progressText.Text);
        // The fixture's canvas counts coins, not cash.
        Assert.Equal("+10", view.rewardText.Text);
        f.Objectives.CheckObjectves(CollectWood, 3);
        f.H.Step();
        Assert.Equal("3/5", view.progressText.Text);
    }

    /// <summary>
    /// The largest case gives 10 digits, a slash and 10 digits, 21 characters in all. CountRoom has
    /// to be enough for that, or the write could not stay free of garbage.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "0/5")]
    [InlineData(3, 5, "3/5")]
    [InlineData(12, 12, "12/12")]
    [InlineData(int.MaxValue, int.MaxValue, "2147483647/2147483647")]
    public void A_count_is_written_into_its_label_without_garbage(int count, int needed, string text)
    {
        var h = new SceneHarness();
        // One call ahead of the measurement gets the one-time costs of a first call out of the
        // way, so they are not counted as garbage of the write.
        ObjectivePanelView.ShowCount(h.Create("warm").AddComponent<Launchyard.Engine.UI.TextLabel>(), 1, 2);
        // Each run writes into a fresh label with only the room its panel gives it.
        Launchyard.Engine.UI.TextLabel label = null!;
        // The outer lambda does the preparation and returns the write to be measured, which keeps
        // the allocations for the label itself out of the figure. The label is declared outside so
        // that its text can be checked afterwards.
        Assert.Equal(0, Garbage.FewestOf(() =>
        {
            label = h.Create("count").AddComponent<Launchyard.Engine.UI.TextLabel>();
            label.MakeRoom(ObjectivePanelView.CountRoom);
            return () => ObjectivePanelView.ShowCount(label, count, needed);
        }));
        Assert.Equal(text, label.Text);
    }

    /// <summary>
    /// cash decides whether a dollar sign follows the plus. 1500 is shortened to 1.5K, and a reward
    /// that is not a number leaves the bare plus instead of throwing or printing NaN.
    /// </summary>
    [Theory]
    [InlineData(true, 10f, "+$10")]
    [InlineData(false, 10f, "+10")]
    [InlineData(true, 1500f, "+$1.5K")]
    [InlineData(false, float.NaN, "+")]
    public void A_reward_is_written_into_its_label_without_garbage(bool cash, float reward, string text)
    {
        var h = new SceneHarness();
        ObjectivePanelView.ShowReward(h.Create("warm").AddComponent<Launchyard.Engine.UI.TextLabel>(), cash, 7f);
        // Starts as null because the compiler cannot see that the lambda assigns it; the lambda
        // has run by the time the text is compared.
        Launchyard.Engine.UI.TextLabel label = null!;
        Assert.Equal(0, Garbage.FewestOf(() =>
        {
            label = h.Create("reward").AddComponent<Launchyard.Engine.UI.TextLabel>();
            label.MakeRoom(ObjectivePanelView.RewardRoom);
            return () => ObjectivePanelView.ShowReward(label, cash, reward);
        }));
        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void A_level_start_with_every_objective_done_keeps_the_panel_out_of_the_way()
    {
        // An index of 5 in a list of five is one past the last entry, 4, so nothing is left to
        // show.
        using var f = new GuidanceFixture(FiveObjectives, save: new PlayerSaveData { objectiveNumber = 5, objectiveMaxNumber = 5, FTUE_Completed = true });
        f.Start();
        Assert.True(f.Objectives.AllDone);
        // Unlike finishing the last objective during play, loading a finished list does not bring
        // up the closing message.
        Assert.False(f.State.Scene.Managers.Get<MainCanvas>()!.objectiveExploringPanel!.ActiveSelf);
    }

    [Fact]
    public void A_level_that_brings_its_own_objectives_shows_them_instead_of_the_managers_list()
    {
        using var f = new GuidanceFixture(FiveObjectives);
        // The controller goes onto the level before any frame runs, because the level start is
        // what chooses between the level's list and the manager's.
        var level = f.State.Scene.Managers.Get<LevelManager>()!.levels[0].AddComponent<LevelController>();
        level.objectives = new List<ObjectivesData> { Objective("Level goal", UnlockIronMachine, reward: 7) };
        f.Start();
        Assert.Equal("Level goal", f.Objectives.objectiveDescriptionText!.Text);
        // The saved maximum follows the list in use, 1 here, and not the five entries of the
        // manager's own list.
        Assert.Equal(1, f.Data.objectiveMaxNumber);
    }

    [Fact]
    public void A_saved_index_past_a_shorter_list_counts_as_all_done()
    {
        // Index 7 lies outside the five entries. The level start has to accept such a save without
        // indexing the list, leave currentObjective null, and let later reports pass without
        // effect.
        using var f = new GuidanceFixture(FiveObjectives, save: new PlayerSaveData { objectiveNumber = 7, objectiveMaxNumber = 9, FTUE_Completed = true });
        f.Start();
        Assert.False(f.Objectives.isObjectiveAvailabe);
        Assert.Null(f.Objectives.currentObjective);
        f.Objectives.CheckObjectves(CollectWood, 5);
        Assert.Equal(0f, f.Gm.Currency);
    }

    [Fact]
    public void Actions_fire_a_second_after_showing_and_on_a_click_at_most_every_three_seconds()
    {
        int fired = 0;
        SceneObject? argument = null;
        using var f = new GuidanceFixture(m =>
        {
            var o = Objective("Tap me", CollectWood, needed: 3);
            o.Events.AddListener(x => { fired++; argument = x; });
            m.objectivesDatas.Add(o);
        });
        // Start ends at 0.5 s, about 0.1 s after the objective appeared, so its automatic actions
        // are not due yet.
        f.Start();
        Assert.Equal(0, fired);
        // Now about 1.55 s in, past the one second that follows the showing at about 0.4 s.
        f.H.RunSeconds(1.05f);
        Assert.Equal(1, fired);
        // Listeners receive the manager's own scene object as their argument.
        Assert.Same(f.Objectives.SceneObject, argument);

        // This click fires although the automatic run was only a moment ago, so that run does not
        // start the three-second limit. The second click comes one frame later and is held back,
        // which leaves the total at 2.
        f.Objectives.ObjectiveClicked();
        f.H.Step();
        f.Objectives.ObjectiveClicked();
        f.H.Step();
        Assert.Equal(2, fired);
        // 3.1 s takes the next click past the limit, so it fires again.
        f.H.RunSeconds(3.1f);
        f.Objectives.ObjectiveClicked();
        f.H.Step();
        Assert.Equal(3, fired);
    }

    [Fact]
    public void Actions_of_an_objective_marked_after_fire_only_on_a_click()
    {
        int fired = 0;
        using var f = new GuidanceFixture(m =>
        {
            var o = Objective("Tap me", CollectWood, needed: 3);
            o.ActionsAfter = true;
            o.Events.AddListener(_ => fired++);
            m.objectivesDatas.Add(o);
        });
        f.Start();
        // Two seconds would be ample for the automatic run after one second, so a count of 0 shows
        // that ActionsAfter switches it off.
        f.H.RunSeconds(2f);
        Assert.Equal(0, fired);
        f.Objectives.ObjectiveClicked();
        f.H.Step();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void The_special_objective_counts_in_its_own_text_and_pays_once()
    {
        using var f = new GuidanceFixture(m =>
        {
            FiveObjectives(m);
            // The special objective has type None and sits outside the list; reports reach it
            // through the deadStreet argument, not through their type.
            m.DeadStreetObjective = Objective("Knock down the barriers", None, needed: 10, reward: 75);
        });
        f.Start();
        var m = f.Objectives;
        m.TurnOnSpecialObjective();
        // The ordinary panel goes at once, while the special one is given 1.6 s to come in.
        Assert.False(MainCanvas.instance!.objectiveExploringPanel!.ActiveSelf);
        f.H.RunSeconds(1.6f);
        Assert.True(m.SpecialPanel!.ActiveSelf);
        Assert.Equal("Knock down the barriers", m.portalText!.Text);

        m.CheckObjectves(None, 4, deadStreet: true);
        Assert.Equal("4/10Robots to kill", m.portalText.Text);
        Assert.Equal(0f, f.Gm.Currency);
        // 4 + 7 = 11 is shown as it is, over the need of 10; the special count is not cut off or
        // reset as the counts of the sequence are.
        m.CheckObjectves(None, 7, deadStreet: true);
        Assert.Equal("11/10Robots to kill", m.portalText.Text);
        // The reward is checked a frame after the report that reached the amount.
        f.H.Step();
        Assert.Equal(75f, f.Gm.Currency);
        // A report after completion must not pay the 75 a second time.
        m.CheckObjectves(None, 1, deadStreet: true);
        f.H.Step();
        Assert.Equal(75f, f.Gm.Currency);
        // The sequence is untouched.
        Assert.Equal(0, f.Data.objectiveNumber);

        m.TurnOffSpecialObjective();
        Assert.False(m.SpecialPanel.ActiveSelf);
        Assert.True(MainCanvas.instance.objectiveExploringPanel.ActiveSelf);
    }

    /// <summary>
    /// Each manufactured kind has its own objective type. Raw wood maps to None here because it
    /// counts when it is picked up, not when it is made.
    /// </summary>
    [Theory]
    [InlineData(BoxType.wood_Manufactured, MakePlanks)]
    [InlineData(BoxType.iron_Manufactured, MakeBars)]
    [InlineData(BoxType.glass_Manufactured, MakePanes)]
    [InlineData(BoxType.rocketPart, MakeRocketPart)]
    [InlineData(BoxType.wood, None)]
    public void Items_made_report_to_the_kind_that_counts_them(BoxType kind, ObjectivesData.ObjectiveType type)
        => Assert.Equal(type, ObjectiveReports.MadeType(kind));

    [Fact]
    public void A_pickup_of_raw_wood_reports_through_the_scene_and_other_kinds_do_not()
    {
        using var f = new GuidanceFixture(FiveObjectives);
        f.Start();
        // The iron report is ignored and each wood report counts one, so the total is 2 and not 3.
        ObjectiveReports.Collected(f.State.Scene, BoxType.iron);
        ObjectiveReports.Collected(f.State.Scene, BoxType.wood);
        ObjectiveReports.Collected(f.State.Scene, BoxType.wood);
        Assert.Equal(2f, f.Objectives.collectedAmount);
    }
}
