using System.Numerics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Rendering;

/// <summary>
/// A small particle system as data: bursts and a steady stream of particles that fly out, fall,
/// fade and shrink on scaled game time. Particles live in a pool made when the effect is first enabled (or
/// when its pooled copy is prepared with the level), with room for the most it keeps alive as it is set (its
/// bursts and its stream over a particle's lifetime); it grows (up to <see cref="MaxParticles"/>) only if the
/// effect is changed to keep more, so a playing effect allocates nothing and a short burst made for one event
/// costs only what it shows. The renderer reads <see cref="Alive"/>.
/// </summary>
public sealed class ParticleEffect : RenderComponent<ParticleEffect>, IPoolReset, IPoolPrepare
{
    private Particle[] _pool = Array.Empty<Particle>();
    private int _alive;
    private bool _emitting;
    private float _playTime;
    private float _emitDebt;
    private bool _burstDone;
    private uint _rng;
    private float _densityCredit;

    /// <summary>Starts playing as soon as the effect is enabled (effects made from templates rely on it).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds the effect emits per cycle.</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }

    /// <summary>Particles released at once when a cycle starts.</summary>
    public int BurstCount { get; set; } = 20;

    /// <summary>Particles per second while emitting, besides the burst.</summary>
    public float EmissionRate { get; set; }

    public float StartSize { get; set; } = 0.2f;
    public float StartLifetime { get; set; } = 0.8f;
    public float StartSpeed { get; set; } = 4f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle takes a random colour between <see cref="StartColor"/> and this one.</summary>
    public Color? StartColorAlt { get; set; }

    /// <summary>Downward acceleration in metres per second squared.</summary>
    public float Gravity { get; set; } = 9.81f;

    /// <summary>How widely particles leave: 0 straight up the object's up axis, 1 in every direction.</summary>
    public float Spread { get; set; } = 1f;

    /// <summary>Size at death as a share of the start size.</summary>
    public float EndSizeFactor { get; set; } = 0.2f;

    /// <summary>How the particles are drawn.</summary>
    public ParticleLook Look { get; set; } = ParticleLook.Cube;

    /// <summary>Particles stay where they were born when the object moves (smoke behind a vehicle).</summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>The largest number of live particles; set before the first play.</summary>
    public int MaxParticles { get; set; } = 256;

    public bool IsPlaying => _emitting;
    public bool IsEmitting => _emitting;

    /// <summary>True while playing or while particles are still alive after a stop.</summary>
    public bool IsAlive => _emitting || _alive > 0;

    public int AliveCount => _alive;
    public ReadOnlySpan<Particle> Alive => _pool.AsSpan(0, _alive);

