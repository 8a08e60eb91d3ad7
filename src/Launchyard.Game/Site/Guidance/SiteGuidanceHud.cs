using System.Numerics;
using Launchyard.Engine.Animation;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Objectives;
using Launchyard.Game.Site.Hud;
using Launchyard.Game.State;
using static Launchyard.Game.Site.Hud.HudBuilder;

namespace Launchyard.Game.Site.Guidance;

/// <summary>
/// The HUD side of the guidance: the objective panel under the top-right buttons, the special objective's
/// panel under it, the target arrow and the tutorial's hints. The managers that run them are set up by
/// <see cref="SiteGuidance"/> once the whole site is built.
/// </summary>
public static class SiteGuidanceHud
{
    public const string ObjectivePanelName = "Objective panel";
    public const string SpecialPanelName = "Special objective panel";
    public const string DescriptionName = "Description";
    public const string SpecialTextName = "Counter";
    public const string TutorialName = "Tutorial";
    public static readonly Vector2 PanelSize = new(452f, 112f);

    public static void Build(Scene scene, SceneObject root, MainCanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        float top = -SiteHud.Margin - SiteHud.ToggleSize - 16f;
        var panel = ObjectivePanel(scene, root, ObjectivePanelName, top, withProgress: true);
        canvas.objectiveExploringPanel = panel;
        panel.SetActive(false);
        var special = ObjectivePanel(scene, root, SpecialPanelName, top - PanelSize.Y - 12f, withProgress: false);
        canvas.objectiveExploringPanelForStreet = special;
        special.SetActive(false);

        ObjectiveArrow.Build(scene, root);
        SiteTutorial.BuildHints(scene, root);
    }

    /// <summary>A plate with a star and the objective's text; the ordinary panel adds the progress and the reward, and a tap on it asks for the objective's pointer.</summary>
    private static SceneObject ObjectivePanel(Scene scene, SceneObject root, string name, float top, bool withProgress)
    {
        var rect = Rect(scene, root, name, TopRight, new Vector2(-SiteHud.Margin, top), PanelSize);
        var o = rect.SceneObject;
        var clips = o.AddComponent<ClipPlayer>();
        ObjectivePanelMotion.AddClips(clips);

        var plateRect = Fill(scene, o, "Plate");
        var plate = plateRect.SceneObject.AddComponent<Image>();
        plate.Color = HudColors.Plate;
        if (withProgress)
        {
            var button = plateRect.SceneObject.AddComponent<Button>();
            button.OnClick.AddListener(() => scene.Managers.Get<ObjectivesPanelManager>()?.ObjectiveClicked());
        }

        var icon = Panel(scene, o, "Icon", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(60f, 60f), HudColors.Coin);
        icon.Sprite = SiteSprites.Coin;
        icon.RectTransform!.Pivot = new Vector2(0f, 0.5f);
        Text(scene, icon.SceneObject, "Star", "\u2605", 34f, HudColors.Ink, bold: true);
        var check = Panel(scene, o, "Check", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(60f, 60f), HudColors.Go);
        check.Sprite = SiteSprites.Coin;
        check.RectTransform!.Pivot = new Vector2(0f, 0.5f);
        Text(scene, check.SceneObject, "Mark", "\u2714", 36f, HudColors.Ink, bold: true);
        check.SceneObject.SetActive(false);

        var textRect = Fill(scene, o, withProgress ? DescriptionName : SpecialTextName);
        textRect.OffsetMin = new Vector2(88f, 8f);
        textRect.OffsetMax = new Vector2(withProgress ? -96f : -14f, -8f);
        var text = textRect.SceneObject.AddComponent<TextLabel>().Configure("", 27f, HudColors.Ink, bold: true, TextAlignment.MiddleLeft);
        text.WordWrap = true;
        // The longest goals run to four lines at this size; they shrink to stay on the plate.
        text.ShrinkToFit = true;

        var motion = o.AddComponent<ObjectivePanelMotion>();
        motion.plate = plate;
        motion.check = check.SceneObject;
        if (!withProgress) return o;

        var progress = Rect(scene, o, "Progress", TopRight, new Vector2(-14f, -12f), new Vector2(84f, 44f)).SceneObject
            .AddComponent<TextLabel>().Configure("", 28f, HudColors.Ink, bold: true, TextAlignment.MiddleRight);
        var reward = Rect(scene, o, "Reward", new Vector2(1f, 0f), new Vector2(-14f, 12f), new Vector2(84f, 40f)).SceneObject
            .AddComponent<TextLabel>().Configure("", 25f, HudColors.Coin, bold: true, TextAlignment.MiddleRight);
        var view = o.AddComponent<ObjectivePanelView>();
        view.progressText = progress;
        view.rewardText = reward;
        view.MakeRoom();
        return o;
    }
}
