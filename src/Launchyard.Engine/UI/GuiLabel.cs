using Launchyard.Engine.Rendering;

namespace Launchyard.Engine.UI;

/// <summary>One immediate-mode label of this frame: its screen rectangle (pixels, lower-left origin), text and
/// the style's values at the time of the call.</summary>
public readonly record struct GuiLabel(Rect Rect, string Text, TextAlignment Alignment, int FontSize, bool Bold, Color Color);
