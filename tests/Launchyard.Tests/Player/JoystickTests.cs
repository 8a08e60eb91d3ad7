/*
 * Drives the on-screen stick with scripted fingers and checks the knob, the base and ring, the
 * value on the left stick control path and the character's run that follows from it. Many tests
 * begin with Held, which presses at Press and steps once, so that a later SetFinger is a drag
 * measured from that point. The knob's offset is cut to StickMovementRange, and the value sent is
 * that offset divided by the range.
 */
using System.Numerics;
using Launchyard.Engine.Input;
using Launchyard.Engine.UI;
using Launchyard.Game.Player;
using Launchyard.Game.Site.Player;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Player;

public class JoystickTests
{
    /// <summary>
    /// A range of 200 keeps the expected numbers simple: a drag of 50 pixels sends 50 / 200 = 0.25.
    /// </summary>
    private static readonly PlayerTuning Range200 = PlayerTuning.Default with { StickMovementRange = 200f };
    /// <summary>Where the finger goes down: inside the stick's area in the lower half.</summary>
    private static readonly Vector2 Press = new(360f, 300f);

    private static RectTransform Rect(OnScreenStickCustom stick) => stick.GetComponent<RectTransform>()!;
    private static Vector2 Sent(PlayerFixture f) => f.Scene.Input.GetControlValue(InputSystem.LeftStickControlPath);

    private static PlayerFixture Held(PlayerTuning? tuning = null)
    {
        var f = new PlayerFixture(tuning ?? Range200, joystick: true);
        // This step starts the scene before the finger arrives; the next one delivers the press in
        // a frame of its own. Without that, the first drag position would be taken as the place of
        // the first touch.
        f.H.Step();
        f.Input.SetFinger(0, Press);
        f.H.Step();
        return f;
    }

    /// <summary>
    /// The drag (300, 400) is 500 long, so it is scaled by 200 / 500 to (120, 160) and sends (0.6,
    /// 0.8): the direction is kept and only the length is cut. The drag (0, -200) lies exactly on
    /// the range and sends full tilt.
    /// </summary>
    [Theory]
    [InlineData(300f, 400f, 120f, 160f, 0.6f, 0.8f)]
    [InlineData(50f, 0f, 50f, 0f, 0.25f, 0f)]
    [InlineData(0f, -200f, 0f, -200f, 0f, -1f)]
    public void A_drag_moves_the_knob_inside_its_range_and_sends_the_scaled_offset(float dx, float dy, float kx, float ky, float vx, float vy)
    {
        var f = Held();
        f.Input.SetFinger(0, Press + new Vector2(dx, dy));
        f.H.Step();

        Approx.Equal(new Vector3(kx, ky, 0f), new Vector3(f.Stick!.handle!.AnchoredPosition, 0f), 1e-3f);
        Approx.Equal(new Vector3(vx, vy, 0f), new Vector3(Sent(f), 0f), 1e-5f);
        Approx.Equal(new Vector3(vx, vy, 0f), new Vector3(f.Scene.Input.Move.ReadValue(), 0f), 1e-5f);
    }

    [Fact]
    public void The_base_and_ring_appear_where_the_finger_first_touched_and_stay_there_for_the_drag()
    {
        var f = Held();
        var stick = f.Stick!;
        Assert.Equal(Vector3.One, stick.SceneObject.LocalScale);
        Assert.Equal(Vector3.One, stick.joystickBackgroundRect!.SceneObject.LocalScale);
        Approx.Equal(new Vector3(Press, 0f), Rect(stick).Position);
        Approx.Equal(new Vector3(Press, 0f), stick.joystickBackgroundRect.Position);

        f.Input.SetFinger(0, Press + new Vector2(80f, 90f));
        f.H.Step();
        // The base must not trail the finger, because the knob's offset is measured from it.
        Approx.Equal(new Vector3(Press, 0f), Rect(stick).Position);
    }

    /// <summary>
    /// The ways a hold can end: the finger lifts through the input source, a drag event arrives
    /// with no pointer data, or Reset is called directly.
    /// </summary>
    public enum Release { Lift, EventWithoutPointer, Reset }

