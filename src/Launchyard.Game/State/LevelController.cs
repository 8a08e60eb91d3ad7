using Launchyard.Engine.Scenes;
using Launchyard.Game.Objectives;

namespace Launchyard.Game.State;

/// <summary>
/// Sits on a level root and lists the rockets of that level in building order; a level may also bring
/// its own objectives and its own look (the theme and the decoration set the level manager uses for it).
/// </summary>
public sealed class LevelController : Component
{
    public ObjectTemplate[] Rockets = Array.Empty<ObjectTemplate>();
    /// <summary>The objectives of this level, in order; none leaves the objectives manager's own list.</summary>
    public List<ObjectivesData>? objectives;
    /// <summary>The entry of the level manager's themes this level shows; below 0, the manager's own choice.</summary>
    public int themeNumber = -1;

    /// <summary>The level manager's decoration set for this level; below 0, or past its last set: the manager's own choice.</summary>
    public int environmentNumber = -1;
}
