using Launchyard.Engine.Rendering;

namespace Launchyard.Engine.UI;

/// <summary>How an immediate-mode label is drawn: alignment in its rectangle, font size in pixels, bold, colour.</summary>
public sealed class GuiStyle
{
    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;
    public int FontSize { get; set; } = 14;
    public bool Bold { get; set; }
    public Color TextColor { get; set; } = Color.White;
}
