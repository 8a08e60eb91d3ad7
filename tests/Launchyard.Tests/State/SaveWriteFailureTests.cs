/*
 * Makes the disk refuse saves by replacing SaveFile.OpenForWrite, which supplies the stream for a
 * write, then checks the files left behind, the reason shown, the log and the course of play. Two
 * tests call TryWrite on a SaveFile in a temporary folder; the others run a whole SiteFixture,
 * where starting the game and pressing the sound button cause the saves. Starting already saves,
 * so a refusal has to be in place before Start.
 */
using Launchyard.Game.State;
using Launchyard.Tests.Site;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.State;

/// <summary>A disk that refuses the saves: the player is told, the game plays on exactly as it would, and the next good save clears it.</summary>
public class SaveWriteFailureTests
{
    private const string DiskFull = FullDiskStream.Message;

    /// <summary>Makes every write fail at its start while <paramref name="refused"/> says so.</summary>
    private static void Refuse(SaveManager saves, Func<bool> refused)
    {
        // Taken before the replacement, since a lambda that read the property when called would
        // find itself and recurse. The condition is asked at each write, so a test frees the disk
        // by changing its captured flag.
        var open = saves.SaveFile.OpenForWrite;
        saves.SaveFile.OpenForWrite = path => refused() ? throw new IOException(DiskFull) : open(path);
    }

    /// <summary>
    /// The refusals differ in how far a write gets: no stream at all, a stream that fails after 100
    /// bytes, or an UnauthorizedAccessException, which is not an IOException and so needs catching
    /// in its own right.
    /// </summary>
    public enum Refusal { AtOpen, HalfWay, ReadOnly }

    [Theory]
    [InlineData(Refusal.AtOpen, DiskFull)]
    [InlineData(Refusal.HalfWay, DiskFull)]
    [InlineData(Refusal.ReadOnly, "Access to the path is denied.")]
    public void The_writer_reports_a_refused_write_as_a_failure_and_a_good_one_as_a_success(Refusal refusal, string message)
    {
        using var folder = new Support.TempFolder("writer");
        var file = new SaveFile(folder.FullName, "launchyard");
        var record = new SaveData { saveName = "launchyard", playerSaveData = new PlayerSaveData { currency = 3 } };
        // This good write puts down the file that the refused one must leave untouched.
        Assert.True(file.TryWrite(record, out var error));
        Assert.Null(error);
        var good = File.ReadAllText(file.Path);

        var open = file.OpenForWrite;
        file.OpenForWrite = refusal switch
        {
            Refusal.AtOpen => _ => throw new IOException(DiskFull),
            Refusal.HalfWay => path => new FullDiskStream(open(path), failAfterBytes: 100),
            _ => _ => throw new UnauthorizedAccessException(message),
        };
        // With 3 on the disk and 4 in the record, a refused write that still reached the file
        // would change its text.
        record.playerSaveData.currency = 4;
        Assert.False(file.TryWrite(record, out error));
        Assert.Equal(message, error);
        Assert.Equal(good, File.ReadAllText(file.Path));
        // Matters most for the half-way case, where a temporary file may have been begun and must
        // be cleared away.
        Assert.False(File.Exists(file.TemporaryPath));

        file.OpenForWrite = open;
        Assert.True(file.TryWrite(record, out error));
        Assert.Null(error);
        Assert.Contains("<currency>4</currency>", File.ReadAllText(file.Path));
    }

    /// <summary>
    /// {0} stands for the temporary file's path. Only a quoted path that ends the message is cut,
    /// along with the " : " before it; a path in mid-sentence stays, and so does a closing quote
    /// that is not the path.
    /// </summary>
    [Theory]
    [InlineData("No space left on device : '{0}'", "No space left on device")]
    [InlineData("Read-only file system", "Read-only file system")]
    [InlineData("Access to the path '{0}' is denied.", "Access to the path '{0}' is denied.")]
    [InlineData("refused 'here'", "refused 'here'")]
    public void The_hud_line_leaves_out_the_file_the_system_names_and_the_log_keeps_it(string said, string shown)
    {
        using var f = new SiteFixture();
        var tmp = f.SavePath + ".tmp";
        var message = string.Format(System.Globalization.CultureInfo.InvariantCulture, said, tmp);
        f.Saves.SaveFile.OpenForWrite = _ => throw new IOException(message);
        f.Start();
        Assert.Equal(SaveManager.WriteFailedReason + string.Format(System.Globalization.CultureInfo.InvariantCulture, shown, tmp) + ")", f.Saves.NotSavingReason);
        Assert.Equal(1, f.H.Log.CountOf("Save failed: " + message));
    }

