/*
 * Checks how scene tweens end, when they may call back and what they cost the garbage collector.
 * Most tests start tweens through a scene object or the scene's Tweens, move a SceneHarness
 * forward by frames or seconds, and then look at handles, positions and a callback counter. The
 * allocation tests hand Garbage a block to measure and keep scene building out of it, because
 * building objects allocates by itself. Where several callbacks share one counter, they often add
 * different amounts, so the total tells which of them ran.
 */
using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Tweens;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Tweens;

public class TweenLifetimeTests
{
    [Fact]
    public void Prepared_bodies_let_that_many_tweens_run_at_once_without_garbage_and_preparing_again_counts_those_running()
    {
        // More than a scene makes ahead by itself.
        const int busiest = 100;
        // The outer lambda builds a scene and returns the action to be measured. The hundred
        // objects and their name strings are made outside that action; counted with it, they would
        // keep the result from being 0.
        long fewest = Garbage.FewestOf(() =>
        {
            var h = new SceneHarness();
            var items = new Launchyard.Engine.Scenes.SceneObject[busiest];
            for (int i = 0; i < items.Length; i++) items[i] = h.Create("item" + i);
            h.Scene.Tweens.Prepare(busiest);
            return () =>
            {
                for (int i = 0; i < items.Length; i++) items[i].JumpTo(Vector3.One * i, 1f, 2, 0.5f);
            };
        });
        Assert.Equal(0, fewest);

        // Bodies in use count: a second call with tweens running makes only the missing ones, and none past the count.
        var warm = new SceneHarness().Create("warm");
        // Runs ScaleTo once in a separate scene, so that first-use costs of that path do not fall
        // into the measured action below.
        warm.ScaleTo(Vector3.One * 2f, 1f);
        Launchyard.Engine.Scenes.SceneObject o = null!;
        Assert.Equal(0, Garbage.FewestOf(() =>
        {
            var s = new SceneHarness();
            o = s.Create("o");
            o.MoveTo(Vector3.One, 1f);
            o.RotateTo(Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f), 1f);
            // The move and the rotation already hold two bodies, so preparing 100 leaves 98 free.
            // The repeated call must count both the running and the free ones.
            s.Scene.Tweens.Prepare(busiest);
            s.Scene.Tweens.Prepare(busiest);
            // Starts at 2 because two tweens are running: i from 2 to 99 adds 98 more, which
            // brings the total to exactly 100.
            return () => { for (int i = 2; i < busiest; i++) o.ScaleTo(Vector3.One * i, 1f); };
        }));
        // With 100 tweens in use, one more has to allocate, which shows that the second Prepare
        // added no spare bodies. A single run is measured because the lowest of several could hide
        // a one-off allocation.
        Assert.NotEqual(0, Garbage.Fewest(() => o.ScaleTo(Vector3.One * 3f, 1f), runs: 1));
    }

    [Fact]
    public void Kill_all_stops_everything_without_callbacks()
    {
        var h = new SceneHarness();
        var o = h.Create("o");
        int calls = 0;
        o.MoveTo(Vector3.One, 0.5f).OnComplete(() => calls++);
        h.Scene.Tweens.DelayedCall(0.2f, () => calls++);
        h.Scene.Tweens.Sequence().AppendInterval(0.1f).AppendCallback(() => calls++).OnComplete(() => calls++);
        // Two frames put the move under way but end before the sequence's 0.1 s interval, so no
        // callback is due yet.
        h.Step(2);
        // Position just before the kill. Comparing with it later shows that KillAll neither
        // finishes the move nor puts the object back.
        var p = o.Position;
        h.Scene.Tweens.KillAll();
        // One second outlasts the 0.5 s move, the 0.2 s call and the 0.1 s interval, so a survivor
        // would have raised calls.
        h.RunSeconds(1f);
        Assert.Equal(0, calls);
        Assert.Equal(p, o.Position);
        Assert.Equal(0, h.Scene.Tweens.Count);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_ends_quietly()
    {
        var h = new SceneHarness();
        var a = h.Create("a");
        var b = h.Create("b");
        int calls = 0;
        var ta = a.JumpTo(Vector3.One, 1f, 1, 0.5f).OnComplete(() => calls++);
        var seq = h.Scene.Tweens.Sequence().Append(b.MoveTo(Vector3.One, 0.2f).OnComplete(() => calls++));
        // Adds 10 where the object tweens add 1, so a total of 11 or 12 would reveal a callback
        // from a destroyed object.
        seq.OnComplete(() => calls += 10);
        h.Step(3);
        // The two objects go by different calls, Destroy and DestroyNow, and a's tween runs alone
        // while b's sits inside a sequence. Both must fall silent.
        h.Scene.Destroy(a);
        h.Scene.DestroyNow(b);
        h.RunSeconds(1f);
        Assert.False(ta.IsActive);
        Assert.Equal(10, calls); // the sequence still finishes; only the tweens of the destroyed objects are silent
    }

    [Fact]
    public void A_value_tween_linked_to_an_object_ends_quietly_with_it()
    {
        var h = new SceneHarness();
        var panel = h.Create("panel");
        float alpha = 0f;
        int calls = 0;
        // The getter and setter touch a local variable and no scene object, so SetLink is what
        // ties this tween's life to the panel.
        var fade = h.Scene.Tweens.To(() => alpha, v => alpha = v, 1f, 1f).SetLink(panel).OnComplete(() => calls++);
        var seq = h.Scene.Tweens.Sequence().AppendInterval(1f).SetLink(panel).OnComplete(() => calls++);
        h.Step(10);
        h.Scene.Destroy(panel);
        h.RunSeconds(2f);
        Assert.False(fade.IsActive);
        Assert.False(seq.IsActive);
        Assert.Equal(0, calls);
        // Strictly between the start value 0 and the end value 1: the fade had begun, then stopped
        // where it was without jumping to its end.
        Assert.InRange(alpha, 0.01f, 0.99f);
    }

    [Fact]
    public void A_stale_handle_of_a_pooled_tween_cannot_touch_a_newer_one()
    {
        var h = new SceneHarness();
        var o = h.Create("o");
        var old = o.MoveTo(Vector3.One, 0.1f);
        h.RunSeconds(0.2f); // ends and goes back to the pool
        Assert.False(old.IsActive);
        int calls = 0;
        var fresh = o.MoveTo(new Vector3(5f, 0f, 0f), 0.5f).OnComplete(() => calls++);
        // Every call on the old handle would leave a trace if it reached the new tween: Kill or
        // Complete would make fresh inactive, the added callback would bring calls to 101, and a
        // 10 s delay would keep the object from arriving within 0.6 s.
        old.Kill();
        old.OnComplete(() => calls += 100);
        old.SetDelay(10f);
        old.Complete();
        Assert.True(fresh.IsActive);
        h.RunSeconds(0.6f);
        Assert.Equal(new Vector3(5f, 0f, 0f), o.Position);
        Assert.Equal(1, calls);
        // Handles must differ even when the pool gives the same body to both tweens.
        Assert.NotEqual(old, fresh);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_and_not_unscaled_ones()
    {
        var h = new SceneHarness();
        var scaled = h.Create("scaled");
        var real = h.Create("real");
        scaled.MoveTo(Vector3.One, 0.5f);
        real.MoveTo(Vector3.One, 0.5f).SetUnscaledTime();
        h.Time.TimeScale = 0f;
        h.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, scaled.Position);
        Assert.Equal(Vector3.One, real.Position);
        h.Time.TimeScale = 1f;
        // The frozen second must not count towards the 0.5 s duration, so the scaled tween still
        // needs its full time once the scale is back at 1.
        h.RunSeconds(0.6f);
        Assert.Equal(Vector3.One, scaled.Position);
    }

    [Fact]
    public void Killing_the_tweens_of_an_object_leaves_the_others_and_complete_calls_back()
    {
        var h = new SceneHarness();
        var a = h.Create("a");
        var b = h.Create("b");
        int calls = 0;
        a.MoveTo(Vector3.One, 1f).OnComplete(() => calls++);
        a.ScaleTo(2f, 1f).OnComplete(() => calls++);
        var tb = b.MoveTo(Vector3.One, 1f);
        h.Step();
        // With complete set, both tweens of a jump to their end values and call back, so position
        // and scale are final without another step.
        a.KillTweens(complete: true);
        Assert.Equal(2, calls);
        Assert.Equal(Vector3.One, a.Position);
        Assert.Equal(new Vector3(2f), a.LocalScale);
        Assert.True(tb.IsActive);
        // Without the argument the tween is just stopped; the handle turns inactive at once.
        b.KillTweens();
        Assert.False(tb.IsActive);
    }

    [Fact]
    public void Completing_an_objects_tweens_leaves_the_tweens_their_callbacks_start()
    {
        var h = new SceneHarness();
        var o = h.Create("o");
        Tween next = default;
        // The callback starts a tween on the same object while KillTweens is still working through
        // that object's tweens. Were the new one completed too, next would be inactive and the
        // object would be back at zero.
        o.MoveTo(Vector3.One, 1f).OnComplete(() => next = o.MoveTo(Vector3.Zero, 1f));
        o.KillTweens(complete: true);
        Assert.True(next.IsActive);
        Assert.Equal(Vector3.One, o.Position);
    }

    [Fact]
    public void A_running_tween_allocates_nothing_per_frame()
    {
        var h = new SceneHarness();
        for (int i = 0; i < 20; i++)
        {
            var o = h.Create("o" + i);
            // Durations of 100 s and endless loops keep these tweens from ending during the
            // measured frames, so what is measured is the running cost and not starting or ending.
            o.JumpTo(new Vector3(i, 0f, 1f), 1f, 2, 100f);
            o.ShakePosition(100f, 0.3f);
            o.RotateTo(new Vector3(0f, 180f, 0f), 100f).SetLoops(-1, LoopType.Yoyo);
        }
        h.Scene.Tweens.Sequence().Append(h.Scene.Tweens.DelayedCall(0.1f, static () => { })).AppendInterval(1f).SetLoops(-1);
        h.Step(30);
        // A steady per-frame allocation shows in every window; a one-off lazy set-up elsewhere in the
        // process can only spoil one of them.
        Assert.Equal(0, Garbage.Fewest(() => h.Step(60)));
    }

    [Fact]
    public void A_new_scenes_first_busy_moment_makes_no_tween_bodies()
    {
        // Forty tweens at once in a scene that never ran one (a full site peaks near thirty), then ending together.
        SceneObject[] objects = Array.Empty<SceneObject>();
        // Assigned inside the set-up so that the checks after the measurement can read the scene
        // that was built last.
        SceneHarness h = null!;
        long bytes = Garbage.FewestOf(() =>
        {
            h = new SceneHarness();
            objects = new SceneObject[40];
            for (int i = 0; i < objects.Length; i++) objects[i] = h.Create("o" + i);
            // A new host's first frames make a few bytes of their own; the tweens come after them.
            h.Step(5);
            return () =>
            {
                // No Prepare call here: the scene's own stock of bodies has to cover all forty.
                // Lasting 0.01 s, the moves also end within the three measured frames, so
                // returning the bodies is measured too.
                for (int i = 0; i < objects.Length; i++) objects[i].MoveTo(Vector3.One, 0.01f);
                h.Step(3);
            };
        });
        Assert.Equal(0, bytes);
        Assert.Equal(0, h.Scene.Tweens.Count);
        Assert.Equal(Vector3.One, objects[^1].Position);
    }
}
