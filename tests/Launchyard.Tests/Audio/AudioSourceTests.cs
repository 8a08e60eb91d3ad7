using Launchyard.Engine.Audio;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Audio;

public class AudioSourceTests
{
    private sealed class JournalBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public void Play(AudioSource source) => Calls.Add("play " + source.Clip);
        public void Stop(AudioSource source) => Calls.Add("stop " + source.Clip);
    }

    private static (SceneHarness h, JournalBackend backend) Build()
    {
        var h = new SceneHarness();
        var backend = new JournalBackend();
        h.Scene.Audio.Backend = backend;
        h.Scene.Audio.SetClipLength("cash", 0.5f);
        return (h, backend);
    }

    private static AudioSource Add(SceneHarness h, string clip, bool loop = false, bool playOnAwake = false) =>
        h.Create(clip, o =>
        {
            var s = o.AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = loop;
            s.PlayOnAwake = playOnAwake;
        }).GetComponent<AudioSource>()!;

    [Theory]
    [InlineData(1f, 0.45f, true)]
    [InlineData(1f, 0.55f, false)]
    [InlineData(2f, 0.3f, false)]   // twice as fast: done after 0.25 s
    [InlineData(0.5f, 0.9f, true)]  // half speed: 1 s
    public void A_one_shot_plays_for_its_length_over_the_pitch(float pitch, float after, bool playing)
    {
        var (h, _) = Build();
        var s = Add(h, "cash");
        s.Pitch = pitch;
        s.Play();
        h.RunSeconds(after);
        Assert.Equal(playing, s.IsPlaying);
    }

    [Fact]
    public void A_loop_plays_until_stopped_or_disabled_and_the_backend_hears_both()
    {
        var (h, backend) = Build();
        var hum = Add(h, "hum", loop: true, playOnAwake: true);
        Assert.True(hum.IsPlaying);
        h.RunSeconds(5f);
        Assert.True(hum.IsPlaying);
        Assert.Contains(hum, h.Scene.Audio.Playing);
        hum.Enabled = false;
        Assert.False(hum.IsPlaying);
        hum.Enabled = true; // play on awake starts it again
        hum.Stop();
        hum.Stop();
        Assert.Equal(new[] { "play hum", "stop hum", "play hum", "stop hum" }, backend.Calls);
        Assert.Empty(h.Scene.Audio.Playing);
    }

    [Fact]
    public void Master_mute_and_source_mute_silence_the_effective_volume()
    {
        var (h, _) = Build();
        var s = Add(h, "hum", loop: true);
        s.Volume = 0.8f;
        h.Scene.Audio.MasterVolume = 0.5f;
        Approx.Equal(0.4f, s.EffectiveVolume);
        h.Scene.Audio.MasterMute = true;
        Assert.Equal(0f, s.EffectiveVolume);
        h.Scene.Audio.MasterMute = false;
        s.Mute = true;
        Assert.Equal(0f, s.EffectiveVolume);
    }

    [Fact]
    public void Without_a_clip_or_while_disabled_nothing_plays()
    {
        var (h, backend) = Build();
        var s = Add(h, "cash");
        s.Clip = null;
        s.Play();
        s.Clip = "cash";
        s.Enabled = false;
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.Empty(backend.Calls);
    }

    /// <summary>Pitch stays within three times either way (NaN: as recorded), volume within 0 and 1 (NaN: silent).</summary>
    [Theory]
    [InlineData(true, 9f, 3f)]
    [InlineData(true, -9f, -3f)]
    [InlineData(true, float.NaN, 1f)]
    [InlineData(true, 0.5f, 0.5f)]
    [InlineData(false, -1f, 0f)]
    [InlineData(false, 2f, 1f)]
    [InlineData(false, float.NaN, 0f)]
    [InlineData(false, 0.3f, 0.3f)]
    public void Pitch_and_volume_are_kept_in_range(bool pitch, float set, float kept)
    {
        var (h, _) = Build();
        var s = Add(h, "cash");
        if (pitch) s.Pitch = set;
        else s.Volume = set;
        Assert.Equal(kept, pitch ? s.Pitch : s.Volume);
    }
}
