/*
 * Checks the keys, timers and hand pointer of RecordingController by playing scripted input into a
 * small scene and looking at the objects it acts on. A test makes its own Fixture, which builds
 * the scene, wires the controller and runs one frame. The test then puts a tap or a finger
 * position on Input and steps the harness, because input takes effect only in the frame that
 * follows. Later states are reached with RunSeconds, so the asserts lean on the timers the fixture
 * sets: 1 s to hide, 0.5 s for the camera and 0.25 s for the end card.
 */
using System.Numerics;
using Launchyard.Engine.Input;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Player;
using Launchyard.Game.Recording;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Recording;

public class RecordingControllerTests
{
    /// <summary>A 720 × 1280 scene with a camera, two objects to hide, an end card, a hand and three effects.</summary>
    private sealed class Fixture
    {
        public Fixture(bool recordingOn, HandTutorial hand = HandTutorial.OnClick, bool hudButton = false)
        {
            H = new SceneHarness();
            Input = H.Scene.Input.UseScriptedSource();
            H.Build(s =>
            {
                s.Create("InputManager").AddComponent<InputManager>();
                var cam = s.Create("Main Camera");
                cam.Tag = Launchyard.Engine.Rendering.Camera.MainCameraTag;
                cam.AddComponent<Launchyard.Engine.Rendering.Camera>();
                var canvas = s.Create("hud");
                canvas.AddComponent<RectTransform>();
                canvas.AddComponent<Canvas>();
                if (hudButton)
                {
                    var button = s.Create("button", canvas);
                    button.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 200f);
                    button.AddComponent<Image>();
                }
                var end = s.Create("end", canvas);
                end.AddComponent<RectTransform>();
                // The end card rests at scale zero, so any size seen later comes from the end key.
                end.LocalScale = Vector3.Zero;
                var handObject = s.Create("hand", canvas);
                var handRect = handObject.AddComponent<RectTransform>();
                handRect.SetAnchors(Vector2.Zero);
                var handImage = handObject.AddComponent<Image>();
                // The hand is drawn under the finger, so it must not take the touch itself, or it
                // would count as a piece of the HUD.
                handImage.RaycastTarget = false;
                // On click, the hand starts hidden and the controller has to show it; only the
                // always-visible mode starts with it active.
                handObject.SetActive(hand != HandTutorial.AlwaysVisible ? false : true);

                R = s.Create("recorder").AddComponent<RecordingController>();
                R.isRecordingOn = recordingOn;
                R.gameobjectsToHide = new[] { s.Create("a"), s.Create("b") };
                R.hideTimer = 1f;
                R.hidingButton = "H";
                R.showHidingButton = "J";
                R.cameraPositionTarget = new Vector3(0f, 20f, -10f);
                R.cameraRotationTarget = new Vector3(45f, 0f, 0f);
                R.cameraTransitionTimer = 0.5f;
                R.cameraTransitionButton = "C";
                R.endImage = end.AddComponent<Image>();
                R.endTimer = 0.25f;
                R.endButton = "E";
                R.isHandUsed = true;
                R.getHandTutorial = hand;
                R.handImage = handImage;
                R.handScaling = 0.5f;
                R.particleSystemButton1 = "Alpha7";
                R.particleSystemButton2 = "Alpha8";
                R.particleSystemButton3 = "Alpha9";
                R.particleSystem1 = Effect(s, "e1");
                R.particleSystem2 = Effect(s, "e2");
                R.particleSystem3 = Effect(s, "e3");
            });
            H.Scene.Screen.SetSize(720, 1280);
            // One frame runs at the new screen size before a test acts, so the controller has
            // started by the time the first key arrives.
            H.Step();
        }

        public SceneHarness H { get; }
        public ScriptedInputSource Input { get; }
        public RecordingController R { get; private set; } = null!;
        public SceneObject Hand => R.handImage!.SceneObject;
        /// <summary>
        /// The fixture never assigns cameraTransform. Reading it relies on it being filled once the
        /// first frame is over, with recording off as well as on.
        /// </summary>
        public SceneObject Camera => R.cameraTransform!;

        /// <summary>
        /// Not the opposite of ShownAll: with one object hidden and the other shown, both are
        /// false, so a half-done hide fails either assert.
        /// </summary>
        public bool HiddenAll => R.gameobjectsToHide.All(o => !o.ActiveSelf);
        public bool ShownAll => R.gameobjectsToHide.All(o => o.ActiveSelf);

        /// <summary>
        /// A tap and the frame that reads it go together, so two calls are two key presses one
        /// frame apart.
        /// </summary>
        public void Key(string name)
        {
            Input.Tap(name);
            H.Step();
        }

