/*
 * Runs parsed scripts through the real script input and reads the result back from the scene's
 * input system, as game code would. Run builds the scene and the runner, and Frame plays one frame
 * of both. The screen is 720 by 1280, the size script coordinates are written in, so positions
 * come back unscaled.
 */
using System.Numerics;
using Launchyard.Desktop.Input;
using Launchyard.Desktop.Scripting;
using Launchyard.Engine.Input;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Desktop;

/// <summary>A script's commands as the game's input system sees them.</summary>
public class ScriptInputTests
{
    private static (SceneHarness, ScriptRunner) Run(string script)
    {
        var h = new SceneHarness();
        h.Scene.Screen.SetSize(720, 1280);
        var runner = new ScriptRunner(ScriptParser.Parse(script, KeyboardKeys.IsKnown), h.Scene, new ScriptInput(h.Scene));
        return (h, runner);
    }

    /// <summary>
    /// The script sets its input before the step, so the frame being stepped already sees it.
    /// </summary>
    private static void Frame(SceneHarness h, ScriptRunner r)
    {
        r.BeforeFrame(h.Host.FrameTime);
        h.Step();
    }

    [Fact]
    public void Stick_is_read_by_the_move_action_as_from_the_on_screen_stick()
    {
        var (h, r) = Run("stick 0.5 -1 0.1\nwait 1");
        Frame(h, r);
        // The stick (0.5, -1) is 1.118 long, so the action reads about (0.447, -0.894).
        Approx.Equal(new Vector3(0.5f, -1f, 0f) / new Vector2(0.5f, -1f).Length(), new Vector3(h.Scene.Input.Move.ReadValue(), 0f), 1e-3f);
        for (int i = 0; i < 8; i++) Frame(h, r);
        Assert.Equal(Vector2.Zero, h.Scene.Input.Move.ReadValue());
    }

    [Fact]
    public void Touch_is_finger_0_with_began_stationary_and_ended_phases()
    {
        // At 60 frames a second 0.05 s is three frames of contact: one Began and two Stationary.
        // Ended takes a fourth frame, then the finger is gone.
        var (h, r) = Run("touch 100 200 0.05\nwait 1");
        var phases = new List<TouchPhase>();
        for (int i = 0; i < 6; i++)
        {
            Frame(h, r);
            phases.Add(h.Scene.Input.GetPhase(0));
            if (h.Scene.Input.TouchCount > 0 && phases[^1] == TouchPhase.Began)
                Approx.Equal(new Vector3(100f, 200f, 0f), new Vector3(h.Scene.Input.GetTouch(0).Position, 0f));
        }
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Ended, TouchPhase.None, TouchPhase.None }, phases);
    }

    [Fact]
    public void Drag_moves_finger_0_from_start_to_end()
    {
        var (h, r) = Run("drag 0 0 600 0 0.5\nwait 1");
        Frame(h, r);
        Assert.Equal(TouchPhase.Began, h.Scene.Input.GetPhase(0));
        Frame(h, r);
        Assert.Equal(TouchPhase.Moved, h.Scene.Input.GetPhase(0));
        // The loop stops on the Ended frame itself, since the touch can still be read there; 40
        // frames is more than the 30 the drag lasts.
        for (int i = 0; i < 40 && h.Scene.Input.GetPhase(0) != TouchPhase.Ended; i++) Frame(h, r);
        Assert.Equal(TouchPhase.Ended, h.Scene.Input.GetPhase(0));
        Approx.Equal(600f, h.Scene.Input.GetTouch(0).Position.X, 0.5f);
    }

    [Fact]
    public void A_key_goes_down_for_one_frame()
    {
        var (h, r) = Run("key space\nwait 1");
        Frame(h, r);
        Assert.True(h.Scene.Input.GetKeyDown(KeyNames.Space));
        Frame(h, r);
        Assert.False(h.Scene.Input.GetKey(KeyNames.Space));
        Assert.True(h.Scene.Input.GetKeyUp(KeyNames.Space));
    }
}
