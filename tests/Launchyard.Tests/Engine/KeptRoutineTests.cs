using System.Collections;
using Launchyard.Engine.Routines;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Engine;

/// <summary>
/// Routines made once and started again: each must step on the same frames as the plain routine it stands for,
/// started and stopped the same way, so swapping one in never changes a game's course.
/// </summary>
public class KeptRoutineTests
{
    private static (SceneHarness h, RoutineHost host) Setup() => RoutineHost.Make();

    /// <summary>What a script does on one of its frames.</summary>
    public enum Act { Start, StopLast }

    /// <summary>Plays the script of (frame, act) against a starter and returns what the runs did, frame by frame.</summary>
    private static List<string> Play(Func<RoutineHost, List<string>, Func<Routine>> starterOf, (int frame, Act act)[] script, int frames = 40)
    {
        var (h, host) = Setup();
        var log = new List<string>();
        var start = starterOf(host, log);
        var last = default(Routine);
        for (int f = 0; f < frames; f++)
        {
            foreach (var (frame, act) in script)
            {
                if (frame != f) continue;
                if (act == Act.Start) last = start();
                else last.Stop();
            }
            log.Add($"{f}: {h.Scene.Routines.CountOwnedBy(host)} running");
            h.Step();
        }
        return log;
    }

    // One run: a first step, two frames, a second step, three frames, its end.
    private static IEnumerator OneRun(List<string> log, Func<int> frame)
    {
        log.Add($"{frame()} begin");
        yield return null;
        yield return null;
        log.Add($"{frame()} middle");
        yield return null;
        yield return null;
        yield return null;
        log.Add($"{frame()} end");
    }

    private static IEnumerator Kept(List<string> log, Func<int> frame, Action made)
    {
        made();
        while (true)
        {
            var run = OneRun(log, frame);
            while (run.MoveNext()) yield return run.Current;
            yield return KeptRoutine.Park;
        }
    }

