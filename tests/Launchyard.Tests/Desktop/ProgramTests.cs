using Launchyard.Desktop;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Desktop;

/// <summary>The application's exit codes and one-line messages, run in this process where no window is needed.</summary>
public sealed class ProgramTests : IDisposable
{
    private readonly TempFolder _dir = new("program");
    public void Dispose() => _dir.Dispose();

    private (int Code, string Errors) Run(Options options)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Program.Run(options with { DataDir = options.DataDir ?? Path.Combine(_dir.FullName, "data") }, output, errors, HeadlessFixture.Register);
        return (code, errors.ToString().Trim());
    }

    private string Script(string text)
    {
        var path = Path.Combine(_dir.FullName, "run.txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void Unknown_options_print_the_usage_and_exit_2()
    {
        var err = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try { Assert.Equal(Program.ExitUsage, Program.Main(new[] { "--warp" })); }
        finally { Console.SetError(err); }
        Assert.Contains("unknown option --warp", captured.ToString());
        Assert.Contains("Usage: Launchyard", captured.ToString());
    }

    [Theory]
    [InlineData("Fixture", Program.ExitOk)]
    [InlineData("fixture", Program.ExitOk)]
    [InlineData("Nowhere", Program.ExitUsage)]
    public void Scene_starts_a_registered_scene_by_name_and_an_unknown_name_is_a_usage_error(string name, int expected)
    {
        var (code, errors) = Run(new Options { Headless = true, Seconds = 0.1f, Scene = name });
        Assert.Equal(expected, code);
        if (expected == Program.ExitUsage) Assert.Contains("no scene named 'Nowhere'", errors);
    }

    [Fact]
    public void A_headless_run_with_a_script_ends_well()
    {
        var (code, errors) = Run(new Options { Headless = true, Script = Script("stick 1 0 0.5\nwait 0.2\n") });
        Assert.Equal(Program.ExitOk, code);
        Assert.Equal("", errors);
    }

    [Fact]
    public void A_bad_script_line_stops_the_run_before_it_starts_with_exit_2()
    {
        var path = Script("wait 1\nstick 0 1\n");
        var (code, errors) = Run(new Options { Headless = true, Script = path });
        Assert.Equal(Program.ExitUsage, code);
        Assert.Equal($"Launchyard: {path}:2: expected 'stick X Y SECONDS'", errors);
    }

    [Fact]
    public void A_walk_that_cannot_arrive_exits_3()
    {
        var path = Script("walkto 500 500\n");
        var (code, errors) = Run(new Options { Headless = true, Script = path });
        Assert.Equal(Program.ExitScriptFailed, code);
        Assert.StartsWith($"Launchyard: {path}:1: walkto 500 500: not reached within 30 s", errors);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_exits_1_with_one_line()
    {
        var file = Path.Combine(_dir.FullName, "a-file");
        File.WriteAllText(file, "");
        var (code, errors) = Run(new Options { Headless = true, Seconds = 1f, DataDir = Path.Combine(file, "data") });
        Assert.Equal(Program.ExitEnvironment, code);
        Assert.StartsWith("Launchyard: cannot use the data folder", errors);
        Assert.DoesNotContain('\n', errors);
    }

    [Theory]
    [InlineData("missing-folder/shot.png", "does not exist")]
    [InlineData("", "it is a folder")]
    public void A_screenshot_path_that_cannot_be_written_exits_1_before_the_window_opens(string relative, string reason)
    {
        var path = Path.Combine(_dir.FullName, relative);
        var (code, errors) = Run(new Options { Frames = 1, Screenshot = path });
        Assert.Equal(Program.ExitEnvironment, code);
        Assert.Contains(reason, errors);
        Assert.DoesNotContain('\n', errors);
    }

    [Theory]
    [InlineData(true, "{0}/shot.png", Program.ExitUsage, "run.txt:2: screenshot needs a window (not --headless)")]
    [InlineData(false, "{0}/missing-folder/shot.png", Program.ExitEnvironment, "run.txt:2: cannot write the screenshot")]
    [InlineData(false, "{0}", Program.ExitEnvironment, "it is a folder")]
    public void A_scripts_screenshot_line_that_cannot_be_kept_stops_the_run_before_it_starts(bool headless, string path, int expected, string reason)
    {
        var script = Script("wait 0.1\nscreenshot " + string.Format(System.Globalization.CultureInfo.InvariantCulture, path, _dir.FullName) + "\nquit");
        var (code, errors) = Run(new Options { Headless = headless, Script = script });
        Assert.Equal(expected, code);
        Assert.Contains(reason, errors);
    }

    [Fact]
    public void A_recording_into_a_missing_folder_exits_1_before_the_run()
    {
        var (code, errors) = Run(new Options { Headless = true, Seconds = 1, Record = Path.Combine(_dir.FullName, "nowhere", "run.rec") });
        Assert.Equal(Program.ExitEnvironment, code);
        Assert.Contains("cannot write the recording", errors);
        Assert.False(Directory.Exists(Path.Combine(_dir.FullName, "nowhere")));
    }

    [Fact]
    public void A_missing_script_exits_1()
    {
        var (code, errors) = Run(new Options { Headless = true, Script = Path.Combine(_dir.FullName, "none.txt") });
        Assert.Equal(Program.ExitEnvironment, code);
        Assert.StartsWith("Launchyard: cannot read the script", errors);
    }
}
