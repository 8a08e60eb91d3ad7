using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Production;
using Launchyard.Game.Reminders;
using Launchyard.Game.Rockets;
using Launchyard.Game.Site.Recording;

namespace Launchyard.Game.Site.Guidance;

/// <summary>
/// What guides the player around the site: the reminders, the highlighter with its camera focus, the two
/// screen feedbacks, the blueprint marker at the rocket stand, outlines ready on the machines, the factory
/// and the stand, and with testing on the recording keys.
/// </summary>
public static class SiteGuides
{
    public const string FeedbacksName = "Feedbacks";

    public static void Build(Scene scene, SiteTuning tuning, bool testing)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(tuning);
        scene.Create("NotificationsController").AddComponent<NotificationsController>();

        var highlighter = scene.Create("ObjectHighlighter").AddComponent<ObjectHighlighter>();

        var feedbacks = scene.Create(FeedbacksName);
        var pulse = feedbacks.AddComponent<ScreenPulse>();
        pulse.Color = new Color(1f, 0.95f, 0.8f);
        pulse.Intensity = 0.25f;
        feedbacks.AddComponent<FeedbacksController>().postProcessEffect = pulse;

        var blueprint = scene.Create("Blueprint", FactoryFloor.RocketStandPlace + new Vector3(0f, 2f, 0f));
        blueprint.AddComponent<BlueprintController>();
        if (scene.FindObjectOfType<RocketsManager>() is { } rockets) rockets.blueprint = blueprint;

        foreach (var name in HighlightedPlaces)
            if (scene.Find(name) is { } place) HighlightTargets.Attach(place);
        // A rocket part made: the camera shows the stand, where parts go.
        highlighter.currentRocketHighlight = scene.Find("RocketStand")?.GetComponent<HightlightME>();

        SiteRecording.Build(scene, recordingOn: testing);
    }

    /// <summary>The places a highlight points at: the machines as they unlock, the factory and the stand.</summary>
    public static readonly string[] HighlightedPlaces =
    {
        "Machine-wood", "Machine-iron", "Machine-glass", "Factory", "RocketStand",
    };
}
