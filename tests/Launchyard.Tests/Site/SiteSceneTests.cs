/*
 * Drives the whole site from load to restart and checks that managers, HUD and save file agree at
 * each point. A test builds a SiteFixture, calls Start to run the level start, then acts through
 * HUD clicks, scripted keys or the managers' own properties. Results are read from the scene and
 * often from the save file's text. After a restart Start has to be called again, and HUD objects
 * looked up again, because the scene is built anew.
 */
using Launchyard.Engine.Input;
using Launchyard.Engine.UI;
using Launchyard.Game.Player;
using Launchyard.Game.Site;
using Launchyard.Game.Site.Hud;
using Launchyard.Game.State;
using Launchyard.Tests.State;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Site;

public class SiteSceneTests
{
    /// <summary>
    /// Covers the HUD, the level, the input state and the file left by a start in an empty folder,
    /// with no key pressed. The hint and the Playing state go together: playingState is already
    /// Playing while the playing panel waits for the first movement.
    /// </summary>
    [Fact]
    public void A_fresh_start_shows_no_money_and_the_pre_start_hint_and_ends_with_a_save()
    {
        using var f = new SiteFixture();
        f.Start();

        var cash = f.HudObject("Cash panel");
        Assert.True(cash.ActiveInHierarchy);
        Assert.Same(cash.FindDeep("Amount"), f.Hud.currencyText!.SceneObject);
        Assert.Equal("$0", f.Hud.currencyText.Text);
        // One dollar sign: the amount's own; the icon beside it is a banknote.
        Assert.Single(cash.GetComponentsInChildren<TextLabel>(), t => t.Text.Contains('$'));
        Assert.True(f.Hud.currencyText.ShrinkToFit);
        Assert.False(f.HudObject("Coins panel").ActiveSelf);
        var variant = f.Hud.canvasTypeVariables[(int)GameCanvasType.IndivisualLevel];
        Assert.True(variant.mainPanel!.ActiveSelf);
        Assert.True(variant.prestartPanel!.ActiveInHierarchy);
        Assert.False(variant.playingPanel!.ActiveSelf);
        Assert.Contains(f.Hud.SceneObject.GetComponentsInChildren<TextLabel>(), t => t.Text == SiteHud.MoveToStart && t.SceneObject.ActiveInHierarchy);
        Assert.Equal("Lv:1", variant.mainPanel.GetComponent<MainCanvasIndivisualLevel>()!.levelText!.Text);

        // Levels count from 1 for the player and from 0 in the list, so "Lv:1" goes with
        // levels[0].
        Assert.True(f.Levels.levels[0].ActiveSelf);
        Assert.False(f.Levels.levels[1].ActiveSelf);
        Assert.Equal(GameManager.PlayingState.Playing, f.Gm.playingState);
        Assert.True(f.Gm.gameInputEnabled);
        Assert.True(f.Saves.hasLoaded);
        // Every level start ends with a save, first run or not, in the file's exact shape.
        var text = File.ReadAllText(f.SavePath);
        // Starts from the golden text of a default save and changes only the fields that a level
        // start fills in. Each replacement names the whole element with its tags, so a value of 0
        // or false elsewhere in the file is left alone.
        var expected = SaveGolden.DefaultText.Replace("<isSoundOn>false</isSoundOn>", "<isSoundOn>true</isSoundOn>")
            .Replace("<isHapticOn>false</isHapticOn>", "<isHapticOn>true</isHapticOn>")
            .Replace("<groupLevel>1</groupLevel>", "<groupLevel>0</groupLevel>")
            .Replace("<specialLevel>1</specialLevel>", "<specialLevel>0</specialLevel>");
        // A fresh machine is at level 1, and the save says so.
        foreach (var m in new[] { "Wood", "Iron", "Glass", "Factory" })
            expected = expected.Replace($"<{m}MachineLevel>0</{m}MachineLevel>", $"<{m}MachineLevel>1</{m}MachineLevel>");
        // A fresh unlock zone asks its full price, and the save says so.
        var t = SiteTuning.Default;
        // The prices are read from the tuning, so a change of balance does not break this
        // comparison.
        foreach (var (m, price) in new[] { ("Wood", t.WoodMachineUnlockPrice), ("Iron", t.IronMachineUnlockPrice), ("Glass", t.GlassMachineUnlockPrice), ("Factory", t.FactoryUnlockPrice) })
            expected = expected.Replace($"<{m}MachineUnlockRes>0</{m}MachineUnlockRes>", $"<{m}MachineUnlockRes>{price}</{m}MachineUnlockRes>");
        // The full text is compared, so an added, dropped or reordered field in the save fails
        // here too.
        Assert.Equal(expected, text);
    }

