/*
 * Checks how the game state reacts to wins, losses, restarts, pauses, settings toggles and screen
 * sizes, and what of that reaches the save file. Most tests build a StateFixture, set fields on
 * its GameManager, call a setter or command, then compare the fields with the save read back from
 * disk. Assigning true to HasWon drives progress: the setter advances the level, changes the play
 * state and saves within the same call, so no frame has to pass. A scene reload does need frames,
 * so tests that restart step the harness twice first. The fixture runs its scene callback again on
 * a reload, which lets a callback collect objects or record what it finds.
 */
using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Player;
using Launchyard.Game.State;
using Launchyard.Tests.Support;
using Xunit;
using CanvasType = Launchyard.Game.State.GameCanvasType;

namespace Launchyard.Tests.State;

public class GameManagerTests
{
    /// <summary>
    /// The two numbers part ways here. Both start at 1; the first win gives (2, 2), the second
    /// wraps the level back to 1 while the running count goes on to 3.
    /// </summary>
    [Fact]
    public void Individual_levels_alternate_while_the_running_count_goes_up()
    {
        using var f = new StateFixture(configure: gm => gm.gameCanvasType = CanvasType.IndivisualLevel);
        var seen = new List<(int, int)>();
        for (int i = 0; i < 4; i++)
        {
            // The flag is not cleared between wins, so the setter has to act on each assignment of
            // true and not only on a change of value.
            f.Gm.HasWon = true;
            seen.Add((f.Gm.levelNumber, f.Gm.levelNoText));
        }
        Assert.Equal(new[] { (2, 2), (1, 3), (2, 4), (1, 5) }, seen);
        Assert.Equal(5, f.ReadSave().levelNoText);
    }

    /// <summary>
    /// The cycle is two levels long at the least: a scene with one level still goes from 1 to 2, as
    /// a scene with two does. With three levels, 2 leads to 3 and 3 wraps to 1.
    /// </summary>
    [Theory]
    // levels in the scene, level before the win, level after it
    [InlineData(1, 1, 2)]
    [InlineData(2, 1, 2)]
    [InlineData(2, 2, 1)]
    [InlineData(3, 2, 3)]
    [InlineData(3, 3, 1)]
    [InlineData(4, 3, 4)]
    public void Individual_levels_run_through_every_level_of_the_scene_and_two_alternate(int levels, int level, int next)
    {
        // The manager is made without a scene, so the advance has to work from its fields and the
        // given level count alone.
        var gm = new GameManager { gameCanvasType = CanvasType.IndivisualLevel, levelNumber = level };
        LevelProgress.AdvanceOnWin(gm, levels);
        Assert.Equal(next, gm.levelNumber);
    }

    /// <summary>
    /// groupLevel is the first level number of a group of five and specialLevel the place within
    /// it, 1 to 5, so level = group + special - 1. In the third row that is 6 + 4 - 1 = 9. A win on
    /// place 5 goes back to place 1 and lifts the group from 1 to 6; the level and the count go up
    /// by one either way.
    /// </summary>
    [Theory]
    // special, group, level, count → special, group, level, count after a win
    [InlineData(5, 1, 5, 5, 1, 6, 6, 6)]
    [InlineData(2, 1, 2, 2, 3, 1, 3, 3)]
    [InlineData(4, 6, 9, 9, 5, 6, 10, 10)]
    public void Grouped_levels_move_to_the_next_group_after_the_fifth(
        int special, int group, int level, int count, int special2, int group2, int level2, int count2)
    {
        using var f = new StateFixture(configure: gm => gm.gameCanvasType = CanvasType.GroupLevel);
        f.Gm.specialLevel = special;
        f.Gm.groupLevel = group;
        f.Gm.levelNumber = level;
        f.Gm.levelNoText = count;

        f.Gm.HasWon = true;

        Assert.Equal((special2, group2, level2, count2), (f.Gm.specialLevel, f.Gm.groupLevel, f.Gm.levelNumber, f.Gm.levelNoText));
        Assert.Equal(GameManager.PlayingState.Winning, f.Gm.playingState);
        Assert.Equal(level2, f.ReadSave().LevelNumber);
    }

    /// <summary>
    /// Two wins take the level from 1 to 3 without wrapping. The running count stays at 1 and both
    /// group fields stay at 0, so this canvas type must not share the counting of the other two.
    /// </summary>
    [Fact]
    public void Custom_levels_only_count_the_level_number_up()
    {
        using var f = new StateFixture(configure: gm => gm.gameCanvasType = CanvasType.CustomLevel);
        f.Gm.HasWon = true;
        f.Gm.HasWon = true;
        Assert.Equal((3, 1, 0, 0), (f.Gm.levelNumber, f.Gm.levelNoText, f.Gm.specialLevel, f.Gm.groupLevel));
    }

