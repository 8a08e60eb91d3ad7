namespace Launchyard.Engine.Rendering;

/// <summary>
/// The scene-wide look that is not on any object: the sky (a gradient, given as a sky material),
/// fog and ambient light. Reached as <c>scene.Lighting</c>; a level's theme writes it.
/// </summary>
public sealed class SceneLighting
{
    private float _fogStart = 25f;
    private float _fogEnd = 90f;

    /// <summary>The sky; a <see cref="SkyMaterial"/> gives both gradient colours, any other material its colour overhead.</summary>
    public Material SkyMaterial { get; set; } = new SkyMaterial("Default sky", new Color(0.36f, 0.62f, 0.92f), new Color(0.86f, 0.92f, 0.97f));

    public bool FogEnabled { get; set; } = true;
    public Color FogColor { get; set; } = new(0.80f, 0.88f, 0.95f);

    /// <summary>Distance from the camera where fog begins, in metres.</summary>
    public float FogStart
    {
        get => _fogStart;
        set => _fogStart = Math.Max(0f, value);
    }

    /// <summary>Distance where fog covers everything; kept beyond <see cref="FogStart"/>.</summary>
    public float FogEnd
    {
        get => MathF.Max(_fogEnd, _fogStart + 0.01f);
        set => _fogEnd = value;
    }

    /// <summary>Light that reaches every face, whatever its direction.</summary>
    public Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.52f);

    /// <summary>
    /// The open ground that reaches from the site to the horizon, drawn under everything and lost in
    /// the fog far away; null: no ground beyond what the scene builds. It also tints the light that the
    /// ground bounces onto the undersides of things.
    /// </summary>
    public Color? GroundColor { get; set; }

    /// <summary>Darkness of the shadows, 0 (none) to 1 (black).</summary>
    public float ShadowStrength { get; set; } = 0.35f;

    public Color SkyTopColor => SkyMaterial is SkyMaterial sky ? sky.TopColor : SkyMaterial.Color;

    public Color SkyBottomColor => SkyMaterial is SkyMaterial sky
        ? sky.BottomColor
        : Color.Lerp(SkyMaterial.Color, Color.White, 0.6f);

    /// <summary>How much fog covers a point <paramref name="distance"/> metres away (0 clear, 1 fog only).</summary>
    public float FogFactor(float distance)
    {
        if (!FogEnabled) return 0f;
        return Math.Clamp((distance - FogStart) / (FogEnd - FogStart), 0f, 1f);
    }
}