    [Fact]
    public void A_save_takes_the_players_place_and_the_holders_turn()
    {
        using var f = new SiteFixture();
        f.Start();
        var player = PlayerController.instance!;
        // No frame runs between placing the player and saving, so neither movement nor physics can
        // shift the values before they are written.
        player.SceneObject.Position = new System.Numerics.Vector3(4f, 0f, 12f);
        // The turn is set on the holder, not on the player object: position and angle are saved
        // from two different objects.
        player.characterHolder!.EulerAngles = new System.Numerics.Vector3(0f, 180f, 0f);
        f.Saves.Save();
        var d = Launchyard.Game.State.SaveSerializer.FromText(File.ReadAllText(f.SavePath)).playerSaveData!;
        Approx.Equal(new System.Numerics.Vector3(4f, 0f, 12f), d.playerPos);
        Approx.Angle(180f, d.playerHolderAngle.Y);
        // Saving also leaves the position in the GameManager, not just in the file.
        Assert.Equal(new System.Numerics.Vector3(4f, 0f, 12f), f.Gm.playerPos);
    }

    [Fact]
    public void The_first_movement_swaps_the_hint_for_the_playing_panel()
    {
        using var f = new SiteFixture();
        f.Start();
        // Half a second without input must leave the level unstarted; otherwise the key below
        // would prove nothing.
        f.H.RunSeconds(0.5f);
        Assert.False(f.Gm.HasStarted);
        var keys = f.Scene.Input.UseScriptedSource();
        keys.Press(KeyNames.W);
        // Waits for the condition for up to two seconds of play instead of a fixed number of
        // frames, and fails with the given text if it does not come.
        f.H.RunUntil(() => f.Gm.HasStarted, 2f, "the first movement starts the level");
        keys.Release(KeyNames.W);
        // W walks towards positive Z.
        Assert.True(PlayerController.instance!.SceneObject.Position.Z > 0f);
        var variant = f.Hud.canvasTypeVariables[1];
        Assert.False(variant.prestartPanel!.ActiveSelf);
        Assert.True(variant.playingPanel!.ActiveSelf);
    }

    [Fact]
    public void A_second_start_reads_the_saved_progress_and_still_ends_with_a_save()
    {
        byte[] saved;
        // The first site is disposed before the second is made, and its folder goes with it. So
        // the file's bytes are carried over in memory and written into the second site's own
        // folder before its scene loads.
        using (var first = new SiteFixture())
        {
            first.Start();
            first.Gm.Currency = 1500;
            first.Gm.levelNumber = 2;
            first.Saves.Save();
            saved = File.ReadAllBytes(first.SavePath);
        }
        using var f = new SiteFixture(prepareDataDir: dir => File.WriteAllBytes(Path.Combine(dir, "launchyard.save"), saved));
        var before = File.GetLastWriteTimeUtc(f.SavePath);
        f.Start();
        // Amounts in the thousands are shortened: 1500 is shown as 1.5 with a K.
        Assert.Equal("$1.5K", f.HudObject("Cash panel").GetComponentInChildren<TextLabel>()!.Text);
        Assert.True(f.Levels.levels[1].ActiveSelf);
        Assert.Equal("Lv:2", f.Hud.canvasTypeVariables[1].mainPanel!.GetComponent<MainCanvasIndivisualLevel>()!.levelText!.Text);
        // The log has the level's place in the list, one less than the caption: level number 2
        // shows "Lv:2", activates levels[1] and logs "Level 1".
        Assert.Contains("Level 1", f.H.Log.Lines);
        Assert.True(File.GetLastWriteTimeUtc(f.SavePath) >= before);
    }

