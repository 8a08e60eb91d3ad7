/*
 * Follows the save manager between the game state in GameManager and the file on disk. Save writes
 * the state and reads the file back, Load fills the state and brings values into range, and
 * hasLoaded tells whether a record is in force. Two kinds of failure are kept apart: content that
 * does not parse is moved aside and the game starts from defaults, while a file that cannot be
 * read stays in place and is not written over. Most tests swap nothing but the file's content; the
 * failing ones replace the OpenForRead or OpenForWrite hook. The last two reload the scene and
 * check that the first managers stay in charge.
 */
using System.Numerics;
using Launchyard.Game.State;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.State;

public class SaveManagerTests
{
    [Fact]
    public void The_first_save_writes_the_file_and_reads_it_back()
    {
        using var f = new StateFixture();
        f.Gm.Currency = 1e12f;
        f.Gm.levelNumber = 2;
        f.Gm.RocketPartIndex = 3;
        f.Gm.StackValues.Add(4);
        f.Gm.playerStackpos.Add(new Vector3(0, 0.5f, 0));
        // Still false after the state has been filled in by hand; it takes the read that ends Save
        // to turn it true.
        Assert.False(f.Saves.hasLoaded);

        f.Saves.Save();

        Assert.True(f.Saves.hasLoaded);
        Assert.Contains("<currency>1E+12</currency>", f.SaveText);
        var d = f.ReadSave();
        Assert.Equal(2, d.LevelNumber);
        // The game's name and the file's name differ here: RocketPartIndex is stored as
        // FacRocketPart, so searching for one will not find the other.
        Assert.Equal(3, d.FacRocketPart);
        Assert.Equal(new[] { 4 }, d.StackValues);
        Assert.Equal(1e12f, f.Gm.Currency);
    }

    [Fact]
    public void Loading_fills_the_game_state_and_applies_the_settings()
    {
        using var f = new StateFixture();
        f.WriteSave(new PlayerSaveData
        {
            isSoundOn = false, isHapticOn = true, LevelNumber = 2, levelNoText = 7, FacRocketPart = 2, currency = 150.25f,
            playerPos = new Vector3(1, 0, 2), StackValues = { 1, 3 }, playerStackpos = { Vector3.Zero, Vector3.UnitY },
        });

        f.Saves.Load();

        Assert.True(f.Saves.hasLoaded);
        Assert.False(f.Gm.IsSoundOn);
        Assert.Equal(2, f.Gm.levelNumber);
        Assert.Equal(7, f.Gm.levelNoText);
        Assert.Equal(2, f.Gm.RocketPartIndex);
        Assert.Equal(150.25f, f.Gm.Currency);
        Assert.Equal(new Vector3(1, 0, 2), f.Gm.playerPos);
        // The lists are shared with the record, so the next save writes them as they stand.
        Assert.Same(f.Saves.activeSave.playerSaveData!.StackValues, f.Gm.StackValues);
        f.Gm.StackValues.Add(5);
        // A position is added along with the kind because the two lists are matched by index.
        f.Gm.playerStackpos.Add(Vector3.One);
        f.Saves.Save();
        Assert.Equal(new[] { 1, 3, 5 }, f.ReadSave().StackValues);
    }

    [Fact]
    public void A_missing_file_changes_nothing()
    {
        using var f = new StateFixture();
        // Any value but the default 0 will do, so that a Load which reset the state would be
        // noticed.
        f.Gm.Currency = 12;
        f.Saves.Load();
        Assert.False(f.Saves.hasLoaded);
        Assert.Equal(12, f.Gm.Currency);
        Assert.False(f.SaveExists);
    }

    [Fact]
    public void With_saving_disabled_nothing_is_written_but_the_file_is_still_read()
    {
        using var f = new StateFixture(configure: gm => gm.saveDisabled = true);
        f.WriteSave(new PlayerSaveData { currency = 40 });
        var before = f.SaveText;
        // The game holds 99 and the file 40. Save skips the writing but still reads the file, so
        // the money ends at 40.
        f.Gm.Currency = 99;

        f.Saves.Save();

        Assert.Equal(before, f.SaveText);
        Assert.True(f.Saves.hasLoaded);
        Assert.Equal(40, f.Gm.Currency);
    }