    [Theory]
    [InlineData(Release.Lift)]
    [InlineData(Release.EventWithoutPointer)]
    [InlineData(Release.Reset)]
    public void Releasing_the_stick_sends_zero_and_puts_everything_back_at_rest(Release release)
    {
        var f = Held();
        f.Input.SetFinger(0, Press + new Vector2(0f, 150f));
        f.H.Step();
        if (release == Release.Lift)
        {
            f.Input.LiftFinger(0);
            f.H.Step();
        }
        else if (release == Release.EventWithoutPointer) f.Stick!.OnDrag(null!);
        else f.Stick!.Reset();

        var stick = f.Stick!;
        // Only the lift case has stepped the scene since the release, so OnDrag with null and
        // Reset must each send zero before they return.
        Assert.Equal(Vector2.Zero, Sent(f));
        Assert.Equal(new Vector2(0f, 256f), Rect(stick).AnchoredPosition);
        Assert.Equal(Vector2.Zero, stick.handle!.AnchoredPosition);
        Assert.Equal(Vector3.Zero, stick.joystickBackgroundRect!.SceneObject.LocalScale);
        f.H.Step(3);
        // Y is masked out because gravity and ground contact act on it; only X and Z come from the
        // stick.
        Assert.Equal(Vector3.Zero, f.Written.Value with { Y = 0f });
    }

    [Fact]
    public void With_input_off_the_base_stays_at_rest_but_the_knob_and_value_follow()
    {
        var f = new PlayerFixture(Range200, joystick: true);
        f.H.Step();
        f.Gm.gameInputEnabled = false;
        var rest = Rect(f.Stick!).Position;
        // Pressing on the base's resting place makes the starting offset zero, so the next move of
        // 100 pixels sends 100 / 200 = 0.5 although the base never jumps to the finger.
        f.Input.SetFinger(0, new Vector2(rest.X, rest.Y));
        f.H.Step();
        f.Input.SetFinger(0, new Vector2(rest.X + 100f, rest.Y));
        f.H.Step();

        Approx.Equal(rest, Rect(f.Stick!).Position);
        Assert.Equal(Vector3.Zero, f.Stick!.joystickBackgroundRect!.SceneObject.LocalScale);
        Approx.Equal(new Vector3(0.5f, 0f, 0f), new Vector3(Sent(f), 0f), 1e-5f);
    }

    [Fact]
    public void In_the_drag_scheme_the_stick_keeps_its_scene_scale_and_its_base_never_moves()
    {
        var drag = Range200 with { ControlType = ControlType.Drag };
        var f = new PlayerFixture(drag, joystick: true);
        f.H.Step();
        // This scheme leaves the scale at zero after the start, where the joystick scheme raises
        // it to one.
        Assert.Equal(Vector3.Zero, f.Stick!.SceneObject.LocalScale);

        // Even shown by the scene, the base is not moved to the finger.
        f.Stick.SceneObject.LocalScale = Vector3.One;
        var rest = Rect(f.Stick).Position;
        f.Input.SetFinger(0, Press);
        f.H.Step();
        Approx.Equal(rest, Rect(f.Stick).Position);
    }

    [Fact]
    public void Holding_the_stick_runs_the_character_and_releasing_stops_it()
    {
        var f = Held(PlayerTuning.Default);
        f.Input.SetFinger(0, Press + new Vector2(0f, 300f));
        f.H.RunSeconds(0.5f);
        Assert.True(f.Player.Position.Z > 2f);
        Assert.True(f.Gm.HasStarted);

        f.Input.LiftFinger(0);
        // The lift has to pass through the stick and the Move value to the controller before the
        // probe can read zero, hence more than one step.
        f.H.Step(2);
        Assert.Equal(0f, f.Written.Value.Z);
    }

    /// <summary>
    /// The screen is 1280 high, so the lower half ends at y = 640: a press at 620 shows the stick
    /// and one at 900 does not. Presses 20 pixels from either side still count.
    /// </summary>
    [Theory]
    [InlineData(20f, 20f, true)]
    [InlineData(700f, 620f, true)]
    [InlineData(360f, 100f, true)]
    [InlineData(360f, 900f, false)]
    [InlineData(20f, 1260f, false)]
    public void A_press_anywhere_in_the_lower_half_shows_the_stick(float x, float y, bool shown)
    {
        var f = new PlayerFixture(Range200, joystick: true);
        f.H.Step();
        f.Input.SetFinger(0, x, y);
        f.H.Step();
        var ring = f.Stick!.joystickBackgroundRect!;
        Assert.Equal(shown ? Vector3.One : Vector3.Zero, ring.SceneObject.LocalScale);
        if (shown) Approx.Equal(new Vector3(x, y, 0f), ring.Position);
    }
}