    public void Play()
    {
        EnsurePool();
        _emitting = true;
        _playTime = 0f;
        _emitDebt = 0f;
        _burstDone = false;
        if (SceneObjectOrNull != null) EmitBurst();
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Stops emitting and removes every live particle.</summary>
    public void Clear()
    {
        _emitting = false;
        _alive = 0;
    }

    /// <summary>Back in a pool: nothing left alive, so the next enable plays the effect from its start.</summary>
    void IPoolReset.ResetForPool() => Clear();

    /// <summary>A pooled copy prepared with the level makes its particle pool then, not at its first take.</summary>
    void IPoolPrepare.PrepareForPool() => EnsurePool();

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>
    /// Makes the particles' room now, for an effect that first comes into the scene in the middle of play (a
    /// vehicle's dust when it sets off); its generator is still seeded when it comes, as it would be without this.
    /// </summary>
    public void Reserve()
    {
        if (_pool.Length == 0) Resize(Math.Min(Math.Max(1, MaxParticles), Math.Max(MinPool, ExpectedPeak())));
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // The pool is made when the effect first comes into the scene (for the site's effects, while the level
        // loads), not at its first play in the middle of the game.
        EnsurePool();
        if (PlayOnAwake && !_emitting && _alive == 0) Play();
    }

    protected internal override void Update()
    {
        // Particles are only ever seen: without a window only the effect's clock runs, so it stops playing when it would.
        if (Scene.Headless) RunClock(Time.DeltaTime);
        else Simulate(Time.DeltaTime);
    }

    /// <summary>The playing time alone, as <see cref="Simulate"/> keeps it, with no particle born or moved.</summary>
    internal void RunClock(float dt)
    {
        if (dt <= 0f || !_emitting) return;
        _burstDone = true;
        _playTime += dt;
        if (_playTime < Duration) return;
        if (Loop) _playTime -= Duration > 0f ? Duration : _playTime;
        else _emitting = false;
    }

    /// <summary>Advances the effect by <paramref name="dt"/> seconds (the frame's scaled time).</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_emitting)
        {
            if (!_burstDone) EmitBurst();
            _playTime += dt;
            if (EmissionRate > 0f)
            {
                _emitDebt += EmissionRate * dt;
                while (_emitDebt >= 1f) { _emitDebt -= 1f; Spawn(); }
            }
            if (_playTime >= Duration)
            {
                if (Loop)
                {
                    _playTime -= Duration > 0f ? Duration : _playTime;
                    _burstDone = false;
                }
                else _emitting = false;
            }
        }

        var g = new Vector3(0f, -Gravity * dt, 0f);
        for (int i = 0; i < _alive;)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i] = _pool[--_alive];
                continue;
            }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            p.Spin += 360f * dt;
            i++;
        }
    }

    private void EmitBurst()
    {
        _burstDone = true;
        for (int i = 0; i < BurstCount; i++) Spawn();
    }

    private void EnsurePool()
    {
        if (_rng == 0) _rng = SceneObjectOrNull?.Scene.Renderers.NextEffectSeed() ?? 0x2545F491u;
        int max = Math.Max(1, MaxParticles);
        if (_pool.Length > max) Resize(max);
        else if (_pool.Length == 0) Resize(Math.Min(max, Math.Max(MinPool, ExpectedPeak())));
    }

    /// <summary>The most particles the effect keeps alive as it is set: its bursts still alive when the next comes, and its stream.</summary>
    private int ExpectedPeak()
    {
        double life = Math.Max(0f, StartLifetime) * MaxLifetimeShare;
        double bursts = Loop && Duration > 0f ? Math.Ceiling(life / Duration) + 1 : 1;
        double peak = Math.Max(0, BurstCount) * bursts + Math.Ceiling(Math.Max(0f, EmissionRate) * life) + 1;
        return peak >= int.MaxValue ? int.MaxValue : (int)peak;
    }

    private const int MinPool = 16;

    // A particle lives from three quarters to this share of the start lifetime.
    private const float MaxLifetimeShare = 1.25f;

    private void Resize(int size)
    {
        var pool = new Particle[size];
        int keep = Math.Min(_alive, size);
        Array.Copy(_pool, pool, keep);
        _pool = pool;
        _alive = keep;
    }

    private void Spawn()
    {
        // A lower effects density (the quality setting) lets only that share of the particles be born.
        float density = SceneObjectOrNull?.Scene.Renderers.EffectsDensity ?? 1f;
        if (density < 1f)
        {
            _densityCredit += density;
            if (_densityCredit < 1f) return;
            _densityCredit -= 1f;
        }
        if (_alive >= _pool.Length)
        {
            // Full: room for more up to the effect's most, none before its first play.
            int max = Math.Max(1, MaxParticles);
            if (_pool.Length == 0 || _pool.Length >= max) return;
            Resize(Math.Min(max, _pool.Length * 2));
        }
        if (SceneObjectOrNull == null) return;
        var obj = SceneObject;
        var up = obj.Up;
        var dir = RandomDirection();
        // Spread 0 sends every particle along the object's up axis; 1 anywhere on the sphere.
        var d = Vector3.Normalize(Vector3.Lerp(up, dir, Math.Clamp(Spread, 0f, 1f)) + up * 1e-3f);
        float speed = StartSpeed * (0.6f + 0.4f * Next01());
        var color = StartColorAlt is { } alt ? Color.Lerp(StartColor, alt, Next01()) : StartColor;
        var scale = obj.LossyScale;
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        _pool[_alive++] = new Particle
        {
            Position = WorldSpace ? obj.Position : Vector3.Zero,
            Velocity = d * speed,
            Age = 0f,
            Lifetime = StartLifetime * (MaxLifetimeShare - 0.5f + 0.5f * Next01()),
            StartSize = StartSize * s * (0.7f + 0.6f * Next01()),
            Color = color,
            Spin = Next01() * 360f,
        };
    }

    /// <summary>Size of a particle now: shrinks from its start size toward <see cref="EndSizeFactor"/>.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (1f + (EndSizeFactor - 1f) * p.Life01);

    /// <summary>Colour of a particle now: fades out over the last half of its life.</summary>
    public static Color ColorOf(in Particle p)
    {
        float t = p.Life01;
        float fade = t < 0.5f ? 1f : 1f - (t - 0.5f) * 2f;
        return p.Color.WithAlpha(p.Color.A * fade);
    }

    private Vector3 RandomDirection()
    {
        float z = Next01() * 2f - 1f;
        float a = Next01() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    // Effects keep their own generator so that a spark burst never shifts the game's random sequence.
    private float Next01()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng >> 8) * (1f / (1 << 24));
    }

    private protected override SlotList<ParticleEffect> RegistryOf(Renderers renderers) => renderers.Particles;
}
