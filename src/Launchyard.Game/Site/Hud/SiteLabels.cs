using Launchyard.Engine.UI;
using Launchyard.Game.Hud;

namespace Launchyard.Game.Site.Hud;

/// <summary>
/// How the site's world labels (zone cards, the factory's counters, the needed-part tag) read at a distance:
/// their built size at the camera's usual distance, smaller further off, gone in the far distance; kept inside
/// the screen; off the player and its stack; hidden while the camera is away on a launch.
/// </summary>
public static class SiteLabels
{
    /// <summary>The camera's depth to the player in normal play, where a label has its built size.</summary>
    public const float ReferenceDistance = 16f;
    public const float MinScale = 0.55f;
    public const float MaxScale = 1.1f;
    public const float FadeStart = 30f;
    public const float FadeEnd = 42f;

    public static void Style(WorldLabel label)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.ReferenceDistance = ReferenceDistance;
        label.MinScale = MinScale;
        label.MaxScale = MaxScale;
        label.FadeStart = FadeStart;
        label.FadeEnd = FadeEnd;
        label.KeepOnScreen = true;
        if (label.GetComponent<WorldLabelManners>() == null) label.SceneObject.AddComponent<WorldLabelManners>().label = label;
    }
}