    /// <summary>
    /// The missing file is the proof that the setter stops before it saves. A false loss behaves
    /// differently, as the next test shows.
    /// </summary>
    [Fact]
    public void A_false_win_neither_changes_the_state_nor_saves()
    {
        using var f = new StateFixture();
        f.Gm.HasWon = false;
        Assert.Equal(GameManager.PlayingState.Idle, f.Gm.playingState);
        Assert.False(f.SaveExists);
    }

    /// <summary>
    /// Assigning false writes the save here even though the play state stays Idle. Treating the win
    /// and loss setters alike would break either this test or the one before it.
    /// </summary>
    [Fact]
    public void A_false_loss_clears_the_flag_and_saves()
    {
        using var f = new StateFixture();
        f.Gm.HasLost = false;
        Assert.Equal(GameManager.PlayingState.Idle, f.Gm.playingState);
        Assert.True(f.SaveExists);

        f.Gm.HasLost = true;
        Assert.Equal(GameManager.PlayingState.Losing, f.Gm.playingState);
    }

    /// <summary>
    /// IsEoL moves the state to Eol even when it is assigned false, while HasStarted changes the
    /// state only when it is assigned true. Clearing HasStarted afterwards therefore leaves Eol in
    /// place.
    /// </summary>
    [Fact]
    public void Start_and_end_of_level_flags_set_the_play_state()
    {
        using var f = new StateFixture();
        f.Gm.HasStarted = true;
        Assert.Equal(GameManager.PlayingState.Playing, f.Gm.playingState);
        f.Gm.IsEoL = false;
        Assert.Equal(GameManager.PlayingState.Eol, f.Gm.playingState);
        f.Gm.HasStarted = false;
        Assert.Equal(GameManager.PlayingState.Eol, f.Gm.playingState);
    }

    [Fact]
    public void A_restart_saves_before_the_scene_reloads_and_keeps_the_game_state()
    {
        bool? savedWhenRebuilt = null;
        StateFixture? fixture = null;
        // The first build runs inside the constructor, when the variable is still null, so the
        // check skips it. Only the rebuild records whether the save file was already there.
        using var f = fixture = new StateFixture(s =>
        {
            if (fixture != null) savedWhenRebuilt = File.Exists(fixture.SavePath);
        });
        var gm = f.Gm;
        gm.HasStarted = true;
        gm.HasWon = true;
        // The win above has saved already. Without this delete, a file found later would say
        // nothing about the restart.
        File.Delete(f.SavePath);
        gm.Currency = 42;

        // The save is on disk when the call returns, before a frame has passed; the reload itself
        // happens during the two steps further down.
        gm.RestartFunction();
        Assert.True(f.SaveExists);
        Assert.Equal(42, f.ReadSave().currency);
        f.H.Step(2);

        Assert.True(savedWhenRebuilt);
        Assert.Equal(2, f.Builds);
        // The same manager outlives the reload and the rebuilt scene's own one is gone. Its flags
        // and play state start afresh, but its money stays, so the reset must not reach the saved
        // values.
        Assert.Same(gm, GameManager.instance);
        Assert.Single(f.Scene.FindObjectsOfType<GameManager>());
        Assert.Equal(GameManager.PlayingState.Idle, gm.playingState);
        Assert.False(gm.HasStarted || gm.HasWon || gm.HasLost);
        Assert.Equal(42, gm.Currency);
    }

    public enum WinBy { Flag, WinKey, PlayerWon }

    /// <summary>
    /// Progress made twice would show as level 3 or as two writes, so each route has to end in one
    /// advance from 1 to 2 and one opened file.
    /// </summary>
    [Theory]
    [InlineData(WinBy.Flag)]
    [InlineData(WinBy.WinKey)]
    [InlineData(WinBy.PlayerWon)]
    public void A_win_after_a_restart_advances_the_level_once_and_saves_it_once(WinBy by)
    {
        using var f = new StateFixture(
            s => s.Create("Player").AddComponent<PlayerController>(),
            gm => { gm.gameCanvasType = CanvasType.CustomLevel; gm.isTesting = true; });
        var gm = f.Gm;
        // The reload builds a second save manager and game state, which the first ones discard.
        gm.RestartFunction();
        f.H.Step(2);
        var writes = 0;
        // The opener is wrapped and not replaced: it counts, then calls the earlier one, so the
        // save can still be read back below. It goes in after the restart, which writes a save of
        // its own that must not be counted.
        var open = f.Saves.SaveFile.OpenForWrite;
        f.Saves.SaveFile.OpenForWrite = path => { writes++; return open(path); };

        switch (by)
        {
            case WinBy.Flag: gm.HasWon = true; break;
            case WinBy.WinKey:
                // A key is read during a frame, so this route needs a step. The other two finish
                // within the call.
                f.Scene.Input.UseScriptedSource().Tap("W");
                f.H.Step();
                break;
            case WinBy.PlayerWon: PlayerController.instance!.PlayerWon(); break;
        }

        Assert.Equal(GameManager.PlayingState.Winning, gm.playingState);
        Assert.Equal(2, gm.levelNumber);
        Assert.Equal(1, writes);
        Assert.Equal(2, f.ReadSave().LevelNumber);
    }

