namespace Launchyard.Game.Carrying;

/// <summary>
/// Kinds of items and of boxes. The numbers are written to the save file and index the per-kind
/// tables of the counters and prices, so they never change.
/// </summary>
public enum BoxType
{
    wood = 0,
    wood_Manufactured = 1,
    iron = 2,
    iron_Manufactured = 3,
    glass = 4,
    glass_Manufactured = 5,
    /// <summary>Only a box kind: the factory's input box, which takes the three manufactured kinds.</summary>
    AllManufactured = 6,
    /// <summary>A rocket part; it is held in front of the player, never on the back stack.</summary>
    rocketPart = 7,
}
