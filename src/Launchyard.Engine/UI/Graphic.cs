using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.UI;

/// <summary>
/// Something the HUD draws inside its object's <see cref="RectTransform"/>: a colour (its alpha multiplied by
/// the canvas groups above) and whether it catches touches.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>True: touches on this graphic belong to the HUD (hit test, pointer events).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle it fills (null when its object has none yet).</summary>
    public RectTransform? RectTransform => SceneObject.GetComponent<RectTransform>();
}
