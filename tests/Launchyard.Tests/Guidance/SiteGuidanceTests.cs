/*
 * Runs the guidance in the full site scene, where the tutorial hints, the objectives panel and the
 * arrow have to agree with one another. Some steps are played through a script that moves the
 * player, and the rest are reported through ObjectiveReports or directly to the managers. The
 * managers are reached through their static instances, while hints and labels are found by name in
 * the HUD. The last test needs no scene and checks the arrow's screen test on its own.
 */
using System.Numerics;
using Launchyard.Desktop.Scripting;
using Launchyard.Engine.UI;
using Launchyard.Game.Carrying;
using Launchyard.Game.Objectives;
using Launchyard.Game.Site;
using Launchyard.Game.Site.Guidance;
using Launchyard.Game.State;
using Launchyard.Game.Tutorial;
using Launchyard.Tests.Site;
using Xunit;
using static Launchyard.Game.Objectives.ObjectivesData.ObjectiveType;

namespace Launchyard.Tests.Guidance;

public class SiteGuidanceTests
{
    /// <summary>
    /// Plays a script to its end, one frame at a time. The limit of 3600 frames keeps a script that
    /// never finishes from hanging the run; the last assertion then fails instead.
    /// </summary>
    private static void Play(SiteFixture f, string script)
    {
        var runner = new ScriptRunner(ScriptParser.Parse(script), f.Scene, new ScriptInput(f.Scene));
        for (int frame = 0; frame < 60 * 60 && !runner.IsFinished; frame++)
        {
            // The runner acts before the step so that its input is in place for that frame.
            // Checking Failure each time stops at the frame where the script went wrong.
            runner.BeforeFrame(f.H.Host.FrameTime);
            Assert.Null(runner.Failure);
            f.H.Step();
        }
        Assert.True(runner.IsFinished);
    }

    /// <summary>
    /// Read on every use and not stored, so that after a restart the tests see the current
    /// instance.
    /// </summary>
    private static ObjectivesPanelManager Objectives => ObjectivesPanelManager.instance!;
    private static FTUE_Manager Tutorial => FTUE_Manager.instance!;
    private static bool Hint(SiteFixture f, string name) => f.HudObject(name).ActiveSelf;

    [Fact]
    public void A_fresh_start_shows_the_drag_hint_the_first_objective_and_the_arrow_toward_the_crane()
    {
        using var f = new SiteFixture();
        // The objective shows about half a second in; it points the arrow a second later.
        f.H.RunSeconds(1.8f);
        Assert.True(Hint(f, SiteTutorial.DragHint));
        Assert.False(Hint(f, SiteTutorial.CraneHint));
        Assert.True(f.Hud.objectiveExploringPanel!.ActiveSelf);
        // The amount is taken from the tuning, so the expected texts follow when the unlock price
        // changes.
        int logs = SiteTuning.Default.WoodMachineUnlockPrice;
        Assert.Equal($"Pick up {logs} logs at the wood crane", Objectives.objectiveDescriptionText!.Text);
        Assert.Equal($"0/{logs}", f.HudObject("Progress").GetComponent<TextLabel>()!.Text);
        Assert.Equal("+$10", f.HudObject("Reward").GetComponent<TextLabel>()!.Text);

        var arrow = ObjectiveArrow.instance!;
        Assert.Equal(SiteObjectives.WoodCraneBox, arrow.Place!.Position);
        Assert.True(arrow.strokes!.ActiveSelf);
        // The crane is left of the start and further up the site: the arrow turns left of straight up.
        float roll = arrow.SceneObject.LocalEulerAngles.Z;
        // A positive roll turns the arrow to the left: 0 would be straight up and 90 fully left.
        Assert.InRange(roll, 10f, 90f);
    }

