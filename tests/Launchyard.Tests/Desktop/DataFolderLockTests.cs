using System.Diagnostics;
using System.Text;
using Launchyard.Desktop;
using Launchyard.Desktop.Os;
using Launchyard.Game.State;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Desktop;

/// <summary>One data folder is played by one game at a time; a game that dies leaves the folder free.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _dir = new("lock");
    private string Data => Path.Combine(_dir.FullName, "data");

    public void Dispose() => _dir.Dispose();

    // What the long game printed, for the message when it ends before its time.
    private readonly StringBuilder _longGameOutput = new();

    /// <summary>A headless game that runs far longer than the test; it holds the folder until it is killed.</summary>
    private Process StartLongGame()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { AppProcess.AppPath, "--headless", "--seconds", "100000", "--data-dir", Data }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, e) => Keep(e.Data);
        p.ErrorDataReceived += (_, e) => Keep(e.Data);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private void Keep(string? line)
    {
        if (line == null) return;
        lock (_longGameOutput) _longGameOutput.AppendLine(line);
    }

    /// <summary>True once someone holds the folder's lock.</summary>
    private bool Held()
    {
        if (!Directory.Exists(Data)) return false;
        using var probe = DataFolderLock.TryTake(Data, out _);
        return probe == null;
    }

    private void WaitUntil(Func<bool> condition, Process game, string what)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            // A game that ended will never take the folder: say so now, with what it printed.
            if (game.HasExited) throw new InvalidOperationException($"{what}: it ended with exit {game.ExitCode}\n{LongGameOutput()}");
            if (sw.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException($"{what} in 60 s\n{LongGameOutput()}");
            Thread.Sleep(50);
        }
    }

    private string LongGameOutput()
    {
        lock (_longGameOutput) return _longGameOutput.ToString();
    }

    private AppProcess.Result Short() =>
        AppProcess.Run(new[] { "--headless", "--seconds", "0.2", "--data-dir", Data }, window: false, TimeSpan.FromSeconds(60));

    [Fact]
    public void A_second_game_on_the_folder_is_refused_and_a_killed_games_lock_is_gone()
    {
        var first = StartLongGame();
        try
        {
            // The game opens its log only after it holds the folder. Probing the lock before that could take it in
            // the moment between the folder being made and the game locking it, and turn the game away.
            WaitUntil(() => File.Exists(Path.Combine(Data, Program.LogFileName)), first, "the first game did not open its log");
            Assert.True(Held(), "the first game runs without holding the folder");
            // Nothing in the folder stands for the lock: emptying it does not let a second game in.
            foreach (var entry in Directory.GetFiles(Data)) File.Delete(entry);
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

    [Fact]
    public void The_folder_is_held_until_its_lock_is_let_go_and_a_missing_folder_says_why()
    {
        Directory.CreateDirectory(Data);
        using (var first = DataFolderLock.TryTake(Data, out var error))
        {
            Assert.NotNull(first);
            Assert.Equal("", error);
            Assert.Null(DataFolderLock.TryTake(Data, out error));
            Assert.Equal(DataFolderLock.InUse(Data), error);
        }
        using (var again = DataFolderLock.TryTake(Data, out _)) Assert.NotNull(again);

        var missing = Path.Combine(_dir.FullName, "nowhere");
        Assert.Null(DataFolderLock.TryTake(missing, out var why));
        Assert.StartsWith($"cannot lock the data folder {missing}: ", why);
        Assert.DoesNotContain("in use", why);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_played_without_saving_and_said_so()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(Data);
        var save = Path.Combine(Data, "launchyard.save");
        File.WriteAllText(save, "<SaveData />");
        // Root writes through permission bits; the immutable flag stops everyone.
        bool immutable = Environment.UserName == "root" && Chattr("+i");
        if (!immutable) File.SetUnixFileMode(Data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var r = Short();
            Assert.True(r.ExitCode == Program.ExitOk, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            // One line says why; the saves that then fail are errors of the log, on standard error too.
            var lines = r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.StartsWith($"Launchyard: the data folder {Data} cannot be written (", lines[0]);
            Assert.EndsWith("); playing without saving", lines[0]);
            Assert.All(lines.Skip(1), l => Assert.StartsWith("error: ", l));
            Assert.Contains("error: " + SaveManager.NotSavingPrefix + SaveManager.WriteFailedReason, r.Errors);
            Assert.DoesNotContain("in use by another game", r.Output + r.Errors);
            Assert.Equal(new[] { save }, Directory.GetFileSystemEntries(Data));
        }
        finally
        {
            if (immutable) Chattr("-i");
            else File.SetUnixFileMode(Data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private bool Chattr(string flag)
    {
        var psi = new ProcessStartInfo("chattr") { RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(flag);
        psi.ArgumentList.Add(Data);
        try
        {
            using var p = Process.Start(psi)!;
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    [Fact]
    public void A_link_at_the_temporary_save_name_is_replaced_and_what_it_points_to_is_left_alone()
    {
        Directory.CreateDirectory(Data);
        var elsewhere = Path.Combine(_dir.FullName, "elsewhere.txt");
        File.WriteAllText(elsewhere, "not a save");
        File.CreateSymbolicLink(Path.Combine(Data, "launchyard.save.tmp"), elsewhere);

        var r = Short();

        Assert.True(r.ExitCode == Program.ExitOk, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.Equal("not a save", File.ReadAllText(elsewhere));
        var save = Path.Combine(Data, "launchyard.save");
        Assert.Equal(new[] { Path.Combine(Data, Program.LogFileName), save }, Directory.GetFileSystemEntries(Data).Order(StringComparer.Ordinal));
        Assert.Null(new FileInfo(save).LinkTarget);
        Assert.NotNull(SaveSerializer.FromText(File.ReadAllText(save)).playerSaveData);
        Assert.DoesNotContain("Save failed", r.Output);
    }
}
