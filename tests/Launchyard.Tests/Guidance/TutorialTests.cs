/*
 * Checks the first-time tutorial: the order of its steps, what ends them, the objects they show,
 * and how the finished state is saved and skipped later. A step ends by its time or by a matching
 * call to OneInstructionFollowed, and index then moves to the next one. Reaching the end of the
 * steps is separate from finishing: TutorialIsComplete is what hides the objects and saves the
 * flag. The steps begin about 0.1 s into the level start, so many tests first run 0.15 s.
 */
using Launchyard.Engine.Scenes;
using Launchyard.Game.Tutorial;
using Xunit;
using static Launchyard.Game.Objectives.ObjectivesData.ObjectiveType;
using static Launchyard.Tests.Guidance.GuidanceFixture;

namespace Launchyard.Tests.Guidance;

public class TutorialTests
{
    /// <summary>Three steps: a timed one that stops input, one ended by the drag, one ended by a pickup; each shows one object.</summary>
    private static void ThreeSteps(FTUE_Manager t, Scene s)
    {
        t.tutorialSteps = new[]
        {
            Step(s, "Welcome", showTime: 2, stopInput: true),
            Step(s, "Drag hint", type: FTUE_StepType.swipeSlimes, wait: 0.5f),
            Step(s, "Crane hint", type: FTUE_StepType.pickUp),
        };
    }

    /// <summary>
    /// Makes a step with one object and leaves that object active, so hiding it is up to the
    /// tutorial. With showTime at 0 the step waits for its instruction.
    /// </summary>
    private static TutorialSteps Step(Scene s, string name, int showTime = 0, float wait = 0f, bool stopInput = false, FTUE_StepType type = FTUE_StepType.none)
        => new() { _object = new[] { s.Create(name) }, showTime = showTime, WaitTimeBeforeShowing = wait, StopInput = stopInput, stepType = type };

    /// <summary>
    /// Searches the steps' own objects, hidden ones included, and throws if no step has one of that
    /// name.
    /// </summary>
    private static SceneObject Object(GuidanceFixture f, string name) => f.Tutorial.tutorialSteps.SelectMany(t => t._object).First(o => o.Name == name);

    private static bool Shown(GuidanceFixture f, string name) => Object(f, name).ActiveSelf;

    [Fact]
    public void Steps_follow_in_order_by_their_time_and_by_their_instruction_with_input_stopped_and_restored()
    {
        using var f = new GuidanceFixture(tutorial: ThreeSteps);
        f.H.RunSeconds(0.15f);
        Assert.True(f.Tutorial.FirstTime);
        Assert.True(Shown(f, "Welcome"));
        // The object was created active, so its being hidden shows that the tutorial turned off
        // the later steps at its start.
        Assert.False(Shown(f, "Drag hint"));
        Assert.False(f.Gm.gameInputEnabled);
        Assert.Contains("tutorialSteps 0", f.H.Log.Lines);

        // An instruction the step does not ask for changes nothing.
        f.Tutorial.OneInstructionFollowed(FTUE_StepType.swipeSlimes);
        Assert.Equal(0, f.Tutorial.index);

        // The first step began at about 0.1 s and lasts 2 s, so at 2.15 s it has just ended and
        // the second is in its 0.5 s wait.
        f.H.RunSeconds(2f);
        Assert.False(Shown(f, "Welcome"));
        Assert.Equal(1, f.Tutorial.index);
        // The log names the type of the step its time ended.
        Assert.Contains("none", f.H.Log.Lines);
        Assert.True(f.Gm.gameInputEnabled);
        Assert.False(Shown(f, "Drag hint"));
        f.H.RunSeconds(0.5f);
        Assert.True(Shown(f, "Drag hint"));

        // A step without a time waits for its instruction.
        f.H.RunSeconds(5f);
        Assert.True(Shown(f, "Drag hint"));
        f.Tutorial.OneInstructionFollowed(FTUE_StepType.pickUp);
        // A pickup would end the third step, but it does not count ahead of time while the drag
        // step is current.
        Assert.Equal(1, f.Tutorial.index);
        f.Tutorial.OneInstructionFollowed(FTUE_StepType.swipeSlimes);
        Assert.False(Shown(f, "Drag hint"));
        Assert.True(Shown(f, "Crane hint"));

        // Takes the route of an object in the scene: the component passes its own step type on to
        // the tutorial.
        Object(f, "Crane hint").AddComponent<OneInstructionController>()._stepType = FTUE_StepType.pickUp;
        Object(f, "Crane hint").GetComponent<OneInstructionController>()!.OneInstructionFollowed();
        // An index of 3 is one past the last of the three steps.
        Assert.Equal(3, f.Tutorial.index);
        Assert.False(Shown(f, "Crane hint"));
        Assert.Contains("TutorialIsComplete", f.H.Log.Lines);
        // Reaching the end does not finish the tutorial by itself.
        Assert.True(f.Tutorial.FirstTime);
        Assert.False(f.Data.FTUE_Completed);
    }

