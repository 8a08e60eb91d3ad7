namespace Launchyard.Engine;

/// <summary>
/// A HUD image: a sprite by id (null: a plain colour rectangle) tinted by <see cref="Graphic.Color"/>. A filled
/// image shows only <see cref="FillAmount"/> of itself, in <see cref="FillDirection"/>.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The sprite's id, which the renderer resolves; null or empty draws a plain rectangle.</summary>
    public string? Sprite { get; set; }

    public bool Filled { get; set; }

    /// <summary>0…1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public ImageFillDirection FillDirection { get; set; } = ImageFillDirection.LeftToRight;

    /// <summary>Keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}