    [Fact]
    public void Deleting_a_missing_file_logs_and_a_later_toggle_writes_a_whole_new_file()
    {
        using var f = new StateFixture();
        f.Gm.Currency = 77;
        f.Saves.Save();
        f.Saves.DeleteSaveData();
        Assert.False(f.SaveExists);
        f.Saves.DeleteSaveData();
        // Two deletions but one message: the first found the file and said nothing.
        Assert.Equal(1, f.H.Log.CountOf("Save file doesnt exist"));

        f.Gm.SoundButton();

        var d = f.ReadSave();
        Assert.False(d.isSoundOn);
        // Pressing the sound button writes the whole record from the game state, so the 77 comes
        // back although its file had been deleted.
        Assert.Equal(77, d.currency);
        Assert.Equal(1, d.LevelNumber);
    }

    /// <summary>
    /// In turn: a record cut off in a tag, an empty file, a wrong root element, and a document type
    /// declaration with an entity.
    /// </summary>
    [Theory]
    [InlineData("<SaveData><playerSaveData><currency>5</curr")]
    [InlineData("")]
    [InlineData("<Other />")]
    [InlineData("<!DOCTYPE SaveData [ <!ENTITY e \"5\"> ]><SaveData><playerSaveData><currency>&e;</currency></playerSaveData></SaveData>")]
    public void A_file_that_does_not_read_is_kept_aside_and_the_game_starts_from_its_defaults(string content)
    {
        using var f = new StateFixture();
        f.WriteSave(content);

        f.Saves.Load();

        Assert.False(f.Saves.hasLoaded);
        Assert.Equal(0, f.Gm.Currency);
        Assert.False(f.SaveExists);
        // The content is kept unchanged under the corrupt name, and the save path is left free for
        // the next Save.
        Assert.Equal(content, File.ReadAllText(f.CorruptPath));
        Assert.Contains("Save file could not be read; kept as launchyard.save.corrupt", f.H.Log.Lines);

        f.Saves.Save();
        Assert.True(f.Saves.hasLoaded);
        Assert.Equal(1, f.ReadSave().LevelNumber);
    }

    /// <summary>
    /// Either the open itself is refused, or it succeeds and the stream breaks after its first
    /// block. Both must end the same way, and unlike unparsable content neither may move the file.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_file_that_cannot_be_opened_or_read_is_left_alone_and_the_game_goes_on(bool failsWhileReading)
    {
        using var f = new StateFixture();
        var saved = new PlayerSaveData { currency = 8 };
        // Long enough that the reader comes back for more once it has started on the record.
        for (int i = 0; i < 400; i++) saved.StackValues.Add(i % 6);
        f.WriteSave(saved);
        f.Saves.SaveFile.OpenForRead = failsWhileReading
            ? path => new UnreadableStream(new FileStream(path, FileMode.Open, FileAccess.Read))
            : _ => throw new UnauthorizedAccessException("denied");
        f.Gm.Currency = 2;

        var before = File.ReadAllBytes(f.SavePath);

        f.Saves.Load();

        // The game goes on from the state it has, and never writes over the file it could not read.
        Assert.True(f.Saves.hasLoaded);
        // The file says 8 and the game 2. A record that was half read when the disk failed must
        // not be applied, not even in part.
        Assert.Equal(2, f.Gm.Currency);
        Assert.False(File.Exists(f.CorruptPath));
        Assert.Contains(f.H.Log.Lines, l => l.StartsWith("Save file could not be opened: ", StringComparison.Ordinal));
        Assert.StartsWith("launchyard.save cannot be read (", f.Saves.NotSavingReason);
        f.Gm.Currency = 3;
        f.Saves.Save();
        f.Gm.SoundButton();
        Assert.Equal(before, File.ReadAllBytes(f.SavePath));
        // The save file alone is left: no corrupt copy and no temporary file.
        Assert.Single(Directory.GetFileSystemEntries(f.DataDir));
    }

