using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;


namespace Launchyard.Game.State;

/// <summary>
/// Raises the player's resources-collected event, which refreshes its listeners and saves. Without the
/// player's interaction controller on the scene, the save is all there is to it.
/// </summary>
public static class ResourcesEvent
{
    public static void Raise(Scene scene)
    {
        var player = CarryingModes.Player(scene);
        if (player != null) player.CallResourcesEvent();
        else scene.Managers.Get<SaveManager>()?.Save();
    }
}