    [Fact]
    public void What_stands_at_the_temporary_name_is_replaced_and_a_link_is_never_followed()
    {
        using var folder = new Support.TempFolder("writer");
        var file = new SaveFile(folder.FullName, "launchyard");
        var record = new SaveData { saveName = "launchyard", playerSaveData = new PlayerSaveData { currency = 3 } };
        var elsewhere = folder.In("elsewhere.txt");
        File.WriteAllText(elsewhere, "not a save");

        // A temporary left by a game that stopped half-way, then a link to another file.
        File.WriteAllText(file.TemporaryPath, "<SaveData>half");
        // Must also leave the temporary name free, because creating the link below throws if
        // something stands there.
        Assert.True(file.TryWrite(record, out _));
        File.CreateSymbolicLink(file.TemporaryPath, elsewhere);
        Assert.True(file.TryWrite(record, out _));

        Assert.Equal("not a save", File.ReadAllText(elsewhere));
        // Renaming the link itself into place would leave the save as a link to the other file.
        Assert.Null(new FileInfo(file.Path).LinkTarget);
        Assert.Equal(3, SaveSerializer.FromText(File.ReadAllText(file.Path)).playerSaveData!.currency);
        // No temporary is left over. Both sides are sorted because the directory listing promises
        // no order.
        Assert.Equal(new[] { elsewhere, file.Path }.Order(), Directory.GetFileSystemEntries(folder.FullName).Order());
    }

    [Fact]
    public void A_refused_save_is_shown_until_a_save_gets_through_and_said_once_in_the_log()
    {
        using var f = new SiteFixture();
        bool full = true;
        Refuse(f.Saves, () => full);
        f.Start();
        var line = f.Hud.SceneObject.GetComponentInChildren<SaveStatusLine>()!;
        var shown = SaveManager.NotSavingPrefix + SaveManager.WriteFailedReason + DiskFull + ")";

        Assert.Equal(SaveManager.WriteFailedReason + DiskFull + ")", f.Saves.NotSavingReason);
        f.H.Step();
        // The panel and its parents must be on here; once saving works, ActiveSelf shows that the
        // panel itself was switched off, not just hidden by a parent.
        Assert.True(line.panel!.ActiveInHierarchy);
        Assert.Equal(shown, line.text!.Text);
        Assert.False(File.Exists(f.SavePath));

        // Every event tries again; the same refusal is not said again.
        f.Gm.SoundButton();
        f.Gm.SoundButton();
        Assert.Equal(1, f.H.Log.CountOf("Save failed: " + DiskFull));
        Assert.Equal(1, f.H.Log.CountOf(shown));

        full = false;
        f.Gm.Currency = 9;
        f.Gm.SoundButton();
        f.H.Step();
        Assert.Null(f.Saves.NotSavingReason);
        Assert.False(line.panel.ActiveSelf);
        Assert.Equal(9, SaveSerializer.FromText(File.ReadAllText(f.SavePath)).playerSaveData!.currency);
        // A second good save, to show that the recovery is logged once and not at each success.
        f.Gm.SoundButton();
        Assert.Equal(1, f.H.Log.CountOf("Saving works again"));
    }

    /// <summary>What a run did, apart from what it said about the disk.</summary>
    private static string Course(SiteFixture f) => string.Join("\n", f.H.Log.Lines.Where(l =>
        !l.StartsWith("Save failed: ", StringComparison.Ordinal)
        && !l.StartsWith(SaveManager.NotSavingPrefix, StringComparison.Ordinal)
        && l != "Saving works again"));

    [Theory]
    // A first start (no file yet) and a start from a save the disk still holds; saves written on the frame or off it.
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_disk_that_refuses_the_first_seconds_leaves_the_game_on_the_same_course(bool saved, bool offTheFrame)
    {
        // The starting save holds 30, so the later gain of 25 gives 55, against 25 for a start
        // without a file.
        var before = SaveSerializer.ToText(new SaveData { saveName = "launchyard", playerSaveData = new PlayerSaveData { currency = 30, WoodMachineUnlocked = true } });
        (string Course, string Save) Play(bool refuse, bool background)
        {
            using var f = new SiteFixture(prepareDataDir: dir => { if (saved) File.WriteAllText(Path.Combine(dir, "launchyard.save"), before); });
            f.Scene.Application.WritesOffTheFrame = background;
            bool full = refuse;
            Refuse(f.Saves, () => full);
            f.Start();
            f.H.RunSeconds(3f);
            // A restart while the disk still refuses reads what the last save meant to write, not an older file.
            f.Gm.Currency += 25;
            f.Gm.SoundButton();
            f.Gm.RestartFunction();
            f.Start();
            // In the refused run the disk still has 30 or no file at all, so reaching 55 or 25
            // shows that the restart took the unsaved record.
            Assert.Equal(saved ? 55 : 25, f.Gm.Currency);
            f.H.RunSeconds(2f);
            // Off the frame, a refusal may still be on its way; waiting for it makes the log check
            // below dependable.
            f.Saves.FinishWrites();
            Assert.Equal(refuse, f.H.Log.Contains("Save failed: " + DiskFull));
            full = false;
            f.Gm.SoundButton();
            f.H.RunSeconds(3f);
            // The file is read next, so a write still running in the background has to end first.
            f.Saves.FinishWrites();
            return (Course(f), File.ReadAllText(f.SavePath));
        }

        // The good run always writes on the frame, so the comparison also shows that writing off
        // the frame does not alter the course.
        var good = Play(refuse: false, background: false);
        var refused = Play(refuse: true, background: offTheFrame);
        Assert.Equal(good.Course, refused.Course);
        Assert.Equal(good.Save, refused.Save);
    }

}
