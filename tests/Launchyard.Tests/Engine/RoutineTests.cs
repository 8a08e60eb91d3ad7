/*
 * Pins down how routines (iterators run by a component) and delayed calls by name behave in a
 * scene stepped by hand. Each test takes a harness and a host from Setup, starts iterators or
 * calls on the host, steps frames or seconds, and then reads flags, handles and the scene's
 * routine count. Ended routines hand their bodies back for reuse, so the later tests check that an
 * old handle or owner cannot reach a body's next user. The garbage tests prepare objects first and
 * measure just the delegate they return, or read the thread's allocation counter around the calls.
 */
using System.Collections;
using Launchyard.Engine.Routines;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Engine;

public class RoutineTests
{
    private static (SceneHarness h, RoutineHost host) Setup() => RoutineHost.Make();

    /// <summary>
    /// Yields the given object once and then calls done, which shows the frame on which a wait
    /// ended. A null wait lasts one frame. As an iterator it does nothing until a host first
    /// advances it.
    /// </summary>
    private static IEnumerator WaitThen(object wait, Action done)
    {
        yield return wait;
        done();
    }

    [Fact]
    public void A_wait_ends_on_the_first_frame_at_or_after_its_time()
    {
        var (h, host) = Setup();
        double start = h.Time.ElapsedPrecise;
        double? endedAt = null;
        host.StartRoutine(WaitThen(new WaitForSeconds(0.2f), () => endedAt = h.Time.ElapsedPrecise));
        // Twelve frames make up the 0.2 s, which fits a step of 1/60 s: 11/60 is about 0.183 and
        // 12/60 is 0.2. A wait ending a frame early fails the null check, and one ending late
        // fails the check after the next step.
        h.Step(11);
        Assert.Null(endedAt);
        h.Step();
        Assert.NotNull(endedAt);
        Approx.Equal(0.2f, (float)(endedAt!.Value - start), 1e-4f);
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero_and_real_waits_go_on()
    {
        var (h, host) = Setup();
        bool scaledDone = false, realDone = false;
        host.StartRoutine(WaitThen(new WaitForSeconds(0.1f), () => scaledDone = true));
        host.StartRoutine(WaitThen(new WaitForSecondsRealtime(0.1f), () => realDone = true));
        // Both bodies have already reached their waits, because StartRoutine runs them that far.
        // The scaled wait must therefore follow the clock while it is pending.
        h.Time.TimeScale = 0f;
        // One second is ten times the wait, so only the stopped clock can hold the scaled routine
        // back.
        h.RunSeconds(1f);
        Assert.False(scaledDone);
        Assert.True(realDone);
        h.Time.TimeScale = 1f;
        h.RunSeconds(0.2f);
        Assert.True(scaledDone);
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait_and_its_handle_marks_it_running()
    {
        var (h, host) = Setup();
        int steps = 0;
        // The counter tells how far the body got: 1 at the yield, 2 once it has run to its end.
        IEnumerator Body() { steps++; yield return null; steps++; }
        var r = host.StartRoutine(Body());
        Assert.Equal(1, steps);
        Assert.True(r.IsRunning);
        h.Step();
        Assert.Equal(2, steps);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Stopping_deactivating_or_destroying_ends_a_routine()
    {
        var (h, host) = Setup();
        // This body cannot end by itself, so a handle that reads as not running proves that the
        // stop, the deactivation or the destruction ended it.
        IEnumerator Forever() { while (true) yield return null; }

        var stopped = host.StartRoutine(Forever());
        host.StopRoutine(stopped);
        Assert.False(stopped.IsRunning);

        var deactivated = host.StartRoutine(Forever());
        // Deactivating ends the routine within the call, before a frame has passed. Activating the
        // object again and stepping must not bring it back.
        host.SceneObject.SetActive(false);
        Assert.False(deactivated.IsRunning);
        host.SceneObject.SetActive(true);
        h.Step();
        Assert.False(deactivated.IsRunning);

        var destroyed = host.StartRoutine(Forever());
        h.Scene.Destroy(host.SceneObject);
        h.Step();
        Assert.False(destroyed.IsRunning);
        // The count covers the whole scene, so zero also shows that none of the three endings left
        // an entry behind.
        Assert.Equal(0, h.Scene.Routines.Count);
    }

    [Fact]
    public void Conditions_and_awaited_routines_resume_the_waiter()
    {
        var (h, host) = Setup();
        bool gate = false, afterGate = false, afterInner = false;
        host.StartRoutine(WaitThen(new WaitUntil(() => gate), () => afterGate = true));
        // Passed on as a bare iterator, not a handle: the waiter has to run it through its 0.1 s
        // before going on.
        IEnumerator Inner() { yield return new WaitForSeconds(0.1f); }
        host.StartRoutine(WaitThen(Inner(), () => afterInner = true));
        // The condition is false for three frames, and the waiter must stay put. Once the gate
        // opens, a single frame is enough to resume it.
        h.Step(3);
        Assert.False(afterGate);
        gate = true;
        h.Step();
        Assert.True(afterGate);
        h.RunSeconds(0.2f);
        Assert.True(afterInner);
    }

    [Fact]
    public void Stopping_a_routine_stops_the_routine_it_yielded_into_but_not_one_it_only_awaits()
    {
        var (h, host) = Setup();
        int nestedTicks = 0, awaitedTicks = 0;
        // Ticks once when first advanced and once on each later frame, so a counter that stands
        // still means the iterator is no longer run.
        IEnumerator Ticker(Action tick) { while (true) { tick(); yield return null; } }
        var outer = host.StartRoutine(WaitThen(Ticker(() => nestedTicks++), () => { }));
        var separate = host.StartRoutine(Ticker(() => awaitedTicks++));
        var waiter = host.StartRoutine(WaitThen(separate, () => { }));
        h.Step(2);
        outer.Stop();
        waiter.Stop();
        // The separate ticker stands at 3 here, one tick at its start and one for each of the two
        // frames. It must reach 6 after three more, while the nested count stays where it was.
        int nestedAtStop = nestedTicks, awaitedAtStop = awaitedTicks;
        h.Step(3);
        // The yielded iterator is part of the stopped body; a routine with its own handle lives on.
        Assert.Equal(nestedAtStop, nestedTicks);
        Assert.Equal(awaitedAtStop + 3, awaitedTicks);
        Assert.True(separate.IsRunning);
    }

    [Fact]
    public void A_delayed_call_by_name_runs_once_after_its_delay_and_can_be_cancelled()
    {
        var (h, host) = Setup();
        host.Invoke(nameof(RoutineHost.Ping), 0.5f);
        Assert.True(host.IsInvoking(nameof(RoutineHost.Ping)));
        // 0.4 s falls short of the 0.5 s delay and the next 0.2 s passes it. The further second
        // shows that the call does not repeat.
        h.RunSeconds(0.4f);
        Assert.Equal(0, host.Calls);
        h.RunSeconds(0.2f);
        Assert.Equal(1, host.Calls);
        h.RunSeconds(1f);
        Assert.Equal(1, host.Calls);

        host.InvokeRepeating(nameof(RoutineHost.Ping), 0f, 0.25f);
        // Calls fall due at about 0, 0.25 and 0.5 s, which with the earlier one makes 4. The
        // accepted range of 3 to 5 leaves room for one call either way at the frame edges.
        h.RunSeconds(0.6f);
        host.CancelInvoke(nameof(RoutineHost.Ping));
        int after = host.Calls;
        Assert.InRange(after, 3, 5);
        // A full second has room for four more repeats, so an unchanged count shows that the
        // cancel ended the whole series.
        h.RunSeconds(1f);
        Assert.Equal(after, host.Calls);
    }

    [Fact]
    public void A_delayed_call_to_a_missing_method_is_logged_not_thrown()
    {
        var (h, host) = Setup();
        host.Invoke("NoSuchMethod", 0.1f);
        // No frame has been stepped, so the missing name is reported by the Invoke call itself and
        // not when the delay runs out.
        Assert.Contains(h.Log.Lines, l => l.Contains("NoSuchMethod"));
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_asked_of_an_inactive_or_destroyed_owner_is_logged_not_thrown(bool destroyed)
    {
        var (h, host) = Setup();
        if (destroyed) h.Scene.DestroyNow(host.SceneObject);
        else host.SceneObject.SetActive(false);
        bool ran = false;
        // The flag is set by the first statement, which a normal start runs at once. It stays
        // false only if the body is never advanced.
        IEnumerator Body() { ran = true; yield return null; }
        var r = host.StartRoutine(Body());
        // A refused start still returns a handle that can be asked for its state.
        Assert.False(r.IsRunning);
        Assert.False(ran);
        Assert.Equal(0, h.Scene.Routines.Count);
        Assert.Contains(h.Log.Lines, l => l.Contains("host"));
        h.Step(2);
        Assert.False(ran);
    }

    // ---- bodies and records used again -----------------------------------------------------

    private static IEnumerator Frames(int n) { for (int i = 0; i < n; i++) yield return null; }
    private static IEnumerator Forever() { while (true) yield return null; }

    [Fact]
    public void A_handle_kept_after_its_routine_ended_never_touches_the_routine_that_reuses_its_body()
    {
        var (h, host) = Setup();
        var old = host.StartRoutine(Frames(1));
        h.Step(2);
        Assert.False(old.IsRunning);
        // The next routine takes the ended one's body.
        var next = host.StartRoutine(Forever());
        Assert.False(old.IsRunning);
        Assert.Null(old.Owner);
        Assert.NotEqual(old, next);
        // Both ways of stopping through the old handle must do nothing, although the body behind
        // it is in use again.
        old.Stop();
        host.StopRoutine(old);
        h.Step();
        Assert.True(next.IsRunning);
        Assert.Same(host, next.Owner);
        Assert.Equal(1, h.Scene.Routines.CountOwnedBy(host));
    }

    [Theory]
    [InlineData(true)]  // stopped by its handle
    [InlineData(false)] // ran to its end
    public void A_body_reused_by_another_owner_is_not_stopped_by_its_first_owner(bool stopped)
    {
        var (h, first) = Setup();
        RoutineHost second = null!;
        h.Create("second", o => second = o.AddComponent<RoutineHost>());
        h.Step();
        // The two cases leave by different paths, a stop from outside and a normal end. Both must
        // detach the body from its first owner before it is handed on.
        var old = first.StartRoutine(stopped ? Forever() : Frames(1));
        if (stopped) old.Stop();
        h.Step(2);
        var other = second.StartRoutine(Forever());
        Assert.Equal((0, 1), (h.Scene.Routines.CountOwnedBy(first), h.Scene.Routines.CountOwnedBy(second)));
        // The first owner no longer counts the body among its routines.
        first.StopAllRoutines();
        // Deactivation also ends an owner's routines, so it must pass over the reused body just as
        // StopAllRoutines does.
        first.SceneObject.SetActive(false);
        h.Step();
        Assert.True(other.IsRunning);
    }

    [Fact]
    public void A_stopped_routine_runs_its_finally_blocks()
    {
        var (h, host) = Setup();
        bool cleaned = false;
        // A suspended iterator runs its pending finally block when it is disposed. Merely dropping
        // the iterator on a stop would leave the flag false.
        IEnumerator Body() { try { while (true) yield return null; } finally { cleaned = true; } }
        var r = host.StartRoutine(Body());
        h.Step();
        r.Stop();
        Assert.True(cleaned);
    }

    [Fact]
    public void A_routine_awaited_by_handle_ends_for_its_waiter_even_when_its_body_is_reused_at_once()
    {
        var (h, host) = Setup();
        var inner = host.StartRoutine(Frames(1));
        bool resumed = false;
        IEnumerator Waiter() { yield return inner; resumed = true; }
        host.StartRoutine(Waiter());
        h.Step();
        // The inner routine ended this frame; a new routine reuses its body before the waiter looks again.
        var other = host.StartRoutine(Forever());
        // The body now belongs to a routine that never ends. A waiter that watched the body
        // instead of the handle it was given would stay stuck here.
        h.Step();
        Assert.True(resumed);
        Assert.True(other.IsRunning);
    }

    [Fact]
    public void A_warm_routine_costs_only_its_iterator()
    {
        var (h, host) = Setup();
        var wait = new WaitForSeconds(0f);
        // One wait object serves all rounds with a new length each time: 0.02, 0.04 and 0.06 s for
        // three rounds. These 0.12 s fit well inside the 0.5 s that is run.
        IEnumerator Timed(int rounds) { for (int i = 0; i < rounds; i++) { wait.Seconds = 0.02f * (i + 1); yield return wait; } }
        // This first run warms the path, so that one-time allocations fall outside the
        // measurement.
        host.StartRoutine(Timed(3));
        h.RunSeconds(0.5f);
        var r = default(Routine);
        long bytes = Garbage.FewestOf(() =>
        {
            // An iterator can be run through only once, so each measurement needs a new one. It is
            // made here, ahead of the returned delegate, to keep its own cost out of the count.
            var body = Timed(3);
            return () =>
            {
                r = host.StartRoutine(body);
                h.RunSeconds(0.5f);
            };
        });
        // The routine ended within the measured span, so the zero covers its start, its waits and
        // its end.
        Assert.False(r.IsRunning);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_prepared_burst_of_routines_starts_without_making_their_bodies()
    {
        const int burst = 20;
        IEnumerator Idle() { yield return null; }
        SceneHarness? last = null;
        // Each run on a fresh scene: only the first burst could find too few bodies.
        long bytes = Garbage.FewestOf(() =>
        {
            var (h, host) = Setup();
            last = h;
            // One routine goes through its whole life first, so the starting code is warm before
            // the burst is measured.
            host.StartRoutine(Idle());
            h.Step(2);
            h.Scene.Routines.Prepare(burst);
            var bodies = new IEnumerator[burst];
            for (int i = 0; i < burst; i++) bodies[i] = Idle();
            return () =>
            {
                for (int i = 0; i < burst; i++) host.StartRoutine(bodies[i]);
            };
        });
        Assert.Equal(0, bytes);
        // No frame has passed since the burst, so all twenty still sit at their first yield.
        Assert.Equal(burst, last!.Scene.Routines.Count);
        last.Step(2);
        Assert.Equal(0, last.Scene.Routines.Count);
    }

    [Fact]
    public void Stop_all_stops_the_owners_own_routines_newest_first_and_a_new_owners_first_routine_costs_no_list()
    {
        var (h, host) = Setup();
        var other = h.Create("other").AddComponent<RoutineHost>();
        h.Step();
        var stopped = new List<string>();
        // The finally block notes the name when the routine is stopped, so the list records the
        // order of the stops.
        IEnumerator Waits(string name)
        {
            try { while (true) yield return null; }
            finally { stopped.Add(name); }
        }
        host.StartRoutine(Waits("a"));
        // Started between the host's own routines, so stopping by position in a shared order,
        // without checking the owner, would show up in the list.
        var theirs = other.StartRoutine(Waits("theirs"));
        host.StartRoutine(Waits("b"));
        host.StartRoutine(Waits("c"));
        h.Step();
        host.StopAllRoutines();
        Assert.Equal(new[] { "c", "b", "a" }, stopped);
        Assert.True(theirs.IsRunning);
        Assert.Equal(0, h.Scene.Routines.CountOwnedBy(host));

        // A component that never ran a routine starts its first one without making room of its own for it.
        IEnumerator Idle() { yield return null; }
        long bytes = Garbage.FewestOf(() =>
        {
            // The routines before it have ended and handed their bodies back.
            h.Step(2);
            var fresh = h.Create("fresh").AddComponent<RoutineHost>();
            var body = Idle();
            // The component and the iterator exist already, so what is measured is the first start
            // on a component that has run none.
            return () => fresh.StartRoutine(body);
        });
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_reused_wait_for_seconds_waits_for_the_time_set_when_it_was_yielded()
    {
        var (h, host) = Setup();
        var wait = new WaitForSeconds(0.1f);
        var ends = new List<double>();
        IEnumerator Body()
        {
            yield return wait;
            ends.Add(h.Time.ElapsedPrecise);
            // Changed after the object has served once. A wait that kept its length from
            // construction would end the second time after 0.1 s instead of 0.3 s. The tolerance
            // of 0.02 s allows for about one frame.
            wait.Seconds = 0.3f;
            yield return wait;
            ends.Add(h.Time.ElapsedPrecise);
        }
        double start = h.Time.ElapsedPrecise;
        host.StartRoutine(Body());
        h.RunSeconds(1f);
        Assert.Equal(2, ends.Count);
        Approx.Equal(0.1f, (float)(ends[0] - start), 0.02f);
        Approx.Equal(0.3f, (float)(ends[1] - ends[0]), 0.02f);
    }

    [Fact]
    public void A_warm_delayed_call_makes_no_garbage_and_a_cancelled_one_stays_cancelled()
    {
        var (h, host) = Setup();
        // Two full rounds warm the path and account for two calls, so the measured one brings the
        // count to 3.
        for (int i = 0; i < 2; i++)
        {
            host.Invoke(nameof(RoutineHost.Ping), 0.05f);
            h.RunSeconds(0.2f);
        }
        // The counter belongs to this thread, so work on other threads does not disturb it.
        // Everything up to the assert is counted, stepping included.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Invoke(nameof(RoutineHost.Ping), 0.05f);
        h.RunSeconds(0.2f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3, host.Calls);
        // A record handed back must not carry its cancel into the next call, nor its call into a cancelled one.
        host.Invoke(nameof(RoutineHost.Ping), 0.05f);
        host.CancelInvoke(nameof(RoutineHost.Ping));
        h.RunSeconds(0.2f);
        host.Invoke(nameof(RoutineHost.Ping), 0.05f);
        Assert.True(host.IsInvoking(nameof(RoutineHost.Ping)));
        h.RunSeconds(0.2f);
        // From 3 the count rises by one: the cancelled call added nothing and the one after it
        // ran.
        Assert.Equal(4, host.Calls);
        // Cancelled on the frame it falls due, it does not run; another owner's call of the same name goes on.
        RoutineHost other = null!;
        h.Create("other", o => other = o.AddComponent<RoutineHost>());
        h.Step();
        // A delay of zero still waits for the next step, which leaves time to cancel the call
        // first.
        host.Invoke(nameof(RoutineHost.Ping), 0f);
        other.Invoke(nameof(RoutineHost.Ping), 0f);
        host.CancelInvoke(nameof(RoutineHost.Ping));
        Assert.Equal((false, true), (host.IsInvoking(nameof(RoutineHost.Ping)), other.IsInvoking(nameof(RoutineHost.Ping))));
        h.Step();
        Assert.Equal((4, 1), (host.Calls, other.Calls));
    }

    [Fact]
    public void A_new_scenes_first_busy_moment_makes_no_routine_bodies()
    {
        // Forty routines at once in a scene that never ran one (a full site peaks near twenty).
        SceneHarness h = null!;
        int ended = 0;
        long bytes = Garbage.FewestOf(() =>
        {
            RoutineHost host;
            (h, host) = Setup();
            // A new host's first frames make a few bytes of their own; the routines come after them.
            h.Step(5);
            // Reset on each run, so the 40 checked at the end belongs to the last run alone.
            ended = 0;
            var bodies = new IEnumerator[40];
            Action done = () => ended++;
            for (int i = 0; i < bodies.Length; i++) bodies[i] = WaitThen(null!, done);
            // Starting and ending all forty routines is measured; the iterators and the shared
            // callback were made beforehand.
            return () =>
            {
                for (int i = 0; i < bodies.Length; i++) host.StartRoutine(bodies[i]);
                h.Step(2);
            };
        });
        Assert.Equal(0, bytes);
        Assert.Equal(40, ended);
        Assert.Equal(0, h.Scene.Routines.Count);
    }
}
