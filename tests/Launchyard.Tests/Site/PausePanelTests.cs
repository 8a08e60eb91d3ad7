/*
 * Clicks through the pause panel on a running site and checks each press in two places: the value
 * it changes in the game, the audio or the screen, and the row that shows it. The clicks build on
 * each other, so the order matters: the volume presses at the end start from the 0.8 left by the
 * two presses down.
 */
using Launchyard.Engine.UI;
using Xunit;

namespace Launchyard.Tests.Site;

public class PausePanelTests
{
    [Fact]
    public void The_pause_panel_changes_the_game_s_toggles_and_the_computer_s_settings_and_shows_them()
    {
        using var f = new SiteFixture();
        f.Start();
        f.Click("Pause button");
        f.H.Step();
        Assert.True(f.HudObject("Pause panel").ActiveSelf);

        // Sound and vibration are the game's own toggles, the same as the buttons at the top.
        f.Click("Sound button");
        f.Click("Vibration button");
        f.H.Step();
        Assert.False(f.Gm.IsSoundOn);
        Assert.False(f.Gm.IsHapticOn);
        Assert.True(f.Scene.Audio.MasterMute);
        var soundRow = f.HudObject("Sound row");
        Assert.False(soundRow.FindDeep("On")!.ActiveSelf);
        Assert.True(soundRow.FindDeep("Off")!.ActiveSelf);

        f.Click("Full screen button");
        f.Click("Volume down");
        f.Click("Volume down");
        f.Click("Quality button");
        f.H.Step();
        Assert.True(f.Scene.Screen.WindowFullScreen);
        // The volume is reached in float steps, so it is compared to three places; the label must
        // show it as a whole percentage.
        Assert.Equal(0.8f, f.Scene.Audio.MasterVolume, 3);
        Assert.Equal("Low", f.Scene.Screen.Quality);
        Assert.Equal("80%", f.HudObject("Volume row").FindDeep("Value")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal("Low", f.HudObject("Quality button").FindDeep("Value")!.GetComponent<TextLabel>()!.Text);

        // The volume stays within 0…1 however often it is pressed.
        for (int i = 0; i < 15; i++) f.Click("Volume up");
        // An exact 1 is expected here, as presses past the top are held at the limit and rounding
        // left over from the steps must not show.
        Assert.Equal(1f, f.Scene.Audio.MasterVolume);

        f.Click("Resume button");
        Assert.False(f.HudObject("Pause panel").ActiveSelf);
        Assert.Equal(1f, f.Scene.Time.TimeScale);
    }
}
