namespace Launchyard.Engine.Timing;

/// <summary>
/// The clocks of the game. Scaled time drives the game; unscaled time follows the real frame time.
/// Inside a physics tick <see cref="DeltaTime"/> reads the fixed step.
/// </summary>
public sealed class GameTime
{
    /// <summary>Tolerance for "at or after" comparisons of accumulated times.</summary>
    internal const double Epsilon = 1e-6;

    public const float DefaultFixedStep = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Longest frame the loop simulates; longer stalls are cut so physics cannot spiral.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float FixedDeltaTime { get; set; } = DefaultFixedStep;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or positive.");
            _timeScale = value;
        }
    }

    /// <summary>Scaled frame time of the current frame (the fixed step inside a physics tick).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled frame time of the current frame, also inside a physics tick.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public float Elapsed => (float)ElapsedPrecise;
    public double ElapsedPrecise { get; private set; }

    /// <summary>Unscaled seconds since start.</summary>
    public float UnscaledElapsed => (float)UnscaledElapsedPrecise;
    public double UnscaledElapsedPrecise { get; private set; }

    /// <summary>Scaled time at the current physics tick.</summary>
    public double FixedElapsedPrecise { get; internal set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        if (unscaledDelta > MaximumDeltaTime) unscaledDelta = MaximumDeltaTime;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        FrameDeltaTime = unscaledDelta * _timeScale;
        UnscaledElapsedPrecise += unscaledDelta;
        ElapsedPrecise += FrameDeltaTime;
    }
}
