using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Rendering;

/// <summary>
/// A full-screen colour flash for feedback: <see cref="Play"/> brings the colour in quickly and lets it
/// fade over <see cref="Duration"/> seconds of unscaled time (a flash also shows while the game is slowed).
/// </summary>
public sealed class ScreenPulse : RenderComponent<ScreenPulse>
{
    private float _elapsed = float.PositiveInfinity;
    private float _duration = 0.35f;

    public Color Color { get; set; } = new(1f, 1f, 1f);

    /// <summary>Strongest cover of the screen, 0 to 1.</summary>
    public float Intensity { get; set; } = 0.35f;

    public float Duration
    {
        get => _duration;
        set => _duration = Math.Max(0.01f, value);
    }

    public bool IsPlaying => _elapsed < _duration;

    /// <summary>How much of the screen colour the flash covers now, 0 to <see cref="Intensity"/>.</summary>
    public float CurrentAlpha
    {
        get
        {
            if (!IsPlaying) return 0f;
            float t = _elapsed / _duration;
            // A fast rise over the first fifth, then an eased fall.
            float shape = t < 0.2f ? t / 0.2f : 1f - (t - 0.2f) / 0.8f;
            return Math.Clamp(Intensity, 0f, 1f) * shape * shape;
        }
    }

    public void Play() => _elapsed = 0f;

    public void Stop() => _elapsed = float.PositiveInfinity;

    protected internal override void Update() => Advance(Scene.Time.UnscaledDeltaTime);

    internal void Advance(float dt)
    {
        if (IsPlaying && dt > 0f) _elapsed += dt;
    }

    private protected override SlotList<ScreenPulse> RegistryOf(Renderers renderers) => renderers.Pulses;
}
