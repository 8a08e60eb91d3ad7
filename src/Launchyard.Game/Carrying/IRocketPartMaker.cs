using Launchyard.Engine.Scenes;


namespace Launchyard.Game.Carrying;

/// <summary>What the player's inventory needs from the factory when it takes a rocket part.</summary>
public interface IRocketPartMaker
{
    /// <summary>The part the factory produced and that waits to be taken (empty when none).</summary>
    SceneObject? RocketPartProduced { get; set; }

    /// <summary>Starts the next rocket part when the factory holds enough goods.</summary>
    void ProduceRocketPart();
}
