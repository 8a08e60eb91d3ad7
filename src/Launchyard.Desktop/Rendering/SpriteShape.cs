namespace Launchyard.Desktop;

/// <summary>How the HUD draws an image, since sprites are ids without pictures.</summary>
internal enum SpriteShape
{
    /// <summary>A rounded panel (most images).</summary>
    Panel,
    /// <summary>A sharp rectangle (sprite "square": full-screen covers, hard bars).</summary>
    Plain,
    Circle,
    Ring,
}
