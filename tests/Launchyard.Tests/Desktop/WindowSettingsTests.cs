/*
 * Checks which window the game opens with, given the command line and the settings kept from the
 * last run. WindowSettings.Startup merges the two into a WindowStart; WindowSettings.Capture goes
 * the other way and puts the state at closing into the settings. The file test joins them through
 * SettingsFile in a temporary folder.
 */
using Launchyard.Desktop;
using Launchyard.Desktop.Window;
using Launchyard.Engine.Services;
using Launchyard.Game.State;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Desktop;

public class WindowSettingsTests
{
    private static readonly DesktopSettings Remembered = new() { FullScreen = true, WindowWidth = 1280, WindowHeight = 720, WindowX = 100, WindowY = 50 };

    [Fact]
    public void The_window_opens_as_it_was_closed_full_screen_and_all()
    {
        var start = WindowSettings.Startup(new Options(), Remembered);
        Assert.Equal(new WindowStart(1280, 720, true, 100, 50), start);
    }

    [Fact]
    public void The_command_line_wins_over_what_was_remembered()
    {
        // A size given on the command line drops the remembered full screen and position too, not
        // only the size, so the window is not placed at (100, 50).
        var sized = WindowSettings.Startup(new Options { WindowWidth = 800, WindowHeight = 600, WindowGiven = true }, Remembered);
        Assert.Equal(new WindowStart(800, 600, false, null, null), sized);
        var full = WindowSettings.Startup(new Options { Fullscreen = true }, new DesktopSettings());
        Assert.Equal(new WindowStart(Options.DefaultWidth, Options.DefaultHeight, true, null, null), full);
    }

    [Fact]
    public void Nothing_remembered_opens_the_default_window()
        => Assert.Equal(new WindowStart(Options.DefaultWidth, Options.DefaultHeight, false, null, null), WindowSettings.Startup(new Options(), new DesktopSettings()));

    [Fact]
    public void F11_and_the_windowed_size_are_kept_through_the_file_for_the_next_start()
    {
        using var folder = new TempFolder("window");
        var log = new Log();
        // Played in a 1000 × 700 window at (30, 40), then switched to full screen and closed.
        var windowed = new WindowStart(1000, 700, false, 30, 40);
        // The windowed size and place go in apart from the full-screen flag: the next start must
        // be full screen and still know 1000 × 700 at (30, 40).
        var closed = WindowSettings.Capture(new DesktopSettings(), fullScreen: true, windowed, volume: 0.6f, quality: "Medium");
        SettingsFile.Save(folder.FullName, closed, log);

        var next = WindowSettings.Startup(new Options(), SettingsFile.Load(folder.FullName, log));
        Assert.Equal(new WindowStart(1000, 700, true, 30, 40), next);
        var back = SettingsFile.Load(folder.FullName, log);
        Assert.Equal(0.6f, back.Volume);
        Assert.Equal("Medium", back.Quality);
    }
}
