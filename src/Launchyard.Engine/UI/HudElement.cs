using System.Numerics;
using Launchyard.Engine.Rendering;

namespace Launchyard.Engine.UI;

/// <summary>
/// One graphic of the HUD as the renderer draws it: its screen rectangle (pixels, lower-left origin), the
/// pixels per canvas unit on each axis (for font sizes), the alpha of its canvas groups (multiply the
/// graphic's colour alpha by it), its roll in degrees (counter-clockwise on screen, about the pivot) and
/// whether touches on it count for the HUD.
/// </summary>
public readonly record struct HudElement(
    Graphic Graphic,
    RectTransform? RectTransform,
    Canvas Canvas,
    Rect ScreenRect,
    Vector2 Pivot,
    Vector2 Scale,
    float GroupAlpha,
    float RotationDegrees,
    bool BlocksRaycasts)
{
    /// <summary>The graphic's colour with the groups' alpha applied.</summary>
    public Color EffectiveColor => Graphic.Color.WithAlpha(Graphic.Color.A * GroupAlpha);
}
