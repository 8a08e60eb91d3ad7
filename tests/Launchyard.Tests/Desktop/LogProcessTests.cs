using System.Diagnostics;
using Launchyard.Desktop;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Desktop;

/// <summary>
/// The log as a player meets it, with the game as its own process: debug lines in the log file and
/// not on the terminal, warnings on standard error, and outputs that cannot be written never ending
/// the game.
/// </summary>
public sealed class LogProcessTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly TempFolder _dir = new("logproc");

    public void Dispose() => _dir.Dispose();

    private string Data => _dir.In("data");
    private string LogText => File.ReadAllText(Path.Combine(Data, Program.LogFileName));

    /// <summary>A save that does not read: the start warns that it was kept aside.</summary>
    private void PlantCorruptSave()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "launchyard.save"), "<not a save");
    }

    [Fact]
    public void Debug_lines_go_to_the_log_file_and_warnings_also_to_standard_error()
    {
        PlantCorruptSave();
        var r = AppProcess.Run(["--headless", "--seconds", "1", "--data-dir", Data], window: false, Timeout);

        Assert.True(r.ExitCode == Program.ExitOk, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.Equal("", r.Output);
        Assert.Equal("warning: Save file could not be read; kept as launchyard.save.corrupt", r.Errors.Trim());
        Assert.Matches(@"(?m) debug   Level 0$", LogText);
        Assert.Matches(@"(?m) warning Save file could not be read; kept as launchyard.save.corrupt$", LogText);
    }

    [Fact]
    public void Verbose_echoes_the_debug_lines_on_standard_output()
    {
        var r = AppProcess.Run(["--headless", "--seconds", "1", "--data-dir", Data, "--verbose"], window: false, Timeout);

        Assert.True(r.ExitCode == Program.ExitOk, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.Contains("Level 0", r.Output.Split('\n', StringSplitOptions.TrimEntries));
        Assert.Equal("", r.Errors);
        Assert.Matches(@"(?m) debug   Level 0$", LogText);
    }

    [Fact]
    public void The_previous_log_is_kept_beside_the_new_one()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, Program.LogFileName), "the run before\n");
        var r = AppProcess.Run(["--headless", "--seconds", "1", "--data-dir", Data], window: false, Timeout);

        Assert.True(r.ExitCode == Program.ExitOk, $"exit {r.ExitCode}\n{r.Errors}");
        Assert.Equal("the run before\n", File.ReadAllText(Path.Combine(Data, Program.LogFileName + ".1")));
        Assert.Contains(" debug   Level 0", LogText);
    }

    [Theory]
    [InlineData(">&- 2>&-")]                  // both closed
    [InlineData(">/dev/full 2>/dev/full")]    // both full
    public void A_terminal_that_cannot_be_written_never_ends_the_game(string redirect)
    {
        if (!File.Exists("/dev/full")) return;
        PlantCorruptSave();
        var r = RunRedirected(redirect, "--headless", "--seconds", "2", "--data-dir", Data, "--verbose");

        Assert.True(r == Program.ExitOk, $"exit {r}");
        // The game played and saved as it would have with a terminal.
        Assert.True(File.Exists(Path.Combine(Data, "launchyard.save.corrupt")));
        Assert.Contains("<playerSaveData>", File.ReadAllText(Path.Combine(Data, "launchyard.save")));
        Assert.Contains(" warning Save file could not be read", LogText);
        Assert.Contains(" debug   Level 0", LogText);
    }

    [Theory]
    [InlineData(">/dev/full", Program.ExitEnvironment)]   // printing is all it does, so that failed
    [InlineData(">&-", Program.ExitEnvironment)]
    [InlineData(">/dev/null", Program.ExitOk)]
    [InlineData(">/dev/full 2>&-", Program.ExitEnvironment)]
    public void Help_on_an_output_that_refuses_it_says_so_by_its_exit_code(string redirect, int expected)
    {
        if (!File.Exists("/dev/full")) return;
        Assert.Equal(expected, RunRedirected(redirect, "--help"));
    }

    [Fact]
    public void A_usage_error_on_a_closed_error_stream_still_exits_2()
    {
        if (!File.Exists("/dev/full")) return;
        Assert.Equal(Program.ExitUsage, RunRedirected("2>&-", "--warp"));
    }

    /// <summary>Runs the app through the shell with <paramref name="redirect"/> applied to it; returns the exit code.</summary>
    private static int RunRedirected(string redirect, params string[] args)
    {
        // What the redirection leaves open is caught here, so nothing reaches the test run's own output.
        var psi = new ProcessStartInfo("sh") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add($"exec dotnet \"$@\" {redirect}");
        psi.ArgumentList.Add("sh");
        psi.ArgumentList.Add(AppProcess.AppPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("sh did not start.");
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The application did not finish.");
        }
        p.WaitForExit();
        _ = (output.Result, errors.Result);
        return p.ExitCode;
    }
}
