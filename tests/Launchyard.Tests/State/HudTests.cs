/*
 * Checks that the HUD follows the game state: which variant and money panel show, what the money
 * and level texts say, and how panels answer a play state. Hud.Build supplies a small panel tree
 * to StateFixture and runs again on a reload, so its fields point at the newest scene while its
 * lists keep growing. The first frame picks the panels, but money and captions keep their scene
 * text until a save has been written or read, so many tests step, save or load, and step again.
 * After that, a change of money redraws the text within the setter call. The last tests cover the
 * play time overlay, which needs testing mode to be on.
 */
using Launchyard.Engine.Animation;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Timing;
using Launchyard.Engine.UI;
using Launchyard.Game.State;
using Xunit;
using PlayingState = Launchyard.Game.State.GameManager.PlayingState;

namespace Launchyard.Tests.State;

public class HudTests
{
    /// <summary>A HUD with one variant per canvas type and one money panel per currency.</summary>
    private sealed class Hud
    {
        public MainCanvas Canvas = null!;
        public SceneObject Prestart = null!, Playing = null!, Winning = null!, Losing = null!;
        /// <summary>
        /// A scene build adds four entries to each list, one per currency, in the order of the
        /// currency's number. After a reload the new scene's entries start at index 4.
        /// </summary>
        public readonly List<TextLabel> MoneyTexts = new();
        public readonly List<ClipPlayer> Pulses = new();

        public void Build(Scene s)
        {
            var root = s.Create("HUD");
            Canvas = root.AddComponent<MainCanvas>();
            for (int v = 0; v < 3; v++)
            {
                var main = s.Create("variant " + v, root);
                var variant = new CanvasTypeVariables { mainPanel = main, prestartPanel = s.Create("prestart", main), playingPanel = s.Create("playing", main) };
                // Prestart stays shown and playing starts hidden, which is the state that the
                // panel tests count from.
                variant.playingPanel.SetActive(false);
                Canvas.canvasTypeVariables.Add(variant);
                // Index 1 is the variant that IndivisualLevel picks, and Make sets that canvas
                // type, so these are the panels a test sees change.
                if (v == 1) { Prestart = variant.prestartPanel; Playing = variant.playingPanel; }
            }
            Canvas.winningPanel = Winning = s.Create("winning", root);
            Canvas.losingPanel = Losing = s.Create("losing", root);
            Winning.SetActive(false);
            Losing.SetActive(false);
            for (int c = 0; c < 4; c++)
            {
                var panel = s.Create("money " + c, root);
                var text = s.Create("text", panel).AddComponent<TextLabel>();
                // A marker: as long as it can be read, the HUD has not written to this label.
                text.Text = "scene text";
                MoneyTexts.Add(text);
                var pulse = panel.AddComponent<ClipPlayer>();
                pulse.AddClip("Pulse", 0.3f);
                pulse.DefaultClip = "Pulse";
                Pulses.Add(pulse);
                Canvas.currencyPanels.Add(panel);
            }
        }
    }

    /// <summary>
    /// The caller owns the fixture. A tuple cannot be taken apart straight into a using
    /// declaration, so the tests put it in a second variable to have it disposed.
    /// </summary>
    private static (StateFixture, Hud) Make(CurrencyType currency = CurrencyType.Cash)
    {
        var hud = new Hud();
        var f = new StateFixture(hud.Build, gm =>
        {
            gm.gameCanvasType = GameCanvasType.IndivisualLevel;
            gm.currencyType = currency;
        });
        return (f, hud);
    }

