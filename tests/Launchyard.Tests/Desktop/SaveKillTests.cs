/*
 * Starts the real game in a child process, kills it while it plays by itself, and checks the save
 * left on disk. The four rounds share one data folder, so each later round starts on the save that
 * the kill before it left. The file is read after the process has exited, and it must parse and
 * end with its closing tag.
 */
using System.Diagnostics;
using Launchyard.Game.State;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Desktop;

/// <summary>A game killed at any moment, its saves written off the frame, leaves a save that reads whole.</summary>
public sealed class SaveKillTests : IDisposable
{
    private readonly TempFolder _dir = new("kill");
    private string Data => Path.Combine(_dir.FullName, "data");
    private string SavePath => Path.Combine(Data, "launchyard.save");

    public void Dispose() => _dir.Dispose();

    private Process StartPlaying()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { AppProcess.AppPath, "--headless", "--autoplay", "--seconds", "100000", "--data-dir", Data }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        // Both redirected streams have to be drained, because a child whose pipe fills up blocks
        // on its next write and would stop playing.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    [Fact]
    public void Every_kill_leaves_the_save_whole_and_the_next_start_reads_it()
    {
        // The fixed seed repeats the same delays, each from 300 to 1199 ms.
        var rng = new Random(5);
        for (int round = 0; round < 4; round++)
        {
            var game = StartPlaying();
            try
            {
                var sw = Stopwatch.StartNew();
                while (!File.Exists(SavePath) && sw.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(20);
                Assert.True(File.Exists(SavePath), "no save was written");
                // Autoplay saves many times a second at full speed: the kill lands in the middle of the writing.
                Thread.Sleep(300 + rng.Next(900));
            }
            finally
            {
                // In the finally block, so a failed wait leaves no game running.
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }
            var text = File.ReadAllText(SavePath);
            var record = SaveSerializer.FromText(text);
            Assert.NotNull(record.playerSaveData);
            Assert.Equal("launchyard", record.saveName);
            Assert.EndsWith("</SaveData>", text.TrimEnd());
        }
    }
}