    [Fact]
    public void The_sound_toggle_mutes_shows_its_face_saves_and_keeps_working_after_a_restart()
    {
        using var f = new SiteFixture();
        f.Start();
        // Click acts at once, so the faces, the mute and the saved file can be checked without
        // stepping a frame.
        f.Click("Sound toggle");
        var toggle = f.HudObject("Sound toggle");
        Assert.False(toggle.Find("On")!.ActiveSelf);
        Assert.True(toggle.Find("Off")!.ActiveSelf);
        Assert.True(f.Scene.Audio.MasterMute);
        Assert.Contains("<isSoundOn>false</isSoundOn>", File.ReadAllText(f.SavePath));

        // The restart loads the scene again and Start runs its level start, which has to bring the
        // muted state back from the save.
        f.Gm.RestartFunction();
        f.Start();

        var reloaded = f.HudObject("Sound toggle");
        // Makes sure the toggle really was rebuilt; checking the old object would only show its
        // state from before the restart. The second click then proves that the new toggle is wired
        // up and not just drawn correctly.
        Assert.NotSame(toggle, reloaded);
        Assert.True(reloaded.Find("Off")!.ActiveSelf);
        Assert.False(reloaded.Find("On")!.ActiveSelf);
        f.Click("Sound toggle");
        Assert.True(reloaded.Find("On")!.ActiveSelf);
        Assert.False(f.Scene.Audio.MasterMute);
    }

    /// <summary>
    /// Follows one click to its three results: the haptics service, the face of the toggle and the
    /// save file.
    /// </summary>
    [Fact]
    public void The_haptics_toggle_switches_the_haptics()
    {
        using var f = new SiteFixture();
        f.Start();
        f.Click("Haptics toggle");
        Assert.False(f.Scene.Haptics.Enabled);
        Assert.True(f.HudObject("Haptics toggle").Find("Off")!.ActiveSelf);
        Assert.Contains("<isHapticOn>false</isHapticOn>", File.ReadAllText(f.SavePath));
    }

    [Fact]
    public void A_win_shows_the_winning_panel_and_its_restart_button_starts_the_next_level()
    {
        using var f = new SiteFixture();
        f.Start();
        f.Gm.HasStarted = true;
        // Setting HasWon brings the winning panel up immediately, with no frame between.
        // HasStarted comes first so that the win falls in a level under way.
        f.Gm.HasWon = true;
        Assert.True(f.HudObject("Winning panel").ActiveSelf);

        f.Click("Restart button");
        f.Start();

        // The level number goes from 1 to 2 across the reload, so the win has to be carried into
        // the new scene. The panels are checked as well, since the new level must open on its hint
        // and not on the winning panel.
        Assert.Equal(2, f.Gm.levelNumber);
        Assert.True(f.Levels.levels[1].ActiveSelf);
        Assert.False(f.Levels.levels[0].ActiveSelf);
        Assert.False(f.HudObject("Winning panel").ActiveSelf);
        Assert.True(f.Hud.canvasTypeVariables[1].prestartPanel!.ActiveSelf);
        Assert.Equal("Lv:2", f.Hud.canvasTypeVariables[1].mainPanel!.GetComponent<MainCanvasIndivisualLevel>()!.levelText!.Text);
        // A reload must not leave a second copy of a manager beside the first, or two of them
        // would answer for the same state.
        Assert.Single(f.Scene.FindObjectsOfType<GameManager>());
        Assert.Single(f.Scene.FindObjectsOfType<SaveManager>());
        Assert.Single(f.Scene.FindObjectsOfType<PlayTimeCounter>());
    }

