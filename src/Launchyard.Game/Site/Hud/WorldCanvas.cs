using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;


namespace Launchyard.Game.Site.Hud;

/// <summary>
/// The canvases of HUD elements that stand over the world (zone cards, the needed-part tag, the factory's
/// counters). The world's size on screen follows the window's height, so these scale mostly with the
/// height too: in a wide, short window they stay near their size in portrait beside the machines
/// instead of growing over them.
/// </summary>
public static class WorldCanvas
{
    public const float HeightMatch = 0.8f;

    public static Canvas Add(SceneObject o, int sortOrder)
    {
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.MatchWidthOrHeight = HeightMatch;
        return canvas;
    }
}