    [Fact]
    public void An_instruction_before_the_steps_begin_is_ignored()
    {
        using var f = new GuidanceFixture(tutorial: ThreeSteps);
        // Stops as soon as FirstTime is set, which is before the first step begins.
        f.H.RunUntil(() => f.Tutorial.FirstTime, 1f, "the tutorial check");
        // The first step's type is none as well, so a match by type alone would end it here; the
        // call has to be ignored because no step is running.
        f.Tutorial.OneInstructionFollowed(FTUE_StepType.none);
        f.H.RunSeconds(0.1f);
        Assert.Equal(0, f.Tutorial.index);
        Assert.True(Shown(f, "Welcome"));
        // One such log line means that the first step began once and no other step has begun.
        Assert.Single(f.H.Log.Lines, l => l.StartsWith("tutorialSteps", StringComparison.Ordinal));
    }

    [Fact]
    public void An_instruction_restarts_frozen_time()
    {
        using var f = new GuidanceFixture(tutorial: ThreeSteps);
        // At 2.2 s the timed step is over and the drag step is current, so the instruction below
        // matches it.
        f.H.RunSeconds(2.2f);
        f.Tutorial.StopPermamntly();
        f.Tutorial.OneInstructionFollowed(FTUE_StepType.swipeSlimes);
        // Without this reset the game would stay frozen after the player had done what the step
        // asked.
        Assert.Equal(1f, f.State.Scene.Time.TimeScale);
    }

    [Fact]
    public void A_done_step_keeps_its_objects_and_kept_objects_survive_step_ends_but_not_the_finish()
    {
        using var f = new GuidanceFixture(tutorial: (t, s) =>
        {
            var keep = s.Create("Kept");
            t.tutorialSteps = new[]
            {
                new TutorialSteps { _object = new[] { keep, s.Create("First") }, stepType = FTUE_StepType.cleckOneClick },
                Step(s, "Closing", showTime: 1, type: FTUE_StepType.done),
            };
            t.neverTunOffObjects.Add(keep);
        });
        f.H.RunSeconds(0.15f);
        f.Tutorial.OneInstructionFollowed(FTUE_StepType.cleckOneClick);
        Assert.True(Shown(f, "Kept"));
        Assert.False(Shown(f, "First"));
        // The closing step's second runs out and index passes the end, but a step of type done
        // leaves its object on show.
        f.H.RunSeconds(1.1f);
        Assert.Equal(2, f.Tutorial.index);
        Assert.True(Shown(f, "Closing"));

        // Finishing hides everything, the objects in neverTunOffObjects included.
        f.Tutorial.TutorialIsComplete();
        Assert.False(Shown(f, "Kept"));
        Assert.False(Shown(f, "Closing"));
        Assert.True(f.State.ReadSave().FTUE_Completed);
        // After the finish the same instruction no longer moves the index.
        f.Tutorial.OneInstructionFollowed(FTUE_StepType.cleckOneClick);
        Assert.Equal(2, f.Tutorial.index);
    }

    [Fact]
    public void A_completed_tutorial_is_skipped_at_the_next_start()
    {
        using var f = new GuidanceFixture(tutorial: ThreeSteps);
        f.H.RunSeconds(0.15f);
        f.Tutorial.TutorialIsComplete();

        f.Gm.RestartFunction();
        f.H.Step();
        f.H.RunSeconds(3f);
        Assert.False(f.Tutorial.FirstTime);
        Assert.Equal(0, f.Tutorial.index);
        // Nothing of the tutorial was touched: the objects stay as the scene made them, input as the level start left it.
        Assert.True(Shown(f, "Welcome"));
        Assert.True(f.Gm.gameInputEnabled);
        // The first run logged step 0 too, so the search covers just the lines from the last
        // completion onward.
        Assert.DoesNotContain("tutorialSteps 0", f.H.Log.Lines.Skip(f.H.Log.Lines.ToList().LastIndexOf("TutorialIsComplete")));
    }

    [Fact]
    public void Input_is_stopped_for_a_while_on_request()
    {
        using var f = new GuidanceFixture();
        f.H.RunSeconds(0.2f);
        Assert.True(f.Gm.gameInputEnabled);
        f.Tutorial.DisableInputFor(0.5f);
        Assert.False(f.Gm.gameInputEnabled);
        // 0.55 s is a little over the requested 0.5 s, by which time input must be back.
        f.H.RunSeconds(0.55f);
        Assert.True(f.Gm.gameInputEnabled);
    }

