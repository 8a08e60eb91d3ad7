/*
 * Builds the HUD's object tree in code and fills a MainCanvas with the parts it drives. Build
 * makes the root, then the level variants, money panels, top-right buttons, guidance, result
 * cards, save warning and pause panel; that order is also the drawing order, with later ones on
 * top. The helpers return the objects they make, and their callers store them in MainCanvas,
 * GameManager or SettingsPanel, which work with them afterwards. The top-right buttons and the
 * resume button look up GameManager through scene.Managers when clicked, so the one passed to
 * Build only receives the toggle faces.
 */
using System.Numerics;
using Launchyard.Engine.Animation;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Hud;
using Launchyard.Game.Site.Guidance;
using Launchyard.Game.State;
using Launchyard.Game.Tutorial;
using static Launchyard.Game.Site.Hud.HudBuilder;

namespace Launchyard.Game.Site.Hud;

/// <summary>
/// The site's HUD in portrait: money top left, the level caption top centre, pause and the sound and
/// haptics toggles top right, the pre-start hint above the player, and the winning, losing
/// and pause panels over everything.
/// </summary>
public static class SiteHud
{
    public const string MoveToStart = "Move to start";
    public const string PulseClip = "Pulse";
    public const string BreatheClip = "Breathe";
    public const float Margin = 24f;
    public const float ToggleSize = 64f;
    /// <summary>
    /// The width just holds the top row: the money ends at 24 + 220 = 244, the group caption runs
    /// from 340 - 92 = 248 to 432, and the haptics toggle starts at 680 - 240 = 440. The height
    /// leaves the 700-unit pause card 30 units above and below. Enlarging one of these parts means
    /// raising this as well.
    /// </summary>
    public static readonly Vector2 MinimumCanvas = new(680f, 760f);

    /// <summary>Builds the HUD and hands the settings toggles to <paramref name="gameManager"/> (this scene's copy).</summary>
    public static MainCanvas Build(Scene scene, GameManager gameManager)
    {
        var root = scene.Create("HUD");
        // Wide enough for the money, the caption and the toggles side by side, tall enough for the cards.
        root.AddComponent<Canvas>().MinimumSize = MinimumCanvas;
        // It sits on the root because CashIcons and CardsUnderHud take its SceneObject as the top
        // of the HUD, to add to it or to search down from it.
        var canvas = root.AddComponent<MainCanvas>();

        var variants = scene.Create("Variants", root);
        variants.AddComponent<RectTransform>().Stretch();
        canvas.canvasTypeVariables.Add(GroupVariant(scene, variants));
        canvas.canvasTypeVariables.Add(IndividualVariant(scene, variants));
        canvas.canvasTypeVariables.Add(Variant(scene, variants, "Custom level"));

        // The order is an index: CashIcons reads currencyPanels[(int)currency], so these calls
        // must follow the values of CurrencyType. The four panels stand at the same place, so they
        // cover one another unless just one is shown.
        MoneyPanel(scene, root, canvas, "Coins", HudColors.Coin, "C");
        MoneyPanel(scene, root, canvas, "Gems", HudColors.Gem, "G");
        MoneyPanel(scene, root, canvas, "Cash", HudColors.Cash, "$");
        MoneyPanel(scene, root, canvas, "None", HudColors.Plate, "");

        var pauseButton = TopRightButtons(scene, root, gameManager);
        SiteGuidanceHud.Build(scene, root, canvas);
        // Both cards call the same RestartLevel and differ only in wording, so which level follows
        // "Next level" is decided by the canvas, not here. Built after the guidance, they cover
        // its panels and hints.
        canvas.winningPanel = ResultPanel(scene, root, "Winning panel", "Level complete!", "Every rocket is up.", "Next level", canvas);
        canvas.losingPanel = ResultPanel(scene, root, "Losing panel", "Level failed", "Give it another go.", "Try again", canvas);
        SaveStatusHud.Build(scene, root);
        // Built last so it draws over everything.
        var paused = PausePanel(scene, root);
        // The pre-start hint would sit half under the pause card; it waits out the pause.
        var cover = paused.AddComponent<HudCover>();
        // The hint is found by the name Variant gives it, and SiteTutorial.Build searches for the
        // same name. After a rename both would skip it silently, and it would stay visible under
        // the card.
        foreach (var v in canvas.canvasTypeVariables)
            if (v.prestartPanel?.Find("Hint") is { } hint) cover.covered.Add(hint);
        // Wired here because the handler needs the pause panel, which does not exist yet when the
        // button is made. With no GameManager registered the panel still opens, but nothing is
        // paused.
        pauseButton.OnClick.AddListener(() =>
        {
            paused.SetActive(true);
            scene.Managers.Get<GameManager>()?.PauseFunction();
        });
        return canvas;
    }

