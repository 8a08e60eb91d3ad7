using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.UI;

/// <summary>
/// A HUD image: a sprite by id (null: a plain colour rectangle) tinted by <see cref="Graphic.Color"/>. A filled
/// image shows only <see cref="FillAmount"/> of itself, in <see cref="FillDirection"/>.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private string? _shapeFor;
    private int _shapeVersion = -1;
    private SpriteShape _shape;

    /// <summary>The sprite's id; its shape comes from the game's table (see <see cref="Shape"/>).</summary>
    public string? Sprite { get; set; }

    /// <summary>The sprite's shape by the scene's table (<see cref="Gui.SpriteShapes"/>), a panel when it names
    /// none; looked up again only when the sprite or the table changes.</summary>
    public SpriteShape Shape
    {
        get
        {
            var table = Scene.Gui.SpriteShapes;
            if (!ReferenceEquals(_shapeFor, Sprite) || _shapeVersion != table.Version)
            {
                _shapeFor = Sprite;
                _shapeVersion = table.Version;
                _shape = table.TryGet(Sprite, out var shape) ? shape : SpriteShape.Panel;
            }
            return _shape;
        }
    }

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
