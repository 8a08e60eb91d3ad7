using Launchyard.Game.Carrying;

namespace Launchyard.Game.Player;

/// <summary>How tall the player stands with what it carries on its back, for the camera and the labels.</summary>
public static class CarriedHeight
{
    /// <summary>The character's own height in metres, hard hat included.</summary>
    public const float Body = 1.9f;

    /// <summary>The top of the carried stack above the player's feet; 0 when nothing is on its back.</summary>
    public static float StackTop(PlayerController player)
    {
        var inventory = player.GetComponent<InventoryBase>();
        if (inventory?.Bag == null || inventory._randomBagPos.Y <= 0f) return 0f;
        return inventory.Bag.Position.Y - player.SceneObject.Position.Y + inventory._randomBagPos.Y;
    }

    /// <summary>The player's height with its stack.</summary>
    public static float Total(PlayerController player) => MathF.Max(Body, StackTop(player));
}
