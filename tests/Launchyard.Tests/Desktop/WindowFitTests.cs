/*
 * Checks how a requested window size is cut down to the screen. The theory feeds sizes straight to
 * WindowFit.Fit, and the window test starts the application with a request of 16384 × 16384. That
 * run has to report the clamp on its error output, and the numbers in the report are then held
 * against both WindowFit.Fit and the saved picture.
 */
using System.Text.RegularExpressions;
using Launchyard.Desktop.Window;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Desktop;

public partial class WindowFitTests
{
    /// <summary>
    /// Fractions are cut off: 540 × 2000 on a screen 1080 high scales by 0.54, and 540 × 0.54 =
    /// 291.6 is expected as 291.
    /// </summary>
    [Theory]
    // Fits: as asked.
    [InlineData(540, 960, 1280, 1024, 540, 960)]
    [InlineData(1280, 1024, 1280, 1024, 1280, 1024)]
    // Too tall, too wide, both: scaled down with its shape kept.
    [InlineData(540, 2000, 1920, 1080, 291, 1080)]
    [InlineData(4000, 1000, 1920, 1080, 1920, 480)]
    [InlineData(16384, 16384, 1280, 1024, 1024, 1024)]
    // A sliver never goes under the smallest window.
    [InlineData(64, 16384, 1920, 1080, 64, 1080)]
    // The screen not known: the request stands.
    [InlineData(16384, 16384, 0, 0, 16384, 16384)]
    [InlineData(4000, 3000, 0, 1080, 4000, 3000)]
    [InlineData(4000, 3000, 1920, 0, 4000, 3000)]
    public void A_request_is_kept_when_it_fits_and_scaled_to_the_screen_when_it_does_not(int w, int h, int sw, int sh, int ew, int eh)
    {
        Assert.Equal((ew, eh), WindowFit.Fit(w, h, sw, sh));
    }

    [GeneratedRegex(@"^Launchyard: the window 16384x16384 does not fit the screen \((\d+)x(\d+)\); it opens at (\d+)x(\d+)$")]
    private static partial Regex ClampLine();

    [WindowFact]
    public void A_huge_window_opens_at_the_screens_size_and_says_so()
    {
        using var dir = new TempFolder("huge");
        var shot = Path.Combine(dir.FullName, "shot.png");
        var r = AppProcess.Run(new[] { "--window", "16384x16384", "--frames", "2", "--screenshot", shot, "--data-dir", Path.Combine(dir.FullName, "data") },
            window: true, TimeSpan.FromSeconds(60));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        var line = Assert.Single(r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), l => ClampLine().IsMatch(l));
        var m = ClampLine().Match(line);
        int Group(int i) => int.Parse(m.Groups[i].Value, System.Globalization.CultureInfo.InvariantCulture);
        // The screen's size is taken from the line itself, so the test is not tied to one display
        // size.
        Assert.Equal(WindowFit.Fit(16384, 16384, Group(1), Group(2)), (Group(3), Group(4)));
        var png = PngImage.Read(shot);
        Assert.Equal((Group(3), Group(4)), (png.Width, png.Height));
    }
}
