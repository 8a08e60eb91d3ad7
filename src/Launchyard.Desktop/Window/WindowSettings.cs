using Launchyard.Game.State;

namespace Launchyard.Desktop.Window;

/// <summary>
/// How the window opens and what of it is kept for the next start: the size, the place and full screen
/// the window had when it was closed, unless the command line asks for others.
/// </summary>
internal static class WindowSettings
{
    /// <summary>The window to open for these options and the remembered settings.</summary>
    public static WindowStart Startup(Options options, DesktopSettings remembered)
    {
        ArgumentNullException.ThrowIfNull(options);
        var s = remembered.Checked();
        bool rememberedSize = !options.WindowGiven && s.WindowWidth > 0 && s.WindowHeight > 0;
        return new WindowStart(
            rememberedSize ? s.WindowWidth : options.WindowWidth,
            rememberedSize ? s.WindowHeight : options.WindowHeight,
            options.Fullscreen || (!options.WindowGiven && s.FullScreen),
            options.WindowGiven ? null : s.WindowX,
            options.WindowGiven ? null : s.WindowY);
    }

    /// <summary>
    /// The settings to keep for a window now in this state. While full screen, the windowed size and place are
    /// the ones it had before (<paramref name="windowed"/>), so leaving full screen next time gives them back.
    /// </summary>
    public static DesktopSettings Capture(DesktopSettings last, bool fullScreen, WindowStart windowed, float volume, string quality)
        => (last with
        {
            FullScreen = fullScreen,
            WindowWidth = windowed.Width,
            WindowHeight = windowed.Height,
            WindowX = windowed.X,
            WindowY = windowed.Y,
            Volume = volume,
            Quality = quality,
        }).Checked();
}

/// <summary>A window's size, full screen and top-left corner (null: where the system puts it).</summary>
internal readonly record struct WindowStart(int Width, int Height, bool FullScreen, int? X, int? Y);
