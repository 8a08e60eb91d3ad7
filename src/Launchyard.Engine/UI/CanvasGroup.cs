using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.UI;

/// <summary>
/// Settings for a HUD subtree: an alpha that multiplies down the tree, whether its buttons react and whether
/// its elements catch touches (any group above saying no makes the subtree let touches through).
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0…1; values outside are clamped.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