    [Theory]
    [InlineData(0)]
    // A record longer than the XML writer's buffer fails while it is still being written, not at the end.
    [InlineData(400)]
    public void A_save_that_fails_half_way_leaves_the_old_file_whole(int carried)
    {
        using var f = new StateFixture();
        f.Gm.Currency = 10;
        // This save goes through the normal hook, so there is a whole old file to protect before
        // writing is made to fail.
        f.Saves.Save();
        var before = f.SaveText;

        f.Gm.Currency = 20;
        for (int i = 0; i < carried; i++)
        {
            f.Gm.playerStackpos.Add(new Vector3(0.123456f, i * 0.654321f, -0.987654f));
            f.Gm.StackValues.Add(i % 6);
        }
        // The hook opens the path it is given with FileMode.Create, which empties an existing file
        // at once. The old text can survive only because the save is first written to
        // TemporaryPath.
        f.Saves.SaveFile.OpenForWrite = path => new FullDiskStream(new FileStream(path, FileMode.Create), failAfterBytes: 200);
        f.Saves.Save();

        Assert.Equal(before, f.SaveText);
        // The half-written temporary file has to be cleared away too.
        Assert.False(File.Exists(f.Saves.SaveFile.TemporaryPath));
        Assert.Contains(f.H.Log.Lines, l => l.StartsWith("Save failed: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_name_read_from_the_file_never_chooses_where_saves_go()
    {
        using var f = new StateFixture();
        f.WriteSave(new PlayerSaveData { currency = 3 }, saveName: "../../elsewhere");
        f.Saves.Load();
        // The name in the file is dropped while loading, so the next save neither goes to that
        // path nor writes the name back.
        Assert.Equal("launchyard", f.Saves.activeSave.saveName);

        f.Gm.Currency = 4;
        f.Saves.Save();
        Assert.Equal(4, f.ReadSave().currency);
        Assert.Contains("<saveName>launchyard</saveName>", f.SaveText);
        Assert.Single(Directory.GetFiles(f.DataDir));
        Assert.False(Directory.Exists(Path.Combine(f.DataDir, "..", "..", "elsewhere.save")));
    }

    [Fact]
    public void Values_the_site_cannot_hold_are_brought_into_range()
    {
        // Two levels are set up here, which makes 2 the highest level number that can be loaded.
        using var f = new StateFixture(s =>
        {
            var lm = s.Create("LevelManager").AddComponent<LevelManager>();
            lm.levels.Add(s.Create("Level 1"));
            lm.levels.Add(s.Create("Level 2"));
        });
        // Each limit is met from outside or exactly: CraneWood 500 and OutGlass 19 come down to
        // 18, FacWood 11 comes down to 10, and FacIron 10 is already at the limit and stays.
        // Negative amounts rise to 0, and level 9 becomes 2.
        f.WriteSave(new PlayerSaveData
        {
            LevelNumber = 9, CraneWood = 500, InIron = -3, OutGlass = 19, FacWood = 11, FacIron = 10,
            Storage_Raw_woodAmount = -1, RocketPartsHold = -2, WoodMachineLevel = -1, RocketIndex = -4,
            StackValues = { 0, 7, 5, -1, 2 },
            playerStackpos = { new(0, 1, 0), new(0, 2, 0), new(0, 3, 0), new(0, 4, 0) },
        });

        f.Saves.Load();

        var gm = f.Gm;
        Assert.Equal(2, gm.levelNumber);
        Assert.Equal(18, gm.CraneWood);
        Assert.Equal(0, gm.InIron);
        Assert.Equal(18, gm.OutGlass);
        Assert.Equal(10, gm.FacWood);
        Assert.Equal(10, gm.FacIron);
        Assert.Equal(0, gm.Storage_Raw_woodAmount);
        Assert.Equal(0, gm.RocketPartsHold);
        Assert.Equal(0, gm.WoodMachineLevel);
        Assert.Equal(0, gm.RocketIndex);
        // Unknown kinds go with their positions; the last kept item has no saved position left.
        Assert.Equal(new[] { 0, 5, 2 }, gm.StackValues);
        // Kinds 7 and -1 sit at indexes 1 and 3, so the positions with Y 2 and Y 4 go with them.
        // Removing kinds alone would leave the rest paired with the wrong places.
        Assert.Equal(new[] { new Vector3(0, 1, 0), new Vector3(0, 3, 0) }, gm.playerStackpos);
    }

    /// <summary>
    /// The lower bound is 1, not 0: 0 and -5 are raised to it and 1 is left as it is.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(1, 1)]
    public void A_level_number_below_one_reads_as_the_first_level(int saved, int expected)
    {
        using var f = new StateFixture();
        f.WriteSave(new PlayerSaveData { LevelNumber = saved });
        f.Saves.Load();
        Assert.Equal(expected, f.Gm.levelNumber);
    }

    [Fact]
    public void A_carried_stack_longer_than_the_back_can_hold_is_cut_to_its_capacity()
    {
        using var f = new StateFixture();
        var d = new PlayerSaveData();
        // Kind 0 is a known one and each entry has its position, so nothing but the capacity can
        // shorten these lists. Both have to be cut alike, from 40 to 20, to stay paired.
        for (int i = 0; i < 40; i++) { d.StackValues.Add(0); d.playerStackpos.Add(new Vector3(0, i, 0)); }
        f.WriteSave(d);
        f.Saves.Load();
        Assert.Equal(20, f.Gm.StackValues.Count);
        Assert.Equal(20, f.Gm.playerStackpos.Count);
    }

    [Fact]
    public void A_copy_built_by_a_reload_destroys_itself_and_the_first_keeps_its_record()
    {
        using var f = new StateFixture();
        var first = f.Saves;
        f.Saves.Save();
        f.Scene.LoadScene(StateFixture.SceneName);
        f.H.Step();
        // After one frame a discarded copy can still be found, as the next test shows for
        // GameManager, so a second frame runs before the managers are counted.
        f.H.Step();
        Assert.Same(first, SaveManager.instance);
        Assert.True(first.hasLoaded);
        Assert.Single(f.Scene.FindObjectsOfType<SaveManager>());
    }

    [Fact]
    public void A_discarded_copy_does_nothing_in_the_frame_before_it_goes()
    {
        using var f = new StateFixture(configure: gm => gm.isTesting = true);
        var live = f.Gm;
        f.Scene.LoadScene(StateFixture.SceneName);
        f.H.Step();
        var copies = f.Scene.FindObjectsOfType<GameManager>().Where(g => g != live).ToList();
        // Exactly one copy has to exist at this point; with none, the check below would have
        // nothing to test.
        var copy = Assert.Single(copies);
        // The copy is still found in the scene, so being disabled is what keeps it from acting on
        // the key pressed next.
        Assert.False(copy.Enabled);
        f.Scene.Input.UseScriptedSource().Tap("M");
        f.H.Step();
        // The key still works for the live manager, so the reload has silenced the copy without
        // silencing the game.
        Assert.Equal(1e12f, live.Currency);
    }

    /// <summary>Gives the file's first block, then fails like a failing disk.</summary>
    private sealed class UnreadableStream(Stream inner) : Stream
    {
        /// <summary>
        /// Set before the first block is handed out, so each later read throws, even one that would
        /// merely have found the end of the file.
        /// </summary>
        private bool _gaveFirstBlock;
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() { }
        /// <summary>
        /// Stream's span and async reads lead here by default, so the failure cannot be passed by
        /// through another overload.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            if (_gaveFirstBlock) throw new IOException("Input/output error");
            _gaveFirstBlock = true;
            // The cap of 1024 bytes keeps a reader with a large buffer from getting the whole file
            // in one go and never meeting the error.
            return inner.Read(buffer, offset, Math.Min(count, 1024));
        }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        /// <summary>
        /// The wrapper owns the inner stream: disposing it closes the file, which the test reads
        /// again afterwards.
        /// </summary>
        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }

}
