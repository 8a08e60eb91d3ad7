/*
 * Runs the application as a process of its own, in a real window, and judges it by what it leaves
 * behind. AppProcess.Run gets a frame count or a script that ends the run, a path for the
 * screenshot and a data folder inside a TempFolder. Exit code 0 is required first, with the
 * process's output in the message, and only then is the picture or the log read.
 */
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Desktop;

public class WindowSmokeTests
{
    [WindowFact]
    public void The_window_draws_frames_and_saves_the_last_as_a_png()
    {
        using var dir = new TempFolder("smoke");
        var shot = Path.Combine(dir.FullName, "shot.png");
        var r = AppProcess.Run(
            new[] { "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(dir.FullName, "data") },
            window: true, TimeSpan.FromSeconds(120));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.True(File.Exists(shot), "no screenshot was written");

        var png = PngImage.Read(shot);
        // No --window is passed, so 540 × 960 is the size the application picks by itself.
        Assert.Equal((540, 960), (png.Width, png.Height));
        // A window that opened but drew nothing would still pass the exit code and size checks;
        // the count of colours catches it.
        Assert.True(png.DistinctColours() > 20, "the screenshot is (nearly) one flat colour");
    }

    [WindowFact]
    public void A_screenshot_at_a_scripts_quit_shows_the_hud_as_a_frame_count_screenshot_does()
    {
        using var dir = new TempFolder("smoke");
        var script = Path.Combine(dir.FullName, "quit.txt");
        // The script ends this run instead of a frame count, so the screenshot is taken on the
        // other way out.
        File.WriteAllText(script, "wait 0.5\nquit\n");
        // Each shot has its own data folder, named after it, so the second run does not start from
        // settings the first one may have saved.
        PngImage Shot(string name, params string[] how)
        {
            var shot = Path.Combine(dir.FullName, name + ".png");
            var args = how.Concat(new[] { "--screenshot", shot, "--data-dir", Path.Combine(dir.FullName, name) });
            var r = AppProcess.Run(args, window: true, TimeSpan.FromSeconds(120));
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            return PngImage.Read(shot);
        }
        var counted = Shot("frames", "--frames", "30");
        var quit = Shot("quit", "--script", script);
        // The site stands still before the first move: the HUD's panels are where the two shots agree.
        // The money panel (top left), the pause button (top right) and the hint in the middle.
        foreach (var (x, y) in new[] { (60, 45), (497, 42), (120, 300) })
            Assert.True(Near(counted.PixelAt(x, y), quit.PixelAt(x, y)), $"at ({x}, {y}): {counted.PixelAt(x, y):X6} with --frames, {quit.PixelAt(x, y):X6} at quit");
    }

    [WindowFact]
    public void Each_quality_draws_its_world_with_every_shader_it_needs_in_a_tall_and_a_large_window()
    {
        // High in a window of 1280 × 1000 draws the world at fewer pixels and smooths them before scaling up
        // (the test's screen is 1280 × 1024); Low turns the sun's map and smoothing off, and in a tall window
        // draws the world straight onto the window. None may lose a shader on the way.
        var cases = new[] { ("540x960", "high", 540, 960), ("1280x1000", "high", 1280, 1000), ("1280x720", "low", 1280, 720), ("540x960", "low", 540, 960) };
        using var dir = new TempFolder("smoke");
        foreach (var (window, quality, width, height) in cases)
        {
            var name = $"{window}-{quality}";
            var shot = Path.Combine(dir.FullName, name + ".png");
            var data = Path.Combine(dir.FullName, name);
            var r = AppProcess.Run(new[] { "--window", window, "--quality", quality, "--frames", "60", "--screenshot", shot, "--data-dir", data },
                window: true, TimeSpan.FromSeconds(120));
            Assert.True(r.ExitCode == 0, $"{name}: exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            // A shader that fails may still leave a picture with enough colours, so the log is
            // searched for the messages too.
            var log = File.ReadAllText(Path.Combine(data, "launchyard.log"));
            foreach (var fault in new[] { "did not compile", "is not available", "drawing unlit" })
                Assert.DoesNotContain(fault, log);
            var png = PngImage.Read(shot);
            Assert.Equal((width, height), (png.Width, png.Height));
            Assert.True(png.DistinctColours() > 20, $"{name}: the screenshot is (nearly) one flat colour");
        }
    }

    [WindowFact]
    public void Where_only_the_older_shader_runs_the_sun_gives_blob_shadows_and_the_game_draws_without_error()
    {
        using var dir = new TempFolder("smoke");
        var shot = Path.Combine(dir.FullName, "shot.png");
        // The environment variable makes the run take the GLSL 100 path even where GLSL 330 would
        // work, and the log line below proves that it did.
        var r = AppProcess.Run(
            new[] { "--frames", "90", "--quality", "high", "--screenshot", shot, "--data-dir", Path.Combine(dir.FullName, "data") },
            window: true, TimeSpan.FromSeconds(120), new Dictionary<string, string?> { [Launchyard.Desktop.Rendering.LitShader.ForceGlsl100Variable] = "1" });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        var log = File.ReadAllText(Path.Combine(dir.FullName, "data", "launchyard.log"));
        Assert.Contains("GLSL 330 is not available; using the GLSL 100 shader.", log);
        Assert.DoesNotContain("did not compile", log);
        Assert.DoesNotContain("ERROR", r.Errors, StringComparison.OrdinalIgnoreCase);
        Assert.True(PngImage.Read(shot).DistinctColours() > 20, "the screenshot is (nearly) one flat colour");
    }

    /// <summary>
    /// Compares the three low bytes one by one and ignores the top byte. A difference of 24 still
    /// passes: 0x20 against 0x38 is near, 0x20 against 0x39 is not. The casts to int come before
    /// the subtraction because unsigned values would wrap round when b is larger.
    /// </summary>
    private static bool Near(uint a, uint b)
    {
        for (int shift = 0; shift < 24; shift += 8)
            if (Math.Abs((int)((a >> shift) & 0xFF) - (int)((b >> shift) & 0xFF)) > 24) return false;
        return true;
    }
}
