using System.Diagnostics;
using Launchyard.Desktop;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Desktop;

/// <summary>One data folder is played by one game at a time; a game that dies leaves the folder free.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _dir = new("lock");
    private string Data => Path.Combine(_dir.FullName, "data");

    public void Dispose() => _dir.Dispose();

    /// <summary>A headless game that runs far longer than the test; it holds the folder until it is killed.</summary>
    private Process StartLongGame()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { AppProcess.AppPath, "--headless", "--seconds", "100000", "--data-dir", Data }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>True once someone holds the folder's lock.</summary>
    private bool Held()
    {
        try
        {
            using var f = new FileStream(Path.Combine(Data, "launchyard.lock"), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return false;
        }
        catch (FileNotFoundException) { return false; }
        catch (DirectoryNotFoundException) { return false; }
        catch (IOException) { return true; }
    }

    private void WaitUntil(Func<bool> condition, string what)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException(what);
            Thread.Sleep(50);
        }
    }

    private AppProcess.Result Short() =>
        AppProcess.Run(new[] { "--headless", "--seconds", "0.2", "--data-dir", Data }, window: false, TimeSpan.FromSeconds(60));

    [Fact]
    public void A_second_game_on_the_folder_is_refused_and_a_killed_games_lock_is_gone()
    {
        var first = StartLongGame();
        try
        {
            WaitUntil(Held, "the first game did not take the folder");
            var second = Short();
            Assert.True(second.ExitCode == Program.ExitEnvironment, $"exit {second.ExitCode}\n{second.Output}\n{second.Errors}");
            var line = Assert.Single(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            Assert.StartsWith($"Launchyard: the data folder {Data} is in use by another game", line);
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        Assert.False(Held());
        var third = Short();
        Assert.True(third.ExitCode == Program.ExitOk, $"exit {third.ExitCode}\n{third.Output}\n{third.Errors}");
    }

    [Fact]
    public void A_game_in_this_process_holds_the_folder_only_while_it_runs()
    {
        var errors = new StringWriter();
        Assert.Equal(Program.ExitOk, Program.Run(new Options { Headless = true, Seconds = 0.1f, DataDir = Data }, new StringWriter(), errors));
        Assert.Equal("", errors.ToString());
        Assert.False(Held());
    }
}