    // ---- variants --------------------------------------------------------------------------

    private static CanvasTypeVariables Variant(Scene scene, SceneObject parent, string name)
    {
        // Main holds both phases as children, so hiding it hides both, while a caption that the
        // other variants add to it stays when the phases swap.
        var main = Fill(scene, parent, name).SceneObject;
        var prestart = Fill(scene, main, "Prestart panel").SceneObject;
        // Rect uses the anchor as the pivot too: on a canvas 1280 high, the point 68% up the plate
        // sits at 870.4, so the plate spans about 805 to 901, above the middle of the screen.
        var hint = Panel(scene, prestart, "Hint", new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(420f, 96f), HudColors.Plate);
        Text(scene, hint.SceneObject, "Text", MoveToStart, 44f, HudColors.Ink, bold: true);
        var breathe = hint.SceneObject.AddComponent<ClipPlayer>();
        // The clip loops so that the hint keeps moving while it waits; the money panels pair the
        // same two components with a short clip that does not loop.
        breathe.AddClip(BreatheClip, 1.4f, loop: true);
        breathe.DefaultClip = BreatheClip;
        hint.SceneObject.AddComponent<HudPulse>().Amount = 0.06f;
        hint.SceneObject.AddComponent<FirstStartOnly>();

        // Starts hidden while the pre-start panel is active, so the HUD opens in the pre-start
        // phase.
        var playing = Fill(scene, main, "Playing panel").SceneObject;
        playing.SetActive(false);
        return new CanvasTypeVariables { canvasTypeName = name, mainPanel = main, prestartPanel = prestart, playingPanel = playing };
    }

    private static CanvasTypeVariables IndividualVariant(Scene scene, SceneObject parent)
    {
        var v = Variant(scene, parent, "Individual level");
        var plate = Panel(scene, v.mainPanel!, "Level caption", TopCenter, new Vector2(0f, -Margin - 4f), new Vector2(160f, 64f), HudColors.Plate);
        var caption = Text(scene, plate.SceneObject, "Text", "Lv:1", 36f, HudColors.Ink, bold: true);
        v.mainPanel!.AddComponent<MainCanvasIndivisualLevel>().levelText = caption;
        return v;
    }

