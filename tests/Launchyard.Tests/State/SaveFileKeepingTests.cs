/*
 * Checks what happens to a save file that cannot be used. One whose content does not parse is
 * moved aside under a numbered name, with the oldest dropped past a limit; a path that cannot be
 * read at all is left exactly as it was, while saving stops and the player is told why. The tests
 * work on real files in a fixture's data folder: Block sets up the obstacle before the level
 * starts, and Snapshot, taken before and after, proves that nothing there changed.
 */
using Launchyard.Game.State;
using Launchyard.Tests.Site;
using Xunit;

namespace Launchyard.Tests.State;

// Permission bits and FIFOs are the Unix file system's.
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class SaveFileKeepingTests
{
    [Fact]
    public void Two_corrupt_files_are_both_kept_the_newest_under_the_first_name()
    {
        using var f = new StateFixture();
        f.WriteSave("<SaveData>first");
        f.Saves.Load();
        // The first Load has moved the broken file away, so this writes a new file at the save
        // path. The second Load then has to shift the earlier copy to .1 before it can use the
        // plain name.
        f.WriteSave("<SaveData>second");
        f.Saves.Load();

        Assert.Equal("<SaveData>second", File.ReadAllText(f.CorruptPath));
        Assert.Equal("<SaveData>first", File.ReadAllText(f.CorruptPath + ".1"));
        Assert.Equal(2, f.H.Log.CountOf("Save file could not be read; kept as launchyard.save.corrupt"));
    }

    [Fact]
    public void Past_the_last_few_the_oldest_corrupt_file_is_dropped()
    {
        using var f = new StateFixture();
        // Two more broken files are written than are kept. With five kept, seven are written: age
        // 0 holds broken 7, age 4 holds broken 3, and broken 1 and 2 are gone.
        for (int i = 1; i <= SaveFile.CorruptKept + 2; i++)
        {
            f.WriteSave("broken " + i);
            f.Saves.Load();
        }

        // The folder listing comes in no promised order, hence the sort. Comparing the whole list
        // also shows that no launchyard.save stays behind.
        var kept = Directory.GetFiles(f.DataDir).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "launchyard.save.corrupt", "launchyard.save.corrupt.1", "launchyard.save.corrupt.2", "launchyard.save.corrupt.3", "launchyard.save.corrupt.4" }, kept);
        for (int age = 0; age < SaveFile.CorruptKept; age++)
            Assert.Equal("broken " + (SaveFile.CorruptKept + 2 - age), File.ReadAllText(f.Saves.SaveFile.CorruptPathAt(age)));
    }

    /// <summary>
    /// Public because a public theory method takes it as a parameter.
    /// </summary>
    public enum Blocker { NoReadPermission, Folder, Fifo }

    [Theory]
    [InlineData(Blocker.NoReadPermission)]
    [InlineData(Blocker.Folder)]
    [InlineData(Blocker.Fifo)]
    public async Task A_save_that_cannot_be_read_is_never_written_over_and_the_player_is_told(Blocker blocker)
    {
        // A perfectly good save worth 640, so only the missing permission stands in the way. Had
        // it been read after all, the money shown at the end would not be $5.
        var good = SaveSerializer.ToText(new SaveData { saveName = "launchyard", playerSaveData = new PlayerSaveData { currency = 640, LevelNumber = 2 } });
        using var f = new SiteFixture(prepareDataDir: dir => Block(Path.Combine(dir, "launchyard.save"), blocker, good));
        if (blocker == Blocker.NoReadPermission && CanStillRead(f.SavePath))
        {
            // Run as root the permission bits do not stop a read; the refusal the system would give is given here.
            f.Saves.SaveFile.OpenForRead = path => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        }
        var before = Snapshot(f.SavePath);
        f.Gm.Currency = 5;

        // A FIFO must not hold the level start waiting for a writer.
        var start = Task.Run(f.Start);
        // Without the time limit, a start blocked on the FIFO would hang the whole test run
        // instead of failing this test.
        Assert.True(await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(20))) == start, "the level start hung");
        // WhenAny also completes when the start has thrown; awaiting it again brings that
        // exception out.
        await start;
        // A direct save, a changed setting and some running time each give the game a chance to
        // write.
        f.Saves.Save();
        f.Gm.SoundButton();
        f.H.RunSeconds(0.5f);

        Assert.Equal(before, Snapshot(f.SavePath));
        // One entry means no corrupt copy and no temporary file was put beside it.
        Assert.Single(Directory.GetFileSystemEntries(f.DataDir));
        Assert.Equal(GameManager.PlayingState.Playing, f.Gm.playingState);
        var reason = f.Saves.NotSavingReason;
        // The reason is cut to the length of the expected text, 32 or 37 characters, so whatever
        // follows the bracket is not compared.
        Assert.Equal(blocker == Blocker.NoReadPermission ? "launchyard.save cannot be read (" : "launchyard.save is not a regular file",
            reason![..(blocker == Blocker.NoReadPermission ? 32 : 37)]);
        // Several saves were attempted, but the message is logged just once.
        Assert.Equal(1, f.H.Log.CountOf(SaveManager.NotSavingPrefix + reason));
        var line = f.Hud.SceneObject.GetComponentInChildren<SaveStatusLine>()!;
        Assert.True(line.panel!.ActiveInHierarchy);
        Assert.Equal(SaveManager.NotSavingPrefix + reason, line.text!.Text);
        // The money the game went on with is shown; nothing waits for a read that will not come.
        Assert.Equal("$5", f.Hud.currencyText!.Text);
    }

    [Fact]
    public void Once_the_path_is_free_again_the_next_level_start_saves_and_the_line_goes()
    {
        using var f = new SiteFixture(prepareDataDir: dir => Directory.CreateDirectory(Path.Combine(dir, "launchyard.save")));
        f.Start();
        Assert.NotNull(f.Saves.NotSavingReason);

        // Directory.Delete refuses a folder that is not empty, so this also shows that nothing was
        // written into it.
        Directory.Delete(f.SavePath);
        f.Gm.RestartFunction();
        // Save is not called in this test; the level start itself has to try the path again and
        // write the file.
        f.Start();

        Assert.Null(f.Saves.NotSavingReason);
        Assert.True(File.Exists(f.SavePath));
        Assert.False(f.Hud.SceneObject.GetComponentInChildren<SaveStatusLine>()!.panel!.ActiveSelf);
    }

    private static void Block(string path, Blocker blocker, string good)
    {
        switch (blocker)
        {
            case Blocker.NoReadPermission:
                File.WriteAllText(path, good);
                // The mode is taken away after writing, since it would stop the write as well.
                File.SetUnixFileMode(path, UnixFileMode.None);
                break;
            case Blocker.Folder:
                Directory.CreateDirectory(path);
                break;
            case Blocker.Fifo:
                // .NET has no call that makes a FIFO, so the system's mkfifo is run and waited
                // for.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", new[] { path })) mkfifo.WaitForExit();
                // File.Exists is true for a FIFO too, so this catches an mkfifo that failed.
                Assert.True(File.Exists(path));
                break;
        }
    }

    /// <summary>
    /// Call this for a regular file only; reading a FIFO would wait for a writer.
    /// </summary>
    private static bool CanStillRead(string path)
    {
        try { File.ReadAllBytes(path); return true; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>What stands at the path: its kind, mode and, for a readable file, its bytes.</summary>
    private static string Snapshot(string path)
    {
        if (Directory.Exists(path)) return "folder " + string.Join(",", Directory.GetFileSystemEntries(path));
        var kind = FileKind.Of(path);
        var mode = File.GetUnixFileMode(path);
        // Returns before any read, because opening a FIFO here would block.
        if (kind != FileKind.Kind.Regular) return $"{kind} {mode}";
        // The length can be had without read permission, so it takes the place of bytes that
        // cannot be compared.
        var bytes = CanStillRead(path) ? Convert.ToBase64String(File.ReadAllBytes(path)) : "unreadable " + new FileInfo(path).Length;
        return $"{kind} {mode} {bytes}";
    }
}
