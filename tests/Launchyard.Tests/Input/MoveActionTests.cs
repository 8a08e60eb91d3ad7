/*
 * Checks the vector that the Move action returns from keys, the gamepad stick and the on-screen
 * stick's control path. Keys and gamepad come from the scripted source and need a step before they
 * are read, while SetControlValue takes effect at once. Contributions are added together and the
 * sum is clamped to length 1. Further tests cover a scene reload, rebinding and disabling the
 * action.
 */
using System.Numerics;
using Launchyard.Engine.Input;
using Launchyard.Engine.Scenes;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Input;

public class MoveActionTests
{
    /// <summary>
    /// W and D add up to (1, 1), which has length 1.414 and is scaled back to 0.7071 on each axis.
    /// W and S cancel out to zero.
    /// </summary>
    [Theory]
    [InlineData("W", 0f, 1f)]
    [InlineData("S", 0f, -1f)]
    [InlineData("A", -1f, 0f)]
    [InlineData("D", 1f, 0f)]
    [InlineData("UpArrow", 0f, 1f)]
    [InlineData("LeftArrow", -1f, 0f)]
    [InlineData("W,D", 0.70710678f, 0.70710678f)]
    [InlineData("W,S", 0f, 0f)]
    [InlineData("W,UpArrow", 0f, 1f)] // two bindings agreeing are clamped to length 1
    public void Keys_feed_move(string keys, float x, float y)
    {
        var h = new SceneHarness();
        var src = h.Scene.Input.UseScriptedSource();
        foreach (var k in keys.Split(',')) src.Press(k);
        h.Step();
        var v = h.Scene.Input.Move.ReadValue();
        Approx.Equal(x, v.X, 1e-5f);
        Approx.Equal(y, v.Y, 1e-5f);
    }

    [Fact]
    public void A_reload_forgets_what_the_old_scene_on_screen_controls_wrote()
    {
        // A stick held while its level reloads is destroyed without a release; the new level must not walk on its own.
        var h = new SceneHarness();
        h.Scene.Register(new SceneDefinition("site", s => s.Create("hud")));
        h.Scene.LoadSceneNow("site");
        // Written after the first load, so it stands for a control of the running scene. Nothing
        // resets it by hand; the reload has to clear it.
        h.Scene.Input.SetControlValue(InputSystem.LeftStickControlPath, new Vector2(0.6f, 0.8f));
        h.Scene.LoadScene("site");
        h.Step();
        Assert.Equal(Vector2.Zero, h.Scene.Input.Move.ReadValue());
    }

    [Fact]
    public void The_on_screen_stick_control_path_feeds_move()
    {
        var h = new SceneHarness();
        var input = h.Scene.Input;
        // No step follows, so the value must be readable immediately. It also stays until
        // something writes zero to the path.
        input.SetControlValue(InputSystem.LeftStickControlPath, new Vector2(0.6f, 0.8f));
        Assert.Equal(new Vector2(0.6f, 0.8f), input.Move.ReadValue());
        input.SetControlValue(InputSystem.LeftStickControlPath, Vector2.Zero);
        Assert.Equal(Vector2.Zero, input.Move.ReadValue());
    }

    [Fact]
    public void Stick_and_keys_together_are_clamped_to_length_one()
    {
        var h = new SceneHarness();
        var input = h.Scene.Input;
        input.UseScriptedSource().Press("D");
        h.Step();
        // D gives (1, 0) and the stick (0, 1). Their sum (1, 1) is clamped to length 1, so neither
        // source overrides the other.
        input.SetControlValue(InputSystem.LeftStickControlPath, new Vector2(0f, 1f));
        var v = input.Move.ReadValue();
        Approx.Equal(1f, v.Length(), 1e-5f);
        Approx.Equal(0.70710678f, v.X, 1e-5f);
        Approx.Equal(0.70710678f, v.Y, 1e-5f);
    }

    /// <summary>
    /// The rows imply a dead zone edge of 0.15: (0.575 - 0.15) / (1 - 0.15) = 0.5. Travel past the
    /// edge is rescaled, so Move starts from zero there instead of jumping.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f)]       // inside the dead zone
    [InlineData(1f, 1f, 0f)]
    [InlineData(0.575f, 0.5f, 0f)]   // half way between the dead zone's edge and the rim
    public void Gamepad_stick_feeds_move_past_its_dead_zone(float stickX, float x, float y)
    {
        var h = new SceneHarness();
        h.Scene.Input.UseScriptedSource().GamepadLeftStick = new Vector2(stickX, 0f);
        h.Step();
        var v = h.Scene.Input.Move.ReadValue();
        Approx.Equal(x, v.X, 1e-4f);
        Approx.Equal(y, v.Y, 1e-4f);
    }

    [Fact]
    public void A_disabled_action_and_a_rebound_action_read_what_they_should()
    {
        var h = new SceneHarness();
        var input = h.Scene.Input;
        var move = input.Move;
        Assert.Same(move, input.FindAction("Move"));
        input.SetControlValue("<Custom>/stick", new Vector2(0.2f, 0f));
        input.SetControlValue(InputSystem.LeftStickControlPath, new Vector2(0.5f, 0f));
        // Both paths hold a value, but with the default bindings cleared only the custom one
        // counts: the result is 0.2, without the 0.5 from the stick path.
        move.ClearBindings();
        move.AddBinding(new ControlPathBinding("<Custom>/stick"));
        Assert.Equal(new Vector2(0.2f, 0f), move.ReadValue());
        // The control path still holds 0.2; a disabled action reads zero regardless.
        move.Enabled = false;
        Assert.Equal(Vector2.Zero, move.ReadValue());
        // Action names are unique within an input system, and "Move" is already taken.
        Assert.Throws<InvalidOperationException>(() => input.AddAction("Move"));
    }
}
