using Launchyard.Engine.Scenes;


namespace Launchyard.Game.State;

/// <summary>
/// Sits on a level root and lists the rockets of that level in building order. A level may also name
/// its own look: the theme and the decoration set the level manager uses for it instead of its own choice.
/// </summary>
public sealed class LevelController : Component
{
    public ObjectTemplate[] Rockets = Array.Empty<ObjectTemplate>();

    /// <summary>The level manager's theme for this level; below 0, or past its last theme: the manager's own choice.</summary>
    public int themeNumber = -1;

    /// <summary>The level manager's decoration set for this level; below 0, or past its last set: the manager's own choice.</summary>
    public int environmentNumber = -1;
}
