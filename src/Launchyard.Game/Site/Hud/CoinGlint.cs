using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Site.Effects;

namespace Launchyard.Game.Site.Hud;

/// <summary>
/// The shine on a HUD coin: a small highlight on its rim that flares now and then, at the same beat as the
/// coins on the road, and otherwise stays a soft gleam.
/// </summary>
public sealed class CoinGlint : Component
{
    public const float RestAlpha = 0.35f;

    private Image? _image;
    private float _phase;

    protected override void Start()
    {
        _image = GetComponent<Image>();
        _phase = (SceneObject.GetHashCode() & 0xFF) / 255f * CoinShine.GlintEvery;
    }

    protected override void Update()
    {
        if (_image == null) return;
        _image.Color = Color.White.WithAlpha(AlphaAt(Time.UnscaledElapsed + _phase));
    }

    /// <summary>The highlight's cover at a time: a quick flare once a cycle, a gleam in between.</summary>
    public static float AlphaAt(float time)
    {
        float t = time < 0f ? 0f : time % CoinShine.GlintEvery;
        float flare = t < 0.3f ? 1f - MathF.Abs(t / 0.15f - 1f) : 0f;
        return RestAlpha + (1f - RestAlpha) * flare;
    }
}
