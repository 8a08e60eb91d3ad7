namespace Launchyard.Engine.UI;

/// <summary>Which part of a filled image shows for a fill amount below 1.</summary>
public enum ImageFillDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
    /// <summary>A clockwise sweep from the top (12 o'clock).</summary>
    Radial360,
}
