/*
 * Pins how InputManager's queries turn scripted touches into a finger count, a phase and stored
 * positions. Each test builds its own PlayerFixture, sets or lifts fingers on its scripted source
 * and steps the scene before asking, because a phase describes what changed in the last step. The
 * harness log is checked as well, since a wrong finger index is reported there and not thrown.
 */
using System.Numerics;
using Launchyard.Engine.Input;
using Launchyard.Game.Player;
using Xunit;

namespace Launchyard.Tests.Player;

public class InputManagerTests
{
    [Fact]
    public void With_no_finger_down_the_count_is_zero_the_phase_none_and_nothing_is_logged()
    {
        var f = new PlayerFixture();
        f.H.Step();
        Assert.Equal(0, f.Touches.GetFingersCount());
        Assert.Equal(TouchPhase.None, f.Touches.GetFingerPhase(0, false));
        Assert.Equal(TouchPhase.None, f.Touches.GetFingerPhase(0, true));
        Assert.Empty(f.H.Log.Lines);
    }

    [Fact]
    public void A_finger_follows_its_phases_and_keeps_where_it_first_touched()
    {
        var f = new PlayerFixture();
        var seen = new List<TouchPhase>();
        var start = new Vector2(100f, 200f);
        // One SetFinger and one Step per pass give one phase each. The third position repeats the
        // second, so that step reads Stationary and not Moved.
        foreach (var at in new[] { start, new Vector2(120f, 210f), new Vector2(120f, 210f) })
        {
            f.Input.SetFinger(0, at);
            f.H.Step();
            seen.Add(f.Touches.GetFingerPhase(0, false));
        }
        Assert.Equal(start, f.Touches.GetActiveFingerCurrentTouchProperty(0).StartScreenPosition);
        Assert.Equal(new Vector2(120f, 210f), f.Touches.GetActiveFingerCurrentTouchProperty(0).ScreenPosition);
        f.Input.LiftFinger(0);
        f.H.Step();
        seen.Add(f.Touches.GetFingerPhase(0, false));

        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended }, seen);
    }

    [Fact]
    public void A_finger_on_a_hud_button_is_counted_but_reads_as_none_unless_the_hud_is_ignored()
    {
        var f = new PlayerFixture(build: PlayerFixture.HudButton);
        f.Input.SetFinger(0, PlayerFixture.ButtonPoint);
        f.H.Step();

        Assert.Equal(1, f.Touches.GetFingersCount());
        // The second argument decides whether the HUD matters: with false the button under the
        // finger hides its phase, with true the same touch reads Began.
        Assert.Equal(TouchPhase.None, f.Touches.GetFingerPhase(0, false));
        Assert.Equal(TouchPhase.Began, f.Touches.GetFingerPhase(0, true));
    }

    [Fact]
    public void Asking_for_a_finger_that_is_not_down_logs_once_per_call_and_reads_as_none()
    {
        var f = new PlayerFixture();
        f.Input.SetFinger(0, 10f, 10f);
        f.H.Step();

        // Finger 0 is down, so the count is 1 and index 1 is past the end. With no finger down at
        // all, the same query logs nothing.
        Assert.Equal(TouchPhase.None, f.Touches.GetFingerPhase(1, true));
        Assert.Equal(1, f.H.Log.CountOf(InputManager.NoFingerMessage));
        Assert.Equal(TouchPhase.None, f.Touches.GetFingerPhase(1, true));
        Assert.Equal(2, f.H.Log.CountOf(InputManager.NoFingerMessage));
        Assert.Equal("Error: There is no active fingers for you to get the phase", InputManager.NoFingerMessage);
    }

    [Fact]
    public void A_disabled_input_manager_sees_no_fingers()
    {
        var f = new PlayerFixture();
        f.Input.SetFinger(0, 10f, 10f);
        f.H.Step();
        f.Touches.Enabled = false;

        // No step runs after Enabled is cleared, so the queries must look at the flag themselves;
        // the finger is still down in the source.
        Assert.Equal(0, f.Touches.GetFingersCount());
        Assert.Equal(TouchPhase.None, f.Touches.GetFingerPhase(0, true));
        Assert.Empty(f.H.Log.Lines);
    }
}
