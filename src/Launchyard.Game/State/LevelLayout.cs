using Launchyard.Engine.Scenes;

namespace Launchyard.Game.State;

/// <summary>
/// Sits on a level root whose level places the site's pieces its own way: the level set-up calls
/// <see cref="LayOut"/> when it shows the root, before the scene is restored from the save.
/// </summary>
public abstract class LevelLayout : Component
{
    public abstract void LayOut();
}
