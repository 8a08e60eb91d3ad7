/*
 * Drives touch input through a scripted source and checks the phase, order and position that the
 * input system reports for each finger. A test changes the source, steps a frame and then reads,
 * because the change is checked only after the step that samples it. Touches are read by index,
 * not by finger id, and the index can shift when an earlier finger leaves. Each test builds its
 * own harness, so no finger carries over.
 */
using System.Numerics;
using Launchyard.Engine.Input;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Input;

public class FingerPhaseTests
{
    [Fact]
    public void Press_hold_move_release_run_through_every_phase()
    {
        var h = new SceneHarness();
        var input = h.Scene.Input;
        var src = input.UseScriptedSource();

        h.Step();
        Assert.Equal(0, input.TouchCount);
        Assert.Equal(TouchPhase.None, input.GetPhase(0));

        src.SetFinger(0, 100f, 200f);
        h.Step();
        Assert.Equal(1, input.TouchCount);
        var t = input.GetTouch(0);
        Assert.Equal(TouchPhase.Began, t.Phase);
        Assert.Equal(new Vector2(100f, 200f), t.Position);
        Assert.Equal(new Vector2(100f, 200f), t.StartPosition);

        // Nothing is set before this step. The finger stays down where it was, so it reads
        // Stationary rather than ending.
        h.Step();
        Assert.Equal(TouchPhase.Stationary, input.GetPhase(0));

        src.SetFinger(0, 130f, 240f);
        h.Step();
        t = input.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, t.Phase);
        Assert.Equal(new Vector2(130f, 240f), t.Position);
        Assert.Equal(new Vector2(100f, 200f), t.StartPosition);
        // Delta is the move since the previous frame, (130 - 100, 240 - 200) = (30, 40), while
        // StartPosition keeps the point of the press.
        Assert.Equal(new Vector2(30f, 40f), t.Delta);

        src.LiftFinger(0);
        h.Step();
        Assert.Equal(1, input.TouchCount); // the ending touch is still readable this frame
        Assert.Equal(TouchPhase.Ended, input.GetPhase(0));
        Assert.Equal(new Vector2(130f, 240f), input.GetTouch(0).Position);

        h.Step();
        Assert.Equal(0, input.TouchCount);
        Assert.Equal(TouchPhase.None, input.GetPhase(0));
    }

    [Fact]
    public void A_canceled_finger_reads_canceled_once_then_leaves()
    {
        var h = new SceneHarness();
        var src = h.Scene.Input.UseScriptedSource();
        src.SetFinger(3, 10f, 10f);
        h.Step();
        // Cancelling ends the touch like a lift does, with one readable frame and then removal,
        // but under its own phase. Finger 3 is read at index 0 because it is the only touch.
        src.CancelFinger(3);
        h.Step();
        Assert.Equal(TouchPhase.Canceled, h.Scene.Input.GetPhase(0));
        h.Step();
        Assert.Equal(0, h.Scene.Input.TouchCount);
    }

    [Fact]
    public void Fingers_keep_their_touch_order_and_close_ranks_when_one_lifts()
    {
        var h = new SceneHarness();
        var input = h.Scene.Input;
        var src = input.UseScriptedSource();
        // The higher id goes down first, so an order sorted by id would put finger 2 at index 0
        // and fail.
        src.SetFinger(7, 1f, 1f);
        h.Step();
        src.SetFinger(2, 5f, 5f);
        h.Step();
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(7, input.GetTouch(0).FingerId);
        Assert.Equal(TouchPhase.Stationary, input.GetPhase(0));
        Assert.Equal(TouchPhase.Began, input.GetPhase(1));

        // The lifted finger keeps index 0 for its Ended frame. Finger 2 moves from index 1 to 0
        // one step later.
        src.LiftFinger(7);
        h.Step();
        Assert.Equal(TouchPhase.Ended, input.GetPhase(0));
        h.Step();
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(2, input.GetTouch(0).FingerId);
    }

    [Fact]
    public void Asking_for_a_missing_finger_throws_but_its_phase_is_none()
    {
        var h = new SceneHarness();
        h.Scene.Input.UseScriptedSource().SetFinger(0, 1f, 1f);
        h.Step();
        // One touch exists, so index 1 is the first one out of range. GetTouch throws there, while
        // TryGetTouch and GetPhase answer without throwing, even for -1.
        Assert.Throws<ArgumentOutOfRangeException>(() => h.Scene.Input.GetTouch(1));
        Assert.False(h.Scene.Input.TryGetTouch(1, out _));
        Assert.Equal(TouchPhase.None, h.Scene.Input.GetPhase(1));
        Assert.Equal(TouchPhase.None, h.Scene.Input.GetPhase(-1));
    }

    [Fact]
    public void A_finger_lifted_and_put_down_between_frames_begins_anew()
    {
        var h = new SceneHarness();
        var src = h.Scene.Input.UseScriptedSource();
        src.SetFinger(0, 1f, 1f);
        h.Step();
        src.LiftFinger(0);
        h.Step();
        // The lift had a frame of its own, so the same id now starts a new touch, with (50, 60) as
        // its start instead of (1, 1).
        src.SetFinger(0, 50f, 60f);
        h.Step();
        var t = h.Scene.Input.GetTouch(0);
        Assert.Equal(TouchPhase.Began, t.Phase);
        Assert.Equal(new Vector2(50f, 60f), t.StartPosition);
    }
}
