/*
 * Checks particle effects, trails and the screen pulse by stepping a SceneHarness and reading back
 * their counts, positions and alpha. The particle tests mostly go through the Effect helper, which
 * applies the settings while the object is being created, so an effect that plays on awake already
 * runs with them. Times are chosen against 60 frames to the second, a little before or after the
 * lifetime or duration in question. The allocation tests build a fresh scene for a run and measure
 * only the action handed back, so the cost of building stays out of the count. Some tests compare
 * two harnesses frame by frame or particle by particle, which works only while the random seeds
 * follow the order in which effects enter a scene.
 */
using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Rendering;

public class EffectTests
{
    /// <summary>
    /// The setup runs inside Create's callback, before the new object goes live. Settings made
    /// after Create would come too late for the burst that an effect gives off on enable.
    /// </summary>
    private static (SceneHarness, ParticleEffect) Effect(Action<ParticleEffect> setup)
    {
        var h = new SceneHarness();
        ParticleEffect fx = null!;
        h.Create("fx", o => { fx = o.AddComponent<ParticleEffect>(); setup(fx); });
        return (h, fx);
    }

    [Fact]
    public void A_burst_plays_on_enable_and_dies_out_after_its_lifetime()
    {
        var (h, fx) = Effect(f => { f.BurstCount = 12; f.StartLifetime = 0.5f; f.Duration = 0.2f; });
        Assert.True(fx.IsPlaying);
        // The whole burst is there before any frame has run.
        Assert.Equal(12, fx.AliveCount);
        // At 0.3 s the 0.2 s duration is over but the 0.5 s lifetimes are not: the effect no
        // longer plays, yet its particles live on. At 0.9 s they are gone too.
        h.RunSeconds(0.3f);
        Assert.False(fx.IsPlaying);
        Assert.True(fx.AliveCount > 0);
        h.RunSeconds(0.6f);
        Assert.Equal(0, fx.AliveCount);
        Assert.False(fx.IsAlive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_headless_scene_keeps_an_effects_clock_and_moves_no_particle(bool loop)
    {
        // Played drawn and headless side by side, the effect plays and stops on the same frames.
        var (drawn, seen) = Effect(f => { f.Duration = 0.3f; f.Loop = loop; f.EmissionRate = 40f; });
        var (headless, unseen) = Effect(f => { f.Duration = 0.3f; f.Loop = loop; f.EmissionRate = 40f; });
        // Switched on only after the effect was made, so both effects start with the same burst;
        // born records what the headless one already holds.
        headless.Scene.Headless = true;
        int born = unseen.AliveCount;
        for (int frame = 0; frame < 50; frame++)
        {
            // The 0.3 s duration is 18 frames, so a one-shot effect has stopped by frame 25 and
            // this starts it again. It ends once more near frame 43, inside the 50 frames, while a
            // looping one is still playing at the end.
            if (frame == 25) { seen.Play(); unseen.Play(); }
            drawn.Step();
            headless.Step();
            Assert.Equal(seen.IsPlaying, unseen.IsPlaying);
        }
        Assert.Equal(loop, unseen.IsPlaying);
        // The replay may add one more burst, but the 40 particles a second must not appear.
        Assert.True(unseen.AliveCount <= born + unseen.BurstCount, "no stream is born");
        Assert.True(seen.AliveCount > born + seen.BurstCount, "the drawn one streams");
    }

    [Fact]
    public void Without_play_on_awake_nothing_emits_until_play()
    {
        var (h, fx) = Effect(f => { f.PlayOnAwake = false; f.BurstCount = 5; });
        h.Step(3);
        Assert.Equal(0, fx.AliveCount);
        // Play emits its burst at once, with no step in between.
        fx.Play();
        Assert.Equal(5, fx.AliveCount);
    }

    [Fact]
    public void A_looping_stream_stays_within_its_pool_and_stop_lets_it_fade()
    {
        var (h, fx) = Effect(f =>
        {
            f.Loop = true; f.BurstCount = 30; f.EmissionRate = 600f; f.MaxParticles = 50;
            f.StartLifetime = 2f; f.Duration = 0.25f;
        });
        // The rate of 600 a second is 10 a frame, so 30 from the burst plus two frames of stream
        // fill the pool of 50. After that the count is held by the cap, and a particle can only be
        // born as another dies.
        h.RunSeconds(2f);
        Assert.True(fx.IsPlaying);
        Assert.Equal(50, fx.AliveCount);
        fx.Stop();
        Assert.False(fx.IsPlaying);
        // Stop ends the stream but leaves the living particles alone; 3 s outlasts their 2 s
        // lifetime.
        h.RunSeconds(3f);
        Assert.Equal(0, fx.AliveCount);
    }

    /// <summary>The fewest bytes the frames allocate over a few one-second windows (the first ones may still warm up).</summary>
    private static long FewestBytesPerSecond(SceneHarness h) => Garbage.Fewest(() => h.Step(60));

    /// <summary>
    /// The room needed is roughly rate × lifetime plus one burst for every cycle that starts within
    /// a lifetime: 14 × 0.9 ≈ 13, then 40 × 3 = 120, then 30 × 2 + 10 × 4 = 100. A pool sized for a
    /// single cycle would have to grow in the last two rows.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 14f, 0.9f, 1f)]     // a machine's puffs: a stream that only starts when the machine works
    [InlineData(true, 40, 0f, 0.9f, 0.3f)]    // a burst that comes back every cycle
    [InlineData(true, 10, 30f, 2f, 0.5f)]     // both, particles outliving their cycle
    public void The_pool_made_at_enable_holds_everything_the_effect_keeps_alive(bool playOnAwake, int burst, float rate, float lifetime, float duration)
    {
        SceneHarness h = null!;
        ParticleEffect fx = null!;
        // From its first play on, however many particles it keeps alive, the effect asks for no more room. Each run
        // plays a fresh effect; the fewest bytes of a few runs leave out what the process makes once.
        long bytes = Garbage.FewestOf(() =>
        {
            (h, fx) = Effect(f =>
            {
                f.PlayOnAwake = playOnAwake; f.Loop = true; f.BurstCount = burst; f.EmissionRate = rate;
                f.StartLifetime = lifetime; f.Duration = duration;
            });
            // The harness's own first frames make their lists.
            h.Step(2);
            return () =>
            {
                // An effect that plays on awake started during the setup; only the others take
                // their first play inside the measured action.
                if (!playOnAwake) fx.Play();
                // Three lifetimes bring the number alive to its steady level, so a pool that is
                // too small would have had to grow by now.
                h.RunSeconds(3f * lifetime);
            };
        });
        Assert.Equal(0, bytes);
        Assert.True(fx.AliveCount > 0);
        Assert.Equal(0, FewestBytesPerSecond(h));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_effect_whose_room_was_made_early_plays_the_same_particles_and_asks_for_no_room(bool reserved)
    {
        // A vehicle's dust: hidden with its vehicle until it sets off, while another effect comes into the scene first.
        static (SceneHarness, SceneObject carrier, ParticleEffect dust, ParticleEffect other) Dust(bool reserve)
        {
            var h = new SceneHarness();
            ParticleEffect dust = null!;
            var carrier = h.Create("carrier", o =>
            {
                dust = o.AddComponent<ParticleEffect>();
                dust.PlayOnAwake = false; dust.Loop = true; dust.EmissionRate = 16f; dust.StartLifetime = 1.1f; dust.MaxParticles = 40;
                o.SetActive(false);
            });
            // Called while the carrier is inactive and before the sparks exist. If making room
            // also took a seed, the sparks would get a different one and their particles would
            // differ from the plain run.
            if (reserve) dust.Reserve();
            ParticleEffect other = null!;
            h.Create("sparks", o => other = o.AddComponent<ParticleEffect>());
            h.Step(2);
            return (h, carrier, dust, other);
        }

        // The plain run is the reference for both rows and stands outside the measurement.
        var (plainHarness, plainCarrier, plain, plainOther) = Dust(false);
        plainCarrier.SetActive(true);
        plain.Play();
        plainHarness.RunSeconds(1f);
        SceneHarness h = null!;
        SceneObject carrier = null!;
        ParticleEffect dust = null!, other = null!;
        long bytes = Garbage.FewestOf(() =>
        {
            (h, carrier, dust, other) = Dust(reserved);
            return () =>
            {
                // The carrier has to be active before Play; turning it on starts nothing by
                // itself, since PlayOnAwake is off.
                carrier.SetActive(true);
                dust.Play();
                h.RunSeconds(1f);
            };
        });
        // Without the early room nothing is claimed about bytes; that row only shows that the
        // particles match.
        if (reserved) Assert.Equal(0, bytes);
        // The generators were seeded in the order the effects came into the scene, as without the early room.
        Assert.Equal(plainOther.Alive.ToArray(), other.Alive.ToArray());
        Assert.Equal(plain.Alive.ToArray(), dust.Alive.ToArray());
        Assert.True(dust.AliveCount > 0);
    }

    [Fact]
    public void Time_scale_zero_freezes_particles()
    {
        var (h, fx) = Effect(f => { f.StartLifetime = 0.3f; });
        // The run is over three lifetimes long, so the burst survives only if particles age on
        // scaled time.
        h.Time.TimeScale = 0f;
        h.RunSeconds(1f);
        Assert.Equal(fx.BurstCount, fx.AliveCount);
    }

    [Fact]
    public void Particles_fall_shrink_and_fade()
    {
        // One particle with no spread and no speed, so any movement is its fall. The 10 s lifetime
        // keeps it alive through both runs, 9 s in all.
        var (h, fx) = Effect(f => { f.BurstCount = 1; f.Spread = 0f; f.StartSpeed = 0f; f.StartLifetime = 10f; f.EndSizeFactor = 0f; });
        var start = fx.Alive[0];
        h.RunSeconds(1f);
        var p = fx.Alive[0];
        Assert.True(p.Position.Y < start.Position.Y - 3f);
        Assert.True(fx.SizeOf(p) < fx.SizeOf(start));
        h.RunSeconds(8f);
        Assert.True(ParticleEffect.ColorOf(fx.Alive[0]).A < ParticleEffect.ColorOf(start).A);
    }

    [Fact]
    public void Two_runs_of_the_same_scene_emit_the_same_particles()
    {
        // Each call builds its own harness, so the sums agree exactly only if the seeds come from
        // the scene and not from something shared between runs.
        Vector3 Run()
        {
            var (h, fx) = Effect(f => f.BurstCount = 8);
            h.RunSeconds(0.25f);
            var sum = Vector3.Zero;
            foreach (var p in fx.Alive) sum += p.Position;
            return sum;
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_trail_keeps_points_spaced_and_drops_them_after_its_lifetime()
    {
        var h = new SceneHarness();
        TrailEmitter trail = null!;
        var o = h.Create("car", x => trail = x.AddComponent<TrailEmitter>());
        trail.Lifetime = 0.5f;
        trail.MinVertexDistance = 0.5f;
        // Twenty frames are a third of a second, less than the 0.5 s lifetime, so no point has
        // expired when they are counted.
        for (int i = 0; i < 20; i++) { o.Position = new Vector3(0f, 0f, i * 0.1f); h.Step(); }
        // 1.9 m of travel, a point every 0.5 m, each kept for half a second (30 frames).
        Assert.InRange(trail.PointCount, 4, 5);
        for (int i = 1; i < trail.PointCount; i++)
            Assert.True(trail.PointAt(i).Position.Z - trail.PointAt(i - 1).Position.Z >= 0.5f - 1e-4f);

        trail.Emitting = false;
        h.RunSeconds(0.6f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void A_full_trail_drops_its_oldest_point()
    {
        var h = new SceneHarness();
        TrailEmitter trail = null!;
        var o = h.Create("car", x => trail = x.AddComponent<TrailEmitter>());
        trail.Capacity = 4;
        // A lifetime this long rules out expiry, so only the capacity can remove points. Of the
        // positions 0 to 9 the last four, 6 to 9, remain, with the oldest at index 0.
        trail.Lifetime = 100f;
        trail.MinVertexDistance = 0f;
        for (int i = 0; i < 10; i++) { o.Position = new Vector3(i, 0f, 0f); h.Step(); }
        Assert.Equal(4, trail.PointCount);
        Approx.Equal(6f, trail.PointAt(0).Position.X);
        Approx.Equal(9f, trail.PointAt(3).Position.X);
    }

    [Fact]
    public void A_screen_pulse_rises_falls_and_ends_on_real_time()
    {
        var h = new SceneHarness();
        ScreenPulse pulse = null!;
        h.Create("pulse", o => pulse = o.AddComponent<ScreenPulse>());
        pulse.Duration = 0.5f;
        pulse.Intensity = 0.6f;
        Assert.Equal(0f, pulse.CurrentAlpha);
        pulse.Play();
        // Stops scaled time after the pulse has begun; it must still run its course. The checks
        // fall at 0.1 s near the peak, at 0.3 s on the way down and at 0.6 s, past the 0.5 s
        // duration.
        h.Time.TimeScale = 0f;
        h.RunSeconds(0.1f);
        Approx.Equal(0.6f, pulse.CurrentAlpha, 0.05f);
        h.RunSeconds(0.2f);
        Assert.InRange(pulse.CurrentAlpha, 0.01f, 0.5f);
        h.RunSeconds(0.3f);
        Assert.False(pulse.IsPlaying);
        Assert.Equal(0f, pulse.CurrentAlpha);
    }
}