    /// <summary>
    /// The height keeps the screen's proportions. For 1080 by 1921 it is 1921 × 720 / 1080 =
    /// 1280.67, which becomes 1281, and for 721 by 1 it is 0.9986, which becomes 1 and not 0.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 720, 720, 1600)]
    [InlineData(1440, 3120, 720, 720, 1560)]
    [InlineData(1080, 1921, 720, 720, 1281)]
    [InlineData(800, 1000, 720, 720, 900)]
    [InlineData(721, 1, 720, 720, 1)]
    public void A_wide_screen_is_brought_down_to_the_target_width(int width, int height, int target, int w2, int h2)
    {
        using var f = new StateFixture(configure: gm => gm.targetFps = 30);
        f.Scene.Screen.SetSize(width, height);
        f.Gm.SetScreenResolution(target);
        Assert.Equal((w2, h2, true), (f.Scene.Screen.ResolutionWidth, f.Scene.Screen.ResolutionHeight, f.Scene.Screen.FullScreen));
        Assert.Equal(30, f.Scene.Screen.TargetFrameRate);
    }

    /// <summary>
    /// A width equal to the target already counts as narrow enough, so 720 belongs here while 721
    /// is scaled down in the test above.
    /// </summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(540, 960)]
    public void A_screen_no_wider_than_the_target_only_gets_the_frame_rate(int width, int height)
    {
        using var f = new StateFixture();
        f.Scene.Screen.SetSize(width, height);
        // Starting from -1 shows that the 60 checked below was written by the call and was not
        // there before.
        f.Scene.Screen.TargetFrameRate = -1;
        f.Gm.SetScreenResolution(720);
        // Zero means that no resolution was requested; setting the screen's size does not fill
        // this value in.
        Assert.Equal(0, f.Scene.Screen.ResolutionWidth);
        Assert.Equal(60, f.Scene.Screen.TargetFrameRate);
    }

    /// <summary>
    /// The fields that must clear all get a value other than their cleared one first, so a field
    /// the reset leaves out fails the test. The player also starts away from the origin, to show
    /// that it is moved back.
    /// </summary>
    [Fact]
    public void Resetting_a_finished_level_clears_progress_but_keeps_money_levels_and_settings()
    {
        using var f = new StateFixture(s =>
        {
            var player = s.Create("Player");
            player.AddComponent<PlayerController>();
            player.Position = new Vector3(3, 0, 9);
        });
        var gm = f.Gm;
        gm.Currency = 500;
        gm.levelNumber = 2;
        gm.RocketIndex = 1; gm.RocketPartSpawned = true; gm.RocketPartHold = true; gm.RocketPartsHold = 2;
        gm.CraneWood = 5; gm.CraneGlass = 4; gm.FacIron = 3; gm.WoodMachineLevel = 2; gm.Storage_glassAmount = 6;
        gm.WoodMachineUnlocked = gm.FactoryMachineUnlocked = true;
        gm.playerHolderAngle = new Vector3(0, 90, 0);
        gm.StackValues.Add(1);
        f.Saves.activeSave.playerSaveData!.isLunching = true;

        gm.ResetAllData();

        Assert.Equal(Vector3.Zero, PlayerController.instance!.SceneObject.Position);
        Assert.Equal((0, false, false, 0), (gm.RocketIndex, gm.RocketPartSpawned, gm.RocketPartHold, gm.RocketPartsHold));
        Assert.Equal((0, 0, 0, 0, 0), (gm.CraneWood, gm.CraneGlass, gm.FacIron, gm.WoodMachineLevel, gm.Storage_glassAmount));
        Assert.False(gm.WoodMachineUnlocked || gm.FactoryMachineUnlocked);
        Assert.False(f.Saves.activeSave.playerSaveData.isLunching);
        Assert.Equal((500f, 2), (gm.Currency, gm.levelNumber));
        Assert.Equal(new Vector3(0, 90, 0), gm.playerHolderAngle);
        Assert.Single(gm.StackValues);
        // The reset works on the state in memory, the loaded save data included, and leaves
        // writing the file to a later save.
        Assert.False(f.SaveExists);
    }

