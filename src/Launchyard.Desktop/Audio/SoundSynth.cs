/*
 * Makes the samples of each sound from sine waves, a sawtooth and seeded noise. Make picks the
 * recipe for a SoundKind; the recipe fills a float buffer, taking time as index over SampleRate,
 * and ToPcm turns it into 16-bit values. Envelope and Bell shape the loudness, so the one-shot
 * sounds start from silence. Noise and filter state live in locals and the seeds are fixed, so
 * every call gives a new array with the same samples.
 */
using Launchyard.Engine.Audio;


namespace Launchyard.Desktop.Audio;

/// <summary>
/// The game's sounds, made in code at start as 16-bit mono samples: an engine hum that loops without
/// a click, a tyre skid, a pickup blip, a cash chime, an unlock arpeggio and a launch roar.
/// </summary>
internal static class SoundSynth
{
    public const int SampleRate = 44100;

    public static short[] Make(SoundKind kind) => kind switch
    {
        SoundKind.EngineHum => EngineHum(),
        SoundKind.Skid => Skid(),
        SoundKind.Pickup => Pickup(),
        SoundKind.Cash => Cash(),
        SoundKind.Unlock => Unlock(),
        SoundKind.Launch => Launch(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    // One second of a 70 Hz growl: whole cycles of every partial, so the loop joins without a click.
    private static short[] EngineHum()
    {
        var s = new float[SampleRate];
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            // The weights add up to 1 and the 8 Hz tremolo swings between 0.7 and 1, so after the
            // halving the hum stays within ±0.5. A new partial needs a whole number of hertz, or
            // the loop will click.
            double v = 0.55 * Saw(70 * t) + 0.3 * Math.Sin(2 * Math.PI * 140 * t) + 0.15 * Math.Sin(2 * Math.PI * 35 * t);
            v *= 0.85 + 0.15 * Math.Sin(2 * Math.PI * 8 * t);
            s[i] = (float)v * 0.5f;
        }
        return ToPcm(s);
    }

    private static short[] Skid()
    {
        var s = Buffer(0.6);
        var noise = new Noise(17);
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            low += 0.25f * (noise.Next() - low);
            double squeal = 0.25 * Math.Sin(2 * Math.PI * (900 + 60 * Math.Sin(2 * Math.PI * 5 * t)) * t);
            s[i] = (float)((low * 0.8 + squeal) * Envelope(t, 0.02, 0.6));
        }
        return ToPcm(s);
    }

    private static short[] Pickup()
    {
        var s = Buffer(0.12);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            double f = 600 + 600 * (t / 0.12);
            // The phase is summed step by step because the pitch climbs from 600 to 1200 Hz; a
            // plain sin(2π·f·t) with this rising f would end near 1800 Hz.
            phase += f / SampleRate;
            s[i] = (float)(0.6 * Math.Sin(2 * Math.PI * phase) * Envelope(t, 0.005, 0.12));
        }
        return ToPcm(s);
    }

    private static short[] Cash()
    {
        var s = Buffer(0.35);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            double v = Bell(t, 1318.5, 0.0) + Bell(t, 1760.0, 0.08);
            s[i] = (float)(0.45 * v);
        }
        return ToPcm(s);
    }

    private static short[] Unlock()
    {
        var s = Buffer(0.6);
        double[] notes = { 523.25, 659.25, 783.99, 1046.5 };
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            double v = 0;
            // Notes enter 0.1 s apart, each when the one before has decayed to about 0.41, so the
            // overlap peaks below 0.3 × 1.64 ≈ 0.49.
            for (int n = 0; n < notes.Length; n++) v += Bell(t, notes[n], n * 0.1);
            s[i] = (float)(0.3 * v);
        }
        return ToPcm(s);
    }

    private static short[] Launch()
    {
        var s = Buffer(1.8);
        var noise = new Noise(99);
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            // The roar brightens as the filter opens over the first second.
            float k = (float)(0.02 + 0.3 * Math.Min(1.0, t / 1.0));
            low += k * (noise.Next() - low);
            double rumble = 0.35 * Math.Sin(2 * Math.PI * 45 * t);
            // Before the envelope the mix can reach 1.2 + 0.35 = 1.55, so the loudest peaks rely
            // on the clamp in ToPcm.
            s[i] = (float)((low * 1.2 + rumble) * Envelope(t, 0.15, 1.8));
        }
        return ToPcm(s);
    }

    private static double Bell(double t, double freq, double start)
    {
        double u = t - start;
        if (u < 0) return 0;
        return Math.Sin(2 * Math.PI * freq * u) * Math.Exp(-u * 9) * Math.Min(1.0, u / 0.003);
    }

    /// <summary>Rises over <paramref name="attack"/> seconds and falls to zero at <paramref name="length"/>.</summary>
    private static double Envelope(double t, double attack, double length)
    {
        if (t < attack) return t / attack;
        return Math.Max(0.0, 1.0 - (t - attack) / (length - attack));
    }

    private static double Saw(double cycles) => 2 * (cycles - Math.Floor(cycles + 0.5));

    private static float[] Buffer(double seconds) => new float[(int)(seconds * SampleRate)];

    private static short[] ToPcm(float[] s)
    {
        var pcm = new short[s.Length];
        // Clamped while still an int: 1.5 becomes 49150 and then 32767, where a bare cast to short
        // would wrap to -16386.
        for (int i = 0; i < s.Length; i++) pcm[i] = (short)Math.Clamp((int)(s[i] * short.MaxValue), short.MinValue, short.MaxValue);
        return pcm;
    }

    /// <summary>
    /// A mutable struct: keep it in a plain local, since a copy carries its own state and would
    /// repeat the same values.
    /// </summary>
    private struct Noise
    {
        private uint _state;
        public Noise(uint seed) => _state = seed * 2654435761u + 1u;

        public float Next()
        {
            _state = _state * 1664525u + 1013904223u;
            // The top 24 bits fit a float exactly; divided by 2^23 they span 0 to just under 2, so
            // the result lies in [-1, 1).
            return (_state >> 8) / (float)(1 << 23) - 1f;
        }
    }
}