    [Fact]
    public void The_first_frame_picks_the_variant_and_money_panel_and_waits_for_the_save_to_show_money()
    {
        var (f, hud) = Make();
        using var _ = f;
        f.Gm.Currency = 1500;
        f.H.Step();
        var c = hud.Canvas;
        Assert.Equal(new[] { false, true, false }, c.canvasTypeVariables.Select(v => v.mainPanel!.ActiveSelf));
        Assert.Equal(new[] { false, false, true, false }, c.currencyPanels.Select(p => p.ActiveSelf));
        Assert.Same(hud.MoneyTexts[2], c.currencyText);
        Assert.Same(hud.Prestart, c.prestartPanel);
        Assert.Equal("scene text", hud.MoneyTexts[2].Text);

        // Writing a save is enough for the HUD to take the state as ready, with no load needed.
        // The next frame turns 1500 into 1.5 thousand with one decimal.
        f.Saves.Save();
        f.H.Step();
        Assert.Equal("$1.5K", hud.MoneyTexts[2].Text);
    }

    /// <summary>
    /// The unit is chosen before rounding: 999.6 is below 1000, so it gets no letter, and rounding
    /// then gives $1000 and not $1K. Only Cash has the dollar sign. Infinity takes the same capped
    /// text as any other amount beyond the limit, so it never reaches the digits.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.Cash, 999.6f, "$1000")]
    [InlineData(CurrencyType.Coins, 2500f, "2.5K")]
    [InlineData(CurrencyType.Gems, 0f, "0")]
    // The panel spells out up to 999.9T; beyond, it says there is more.
    [InlineData(CurrencyType.Cash, 999.9e12f, "$999.9T")]
    [InlineData(CurrencyType.Cash, 3.4e38f, "$999.9T+")]
    [InlineData(CurrencyType.Coins, float.PositiveInfinity, "999.9T+")]
    public void The_money_text_follows_the_currency(CurrencyType currency, float money, string text)
    {
        var (f, hud) = Make(currency);
        using var _ = f;
        f.H.Step();
        f.Gm.Currency = money;
        // A direct call redraws without waiting for a save, and starts the panel's pulse as well.
        hud.Canvas.UpdateCurrencyText();
        Assert.Equal(text, hud.MoneyTexts[(int)currency].Text);
        Assert.True(hud.Pulses[(int)currency].IsPlaying);
    }

    [Fact]
    public void The_loaded_money_shows_without_a_pulse_and_a_later_change_by_any_caller_redraws_it()
    {
        var (f, hud) = Make();
        using var _ = f;
        f.WriteSave(new PlayerSaveData { currency = 500f });
        // The panel's own first-frame pulse is over before the save is read.
        f.H.RunSeconds(0.5f);
        f.Saves.Load();
        f.H.Step();
        Assert.Equal("$500", hud.MoneyTexts[2].Text);
        Assert.False(hud.Pulses[2].IsPlaying);

        // Nobody asks the HUD to redraw: it hears of the change itself.
        f.Gm.Currency += 7f;
        Assert.Equal("$507", hud.MoneyTexts[2].Text);
        Assert.True(hud.Pulses[2].IsPlaying);
    }

    /// <summary>
    /// The setter redraws the label on each assignment, so any string built on the way would be
    /// counted here.
    /// </summary>
    [Fact]
    public void New_amounts_of_money_are_shown_without_making_garbage()
    {
        var (f, hud) = Make();
        using var _ = f;
        f.Saves.Save();
        f.H.Step();
        // The amount lives outside the measured block and goes on growing from run to run, by 40 ×
        // 37.25 = 1490 each time, so text kept from an earlier run cannot hide an allocation.
        float money = 1234.5f;
        // Each run shows amounts never shown before, from sales to payouts in the thousands.
        long bytes = Support.Garbage.Fewest(() =>
        {
            for (int i = 0; i < 40; i++) f.Gm.Currency = money += 37.25f;
        });
        Assert.Equal(0, bytes);
        // The expected strings are built after the measurement, so their own memory does not
        // count.
        Assert.Equal(MoneyText.Short(money, "$", ""), hud.MoneyTexts[2].Text);
        Assert.Equal(hud.Canvas.MoneyText(), hud.MoneyTexts[2].Text);
    }

