using Launchyard.Engine.Animation;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void Parameters_read_back_and_unknown_names_give_defaults()
    {
        var h = new SceneHarness();
        Animator a = null!;
        h.Create("machine", o => a = o.AddComponent<Animator>());
        a.SetBool("isProducing", true);
        a.SetFloat("speed", 2.5f);
        a.SetInteger("level", 3);
        a.SetTrigger("pop");
        Assert.True(a.GetBool("isProducing"));
        Assert.Equal(2.5f, a.GetFloat("speed"));
        Assert.Equal(3, a.GetInteger("level"));
        Assert.False(a.GetBool("unknown"));
        Assert.Equal(0f, a.GetFloat("unknown"));
        Assert.Equal(0, a.GetInteger("unknown"));
        Assert.True(a.ConsumeTrigger("pop"));
        Assert.False(a.GetTrigger("pop"));
        Assert.Throws<ArgumentException>(() => a.SetBool("", true));
    }

    [Fact]
    public void State_time_runs_at_the_playback_speed_and_stops_when_disabled()
    {
        var h = new SceneHarness(frameTime: 0.1f);
        Animator a = null!;
        h.Create("crane", o => a = o.AddComponent<Animator>());
        a.Play("Lift");
        a.Speed = 0.5f;
        h.Step(10);
        Assert.True(a.IsInState("Lift"));
        Approx.Equal(0.5f, a.StateTime, 1e-4f);
        a.Enabled = false;
        h.Step(10);
        Approx.Equal(0.5f, a.StateTime, 1e-4f);
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Speed = float.NaN);
    }

    // clip, length, loop, seconds played, playing?, normalised time
    [Theory]
    [InlineData("pop", 1f, false, 0.5f, true, 0.5f)]
    [InlineData("pop", 1f, false, 1.5f, false, 1f)]
    [InlineData("spin", 2f, true, 3f, true, 0.5f)]
    [InlineData("blink", 0f, false, 0.1f, false, 1f)]
    public void A_clip_plays_for_its_length(string clip, float length, bool loop, float seconds, bool playing, float normalized)
    {
        var h = new SceneHarness(frameTime: 0.1f);
        ClipPlayer p = null!;
        h.Create("icon", o => p = o.AddComponent<ClipPlayer>());
        p.AddClip(clip, length, loop);
        Assert.True(p.Play(clip));
        h.RunSeconds(seconds);
        Assert.Equal(playing, p.IsPlaying);
        Approx.Equal(normalized, p.NormalizedTime, 1e-3f);
        Assert.Equal(length, p.ClipLength(clip));
    }

    [Fact]
    public void Unknown_clips_are_refused_and_the_default_clip_starts_on_the_first_frame()
    {
        var h = new SceneHarness();
        ClipPlayer p = null!;
        h.Create("panel", o =>
        {
            p = o.AddComponent<ClipPlayer>();
            p.AddClip("Show", 0.5f);
            p.DefaultClip = "Show";
        });
        Assert.False(p.Play("Hide"));
        Assert.Equal(0f, p.ClipLength("Hide"));
        Assert.Null(p.CurrentClip);
        h.Step();
        Assert.Equal("Show", p.CurrentClip);
        Assert.True(p.IsPlaying);
    }
}
