namespace Launchyard.Desktop.Settings;

/// <summary>
/// What a quality level turns on: the sun's shadow map (else soft blob shadows), its size, edge
/// smoothing on the way to the window, and how many particles an effect shows (1 all, 0.5 half).
/// The shadow map is redrawn every <see cref="ShadowInterval"/> frames: the sun's view is kept with
/// the map, so still things shadow exactly and moving ones lag a frame at most.
/// </summary>
public sealed record RenderQuality(QualityLevel Level, bool ShadowMap, int ShadowMapSize, bool Smoothing, float EffectsDensity, int ShadowInterval = 1)
{
    public static readonly RenderQuality Low = new(QualityLevel.Low, ShadowMap: false, ShadowMapSize: 0, Smoothing: false, EffectsDensity: 0.4f);
    public static readonly RenderQuality Medium = new(QualityLevel.Medium, ShadowMap: true, ShadowMapSize: 1024, Smoothing: false, EffectsDensity: 0.7f, ShadowInterval: 2);
    public static readonly RenderQuality High = new(QualityLevel.High, ShadowMap: true, ShadowMapSize: 2048, Smoothing: true, EffectsDensity: 1f, ShadowInterval: 2);

    public static RenderQuality For(QualityLevel level) => level switch
    {
        QualityLevel.Low => Low,
        QualityLevel.Medium => Medium,
        _ => High,
    };
}
