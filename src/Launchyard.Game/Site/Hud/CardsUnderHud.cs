using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Site.Guidance;
using Launchyard.Game.Site.Zones;
using Launchyard.Game.State;


namespace Launchyard.Game.Site.Hud;

/// <summary>
/// The zone cards and the needed-part tag float over the world under the HUD. Where one would end up half
/// under a panel at the top of the screen (money, level caption, toggles, objective, a tutorial hint), it is left out until
/// the view moves it clear.
/// </summary>
public static class CardsUnderHud
{
    private static readonly string[] PanelNames =
    {
        SiteGuidanceHud.ObjectivePanelName, SiteGuidanceHud.SpecialPanelName, "Level caption",
        "Coins panel", "Gems panel", "Cash panel", "None panel",
        "Pause button", "Sound toggle", "Haptics toggle",
        SiteTutorial.CraneHint, SiteTutorial.UnlockHint, SiteTutorial.DoneHint,
    };

    /// <summary>Hands the HUD's top panels to every world label of the card canvas and the tag canvases, and gives each the site's label style.</summary>
    public static List<RectTransform> Attach(Scene scene, MainCanvas hud, params SceneObject?[] labelRoots)
    {
        var panels = new List<RectTransform>();
        CollectPanels(hud.SceneObject, panels);
        Give(SiteZones.Cards(scene), panels);
        foreach (var root in labelRoots) if (root != null) Give(root, panels);
        return panels;
    }

    private static void CollectPanels(SceneObject o, List<RectTransform> panels)
    {
        if (Array.IndexOf(PanelNames, o.Name) >= 0 && o.GetComponent<RectTransform>() is { } rect)
        {
            panels.Add(rect);
            return;
        }
        for (int i = 0; i < o.ChildCount; i++) CollectPanels(o.GetChild(i), panels);
    }

    private static void Give(SceneObject o, List<RectTransform> panels)
    {
        var label = o.GetComponent<WorldLabel>();
        if (label != null)
        {
            label.HiddenUnder = panels;
            SiteLabels.Style(label);
        }
        for (int i = 0; i < o.ChildCount; i++) Give(o.GetChild(i), panels);
    }
}
