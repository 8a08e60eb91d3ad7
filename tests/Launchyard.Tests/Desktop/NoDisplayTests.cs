using Launchyard.Desktop;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Desktop;

/// <summary>A window start where no display can be had ends with one line and exit 1, never a crash.</summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly TempFolder _dir = new("nodisplay");

    public void Dispose() => _dir.Dispose();

    // A display number far above the ones xvfb-run hands out (from 99 up), so another window test running
    // beside this one never opens a server there.
    private const string EmptyDisplay = ":7391";

    public static TheoryData<string?> Displays() => new() { null, EmptyDisplay };

    [Theory]
    [MemberData(nameof(Displays))]
    public void Without_a_display_the_window_start_says_so_and_exits_1(string? display)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The display must really be empty for the case to mean anything.
        if (display != null && File.Exists("/tmp/.X11-unix/X" + display[1..])) return;
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        var r = AppProcess.Run(new[] { "--frames", "3", "--data-dir", Path.Combine(_dir.FullName, "data") }, window: false, TimeSpan.FromSeconds(60), env);
        Assert.True(r.ExitCode == Program.ExitEnvironment, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        var line = Assert.Single(r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("Launchyard: no display could be opened", line);
        Assert.Contains("--headless", line);
        Assert.Contains("xvfb-run", line);
        // A start that cannot play leaves nothing behind: no data folder, no lock.
        Assert.False(Directory.Exists(Path.Combine(_dir.FullName, "data")));
    }
}
