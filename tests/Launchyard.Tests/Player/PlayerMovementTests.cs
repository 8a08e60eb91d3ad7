/*
 * Checks how PlayerController turns the Move input into body velocity, holder facing and animator
 * parameters, and how walkable ground and the game's input flag limit that. The movement tests
 * settle the character on the fixture's slab, drive it by stick, keys or gamepad, and step the
 * physics. Velocity is mostly read through the fixture's Written probe, which holds what the
 * controller set before the physics step could change it. The remaining tests call the controller
 * directly for the saved position, the holding pose and the win.
 */
using System.Numerics;
using Launchyard.Game.Player;
using Launchyard.Game.State;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Player;

public class PlayerMovementTests
{
    [Fact]
    public void Full_forward_stick_on_walkable_ground_runs_at_player_speed_and_starts_the_game()
    {
        var f = new PlayerFixture().Settle();
        // Settling alone must not start the game, so the later HasStarted can only come from the
        // stick.
        Assert.False(f.Gm.HasStarted);
        f.Stick2D(0f, 1f);
        f.H.Step();

        var v = f.Written.Value;
        Approx.Equal(0f, v.X, 1e-3f);
        Approx.Equal(f.Controller.playerSpeed, v.Z);
        Approx.Equal(1f, f.Controller.forwardVelocity, 1e-3f);
        Approx.Equal(1f, f.Animator.GetFloat(PlayerController.MovementSpeedParameter), 1e-3f);
        Assert.True(f.Animator.GetBool(PlayerController.RunningParameter));
        Assert.True(f.Gm.HasStarted);
        Assert.True(f.Controller.canMove);
    }

    [Fact]
    public void A_tiny_stick_turns_the_holder_but_neither_runs_nor_starts_the_game()
    {
        var f = new PlayerFixture().Settle();
        // The value 0.005 reaches the animator's speed parameter unscaled but is too small to
        // count as running. The 30 steps give the holder time to swing round, as it turns
        // gradually.
        f.Stick2D(0.005f, 0f);
        f.H.Step(30);

        Approx.Equal(0.005f, f.Animator.GetFloat(PlayerController.MovementSpeedParameter), 1e-4f);
        Assert.False(f.Animator.GetBool(PlayerController.RunningParameter));
        Assert.False(f.Gm.HasStarted);
        // The holder has swung round toward +x, the stick's direction.
        Assert.True(f.Holder.Forward.X > 0.9f, $"holder forward {f.Holder.Forward}");
    }

    [Fact]
    public void Past_the_edge_of_walkable_ground_the_body_stops_until_the_probe_finds_ground_again()
    {
        var f = new PlayerFixture().Settle();
        f.Stick2D(0f, 1f);
        // Half a second of running covers more than 2 metres, so two seconds are ample to reach
        // the edge 5 metres away.
        f.H.RunSeconds(2f);

        // The probe is ahead of the feet: the character stops short of the edge at z = 5.
        Assert.False(f.Controller.canMove);
        // The stick is still fully forward here, so the zero comes from the missing ground ahead.
        // It covers Y too.
        Assert.Equal(Vector3.Zero, f.Written.Value);
        float stoppedAt = f.Player.Position.Z;
        Assert.InRange(stoppedAt, 4f, PlayerFixture.GroundHalf);
        f.H.RunSeconds(0.5f);
        // Holding the stick for longer must not let the body creep over the edge.
        Approx.Equal(stoppedAt, f.Player.Position.Z, 0.02f);

        // Turning back brings the probe over the ground and the character walks away from the edge.
        f.Stick2D(0f, -1f);
        f.H.RunSeconds(1f);
        Assert.True(f.Controller.canMove);
        Assert.True(f.Player.Position.Z < stoppedAt - 2f, $"z {f.Player.Position.Z}");
    }

    /// <summary>Where a fresh character stands after half a second of the given input.</summary>
    private static Vector3 ReachedBy(Action<PlayerFixture> drive)
    {
        // Each call builds a fresh fixture, so two results can be compared without one run
        // disturbing the other.
        var f = new PlayerFixture().Settle();
        drive(f);
        f.H.RunSeconds(0.5f);
        return f.Player.Position;
    }

