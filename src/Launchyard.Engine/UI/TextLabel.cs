namespace Launchyard.Engine.UI;

/// <summary>
/// A HUD text inside its rectangle. <see cref="FontSize"/> is in canvas units (the renderer multiplies by the
/// element's scale). Labels let touches through unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class TextLabel : Graphic
{
    public TextLabel() => RaycastTarget = false;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 36f;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool Bold { get; set; }

    /// <summary>Break lines at the rectangle's width.</summary>
    public bool WordWrap { get; set; }

    /// <summary>A single line wider than the rectangle is drawn smaller until it fits, instead of running out.</summary>
    public bool ShrinkToFit { get; set; }
}
