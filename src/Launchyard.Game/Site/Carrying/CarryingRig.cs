using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;
using Launchyard.Game.Player;
using Launchyard.Game.Site.Effects;


namespace Launchyard.Game.Site.Carrying;

/// <summary>The carrying side of the player character: its inventory controller on the player's root.</summary>
public static class CarryingRig
{
    public const string BagName = "Bag";
    public const string FrontBagName = "FrontBag";

    /// <summary>
    /// Puts the inventory controller on <paramref name="player"/> (a root with children "Bag" and
    /// "FrontBag"), with the limits, the effects and the carrying modes of <paramref name="tuning"/>.
    /// </summary>
    public static CollisionController AttachToPlayer(SceneObject player, SiteTuning? tuning = null)
    {
        ArgumentNullException.ThrowIfNull(player);
        tuning ??= SiteTuning.Default;
        var scene = player.Scene;
        scene.BeginBuild();
        try
        {
            var inventory = player.GetComponent<CollisionController>() ?? player.AddComponent<CollisionController>();
            inventory.Bag = player.FindDeep(BagName) ?? throw new ArgumentException($"'{player.Name}' has no '{BagName}' anchor.", nameof(player));
            inventory.FrontBag = player.FindDeep(FrontBagName) ?? throw new ArgumentException($"'{player.Name}' has no '{FrontBagName}' anchor.", nameof(player));
            inventory.stackMax = tuning.StackMax;
            inventory.stackMaxForeach = tuning.StackMaxForeach;
            // The stack's items are the bag's children: room for a full stack from the start.
            inventory.Bag.EnsureChildCapacity(inventory.Bag.ChildCount + tuning.StackMax);
            // And the front hold for a whole rocket's parts.
            inventory.FrontBag.EnsureChildCapacity(inventory.FrontBag.ChildCount + TuningCheck.MaxPartsPerRocket);
            inventory.RocketPartsHold.EnsureCapacity(TuningCheck.MaxPartsPerRocket);
            inventory.MaxTextTemplate = FloorEffects.MaxPopup;
            inventory.SparkVFXTemplate = FloorEffects.Sparks;

            var movement = player.GetComponent<PlayerController>();
            if (movement != null)
            {
                movement.isStackingObjects = tuning.IsStackingObjects;
                movement.isStoringRocketParts = tuning.IsStoringRocketParts;
            }
            return inventory;
        }
        finally { scene.EndBuild(); }
    }
}