    [Fact]
    public void Pause_stops_the_game_until_resume()
    {
        using var f = new SiteFixture();
        f.Start();
        f.Click("Pause button");
        Assert.True(f.HudObject("Pause panel").ActiveSelf);
        // Pause works in two ways, by a time scale of 0 and by switching game input off. Resume
        // has to undo both, or the game would stay frozen or deaf to the keys.
        Assert.Equal(0f, f.Scene.Time.TimeScale);
        Assert.False(f.Gm.gameInputEnabled);
        f.Click("Resume button");
        Assert.False(f.HudObject("Pause panel").ActiveSelf);
        Assert.Equal(1f, f.Scene.Time.TimeScale);
        Assert.True(f.Gm.gameInputEnabled);
    }

    [Fact]
    public void A_restart_under_the_pause_card_starts_the_level_with_control_given_back()
    {
        using var f = new SiteFixture(testing: true);
        f.Start();
        f.Click("Pause button");
        // Restarts without pressing Resume, so it is the new level start that has to hide the
        // panel and give input back.
        f.Gm.RestartFunction();
        f.Start();

        Assert.False(f.HudObject("Pause panel").ActiveSelf);
        Assert.True(f.Gm.gameInputEnabled);
        Assert.Equal(GameManager.PlayingState.Playing, f.Gm.playingState);
    }

    [Fact]
    public void The_theme_and_the_decorations_dress_the_site_beside_the_ground()
    {
        using var f = new SiteFixture();
        f.Start();
        // The sky must be the very material of the theme, compared by reference, while the fog
        // colour is compared by value.
        Assert.Same(SiteLevels.ClearDay.skyboxMaterial, f.Scene.Lighting.SkyMaterial);
        Assert.Equal(SiteLevels.ClearDay.fogColor, f.Scene.Lighting.FogColor);
        var holder = f.Levels.environmentHolder!;
        Assert.Equal(SiteTuning.Default.DecorationAmount, holder.ChildCount);
        foreach (var item in holder.Children)
        {
            // The absolute X covers both sides of the site: an item at X -20 passes and one at X
            // 10 would stand on the ground in the middle. Z keeps the items within the 56 units
            // along it.
            Assert.InRange(MathF.Abs(item.Position.X), 19.5f, 27f);
            Assert.InRange(item.Position.Z, 0f, 56f);
        }
    }

    [Fact]
    public void Testing_turns_on_the_keys_and_overlays()
    {
        using var f = new SiteFixture(testing: true);
        f.Start();
        Assert.True(f.Gm.isTesting && f.Gm.isShowingFPS);
        Assert.True(PlayTimeCounter.instance!.isTesting);
    }

    /// <summary>
    /// W has two meanings. With testing on, one step with W held wins the level and gives no
    /// forward movement, so Move.Y is 0; with testing off, the same step gives 1 and no win. The up
    /// arrow gives 1 in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void With_the_testing_keys_on_W_wins_instead_of_walking_and_the_arrows_still_walk(bool testing, float forwardFromW)
    {
        using var f = new SiteFixture(testing);
        f.Start();
        var keys = f.Scene.Input.UseScriptedSource();
        keys.Press(KeyNames.W);
        f.H.Step();
        Assert.Equal(forwardFromW, f.Scene.Input.Move.ReadValue().Y);
        Assert.Equal(testing, f.Gm.HasWon);
        // W is let go before the arrow is pressed, so the forward value read next comes from the
        // arrow alone.
        keys.Release(KeyNames.W);
        keys.Press(KeyNames.UpArrow);
        f.H.Step();
        Assert.Equal(1f, f.Scene.Input.Move.ReadValue().Y);
    }
}
