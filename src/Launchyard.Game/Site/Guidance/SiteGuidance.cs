using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Objectives;
using Launchyard.Game.State;


namespace Launchyard.Game.Site.Guidance;

/// <summary>
/// Sets up the site's guidance once the HUD is built: the objectives manager with the site's sequence over
/// the objective panels, and the first-time tutorial over its hints.
/// </summary>
public static class SiteGuidance
{
    public static ObjectivesPanelManager Build(Scene scene, MainCanvas hud, SiteTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var root = hud.SceneObject;
        var manager = scene.Create("ObjectivesPanelManager").AddComponent<ObjectivesPanelManager>();
        // Each level brings its own list at its start; until then the first level's.
        if (scene.Managers.Get<LevelManager>()?.levels is { Count: > 0 } levels && levels[0].GetComponent<LevelController>()?.objectives is { } first)
            manager.objectivesDatas = first;
        manager.objectiveDescriptionText = hud.objectiveExploringPanel?.FindDeep(SiteGuidanceHud.DescriptionName)?.GetComponent<TextLabel>();
        manager.portalText = hud.objectiveExploringPanelForStreet?.FindDeep(SiteGuidanceHud.SpecialTextName)?.GetComponent<TextLabel>();
        SiteTutorial.Build(scene, root, tuning);
        return manager;
    }
}