    public static TheoryData<string, (int, Act)[]> Scripts => new()
    {
        { "runs one after another", new[] { (0, Act.Start), (10, Act.Start), (20, Act.Start) } },
        { "a start while a run goes on", new[] { (0, Act.Start), (2, Act.Start), (12, Act.Start) } },
        { "stopped part-way, then started", new[] { (0, Act.Start), (3, Act.StopLast), (5, Act.Start), (15, Act.Start) } },
        { "stopped and started on one frame", new[] { (0, Act.Start), (1, Act.StopLast), (1, Act.Start), (9, Act.Start) } },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_kept_routine_steps_on_the_frames_a_plain_one_started_the_same_way_would(string name, (int, Act)[] script)
    {
        _ = name;
        var plain = Play((host, log) => () => host.StartRoutine(OneRun(log, () => host.Time.FrameCount)), script);
        var kept = Play((host, log) =>
        {
            var routine = new KeptRoutine(() => Kept(log, () => host.Time.FrameCount, () => { }));
            return () => routine.Start(host);
        }, script);
        Assert.Equal(plain, kept);
    }

    [Fact]
    public void A_kept_body_is_made_once_across_runs_that_park_and_anew_after_a_stop()
    {
        var (h, host) = Setup();
        var log = new List<string>();
        int made = 0;
        int built = 0;
        var routine = new KeptRoutine(() => { built++; return Kept(log, () => h.Time.FrameCount, () => made++); });
        // Made with its owner, while the level is built: its first run in play makes nothing.
        Assert.Equal(1, built);
        for (int i = 0; i < 3; i++) { routine.Start(host); h.Step(8); }
        Assert.Equal(1, made);
        routine.Start(host).Stop();
        routine.Start(host);
        Assert.Equal(2, made);
        Assert.EndsWith("begin", log[^1]);
    }

    [Fact]
    public void A_warm_kept_routine_makes_no_garbage()
    {
        var (h, host) = Setup();
        int steps = 0;
        IEnumerator Body()
        {
            while (true)
            {
                steps++;
                yield return null;
                steps++;
                yield return KeptRoutine.Park;
            }
        }
        var routine = new KeptRoutine(Body);
        void RunOnce() { routine.Start(host); h.Step(3); }
        RunOnce();
        Assert.Equal(0, Garbage.Fewest(RunOnce));
        Assert.True(steps >= 4);
    }

    [Fact]
    public void Overlapping_runs_each_keep_a_body_of_their_own()
    {
        var (h, host) = Setup();
        int made = 0, ends = 0;
        IEnumerator Body()
        {
            made++;
            while (true)
            {
                yield return null;
                yield return null;
                ends++;
                yield return KeptRoutine.Park;
            }
        }
        var routine = new KeptRoutine(Body);
        void Overlap() { routine.Start(host); h.Step(); routine.Start(host); h.Step(4); }
        for (int i = 0; i < 3; i++) Overlap();
        Assert.Equal(2, made);
        Assert.Equal(6, ends);
        Assert.Equal(0, Garbage.Fewest(Overlap));

        // Made with both bodies up front, its first overlap makes nothing either.
        long first = Garbage.FewestOf(() =>
        {
            var twice = new KeptRoutine(Body, bodies: 2);
            return () => { twice.Start(host); h.Step(); twice.Start(host); h.Step(4); };
        });
        Assert.Equal(0, first);
    }

    [Fact]
    public void A_kept_body_that_throws_ends_its_run_and_starts_anew()
    {
        var (h, host) = Setup();
        int made = 0;
        bool fail = true;
        IEnumerator Body()
        {
            made++;
            while (true)
            {
                yield return null;
                if (fail) throw new InvalidOperationException("the step failed");
                yield return KeptRoutine.Park;
            }
        }
        var routine = new KeptRoutine(Body);
        var run = routine.Start(host);
        Assert.Throws<InvalidOperationException>(() => h.Step());
        Assert.False(run.IsRunning);
        fail = false;
        run = routine.Start(host);
        h.Step(3);
        Assert.False(run.IsRunning);
        Assert.Equal(2, made);
    }

    [Fact]
    public void A_kept_routine_asked_of_an_inactive_owner_can_start_once_the_owner_is_back()
    {
        var (h, host) = Setup();
        var log = new List<string>();
        int made = 0;
        var routine = new KeptRoutine(() => Kept(log, () => h.Time.FrameCount, () => made++));
        host.SceneObject.SetActive(false);
        Assert.False(routine.Start(host).IsRunning);
        host.SceneObject.SetActive(true);
        Assert.True(routine.Start(host).IsRunning);
        Assert.Single(log);
        // The refused start left its body free: the next start took it and made none.
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_kept_run_stopped_part_way_runs_its_finally_blocks()
    {
        var (h, host) = Setup();
        int cleaned = 0;
        IEnumerator Body()
        {
            while (true)
            {
                try { yield return null; }
                finally { cleaned++; }
                yield return KeptRoutine.Park;
            }
        }
        var routine = new KeptRoutine(Body);
        routine.Start(host).Stop();
        Assert.Equal(1, cleaned);
        routine.Start(host);
        h.Step(3);
        Assert.Equal(2, cleaned);
    }

    [Fact]
    public void A_plain_routine_that_parks_ends_there_and_runs_its_finally_blocks()
    {
        var (h, host) = Setup();
        bool after = false, cleaned = false;
        IEnumerator Body()
        {
            try
            {
                yield return KeptRoutine.Park;
                after = true;
            }
            finally { cleaned = true; }
        }
        var run = host.StartRoutine(Body());
        h.Step(3);
        Assert.False(run.IsRunning);
        Assert.False(after);
        Assert.True(cleaned);
    }

    // ---- repeating routines ---------------------------------------------------------------

    private static IEnumerator PlainRepeat(WaitForSeconds wait, Action step, Func<bool> holds)
    {
        while (holds())
        {
            yield return wait;
            step();
        }
    }

    public static TheoryData<string, (int, Act)[], int> RepeatScripts => new()
    {
        { "ends by its condition, then started again", new[] { (0, Act.Start), (30, Act.Start) }, 20 },
        { "stopped while it waits, then started", new[] { (0, Act.Start), (14, Act.StopLast), (16, Act.Start) }, 99 },
        { "a start while a run goes on", new[] { (0, Act.Start), (5, Act.Start) }, 25 },
        { "not started while its condition fails", new[] { (0, Act.Start), (2, Act.Start) }, -1 },
    };

    [Theory]
    [MemberData(nameof(RepeatScripts))]
    public void A_repeating_routine_steps_on_the_frames_of_the_loop_it_stands_for(string name, (int, Act)[] script, int holdsUntil)
    {
        _ = name;
        var wait = new WaitForSeconds(0.1f);
        Func<Routine> Starter(RoutineHost host, List<string> log, bool repeating)
        {
            Action step = () => log.Add($"{host.Time.FrameCount} step");
            Func<bool> holds = () => host.Time.FrameCount < holdsUntil;
            if (!repeating) return () => host.StartRoutine(PlainRepeat(wait, step, holds));
            var routine = new RepeatingRoutine(wait, step, holds);
            return () => routine.Start(host);
        }
        var plain = Play((host, log) => Starter(host, log, false), script);
        var repeating = Play((host, log) => Starter(host, log, true), script);
        Assert.Equal(plain, repeating);
        Assert.Contains(plain, l => l.EndsWith("step") || holdsUntil < 0);
    }

    [Fact]
    public void A_repeating_routine_stopped_or_failing_in_its_own_step_starts_again_from_the_top()
    {
        var (h, host) = Setup();
        var wait = new WaitForSeconds(0.1f);
        int steps = 0;
        Routine run = default;
        string? fate = null;
        var routine = new RepeatingRoutine(wait, () =>
        {
            steps++;
            if (fate == "stop") run.Stop();
            if (fate == "throw") throw new InvalidOperationException("the step failed");
        });
        foreach (var f in new[] { "stop", "throw" })
        {
            fate = f;
            steps = 0;
            run = routine.Start(host);
            if (f == "throw") Assert.Throws<InvalidOperationException>(() => h.RunSeconds(0.15f));
            else h.RunSeconds(0.15f);
            Assert.False(run.IsRunning);
            Assert.Equal(1, steps);
            // Started again, it waits its full time before its first step.
            fate = null;
            run = routine.Start(host);
            h.Step(5);
            Assert.Equal(1, steps);
            h.RunSeconds(0.1f);
            Assert.Equal(2, steps);
            run.Stop();
        }

        // Stopped inside its own step, it is free again: started again, it takes no object of its own.
        fate = "stop";
        void StopInStep()
        {
            run = routine.Start(host);
            h.RunSeconds(0.15f);
        }
        StopInStep();
        Assert.Equal(0, Garbage.Fewest(StopInStep));
    }

    [Fact]
    public void A_warm_repeating_routine_makes_no_garbage()
    {
        var (h, host) = Setup();
        var routine = new RepeatingRoutine(new WaitForSeconds(0.05f), () => { });
        void StartRunStop()
        {
            var run = routine.Start(host);
            h.RunSeconds(0.3f);
            run.Stop();
        }
        StartRunStop();
        Assert.Equal(0, Garbage.Fewest(StartRunStop));
    }
}