    [Fact]
    public void After_a_restart_the_new_hud_follows_the_money_and_the_win_and_the_old_one_no_longer_listens()
    {
        var (f, hud) = Make();
        using var _ = f;
        f.Saves.Save();
        f.H.Step();
        // The rebuild overwrites the Winning field and adds new labels to the list, so the old
        // scene's objects have to be held before the restart.
        var oldText = hud.MoneyTexts[2];
        var oldWinning = hud.Winning;

        f.Gm.RestartFunction();
        f.H.Step(2);
        f.Gm.Currency = 40f;
        f.Gm.HasWon = true;

        // Index 4 + 2 is the Cash label of the second build. The old label keeps the $0 it got
        // from the first save, which shows that the new amount did not reach it.
        Assert.Equal("$40", hud.MoneyTexts[4 + 2].Text);
        Assert.True(hud.Winning.ActiveSelf);
        Assert.Equal("$0", oldText.Text);
        Assert.False(oldWinning.ActiveSelf);
    }

    /// <summary>
    /// Playing swaps the prestart panel for the playing one. Winning and Losing add their own panel
    /// and leave prestart as it was, and the other four states end with the panels as they began.
    /// </summary>
    [Theory]
    // state → prestart, playing, winning, losing afterwards (from prestart shown, the others hidden)
    [InlineData(PlayingState.Playing, false, true, false, false)]
    [InlineData(PlayingState.Winning, true, false, true, false)]
    [InlineData(PlayingState.Losing, true, false, false, true)]
    [InlineData(PlayingState.Idle, true, false, false, false)]
    [InlineData(PlayingState.Eol, true, false, false, false)]
    [InlineData(PlayingState.Battling, true, false, false, false)]
    [InlineData(PlayingState.Fighting, true, false, false, false)]
    public void Panels_follow_the_play_state(PlayingState state, bool prestart, bool playing, bool winning, bool losing)
    {
        var (f, hud) = Make();
        using var _ = f;
        f.H.Step();
        hud.Canvas.PanelsVisibility(state);
        Assert.Equal((prestart, playing, winning, losing), (hud.Prestart.ActiveSelf, hud.Playing.ActiveSelf, hud.Winning.ActiveSelf, hud.Losing.ActiveSelf));
    }

    /// <summary>
    /// The start has to come first, as it is what shows the playing panel; the win then leaves it
    /// alone. The loss comes straight after the win, with no reset in between, so it has to hide
    /// the winning panel itself.
    /// </summary>
    [Fact]
    public void Winning_keeps_the_playing_panel_under_it_and_a_loss_replaces_the_win()
    {
        var (f, hud) = Make();
        using var _ = f;
        f.H.Step();
        f.Gm.HasStarted = true;
        f.Gm.HasWon = true;
        Assert.True(hud.Playing.ActiveSelf && hud.Winning.ActiveSelf);
        f.Gm.HasLost = true;
        Assert.True(hud.Losing.ActiveSelf);
        Assert.False(hud.Winning.ActiveSelf);
    }

    /// <summary>
    /// Dot i shows groupLevel + i, so group 6 gives 6 to 10. Level 8 is the dot at index 2: indexes
    /// 0 and 1 are passed, 3 and 4 come later.
    /// </summary>
    [Fact]
    public void The_group_hud_numbers_its_dots_from_the_group_and_marks_passed_current_and_later()
    {
        MainCanvasGroupLevel? group = null;
        TextLabel? caption = null;
        using var f = new StateFixture(s =>
        {
            var root = s.Create("group");
            group = root.AddComponent<MainCanvasGroupLevel>();
            // The order matters, as the dots take their sprites from this array by meaning:
            // passed, current, later. Each sprite is named after its role, so the check below can
            // tell which one a dot received.
            group.levelImages = new[] { "passed", "current", "later" }
                .Select(n => { var img = s.Create(n, root).AddComponent<Image>(); img.Sprite = n; return img; }).ToArray();
            group.levelIndicator = Enumerable.Range(0, 5).Select(i =>
            {
                var dot = s.Create("dot " + i, root);
                dot.AddComponent<Image>();
                s.Create("number", dot).AddComponent<TextLabel>();
                return dot;
            }).ToArray();
            caption = group.levelText = s.Create("caption", root).AddComponent<TextLabel>();
        });
        f.WriteSave(new PlayerSaveData { groupLevel = 6, LevelNumber = 8 });
        f.Saves.Load();
        f.H.Step();

        Assert.Equal(new[] { "6", "7", "8", "9", "10" }, group!.levelIndicator.Select(d => d.GetComponentInChildren<TextLabel>()!.Text));
        Assert.Equal(new[] { "passed", "passed", "current", "later", "later" }, group.levelIndicator.Select(d => d.GetComponent<Image>()!.Sprite));
        Assert.Equal("Lv 8", caption!.Text);
    }

