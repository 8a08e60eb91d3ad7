using Launchyard.Engine.Scenes;


namespace Launchyard.Game.State;

/// <summary>Sits on a level root and lists the rockets of that level in building order.</summary>
public sealed class LevelController : Component
{
    public ObjectTemplate[] Rockets = Array.Empty<ObjectTemplate>();
}