    private static CanvasTypeVariables GroupVariant(Scene scene, SceneObject parent)
    {
        var v = Variant(scene, parent, "Group level");
        var main = v.mainPanel!;
        var group = main.AddComponent<MainCanvasGroupLevel>();
        // Running from 28 to 84 below the top edge, its middle is at 56, level with the buttons,
        // which run from 24 to 88.
        var plate = Panel(scene, main, "Level caption", TopCenter, new Vector2(0f, -Margin - 4f), new Vector2(184f, 56f), HudColors.Plate);
        group.levelText = Text(scene, plate.SceneObject, "Text", "Lv 1", 32f, HudColors.Ink, bold: true);

        // The holder is switched off so that its three images are not drawn; they only carry a
        // colour and a sprite each. The array below keeps them in the order passed, current,
        // later.
        var looks = Rect(scene, main, "Dot looks", TopCenter, Vector2.Zero, Vector2.Zero).SceneObject;
        looks.SetActive(false);
        group.levelImages = new[]
        {
            Look(Panel(scene, looks, "Passed", Center, Vector2.Zero, Vector2.One, HudColors.Go), SiteSprites.DotPassed),
            Look(Panel(scene, looks, "Current", Center, Vector2.Zero, Vector2.One, HudColors.Coin), SiteSprites.DotCurrent),
            Look(Panel(scene, looks, "Later", Center, Vector2.Zero, Vector2.One, HudColors.Off), SiteSprites.DotLater),
        };
        // Five slots of 60 fill the 300-unit row. Each 48-unit dot starts 6 into its slot, so the
        // fifth runs from 246 to 294 and the dots stay centred. The number of dots follows
        // LevelProgress.GroupSize but this width does not, so another group size needs the 5
        // changed too.
        var row = Rect(scene, main, "Dots", TopCenter, new Vector2(0f, -100f), new Vector2(5 * 60f, 48f)).SceneObject;
        group.levelIndicator = new SceneObject[LevelProgress.GroupSize];
        for (int i = 0; i < group.levelIndicator.Length; i++)
        {
            var dot = Look(Panel(scene, row, "Dot " + (i + 1), new Vector2(0f, 0.5f), new Vector2(6f + i * 60f, 0f), new Vector2(48f, 48f), HudColors.Off), SiteSprites.DotLater);
            Text(scene, dot.SceneObject, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 24f, HudColors.Ink, bold: true);
            group.levelIndicator[i] = dot.SceneObject;
        }
        var bar = Panel(scene, main, "Level bar", TopCenter, new Vector2(0f, -160f), new Vector2(300f, 14f), HudColors.Plate).SceneObject;
        var fill = Fill(scene, bar, "Fill");
        fill.SceneObject.AddComponent<Image>().Color = HudColors.Go;
        var slider = bar.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 56f;
        slider.FillRect = fill;
        group.levelBar = slider;
        return v;
    }

    /// <summary>Gives an image a sprite id; its shape comes from the site's sprite table (a dot or coin is round).</summary>
    private static Image Look(Image image, string sprite)
    {
        image.Sprite = sprite;
        return image;
    }

    // ---- money -----------------------------------------------------------------------------

    private static void MoneyPanel(Scene scene, SceneObject root, MainCanvas canvas, string name, Color accent, string symbol)
    {
        // CardsUnderHud.PanelNames lists these full names to keep world labels from showing under
        // the panels, so a new or renamed one has to be entered there.
        var panel = Panel(scene, root, name + " panel", TopLeft, new Vector2(Margin, -Margin), new Vector2(220f, 72f), HudColors.Plate).SceneObject;
        var body = Fill(scene, panel, "Body").SceneObject;
        // The amount is the panel's first text, so the HUD picks it as the money text.
        var textRect = Fill(scene, body, "Amount");
        // The text starts clear of the icon, which ends at 10 + 52 = 62 for the banknote and 60
        // for the coin. Without a symbol no icon is made, and the text moves left to 16.
        textRect.OffsetMin = new Vector2(symbol.Length > 0 ? 72f : 16f, 0f);
        textRect.OffsetMax = new Vector2(-12f, 0f);
        var text = textRect.SceneObject.AddComponent<TextLabel>();
        text.Text = symbol == "$" ? "$0" : "0";
        text.FontSize = 40f;
        text.Bold = true;
        text.Alignment = TextAlignment.MiddleLeft;
        // A long amount gets smaller rather than running out over the caption.
        text.ShrinkToFit = true;
        // Both branches must name the child "Icon": CashIcons.Attach sends the flying coins to it,
        // and falls back to the whole panel where there is none, as with "None".
        if (symbol == "$")
        {
            // The amount already reads "$…": the icon is a banknote, not a second dollar sign.
            var note = Panel(scene, body, "Icon", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(52f, 34f), accent);
            note.RectTransform!.Pivot = new Vector2(0f, 0.5f);
            Look(Panel(scene, note.SceneObject, "Seal", Center, Vector2.Zero, new Vector2(16f, 16f), HudColors.Ink.WithAlpha(0.8f)), SiteSprites.Circle);
        }
        else if (symbol.Length > 0)
        {
            var icon = Look(Panel(scene, body, "Icon", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(50f, 50f), accent), SiteSprites.Coin);
            icon.RectTransform!.Pivot = new Vector2(0f, 0.5f);
            Text(scene, icon.SceneObject, "Symbol", symbol, 32f, HudColors.Ink, bold: true);
        }
        var pulse = panel.AddComponent<ClipPlayer>();
        pulse.AddClip(PulseClip, 0.25f);
        pulse.DefaultClip = PulseClip;
        panel.AddComponent<HudPulse>();
        canvas.currencyPanels.Add(panel);
    }