    [Fact]
    public void The_individual_caption_waits_for_the_save_then_shows_the_level()
    {
        TextLabel? caption = null;
        using var f = new StateFixture(s =>
        {
            caption = s.Create("caption").AddComponent<TextLabel>();
            caption.Text = "Lv:?";
            caption.SceneObject.AddComponent<MainCanvasIndivisualLevel>().levelText = caption;
        });
        // Frames alone must not fill in the caption, as the level number is not final until a save
        // has been written or read.
        f.H.Step(3);
        Assert.Equal("Lv:?", caption!.Text);
        f.Gm.levelNumber = 2;
        f.Saves.Save();
        f.H.Step();
        Assert.Equal("Lv:2", caption.Text);
    }

    [Fact]
    public void The_play_time_overlay_counts_from_the_first_level_start_across_reloads()
    {
        using var f = new StateFixture(s => s.Create("PlayTimeCounter").AddComponent<PlayTimeCounter>(), gm => gm.isTesting = true);
        var counter = PlayTimeCounter.instance!;
        var draw = new Drawer();
        // This makes 4520 frames, or 75.33 seconds. The extra third of a second keeps rounding
        // from showing 1:14. The frames go through the loop with a drawer because the label is
        // read from what the last frame drew; one label after all these frames means that they do
        // not pile up.
        for (int i = 0; i < 60 * 75 + 20; i++) f.H.Host.Loop.Step(1f / 60f, draw);
        var label = Assert.Single(f.Scene.Gui.Labels);
        Assert.Equal("1:15", label.Text);
        Assert.Equal(TextAlignment.LowerCenter, label.Alignment);
        Assert.True(label.Bold);

        f.Scene.LoadScene(StateFixture.SceneName);
        f.H.Step(2);
        // The first counter outlives the reload and the new scene's one is gone, so the time goes
        // on: 75.33 seconds, two frames and 15 more seconds make the 1 minute and 30 seconds
        // logged on quitting.
        Assert.Same(counter, PlayTimeCounter.instance);
        Assert.Single(f.Scene.FindObjectsOfType<PlayTimeCounter>());
        f.H.RunSeconds(15f);
        f.Scene.Application.NotifyQuit();
        Assert.Contains("<color=yellow>Total run time: 1 minutes and 30 seconds </color>", f.H.Log.Lines);
    }

    [Fact]
    public void Without_testing_the_overlay_draws_nothing_and_logs_nothing()
    {
        using var f = new StateFixture(s => s.Create("PlayTimeCounter").AddComponent<PlayTimeCounter>());
        var draw = new Drawer();
        // The same drawing loop as in the test above, so the empty label list comes from testing
        // being off and not from frames that were never drawn.
        for (int i = 0; i < 60 * 70; i++) f.H.Host.Loop.Step(1f / 60f, draw);
        Assert.Empty(f.Scene.Gui.Labels);
        f.Scene.Application.NotifyQuit();
        Assert.DoesNotContain(f.H.Log.Lines, l => l.Contains("Total run time", StringComparison.Ordinal));
    }

    /// <summary>
    /// Fills the loop's drawer parameter. The tests read the label list, so nothing has to be put
    /// on a screen.
    /// </summary>
    private sealed class Drawer : IFrameDrawer
    {
        public void Draw(Scene scene) { }
    }
}
