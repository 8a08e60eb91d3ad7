using System.Numerics;
using Launchyard.Engine.Animation;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Carrying;
using Launchyard.Game.Hud;
using Launchyard.Game.Site.Carrying;

namespace Launchyard.Game.Site.Hud;

/// <summary>The resource counters down the left side of the HUD: one widget per carried kind, each with a picture of its item.</summary>
public static class FloorResourceCounters
{
    public const string PanelName = "ResourcesPanel";
    public const string PopClip = "pop";

    private static readonly Vector2 WidgetSize = new(150f, 62f);
    private const float FirstTop = -230f;
    private const float Spacing = 70f;

    /// <summary>
    /// Builds the counters and their controller under <paramref name="hudRoot"/> (a HUD rectangle or canvas),
    /// or under a canvas of their own when none is given.
    /// </summary>
    public static PlayerCanvasController Build(Scene scene, SceneObject? hudRoot = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.BeginBuild();
        try
        {
            if (hudRoot == null)
            {
                hudRoot = scene.Create("ResourcesCanvas");
                hudRoot.AddComponent<Canvas>().SortOrder = 5;
            }
            var panel = scene.Create(PanelName, hudRoot);
            panel.AddComponent<RectTransform>().Stretch();
            var controller = panel.AddComponent<PlayerCanvasController>();
            controller.ResourcesPanel = panel;

            controller.Raw_wood = Widget(scene, panel, BoxType.wood, 0);
            controller.wood = Widget(scene, panel, BoxType.wood_Manufactured, 1);
            controller.Raw_iron = Widget(scene, panel, BoxType.iron, 2);
            controller.iron = Widget(scene, panel, BoxType.iron_Manufactured, 3);
            controller.Raw_glass = Widget(scene, panel, BoxType.glass, 4);
            controller.glass = Widget(scene, panel, BoxType.glass_Manufactured, 5);
            return controller;
        }
        finally { scene.EndBuild(); }
    }

    private static ResourcesUI Widget(Scene scene, SceneObject panel, BoxType kind, int row)
    {
        var o = scene.Create($"Counter-{kind}", panel);
        var rect = o.AddComponent<RectTransform>();
        rect.SetAnchors(new Vector2(0f, 1f));
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(16f, FirstTop - row * Spacing);
        rect.SizeDelta = WidgetSize;
        var back = o.AddComponent<Image>();
        back.Color = new Color(0f, 0f, 0f, 0.35f);
        back.RaycastTarget = false;

        // The kind's own picture: a log, planks, an ore lump, a bar, a crystal, a pane.
        ItemIcons.Build(scene, o, kind, new Vector2(0f, 0.5f), new Vector2(31f, 0f), 44f);

        var textObject = scene.Create("amount", o);
        var textRect = textObject.AddComponent<RectTransform>();
        textRect.Stretch(new Vector2(62f, 0f), new Vector2(-8f, 0f));
        var text = textObject.AddComponent<TextLabel>();
        text.Text = "0";
        text.FontSize = 36f;
        text.Bold = true;
        text.Color = Color.White;
        text.Alignment = TextAlignment.MiddleLeft;

        // A short swell on every change of the count.
        var pop = o.AddComponent<ClipPlayer>();
        pop.AddClip(PopClip, 0.25f);
        pop.DefaultClip = PopClip;
        o.AddComponent<HudPulse>();

        var widget = o.AddComponent<ResourcesUI>();
        widget._text = text;
        widget.currencyAnimation = pop;
        return widget;
    }
}
