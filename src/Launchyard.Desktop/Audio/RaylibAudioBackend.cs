using Launchyard.Engine.Audio;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Raylib_cs;

namespace Launchyard.Desktop.Audio;

/// <summary>
/// Plays the game's audio sources with raylib: every source gets its own voice of the built-in sound
/// its clip names, follows its pitch, volume and mute while it plays, and loops by starting again.
/// Without an audio device everything stays silent after one log line.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Sound[] _sounds = new Sound[Enum.GetValues<SoundKind>().Length];
    private readonly float[] _lengths = new float[Enum.GetValues<SoundKind>().Length];
    private readonly Dictionary<AudioSource, Sound> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();
    private readonly IdTable<SoundKind> _table;

    public RaylibAudioBackend(Scene scene)
    {
        _table = scene.Audio.Sounds;
        for (int k = 0; k < _lengths.Length; k++) _lengths[k] = SoundSynth.Make((SoundKind)k).Length / (float)SoundSynth.SampleRate;
        if (AudioDevices.MightExist())
        {
            Raylib.InitAudioDevice();
            IsReady = Raylib.IsAudioDeviceReady();
        }
        if (!IsReady)
        {
            scene.Log.Warn("No audio device: the game plays without sound.");
            return;
        }
        for (int k = 0; k < _sounds.Length; k++) _sounds[k] = Load(SoundSynth.Make((SoundKind)k));
    }

    public bool IsReady { get; }

    public float? GetClipLength(string clipId) => _table.TryGet(clipId, out var k) ? _lengths[(int)k] : null;

    public void Play(AudioSource source)
    {
        if (!IsReady || source.Sound is not { } kind) return;
        if (!_voices.TryGetValue(source, out var voice))
        {
            voice = Raylib.LoadSoundAlias(_sounds[(int)kind]);
            _voices.Add(source, voice);
        }
        Apply(source, voice);
        Raylib.PlaySound(voice);
    }

    public void Stop(AudioSource source)
    {
        if (!IsReady || !_voices.Remove(source, out var voice)) return;
        Raylib.StopSound(voice);
        Raylib.UnloadSoundAlias(voice);
    }

    /// <summary>Once a frame: pitch, volume and mute follow the sources; loops start again.</summary>
    public void Update()
    {
        if (!IsReady) return;
        _gone.Clear();
        foreach (var (source, voice) in _voices)
        {
            if (source.IsDestroyed || !source.IsPlaying) { _gone.Add(source); continue; }
            Apply(source, voice);
            if (source.Loop && !Raylib.IsSoundPlaying(voice)) Raylib.PlaySound(voice);
        }
        foreach (var s in _gone) Stop(s);
    }

    private static void Apply(AudioSource source, Sound voice)
    {
        Raylib.SetSoundVolume(voice, source.EffectiveVolume);
        // raylib cannot play backwards; a negative pitch plays forwards at that speed.
        Raylib.SetSoundPitch(voice, Math.Max(0.05f, MathF.Abs(source.Pitch)));
    }

    private static Sound Load(short[] pcm)
    {
        var wave = new Wave
        {
            SampleCount = (uint)pcm.Length,
            SampleRate = SoundSynth.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = Raylib.MemAlloc((uint)(pcm.Length * sizeof(short))),
        };
        fixed (short* src = pcm) System.Buffer.MemoryCopy(src, wave.Data, pcm.Length * sizeof(short), pcm.Length * sizeof(short));
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    public void Dispose()
    {
        if (!IsReady) return;
        foreach (var voice in _voices.Values) Raylib.UnloadSoundAlias(voice);
        _voices.Clear();
        foreach (var s in _sounds) Raylib.UnloadSound(s);
        Raylib.CloseAudioDevice();
    }
}
