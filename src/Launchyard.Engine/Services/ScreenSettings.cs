namespace Launchyard.Engine.Services;

/// <summary>
/// Screen size, render resolution and target frame rate. The host writes the real window size; the
/// game asks for a resolution and a frame rate, which the host applies.
/// </summary>
public sealed class ScreenSettings
{
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;

    /// <summary>The render resolution the game asked for (0: the window's own).</summary>
    public int ResolutionWidth { get; private set; }
    public int ResolutionHeight { get; private set; }
    public bool FullScreen { get; private set; }

    /// <summary>Frames per second the game asks for; -1: as fast as the platform allows.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>
    /// The player's own choices for the window, which the host follows and keeps for the next start: full screen
    /// (F11 or the pause panel; the game's resolution request above never makes the window full screen) and
    /// the drawing quality by name ("Auto", "Low", "Medium", "High").
    /// </summary>
    public bool WindowFullScreen { get; set; }
    public string Quality { get; set; } = "Auto";

    /// <summary>Raised when the game asks for another resolution.</summary>
    public event Action? ResolutionChanged;

    /// <summary>Called by the host when the window size changes.</summary>
    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A screen size must be positive.");
        Width = width;
        Height = height;
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A resolution must be positive.");
        ResolutionWidth = width;
        ResolutionHeight = height;
        FullScreen = fullScreen;
        ResolutionChanged?.Invoke();
    }
}
