namespace Launchyard.Engine.UI;

/// <summary>How the HUD draws an image, since sprites are ids without pictures; the game's table
/// (<see cref="Gui.SpriteShapes"/>) gives each sprite id its shape.</summary>
public enum SpriteShape
{
    /// <summary>A rounded panel (most images, and any sprite the table does not name).</summary>
    Panel,
    /// <summary>A sharp rectangle (full-screen covers, hard bars).</summary>
    Plain,
    Circle,
    Ring,
    /// <summary>Icons drawn in the image's colour inside its rectangle.</summary>
    Speaker,
    Vibration,
    FullScreen,
    Check,
    EngineBell,
    Tank,
    Fins,
    NoseCone,
}
