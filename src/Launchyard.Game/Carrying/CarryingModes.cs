using Launchyard.Engine.Scenes;
using Launchyard.Game.Player;


namespace Launchyard.Game.Carrying;

/// <summary>
/// The carrying side's way to the player's single instances, seen only when they live in the given
/// scene, and the two carrying modes the player controller chooses.
/// </summary>
public static class CarryingModes
{
    /// <summary>The player's inventory controller.</summary>
    public static CollisionController? Player(Scene scene) => scene.Managers.Get<CollisionController>();

    /// <summary>The player's carried counts.</summary>
    public static PlayerCanvasController? Counters(Scene scene) => scene.Managers.Get<PlayerCanvasController>();

    /// <summary>The player's movement controller, which owns the mode flags.</summary>
    public static PlayerController? Movement(Scene scene) => scene.Managers.Get<PlayerController>();

    /// <summary>Stacking mode (items piled on the back) unless the player controller chooses counter mode.</summary>
    public static bool IsStacking(Scene scene) => Movement(scene)?.isStackingObjects ?? true;

    /// <summary>Storing mode for rocket parts (out of sight) when the player controller chooses it.</summary>
    public static bool IsStoringRocketParts(Scene scene) => Movement(scene)?.isStoringRocketParts ?? false;
}