    [Fact]
    public void Settings_toggles_show_the_setting_save_it_and_survive_a_reload()
    {
        // One pair is added for each scene build, so index 0 belongs to the first scene and index
        // 1 to the reloaded one.
        var toggles = new List<(SceneObject On, SceneObject Off)>();
        using var f = new StateFixture(s =>
        {
            var on = s.Create("sound on");
            var off = s.Create("sound off");
            toggles.Add((on, off));
            // This relies on the game state being in the scene's first root before the callback
            // runs. On the reload it finds the new manager, which does not survive, so the toggles
            // have to pass from it to the one that does.
            var gm = s.Roots[0].GetComponent<GameManager>()!;
            gm.soundToggles = new List<SceneObject> { on, off };
        });
        f.Gm.IsSoundOn = true;
        f.Gm.SoundButton();
        Assert.False(toggles[0].On.ActiveSelf);
        Assert.True(toggles[0].Off.ActiveSelf);
        Assert.False(f.ReadSave().isSoundOn);

        f.Scene.LoadScene(StateFixture.SceneName);
        f.H.Step(2);

        // The surviving state shows its setting on the reloaded scene's toggles and toggles those.
        Assert.False(toggles[1].On.ActiveSelf);
        Assert.True(toggles[1].Off.ActiveSelf);
        f.Gm.SoundButton();
        Assert.True(toggles[1].On.ActiveSelf);
        Assert.True(f.ReadSave().isSoundOn);
    }

    /// <summary>
    /// A resume gives back the input state that the pause found, so input is switched on first;
    /// otherwise false would be right both before and after.
    /// </summary>
    [Fact]
    public void Pause_stops_time_and_input_and_resume_brings_them_back()
    {
        using var f = new StateFixture();
        f.Gm.gameInputEnabled = true;
        f.Gm.PauseFunction();
        Assert.Equal((0f, false), (f.Scene.Time.TimeScale, f.Gm.gameInputEnabled));
        f.Gm.ResumeFunction();
        Assert.Equal((1f, true), (f.Scene.Time.TimeScale, f.Gm.gameInputEnabled));
    }

    [Fact]
    public void A_restart_from_the_pause_lets_time_run_again()
    {
        // The testing key R works under the pause card; the reloaded level has no resume button.
        using var f = new StateFixture();
        f.Gm.gameInputEnabled = true;
        f.Gm.PauseFunction();
        // No resume comes in between, so the restart itself has to undo the time scale of 0 left
        // by the pause.
        f.Gm.RestartFunction();
        f.H.Step(2);
        Assert.Equal(1f, f.Scene.Time.TimeScale);
    }

    /// <summary>
    /// A pause remembers whether input was on. If the false remembered by the first pause outlived
    /// the restart, the second resume would bring it back and leave the stick off in the new level.
    /// </summary>
    [Fact]
    public void After_a_restart_from_a_pause_that_found_the_stick_off_the_next_pause_gives_it_back()
    {
        using var f = new StateFixture();
        // Paused during a launch, which had the stick off; the restart ends that pause.
        f.Gm.gameInputEnabled = false;
        f.Gm.PauseFunction();
        f.Gm.RestartFunction();
        f.H.Step(2);
        // The new level's start hands the stick back; a pause and a resume there must keep it.
        f.Gm.gameInputEnabled = true;
        f.Gm.PauseFunction();
        f.Gm.ResumeFunction();
        Assert.True(f.Gm.gameInputEnabled);
    }

    [Fact]
    public void A_save_manager_made_before_the_game_state_still_saves_a_win()
    {
        // Disposal runs in reverse order, so the harness is closed before the folder that its save
        // goes to.
        using var folder = new TempFolder("state");
        using var h = new SceneHarness();
        h.Scene.Application.DataPath = folder.FullName;
        h.Build(s =>
        {
            // The order matters: when the save manager is created there is no game state yet, so
            // it has to get hold of one later for the win to reach the file.
            s.Create("SaveManager").AddComponent<SaveManager>();
            s.Create("GameManager").AddComponent<GameManager>();
        });
        h.Step();
        h.Scene.Managers.Get<GameManager>()!.HasWon = true;
        Assert.True(File.Exists(Path.Combine(folder.FullName, "launchyard.save")));
    }
}