    // ---- top right -------------------------------------------------------------------------

    /// <summary>Pause, sound and haptics, right to left; returns the pause button.</summary>
    private static Button TopRightButtons(Scene scene, SceneObject root, GameManager gameManager)
    {
        // A button and a gap of 12 make 76, so the three right edges stand 24, 100 and 176 from
        // the screen's edge.
        float step = ToggleSize + 12f;
        var pause = Button(scene, root, "Pause button", TopRight, new Vector2(-Margin, -Margin), new Vector2(ToggleSize, ToggleSize), HudColors.Plate, "II", 30f, null);
        gameManager.soundToggles = Toggle(scene, root, "Sound toggle", new Vector2(-Margin - step, -Margin), SiteSprites.Speaker,
            () => scene.Managers.Get<GameManager>()?.SoundButton());
        gameManager.hapticsToggles = Toggle(scene, root, "Haptics toggle", new Vector2(-Margin - 2f * step, -Margin), SiteSprites.Vibration,
            () => scene.Managers.Get<GameManager>()?.HapticButton());
        return pause;
    }

    /// <summary>A toggle button with an "on" and an "off" face; the game state shows one of them.</summary>
    private static List<SceneObject> Toggle(Scene scene, SceneObject root, string name, Vector2 position, string icon, Action onClick)
    {
        // With an empty caption Button adds no text, so the font size of 0 goes unused and the two
        // faces are all the button shows.
        var button = Button(scene, root, name, TopRight, position, new Vector2(ToggleSize, ToggleSize), HudColors.Plate, "", 0f, onClick).SceneObject;
        var (on, off) = Faces(scene, button, icon);
        return new List<SceneObject> { on, off };
    }

    /// <summary>
    /// The two faces of a setting's button: its picture on teal when on, and on grey struck through when off.
    /// </summary>
    private static (SceneObject On, SceneObject Off) Faces(Scene scene, SceneObject button, string icon)
    {
        var on = Face(scene, button, "On", HudColors.On, icon, struck: false);
        var off = Face(scene, button, "Off", HudColors.Off, icon, struck: true);
        // The button starts with its on face alone; whoever holds the pair must switch both, or
        // they would overlap.
        off.SetActive(false);
        return (on, off);
    }

    private static SceneObject Face(Scene scene, SceneObject button, string name, Color color, string icon, bool struck)
    {
        var face = Fill(scene, button, name);
        face.OffsetMin = new Vector2(4f, 4f);
        face.OffsetMax = new Vector2(-4f, -4f);
        var image = face.SceneObject.AddComponent<Image>();
        image.Color = color;
        // The face covers nearly the whole button, so touches have to pass through it to the
        // button's own image beneath.
        image.RaycastTarget = false;
        var picture = Panel(scene, face.SceneObject, "Icon", Center, Vector2.Zero, new Vector2(40f, 40f), struck ? HudColors.Muted : HudColors.Ink);
        picture.Sprite = icon;
        picture.RaycastTarget = false;
        if (struck)
        {
            // Turned 45 degrees, the bar covers 50 of the roughly 57 units of the 40-unit
            // picture's diagonal.
            var slash = Panel(scene, face.SceneObject, "Slash", Center, Vector2.Zero, new Vector2(6f, 50f), HudColors.Ink);
            slash.SceneObject.LocalEulerAngles = new Vector3(0f, 0f, 45f);
            slash.RaycastTarget = false;
        }
        return face.SceneObject;
    }

    // ---- panels over the game --------------------------------------------------------------

