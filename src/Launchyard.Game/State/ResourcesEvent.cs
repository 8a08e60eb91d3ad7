using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>
/// Raises the player's resources-collected event, which refreshes its listeners and saves. Until the
/// player's interaction controller is on the site, the save is all there is to it.
/// </summary>
public static class ResourcesEvent
{
    public static void Raise(Scene scene) => SceneInstances.Live(SaveManager.instance, scene)?.Save();
}
