using System.Numerics;
using Launchyard.Engine.Input;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Launchyard.Engine.Timing;
using Launchyard.Engine.UI;
using Launchyard.Game.Player;
using Launchyard.Game.State;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.State;

public class SettingsAndTestingTests
{
    [Fact]
    public void The_sound_toggle_really_mutes_and_unmutes_the_game()
    {
        using var f = new StateFixture();
        Assert.False(f.Scene.Audio.MasterMute);
        f.Gm.SoundButton();
        Assert.True(f.Scene.Audio.MasterMute);
        f.Gm.SoundButton();
        Assert.False(f.Scene.Audio.MasterMute);
    }

    [Fact]
    public void Haptics_off_silences_every_preset_until_turned_on_and_the_choice_returns_with_the_save()
    {
        using var f = new StateFixture();
        var played = f.Scene.Haptics.UseRecordingBackend();
        VariablesExtensions.HapticFeedback(HapticPreset.LightImpact);
        f.Gm.HapticButton();
        VariablesExtensions.HapticFeedback(HapticPreset.Success);
        Assert.False(f.ReadSave().isHapticOn);
        f.Gm.IsHapticOn = true;
        VariablesExtensions.HapticFeedback(f.Scene, HapticPreset.Selection);
        Assert.Equal(new[] { HapticPreset.LightImpact, HapticPreset.Selection }, played.Played);

        f.Saves.Load();
        Assert.False(f.Gm.IsHapticOn);
        Assert.False(f.Scene.Haptics.Enabled);
    }

    [Fact]
    public void A_save_takes_the_players_position_and_the_holders_angles()
    {
        using var f = new StateFixture(s =>
        {
            var player = s.Create("Player");
            var pc = player.AddComponent<PlayerController>();
            pc.characterHolder = s.Create("Holder", player);
            player.Position = new Vector3(2, 0, 5);
            pc.characterHolder.LocalEulerAngles = new Vector3(0, 90, 0);
        });
        f.Saves.Save();
        var d = f.ReadSave();
        Approx.Equal(new Vector3(2, 0, 5), d.playerPos);
        Approx.Angle(90, d.playerHolderAngle.Y);
    }

    private static StateFixture Testing() => new(configure: gm => gm.isTesting = true);

    private static void Press(StateFixture f, string key)
    {
        f.Scene.Input.UseScriptedSource().Tap(key);
        f.H.Step();
    }

    [Theory]
    [InlineData("Alpha1", 0f)]
    [InlineData("Alpha2", 0.5f)]
    [InlineData("Alpha3", 1f)]
    [InlineData("Alpha4", 2f)]
    public void Digit_keys_set_the_time_scale(string key, float scale)
    {
        using var f = Testing();
        Press(f, key);
        Assert.Equal(scale, f.Scene.Time.TimeScale);
    }

    [Fact]
    public void The_money_key_adds_a_million_million_and_saves()
    {
        using var f = Testing();
        Press(f, "M");
        Assert.Equal(1e12f, f.Gm.Currency);
        Assert.Equal(1e12f, f.ReadSave().currency);
    }

    [Fact]
    public void The_win_and_delete_keys_win_the_level_and_delete_the_save()
    {
        using var f = Testing();
        Press(f, "W");
        Assert.Equal(GameManager.PlayingState.Winning, f.Gm.playingState);
        Assert.True(f.SaveExists);
        f.H.Step();
        Press(f, KeyNames.Backspace);
        Assert.False(f.SaveExists);
    }

    [Fact]
    public void Keys_do_nothing_while_testing_is_off()
    {
        using var f = new StateFixture();
        Press(f, "M");
        Press(f, "Alpha1");
        Assert.Equal(0f, f.Gm.Currency);
        Assert.Equal(1f, f.Scene.Time.TimeScale);
        Assert.Equal(0f, f.Gm.deltaTime);
    }

    [Fact]
    public void The_frame_time_label_shows_the_smoothed_frame_time()
    {
        using var f = new StateFixture(configure: gm => { gm.isTesting = true; gm.isShowingFPS = true; });
        f.H.Host.Loop.Step(1f / 60f, NoDraw.Instance);
        for (int i = 0; i < 200; i++) f.H.Host.Loop.Step(1f / 60f, NoDraw.Instance);
        var label = Assert.Single(f.Scene.Gui.Labels);
        Assert.Equal("16.7 ms (60 fps )", label.Text);
        Assert.Equal(TextAlignment.LowerLeft, label.Alignment);
        Assert.Equal(f.Scene.Screen.Height * 2 / 100, label.FontSize);
        Assert.Equal(new Color(0, 0, 0, 1), label.Color);
    }

    [Fact]
    public void Without_testing_the_frame_time_label_reads_zero()
    {
        using var f = new StateFixture(configure: gm => gm.isShowingFPS = true);
        f.H.Host.Loop.Step(1f / 60f, NoDraw.Instance);
        Assert.StartsWith("0.0 ms (", Assert.Single(f.Scene.Gui.Labels).Text);
    }

    private sealed class NoDraw : IFrameDrawer
    {
        public static readonly NoDraw Instance = new();
        public void Draw(Scene scene) { }
    }
}