    private static SceneObject ResultPanel(Scene scene, SceneObject root, string name, string title, string subtitle, string action, MainCanvas canvas)
    {
        // The shade fills the screen and the card is its child, so switching this one object shows
        // or hides both.
        var dim = Fill(scene, root, name).SceneObject;
        var shade = dim.AddComponent<Image>();
        shade.Color = HudColors.Dim;
        shade.Sprite = SiteSprites.Square;
        // Measured down from the card's top, the title ends at 138, the subtitle at 210, and the
        // button starts at 460 - 56 - 110 = 294.
        var card = Panel(scene, dim, "Card", Center, new Vector2(0f, 40f), new Vector2(600f, 460f), HudColors.Card).SceneObject;
        var titleRect = Rect(scene, card, "Title", TopCenter, new Vector2(0f, -48f), new Vector2(560f, 90f)).SceneObject;
        Text(scene, titleRect, "Text", title, 60f, HudColors.Ink, bold: true);
        var subRect = Rect(scene, card, "Subtitle", TopCenter, new Vector2(0f, -150f), new Vector2(560f, 60f)).SceneObject;
        Text(scene, subRect, "Text", subtitle, 32f, HudColors.Muted);
        Button(scene, card, "Restart button", BottomCenter, new Vector2(0f, 56f), new Vector2(380f, 110f), HudColors.Go, action, 44f, canvas.RestartLevel);
        dim.SetActive(false);
        return dim;
    }

    /// <summary>
    /// The pause panel: the game's settings (sound, vibration), the computer's (volume, full screen, quality), a
    /// card with the controls, and the way back.
    /// </summary>
    private static SceneObject PausePanel(Scene scene, SceneObject root)
    {
        var dim = Fill(scene, root, "Pause panel").SceneObject;
        var shade = dim.AddComponent<Image>();
        shade.Color = HudColors.Dim;
        shade.Sprite = SiteSprites.Square;
        var card = Panel(scene, dim, "Card", Center, Vector2.Zero, new Vector2(600f, 700f), HudColors.Card).SceneObject;
        var titleRect = Rect(scene, card, "Title", TopCenter, new Vector2(0f, -20f), new Vector2(560f, 76f)).SceneObject;
        Text(scene, titleRect, "Text", "Paused", 56f, HudColors.Ink, bold: true);
        // Added before the rows because their buttons call its methods and their faces are stored
        // in its fields.
        var settings = card.AddComponent<SettingsPanel>();

        // This is each row's top, measured from the card's top. "y -= RowStep" passes the value
        // after the subtraction, so the rows stand at -112, -190, -268, -346 and -424, and the
        // order of the calls is the order on screen.
        float y = -112f;
        (settings.soundOn, settings.soundOff) = SettingRow(scene, card, "Sound", y, SiteSprites.Speaker, settings.ToggleSound);
        (settings.hapticsOn, settings.hapticsOff) = SettingRow(scene, card, "Vibration", y -= RowStep, SiteSprites.Vibration, settings.ToggleHaptics);
        (settings.fullOn, settings.fullOff) = SettingRow(scene, card, "Full screen", y -= RowStep, SiteSprites.FullScreen, settings.ToggleFullScreen);
        VolumeRow(scene, card, settings, y -= RowStep);
        var quality = Row(scene, card, "Quality", y -= RowStep);
        var cycle = Button(scene, quality, "Quality button", new Vector2(1f, 0.5f), new Vector2(-32f, 0f), new Vector2(180f, 60f), HudColors.Plate, "", 0f, settings.NextQuality);
        // This text stands in for the button's caption, left empty above, so that the settings
        // panel holds the label and can rewrite it.
        settings.qualityText = Text(scene, cycle.SceneObject, "Value", DesktopSettings.AutoQuality, 28f, HudColors.Ink, bold: true);

        // Placed from the last row's y, here at -424 - 78 + 8 = -494, so an added row pushes it
        // down. The resume button hangs from the card's bottom edge and does not move, so the card
        // has to grow with the rows.
        var controls = Panel(scene, card, "Controls", TopCenter, new Vector2(0f, y - RowStep + 8f), new Vector2(540f, 92f), HudColors.Plate).SceneObject;
        var controlsText = Fill(scene, controls, "Text");
        controlsText.OffsetMin = new Vector2(16f, 6f);
        controlsText.OffsetMax = new Vector2(-16f, -6f);
        var help = controlsText.SceneObject.AddComponent<TextLabel>().Configure(ControlsText, 22f, HudColors.Muted, alignment: TextAlignment.MiddleLeft);
        help.WordWrap = true;

        // The panel closes before the game resumes, so it goes away even when no GameManager is
        // registered. Hiding it also ends the cover over the pre-start hint.
        Button(scene, card, "Resume button", BottomCenter, new Vector2(0f, 30f), new Vector2(320f, 90f), HudColors.Go, "Resume", 40f, () =>
        {
            dim.SetActive(false);
            scene.Managers.Get<GameManager>()?.ResumeFunction();
        });
        dim.SetActive(false);
        return dim;
    }

