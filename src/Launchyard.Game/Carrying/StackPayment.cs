using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Launchyard.Engine.Tweens;
using Launchyard.Game.Objectives;
using Launchyard.Game.State;

namespace Launchyard.Game.Carrying;

/// <summary>
/// Paying from the stack at the sell zone and at unlock zones: one item per call, the player's paying
/// loop calling every 0.1 s. A sold item is credited by <see cref="ItemSale"/>; a paid one counts
/// toward the machine's unlock.
/// </summary>
public sealed class StackPayment(InventoryBase inv)
{
    private const float PayJumpPower = 1.0f;
    private const int PayJumps = 2;
    private const float SaleFlightSeconds = 0.1f;
    private const float UnlockFlightSeconds = 0.2f;
    private const float SoldItemLifetime = 0.3f;
    private const float PaidItemLifetime = 0.5f;
    private static readonly Vector3 ZoneLift = new(0f, 0.1f, 0f);

    /// <summary>Sells the top carried item at the sell zone <paramref name="sellBox"/>; the zone closes after the last one.</summary>
    public void SellObject(SceneObject sellBox)
    {
        ArgumentNullException.ThrowIfNull(sellBox);
        var selling = inv.Scene.Managers.Get<SellingController>();
        if (inv._inventoryList.Count == 0)
        {
            selling?.VFX?.SetActive(false);
            return;
        }
        var item = inv._inventoryList[^1];
        var zone = sellBox.GetComponent<Placement>()?.SceneObject ?? sellBox;
        SellItem(item, zone);
        inv._inventoryList.RemoveAt(inv._inventoryList.Count - 1);
        selling?.CheckBag();
    }

    /// <summary>The sale of one item: it flies to <paramref name="_bringBox"/>, is credited and leaves its counter.</summary>
    public void SellItem(SceneObject inventoryListElement, SceneObject _bringBox)
    {
        ArgumentNullException.ThrowIfNull(inventoryListElement);
        ArgumentNullException.ThrowIfNull(_bringBox);
        var product = inventoryListElement.GetComponent<CollectProduct>();
        VariablesExtensions.HapticFeedback(inv.Scene, HapticPreset.LightImpact);
        var destination = _bringBox.Position + ZoneLift;
        if (CarryingModes.IsStacking(inv.Scene)) inventoryListElement.JumpTo(destination, PayJumpPower, PayJumps, SaleFlightSeconds);
        else inventoryListElement.Position = _bringBox.Position;
        // The sold item is the top one, so nothing above it moves.
        inv._randomBagPos.Y -= product?.localScale ?? 0f;
        ObjectPoolingProducts.RecycleAfter(inventoryListElement, SoldItemLifetime);
        if (product == null) return;
        ItemSale.Credit(inv.Scene, product);
        ObjectiveReports.Report(inv.Scene, ObjectivesData.ObjectiveType.SellGoods);
        CarryingModes.Counters(inv.Scene)?.UpdateResourcesUI(product, -1);
    }

    /// <summary>
    /// Pays the highest carried item of <see cref="InventoryBase.NeededProduct"/> into the unlock zone <paramref name="sellBox"/>;
    /// without one, ends the paying and raises the resources event so the zone closes.
    /// </summary>
    public void UnlockObject(SceneObject sellBox)
    {
        ArgumentNullException.ThrowIfNull(sellBox);
        int index = -1;
        for (int i = inv._inventoryList.Count - 1; i >= 0; i--)
        {
            var p = inv._inventoryList[i].GetComponent<CollectProduct>();
            if (p != null && p.BringBoxType == inv.NeededProduct) { index = i; break; }
        }
        var player = CarryingModes.Player(inv.Scene);
        if (index < 0)
        {
            // The paying ends here: a loop left running would raise the event, and so save, every 0.1 s for
            // as long as the player stands in the zone. Leaving and coming back with wood arms it again.
            if (player != null) player.canPerformAction = false;
            player?.CallResourcesEvent();
            return;
        }

        var item = inv._inventoryList[index];
        var product = item.GetComponent<CollectProduct>()!;
        CarryingModes.Counters(inv.Scene)?.UpdateResourcesUI(product, -1);
        inv.ReorderObjects(product);
        inv._randomBagPos.Y = MathF.Max(0f, inv._randomBagPos.Y - InventoryBase.LoweringStep(inv._inventoryList, index));
        VariablesExtensions.HapticFeedback(inv.Scene, HapticPreset.LightImpact);
        if (CarryingModes.IsStacking(inv.Scene))
        {
            item.JumpTo(sellBox.Position + ZoneLift, PayJumpPower, PayJumps, UnlockFlightSeconds);
            item.SetParent(null, worldPositionStays: true);
        }
        else item.Position = sellBox.Position;
        ObjectPoolingProducts.RecycleAfter(item, PaidItemLifetime);
        inv._inventoryList.RemoveAt(index);
        player?.MachineToUpgrade?.unlockController?.UpdateNeed();
    }
}