    [Fact]
    public void The_collection_hint_shows_then_marks_the_tutorial_done_and_runs_the_objective_actions()
    {
        int fired = 0;
        SceneObject? hint = null;
        using var f = new GuidanceFixture(m =>
        {
            var o = Objective("Pick up logs", CollectWood, needed: 5);
            // Turns off the automatic run, so the one firing counted at the end comes from the
            // hint.
            o.ActionsAfter = true;
            o.Events.AddListener(_ => fired++);
            m.objectivesDatas.Add(o);
            hint = m.Scene.Create("Hint");
            hint.SetActive(false);
            m.Scene.Create("TextIndicator").AddComponent<TextIndicator>().collection = hint;
        });
        f.Start();
        TextIndicator.Instance!.start();
        // The hint takes about 2 s to appear after start(), and the next 3 s take it past its end.
        f.H.RunSeconds(2.05f);
        Assert.True(hint!.ActiveSelf);
        f.H.RunSeconds(3f);
        Assert.False(hint.ActiveSelf);
        Assert.True(f.Data.FTUE_Completed);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_save_with_the_tutorial_done_and_an_objective_half_way_comes_back_in_the_same_place()
    {
        using var f = new GuidanceFixture(m =>
        {
            m.objectivesDatas.Add(Objective("Pick up 5 logs", CollectWood, needed: 5, reward: 10));
            m.objectivesDatas.Add(Objective("Make 3 planks", MakePlanks, needed: 3, reward: 30));
        }, ThreeSteps);
        f.Start();
        f.Tutorial.TutorialIsComplete();
        f.Objectives.CheckObjectves(CollectWood, 5);
        f.H.RunSeconds(2.1f);
        f.Objectives.CheckObjectves(MakePlanks, 2);
        // The amount is set by hand and saved explicitly, so the 40 after the restart must come
        // from the save and not from a reward.
        f.Gm.Currency = 40f;
        f.State.Saves.Save();

        f.Gm.RestartFunction();
        f.H.Step();
        f.Start();
        Assert.False(f.Tutorial.FirstTime);
        Assert.Equal("Make 3 planks", f.Objectives.objectiveDescriptionText!.Text);
        Assert.Equal(40f, f.Gm.Currency);
        f.Objectives.CheckObjectves(MakePlanks, 3);
        // The restored objective still pays its own reward: 40 + 30 = 70.
        Assert.Equal(70f, f.Gm.Currency);
        Assert.Equal(2, f.State.ReadSave().objectiveNumber);
    }

    [Fact]
    public void A_step_ended_early_neither_shows_late_nor_lets_its_timer_end_the_next_step()
    {
        int shown = 0;
        using var f = new GuidanceFixture(tutorial: (t, s) =>
        {
            var first = Step(s, "Timed", showTime: 2, wait: 0.5f, type: FTUE_StepType.swipeSlimes);
            // Counts how often the step is really shown, which a look at the object at one moment
            // could miss.
            first.Updates.AddListener(_ => shown++);
            t.tutorialSteps = new[] { first, Step(s, "Next", type: FTUE_StepType.pickUp), Step(s, "Last", type: FTUE_StepType.unlockMachine) };
        });
        f.H.RunSeconds(0.15f);
        // Ended before its wait is over: it never shows, and the next step shows once.
        f.Tutorial.OneInstructionFollowed(FTUE_StepType.swipeSlimes);
        // The wait would have ended at about 0.6 s; this run goes to 0.75 s, so a late showing
        // would be caught.
        f.H.RunSeconds(0.6f);
        Assert.Equal(0, shown);
        Assert.False(Shown(f, "Timed"));
        Assert.True(Shown(f, "Next"));
        Assert.Single(f.H.Log.Lines, l => l == "tutorialSteps 1");

        // Here the step has no wait and is already on show when it is ended, so what could go
        // wrong is its 2 s timer.
        using var g = new GuidanceFixture(tutorial: (t, s) =>
            t.tutorialSteps = new[] { Step(s, "Timed", showTime: 2, type: FTUE_StepType.swipeSlimes), Step(s, "Next", type: FTUE_StepType.pickUp) });
        g.H.RunSeconds(0.5f);
        g.Tutorial.OneInstructionFollowed(FTUE_StepType.swipeSlimes);
        // Runs to 3 s, past the old timer's end at about 2.1 s. If that timer still acted, it
        // would end the pickup step and index would be 2.
        g.H.RunSeconds(2.5f);
        Assert.Equal(1, g.Tutorial.index);
        Assert.True(Shown(g, "Next"));
    }
}
