namespace Launchyard.Desktop.Settings;

/// <summary>
/// What a quality level turns on: the sun's shadow map (else soft blob shadows), its size, edge
/// smoothing on the way to the window, and how many particles an effect shows (1 all, 0.5 half).
/// The shadow map is redrawn every <see cref="ShadowInterval"/> frames: the sun's view is kept with
/// the map, so still things shadow exactly and moving ones lag a frame at most. The world is drawn at
/// most <see cref="MaxScenePixels"/> pixels (0: the window's own) and scaled up to the window; the HUD is
/// always drawn at the window's size, so text stays sharp.
/// </summary>
public sealed record RenderQuality(QualityLevel Level, bool ShadowMap, int ShadowMapSize, bool Smoothing, float EffectsDensity, int ShadowInterval = 1,
    int MaxScenePixels = 0)
{
    // A software renderer pays for every pixel it lights: a large window draws the world at fewer pixels and
    // scales them up (at most 1280 × 720 at High, 960 × 540 below). A portrait window of 540 × 960 keeps its
    // own pixels at every level.
    public static readonly RenderQuality Low = new(QualityLevel.Low, ShadowMap: false, ShadowMapSize: 0, Smoothing: false, EffectsDensity: 0.4f,
        MaxScenePixels: 540 * 960);
    public static readonly RenderQuality Medium = new(QualityLevel.Medium, ShadowMap: true, ShadowMapSize: 1024, Smoothing: false, EffectsDensity: 0.7f, ShadowInterval: 2,
        MaxScenePixels: 540 * 960);
    public static readonly RenderQuality High = new(QualityLevel.High, ShadowMap: true, ShadowMapSize: 2048, Smoothing: true, EffectsDensity: 1f, ShadowInterval: 2,
        MaxScenePixels: 1280 * 720);

    public static RenderQuality For(QualityLevel level) => level switch
    {
        QualityLevel.Low => Low,
        QualityLevel.Medium => Medium,
        _ => High,
    };
}