        private static ParticleEffect Effect(Scene s, string name)
        {
            var e = s.Create(name).AddComponent<ParticleEffect>();
            // Must stay off, or IsAlive would be true before an effect key is tapped.
            e.PlayOnAwake = false;
            return e;
        }
    }

    [Fact]
    public void The_hide_key_hides_the_objects_and_the_show_key_shows_them_until_the_timer_hides_them_again()
    {
        var x = new Fixture(recordingOn: true);
        x.Key("H");
        Assert.True(x.HiddenAll);
        x.Key("J");
        Assert.True(x.ShownAll);
        x.H.RunSeconds(0.5f);
        // A second show within the timer schedules a second hide; the first one still comes on time.
        x.Key("J");
        x.H.RunSeconds(0.4f);
        Assert.True(x.ShownAll);
        // About 1.02 s after the first show but only about 0.5 s after the second, so a hide seen
        // here can only be the first show's.
        x.H.RunSeconds(0.1f);
        Assert.True(x.HiddenAll);
    }

    [Fact]
    public void The_camera_key_moves_the_main_camera_to_its_preset_pose()
    {
        var x = new Fixture(recordingOn: true);
        x.Key("C");
        // Runs 0.1 s past the 0.5 s transition, so the pose is compared at rest and not on the
        // way.
        x.H.RunSeconds(0.6f);
        Approx.Equal(x.R.cameraPositionTarget, x.Camera.LocalPosition, 1e-3f);
        Approx.Angle(45f, x.Camera.LocalEulerAngles.X, 0.01f);
    }

    [Fact]
    public void The_end_key_grows_the_end_card_and_shrinks_it_away_and_the_effect_keys_fire_their_effects()
    {
        var x = new Fixture(recordingOn: true);
        x.Key("E");
        // Just short of the 0.25 s end timer, where the card is close to full size.
        x.H.RunSeconds(0.24f);
        Assert.True(x.R.endImage!.SceneObject.LocalScale.X > 0.8f);
        // Now about 0.55 s after the key, past 0.25 s of growing and 0.25 s of shrinking.
        x.H.RunSeconds(0.3f);
        Approx.Equal(Vector3.Zero, x.R.endImage.SceneObject.LocalScale, 1e-3f);

        x.Key("Alpha7");
        // Alpha8 is left out on purpose: the second effect staying dead shows that a key fires its
        // own effect and no other.
        x.Key("Alpha9");
        Assert.True(x.R.particleSystem1!.IsAlive);
        Assert.False(x.R.particleSystem2!.IsAlive);
        Assert.True(x.R.particleSystem3!.IsAlive);
    }

    [Fact]
    public void Every_key_does_nothing_while_the_scene_leaves_recording_off()
    {
        var x = new Fixture(recordingOn: false);
        var cameraPose = x.Camera.LocalPosition;
        // H and J come one frame apart, so a working J would undo the hide at once. Only its
        // delayed hide would still show, which is why the run below lasts longer than the 1 s
        // timer.
        foreach (var key in new[] { "H", "J", "C", "E", "Alpha7", "Alpha8", "Alpha9" }) x.Key(key);
        x.Input.SetFinger(0, 300f, 300f);
        x.H.Step();
        x.H.RunSeconds(1.5f);

        Assert.True(x.ShownAll);
        Assert.Equal(cameraPose, x.Camera.LocalPosition);
        Assert.Equal(Vector3.Zero, x.R.endImage!.SceneObject.LocalScale);
        Assert.False(x.R.particleSystem1!.IsAlive || x.R.particleSystem2!.IsAlive || x.R.particleSystem3!.IsAlive);
        Assert.False(x.Hand.ActiveSelf);
    }

    [Fact]
    public void On_click_the_hand_shows_at_the_finger_follows_it_and_hides_on_lift()
    {
        var x = new Fixture(recordingOn: true);
        x.Input.SetFinger(0, 100f, 200f);
        x.H.Step();
        Assert.True(x.Hand.ActiveSelf);
        Approx.Equal(new Vector3(100f, 200f, 0f), x.Hand.GetComponent<RectTransform>()!.Position, 1e-3f);
        // The same finger moves without lifting, so the hand has to follow a touch already under
        // way.
        x.Input.SetFinger(0, 150f, 260f);
        x.H.Step();
        Approx.Equal(new Vector3(150f, 260f, 0f), x.Hand.GetComponent<RectTransform>()!.Position, 1e-3f);
        x.Input.LiftFinger(0);
        x.H.Step();
        Assert.False(x.Hand.ActiveSelf);
    }

    [Fact]
    public void On_click_a_touch_that_starts_on_the_hud_does_not_show_the_hand()
    {
        var x = new Fixture(recordingOn: true, hudButton: true);
        // The centre of the 720 × 1280 screen, where the 200 × 200 button lies.
        x.Input.SetFinger(0, 360f, 640f);
        x.H.Step();
        Assert.False(x.Hand.ActiveSelf);
    }

    [Fact]
    public void Always_visible_the_hand_follows_the_pointer_with_no_finger_and_shrinks_while_pressed()
    {
        var x = new Fixture(recordingOn: true, hand: HandTutorial.AlwaysVisible);
        x.Input.PointerPosition = new Vector2(500f, 700f);
        x.H.Step();
        Approx.Equal(new Vector3(500f, 700f, 0f), x.Hand.GetComponent<RectTransform>()!.Position, 1e-3f);
        x.Input.SetFinger(0, 400f, 300f);
        x.H.Step();
        // The change of scale takes time: it has to reach handScaling, 0.5, within this run, and 1
        // again within the same time after the lift.
        x.H.RunSeconds(0.15f);
        Approx.Equal(0.5f, x.Hand.LocalScale.X, 1e-3f);
        x.Input.LiftFinger(0);
        x.H.Step();
        x.H.RunSeconds(0.15f);
        Approx.Equal(1f, x.Hand.LocalScale.X, 1e-3f);
    }
}