    /// <summary>
    /// The keys named here are not bound in this class, so the text must be kept in step with the
    /// input handling by hand.
    /// </summary>
    public const string ControlsText = "Walk: drag on the screen, W A S D, the arrow keys or a gamepad stick. Stand on a zone to use it. F11: full screen.";
    /// <summary>
    /// Rows are 66 high, so this leaves 12 units between them.
    /// </summary>
    private const float RowStep = 78f;

    private static SceneObject Row(Scene scene, SceneObject card, string caption, float y)
    {
        // The caption box takes 10 to 230 of the 540 units, and callers hang their controls from
        // the right edge. The volume row needs the most, 308 units, and so begins at 232; a wider
        // caption box would run under it.
        var row = Rect(scene, card, caption + " row", TopCenter, new Vector2(0f, y), new Vector2(540f, 66f)).SceneObject;
        var label = Rect(scene, row, "Name", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(220f, 60f)).SceneObject;
        Text(scene, label, "Text", caption, 32f, HudColors.Ink, bold: true, TextAlignment.MiddleLeft);
        return row;
    }

    private static (SceneObject On, SceneObject Off) SettingRow(Scene scene, SceneObject card, string caption, float y, string icon, Action onClick)
    {
        var row = Row(scene, card, caption, y);
        var button = Button(scene, row, caption + " button", new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(ToggleSize, ToggleSize), HudColors.Plate, "", 0f, onClick).SceneObject;
        return Faces(scene, button, icon);
    }

    private static void VolumeRow(Scene scene, SceneObject card, SettingsPanel settings, float y)
    {
        var row = Row(scene, card, "Volume", y);
        // Counted from the row's right edge, the up button takes 32 to 88, the track 100 to 240
        // and this one 252 to 308, each 12 apart. Only the direction is passed; the size of a step
        // is up to SettingsPanel.
        Button(scene, row, "Volume down", new Vector2(1f, 0.5f), new Vector2(-252f, 0f), new Vector2(56f, 56f), HudColors.Plate, "-", 36f, () => settings.StepVolume(-1));
        Button(scene, row, "Volume up", new Vector2(1f, 0.5f), new Vector2(-32f, 0f), new Vector2(56f, 56f), HudColors.Plate, "+", 36f, () => settings.StepVolume(1));
        var track = Panel(scene, row, "Track", new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(140f, 40f), HudColors.Plate).SceneObject;
        var fill = Fill(scene, track, "Fill");
        fill.OffsetMin = new Vector2(3f, 3f);
        fill.OffsetMax = new Vector2(-3f, -3f);
        var bar = fill.SceneObject.AddComponent<Image>();
        bar.Color = HudColors.On;
        bar.Sprite = SiteSprites.Square;
        // The volume is shown through a filled image handed to the settings panel, unlike the
        // level bar, where a Slider works on a fill rectangle.
        bar.Filled = true;
        bar.RaycastTarget = false;
        settings.volumeFill = bar;
        // Made after the fill so that the number draws on top of it.
        settings.volumeText = Text(scene, track, "Value", "100%", 24f, HudColors.Ink, bold: true);
    }

}