    [Fact]
    public void Following_the_guidance_from_a_fresh_save_completes_every_objective_in_turn()
    {
        using var f = new SiteFixture();
        Play(f, "walkto -9 6\nwait 9");
        // Walking ended the drag step; the first pickup ended the crane step; six logs completed the first objective.
        Assert.Equal(2, Tutorial.index);
        Assert.Equal(1, f.Saves.activeSave.playerSaveData!.objectiveNumber);
        Assert.Equal(10f, f.Gm.Currency);
        Assert.Equal(UnlockWoodMachine, Objectives.currentObjective!.objectiveType);
        Assert.True(Hint(f, SiteTutorial.UnlockHint));

        // The rest of the loop is reported the way the machines, zones and rockets report it.
        f.Gm.WoodMachineUnlocked = true;
        ObjectiveReports.Unlocked(f.Scene, BoxType.wood);
        float money = 10f, reward = 10f;
        // The assignment inside the assertion moves the expected total along: 10 + 20 = 30 here,
        // then each later reward on top.
        Assert.Equal(money += 20f, f.Gm.Currency);
        f.H.RunSeconds(2.1f);
        // Starts at 2 because the wood and the unlock, entries 0 and 1, are already done.
        for (int i = 2; i < Objectives.objectivesDatas.Count; i++)
        {
            var goal = Objectives.currentObjective!;
            Assert.True(goal.reward > reward, "rewards rise");
            reward = goal.reward;
            Assert.Equal(goal.objectiveDescription, Objectives.objectiveDescriptionText!.Text);
            var type = goal.objectiveType;
            // A counting kind needs as many single reports as its amount, any other kind just one.
            int reports = ObjectivesData.Counts(type) ? goal.neededAmount : 1;
            for (int r = 0; r < reports; r++) ObjectiveReports.Report(f.Scene, type);
            Assert.Equal(money += reward, f.Gm.Currency);
            Assert.Equal(i + 1, f.Saves.activeSave.playerSaveData!.objectiveNumber);
            // Waits out the two-second pause, since a report sent during it would be lost.
            f.H.RunSeconds(2.1f);
        }
        Assert.False(Objectives.isObjectiveAvailabe);

        // The tutorial ended with its last word and was saved as done.
        Assert.False(Tutorial.FirstTime);
        // Read back from the file on disk, not from the live data.
        var saved = SaveSerializer.FromText(File.ReadAllText(f.SavePath)).playerSaveData!;
        Assert.True(saved.FTUE_Completed);
        Assert.Equal(Objectives.objectivesDatas.Count, saved.objectiveNumber);
    }

    [Fact]
    public void A_restart_half_way_brings_back_the_objective_and_skips_the_finished_tutorial()
    {
        using var f = new SiteFixture();
        f.Start();
        f.H.RunSeconds(0.5f);
        // Ends the tutorial by hand, so the restart has a finished one to skip.
        Tutorial.TutorialIsComplete();
        Objectives.CheckObjectves(CollectWood, 6);
        f.H.RunSeconds(2.1f);
        Objectives.CheckObjectves(UnlockWoodMachine, 1);
        f.H.RunSeconds(2.1f);
        Objectives.CheckObjectves(MakePlanks, 2);

        f.Gm.RestartFunction();
        f.H.Step();
        f.H.RunSeconds(1.5f);
        Assert.False(Tutorial.FirstTime);
        Assert.False(Hint(f, SiteTutorial.DragHint));
        Assert.Equal(MakePlanks, Objectives.currentObjective!.objectiveType);
        // The two planks reported before the restart are not kept; the count begins again at 0 of
        // 4.
        Assert.Equal("0/4", f.HudObject("Progress").GetComponent<TextLabel>()!.Text);
        Assert.Equal(SiteObjectives.WoodInBox, ObjectiveArrow.instance!.Place!.Position);
    }

    /// <summary>
    /// x and y are a point on a 540 by 960 screen and z is its depth, where 0 already counts as
    /// behind. 539 and 959 are inside the screen yet count as off, so there is a margin along the
    /// edges.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 5f, false)]
    [InlineData(100f, 100f, 0f, true)]
    [InlineData(100f, 100f, -5f, true)]
    [InlineData(-1f, 100f, 5f, true)]
    [InlineData(100f, 959f, 5f, true)]
    [InlineData(539f, 100f, 5f, true)]
    public void A_place_counts_as_off_screen_outside_the_edges_or_behind_the_camera(float x, float y, float z, bool off)
        => Assert.Equal(off, ObjectiveArrow.IsOffScreen(new Vector3(x, y, z), 540f, 960f));
}
