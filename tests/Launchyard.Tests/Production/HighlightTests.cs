using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;
using Launchyard.Game.Player;
using Launchyard.Game.Production;
using Launchyard.Game.Rockets;
using Launchyard.Game.Site.Player;
using Launchyard.Tests.Player;
using Xunit;

namespace Launchyard.Tests.Production;

public class HighlightTests
{
    /// <summary>The player fixture with the camera rig, a highlighter and two outlined machines.</summary>
    private sealed class Fixture
    {
        public Fixture(bool outlineOn = false)
        {
            F = new PlayerFixture(camera: true, build: s =>
            {
                Highlighter = s.Create("ObjectHighlighter").AddComponent<ObjectHighlighter>();
                A = Outlined(s, "machineA", new Vector3(4f, 0f, 8f), outlineOn);
                B = Outlined(s, "machineB", new Vector3(-4f, 0f, 8f), outlineOn);
            });
            F.H.Step();
        }

        public PlayerFixture F { get; }
        public ObjectHighlighter Highlighter { get; private set; } = null!;
        public HightlightME A { get; private set; } = null!;
        public HightlightME B { get; private set; } = null!;
        public CameraHolder Rig => F.Camera!;

        private static HightlightME Outlined(Scene s, string name, Vector3 at, bool on)
        {
            var o = s.Create(name, at);
            o.AddComponent<MeshRenderer>();
            o.AddComponent<Outline>().Enabled = on;
            var child = s.Create("roof", o);
            child.AddComponent<MeshRenderer>();
            child.AddComponent<Outline>().Enabled = on;
            return o.AddComponent<HightlightME>();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tint_blinks_every_outline_eight_times_and_leaves_it_as_it_was(bool startOn)
    {
        var x = new Fixture(startOn);
        Assert.Equal(2, x.A.outlines.Count);
        int rises = 0;
        bool last = x.A.outlines[0].Enabled;
        x.A.Tint();

        for (int frame = 0; frame < 240; frame++)
        {
            x.F.H.Step();
            bool now = x.A.outlines[0].Enabled;
            Assert.Equal(now, x.A.outlines[1].Enabled);
            if (now && !last) rises++;
            last = now;
        }
        // Starting off, each blink switches on once; starting on, each blink switches back on at its end.
        Assert.Equal(8, rises);
        Assert.Equal(startOn, x.A.outlines[0].Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_blink_switches_on_then_off_and_leaves_the_outline_as_it_was(bool startOn)
    {
        var x = new Fixture(startOn);
        x.A.StartRoutine(x.A.TintOutline(0.2f));
        Assert.True(x.A.outlines[0].Enabled);
        x.F.H.RunSeconds(0.3f);
        Assert.False(x.A.outlines[0].Enabled);
        x.F.H.RunSeconds(0.2f);
        Assert.Equal(startOn, x.A.outlines[0].Enabled);
        Assert.Equal(startOn, x.A.outlines[1].Enabled);
    }

    [Fact]
    public void A_second_tint_begun_while_the_outline_is_off_still_leaves_it_as_it_was_before_the_first()
    {
        var x = new Fixture(outlineOn: true);
        x.A.Tint();
        x.F.H.RunSeconds(0.3f);
        Assert.False(x.A.outlines[0].Enabled);
        x.A.Tint();
        x.F.H.RunSeconds(2f * HightlightME.BlinkCount * HightlightME.BlinkHalf + 0.5f);
        Assert.Equal(0, x.F.Scene.Routines.CountOwnedBy(x.A));
        Assert.True(x.A.outlines[0].Enabled);
    }

    [Fact]
    public void Parts_hidden_at_the_first_frame_are_left_alone_until_they_show()
    {
        var x = new Fixture();
        var machine = x.F.Scene.Create("machineC", new Vector3(0f, 0f, 12f));
        machine.AddComponent<MeshRenderer>();
        machine.AddComponent<Outline>().Enabled = false;
        var part = x.F.Scene.Create("lockedPart", machine);
        part.AddComponent<MeshRenderer>();
        var outline = part.AddComponent<Outline>();
        outline.Enabled = false;
        part.SetActive(false);
        var c = machine.AddComponent<HightlightME>();
        x.F.H.Step();
        Assert.Single(c.outlines);
        Assert.DoesNotContain(outline, c.outlines);

        // Blinking the machine while the part is still hidden leaves the part's outline off.
        c.Tint();
        Assert.True(c.outlines[0].Enabled);
        Assert.False(outline.Enabled);
        x.F.H.RunSeconds(2f * HightlightME.BlinkCount * HightlightME.BlinkHalf + 0.1f);

        part.SetActive(true);
        c.Tint();
        Assert.True(outline.Enabled);
    }

    [Fact]
    public void The_eight_blinks_run_as_one_routine_that_ends_with_the_last_blink()
    {
        var x = new Fixture();
        x.A.Tint();
        var routines = x.F.Scene.Routines;
        for (int blink = 0; blink < HightlightME.BlinkCount; blink++)
        {
            Assert.Equal(1, routines.CountOwnedBy(x.A));
            x.F.H.RunSeconds(2f * HightlightME.BlinkHalf);
        }
        x.F.H.Step();
        Assert.Equal(0, routines.CountOwnedBy(x.A));
        Assert.False(x.A.outlines[0].Enabled);
    }

    [Fact]
    public void Parts_that_show_after_the_first_frame_blink_too()
    {
        var x = new Fixture();
        var hidden = x.F.Scene.Create("unlockedPart", x.A.SceneObject);
        hidden.SetActive(false);
        hidden.AddComponent<MeshRenderer>();
        var outline = hidden.AddComponent<Outline>();
        outline.Enabled = false;
        x.F.H.Step();
        hidden.SetActive(true);
        x.A.Tint();
        Assert.True(outline.Enabled);
    }

    [Fact]
    public void A_focus_moves_the_camera_to_the_object_with_input_off_and_gives_both_back()
    {
        var x = new Fixture();
        // Whatever blend the rig had before, a focus ends with the play blend of 0.5.
        x.Rig.followingSmoothTime = 0.2f;
        x.Highlighter.HighlightObject(x.A);
        Assert.False(x.F.Gm.gameInputEnabled);
        Assert.True(x.Highlighter.isBusy);
        Assert.Same(x.A.SceneObject, x.Rig.FollowTarget);
        Assert.Equal(ObjectHighlighter.FocusSmoothTime, x.Rig.followingSmoothTime);

        x.F.H.RunSeconds(1.4f);
        Assert.True(Vector3.Distance(x.Rig.SceneObject.Position, x.A.SceneObject.Position) < 0.5f);
        Assert.False(x.F.Gm.gameInputEnabled);

        x.F.H.RunSeconds(0.2f);
        Assert.True(x.F.Gm.gameInputEnabled);
        Assert.False(x.Highlighter.isBusy);
        Assert.Same(x.F.Player, x.Rig.FollowTarget);
        Assert.Equal(0.5f, x.Rig.followingSmoothTime);
    }

    [Fact]
    public void A_second_highlight_during_a_focus_blinks_but_the_camera_stays_and_input_returns_with_the_first()
    {
        var x = new Fixture();
        x.Highlighter.HighlightObject(x.A);
        x.F.H.RunSeconds(1f);
        x.Highlighter.HighlightObject(x.B);
        Assert.Same(x.A.SceneObject, x.Rig.FollowTarget);

        x.F.H.RunSeconds(0.1f);
        Assert.True(x.B.outlines[0].Enabled, "the second object blinks");
        x.F.H.RunSeconds(0.5f);
        Assert.True(x.F.Gm.gameInputEnabled);
        Assert.Same(x.F.Player, x.Rig.FollowTarget);
    }

    [Fact]
    public void Nothing_to_highlight_changes_nothing()
    {
        var x = new Fixture();
        x.Highlighter.HighlightObject(null);
        x.Highlighter.BuildMissile();
        Assert.True(x.F.Gm.gameInputEnabled);
        Assert.False(x.Highlighter.isBusy);

        x.Highlighter.currentRocketHighlight = x.B;
        x.Highlighter.BuildMissile();
        Assert.Same(x.B.SceneObject, x.Rig.FollowTarget);
    }

    [Fact]
    public void The_missile_highlights_the_rocket_on_the_stand_by_its_own_highlight_before_the_fallback()
    {
        RocketHandler rocket = null!;
        var f = new PlayerFixture(camera: true, build: s =>
        {
            var highlighter = s.Create("ObjectHighlighter").AddComponent<ObjectHighlighter>();
            highlighter.currentRocketHighlight = s.Create("stand", new Vector3(-4f, 0f, 8f)).AddComponent<HightlightME>();
            var manager = s.Create("RocketsManager").AddComponent<RocketsManager>();
            var o = s.Create("rocket", new Vector3(4f, 0f, 8f));
            rocket = o.AddComponent<RocketHandler>();
            o.AddComponent<MeshRenderer>();
            o.AddComponent<Outline>().Enabled = false;
            rocket.hightlightME = o.AddComponent<HightlightME>();
            manager.rocketHandler = rocket;
        });
        f.H.Step();
        var highlighter = f.Scene.FindObjectOfType<ObjectHighlighter>()!;

        highlighter.BuildMissile();
        Assert.Same(rocket.SceneObject, f.Camera!.FollowTarget);
        f.H.RunSeconds(0.1f);
        Assert.True(rocket.hightlightME!.outlines[0].Enabled, "the rocket blinks");

        // Once the rocket is gone, the stand is shown instead.
        f.H.RunSeconds(2f);
        f.Scene.Destroy(rocket.SceneObject);
        f.H.Step();
        highlighter.BuildMissile();
        Assert.Same(highlighter.currentRocketHighlight!.SceneObject, f.Camera!.FollowTarget);
    }

    [Fact]
    public void A_tap_in_the_tap_scheme_plays_both_feedbacks()
    {
        ScreenPulse? pulse = null;
        FeedbacksController? feedbacks = null;
        var f = new PlayerFixture(PlayerTuning.Default with { ControlType = ControlType.Tap }, camera: true, build: s =>
        {
            var o = s.Create("Feedbacks");
            feedbacks = o.AddComponent<FeedbacksController>();
            pulse = o.AddComponent<ScreenPulse>();
            feedbacks.postProcessEffect = pulse;
        });
        f.H.Step();
        f.Input.SetFinger(0, 100f, 100f);
        f.H.Step();
        Assert.Equal(1, feedbacks!.cameraShakeEffect.PlayCount);
        Assert.True(pulse!.IsPlaying);
        f.H.Step(3);
        Assert.Equal(1, feedbacks.cameraShakeEffect.PlayCount);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void The_watched_scale_switches_the_player_lights(float scale, bool on)
    {
        CollisionController? lights = null;
        EmissionToggle? toggle = null;
        var glow = new Material("glow", Color.White, new Color(1f, 0.8f, 0.2f));
        glow.EnableKeyword(Material.EmissionKeyword);
        var f = new PlayerFixture(build: s =>
        {
            // Unset, the toggle switches the lights on the player.
            lights = s.Find(PlayerRig.PlayerName)!.AddComponent<CollisionController>();
            lights._EmissionMaterial = glow;
            lights._headLight = s.Create("headLight");
            lights.toggeld = true;
            toggle = s.Create("toggle").AddComponent<EmissionToggle>();
            toggle._object = s.Create("watched");
        });
        f.H.Step();
        toggle!._object!.LocalScale = new Vector3(scale);
        toggle.checkObjectScale();
        Assert.Equal(on, lights!.toggeld);
        Assert.Equal(on, glow.IsEmissive);
        Assert.Equal(on, lights._headLight!.ActiveSelf);
    }
}