    /// <summary>
    /// Two keys together must give a vector of length one, about 0.7071 on each axis, and not (1,
    /// 1), or diagonals would be faster than straight runs.
    /// </summary>
    [Theory]
    [InlineData(new[] { "W" }, 0f, 1f)]
    [InlineData(new[] { "UpArrow", "RightArrow" }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { "A", "S" }, -0.70710677f, -0.70710677f)]
    public void Keys_move_the_character_as_the_stick_does(string[] keys, float x, float y)
    {
        var byKeys = ReachedBy(f => { foreach (var k in keys) f.Input.Press(k); });
        Approx.Equal(ReachedBy(f => f.Stick2D(x, y)), byKeys, 1e-3f);
        // Without this the comparison would also pass if neither character had moved.
        Assert.True(byKeys.Length() > 2f);
    }

    [Fact]
    public void A_gamepads_left_stick_moves_the_character_as_the_on_screen_stick_does()
    {
        var byPad = ReachedBy(f => f.Input.GamepadLeftStick = new Vector2(0.6f, 0.8f));
        Approx.Equal(ReachedBy(f => f.Stick2D(0.6f, 0.8f)), byPad, 1e-3f);
        Assert.True(byPad.Length() > 2f);
    }

    [Fact]
    public void Keys_and_stick_together_read_as_one_value_no_longer_than_full_tilt()
    {
        var f = new PlayerFixture().Settle();
        f.Input.Press("W");
        f.Stick2D(0f, 1f);
        f.H.Step();
        // W and the stick each ask for (0, 1). A plain sum would be (0, 2) and double the speed,
        // so the combined value has to be capped at length one.
        Approx.Equal(f.Controller.playerSpeed, f.Written.Value.Z);
    }

    [Fact]
    public void With_input_off_the_joystick_leaves_the_body_and_the_animation_as_they_were()
    {
        var f = new PlayerFixture().Settle();
        f.Stick2D(0f, 1f);
        f.H.Step(5);
        // Input goes off before the stick is centred, so the zero must not reach the body or the
        // animator.
        f.Gm.gameInputEnabled = false;
        f.Stick2D(0f, 0f);
        f.H.Step(3);

        Assert.True(f.Body.Velocity.Z > 0.9f * f.Controller.playerSpeed);
        Approx.Equal(1f, f.Animator.GetFloat(PlayerController.MovementSpeedParameter), 1e-3f);
        Assert.True(f.Animator.GetBool(PlayerController.RunningParameter));
    }

    [Fact]
    public void Set_player_pos_puts_the_player_and_its_holder_where_the_save_says()
    {
        var f = new PlayerFixture().Settle();
        f.Gm.playerPos = new Vector3(2f, 0f, 3f);
        f.Gm.playerHolderAngle = new Vector3(0f, 90f, 0f);
        // The method takes its values from the GameManager, so playerPos and playerHolderAngle
        // have to be set before the call.
        f.Controller.SetPLayerPos();

        Approx.Equal(new Vector3(2f, 0f, 3f), f.Player.Position);
        Approx.Angle(90f, f.Holder.EulerAngles.Y);
        // Running physics afterwards shows that the body moved along with the scene object and
        // does not pull it back.
        f.H.Step(5);
        Approx.Equal(new Vector3(2f, 0f, 3f), f.Player.Position, 0.02f);
    }

    [Fact]
    public void Holding_toggles_and_turning_off_the_animations_clears_run_and_hold()
    {
        var f = new PlayerFixture().Settle();
        f.Controller.PlayerHolding();
        Assert.True(f.Animator.GetBool(PlayerController.HoldingParameter));
        f.Controller.PlayerHolding();
        Assert.False(f.Animator.GetBool(PlayerController.HoldingParameter));

        // Holding was just toggled off, so this call turns it on again and leaves both flags set
        // for TurnOffAnimations to clear.
        f.Controller.PlayerHolding();
        f.Stick2D(0f, 1f);
        f.H.Step();
        f.Controller.TurnOffAnimations();
        Assert.False(f.Animator.GetBool(PlayerController.HoldingParameter));
        Assert.False(f.Animator.GetBool(PlayerController.RunningParameter));
        Assert.Equal(0f, f.Controller.forwardVelocity);
    }

    [Fact]
    public void Winning_twice_in_one_level_advances_the_level_once()
    {
        var f = new PlayerFixture();
        int level = f.Gm.levelNumber;
        f.Controller.PlayerWon();
        // Kept between the two calls, so the first can be seen to change the level and the second
        // to leave it alone.
        int after = f.Gm.levelNumber;
        f.Controller.PlayerWon();

        Assert.True(f.Gm.HasWon);
        Assert.NotEqual(level, after);
        Assert.Equal(after, f.Gm.levelNumber);
        Assert.Equal(GameManager.PlayingState.Winning, f.Gm.playingState);
    }
}
