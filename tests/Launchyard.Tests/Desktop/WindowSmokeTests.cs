using Xunit;

namespace Launchyard.Tests.Desktop;

public class WindowSmokeTests
{
    [WindowFact]
    public void The_window_draws_frames_and_saves_the_last_as_a_png()
    {
        var dir = Directory.CreateTempSubdirectory("launchyard-smoke-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = AppProcess.Run(
                new[] { "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(dir.FullName, "data") },
                window: true, TimeSpan.FromSeconds(120));
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            Assert.True(File.Exists(shot), "no screenshot was written");

            var png = PngImage.Read(shot);
            Assert.Equal((540, 960), (png.Width, png.Height));
            Assert.True(png.DistinctColours() > 20, "the screenshot is (nearly) one flat colour");
        }
        finally { dir.Delete(recursive: true); }
    }
}
