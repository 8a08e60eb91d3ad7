using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Carrying;
using Launchyard.Game.Hud;
using Launchyard.Game.Site.Guidance;
using Launchyard.Game.State;

namespace Launchyard.Game.Site.Hud;

/// <summary>
/// Which of the site's HUD panels stay where they were built and which the flow places around them: the
/// money, the level caption, the buttons at the top right, the goal panels, the resource counters and the
/// drag hint's hand stay; the save warning, the tutorial's words, the new-rocket card, the reward count and the
/// pre-start hint pass, in that order.
/// </summary>
public static class SiteHudFlow
{
    public static readonly string[] FixedNames =
    {
        "Coins panel", "Gems panel", "Cash panel", "None panel", "Level caption", "Dots", "Level bar",
        "Pause button", "Sound toggle", "Haptics toggle",
        SiteGuidanceHud.ObjectivePanelName, SiteGuidanceHud.SpecialPanelName,
    };

    public static readonly string[] HintNames = { SiteTutorial.CraneHint, SiteTutorial.UnlockHint, SiteTutorial.DoneHint };

    public static HudFlow Attach(MainCanvas hud, PlayerCanvasController counters)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(counters);
        var root = hud.SceneObject;
        var flow = root.AddComponent<HudFlow>();
        Collect(root, FixedNames, flow.fixedPanels);
        if (counters.ResourcesPanel != null)
            for (int i = 0; i < counters.ResourcesPanel.ChildCount; i++)
                if (counters.ResourcesPanel.GetChild(i).GetComponent<RectTransform>() is { } widget) flow.fixedPanels.Add(widget);
        var drag = root.FindDeep(SiteTutorial.DragHint);
        Add(drag?.Find("Hand"), flow.fixedPanels);

        Add(root.FindDeep("Save status")?.Find("Plate"), flow.passing);
        Add(drag?.Find("Caption"), flow.passing);
        Collect(root, HintNames, flow.passing);
        Add(root.FindDeep("New rocket panel"), flow.passing);
        Add(root.FindDeep("XP collection panel")?.Find("XP"), flow.passing);
        foreach (var variant in hud.canvasTypeVariables) Add(variant.prestartPanel?.Find("Hint"), flow.passing);
        return flow;
    }

    private static void Add(SceneObject? o, List<RectTransform> into)
    {
        if (o?.GetComponent<RectTransform>() is { } rect) into.Add(rect);
    }

    // Every rectangle under o named in names (a name may be in each HUD variant), not looking inside a match.
    private static void Collect(SceneObject o, string[] names, List<RectTransform> into)
    {
        if (Array.IndexOf(names, o.Name) >= 0 && o.GetComponent<RectTransform>() is { } rect)
        {
            into.Add(rect);
            return;
        }
        for (int i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i), names, into);
    }
}
