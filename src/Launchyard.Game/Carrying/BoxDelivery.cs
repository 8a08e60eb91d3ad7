using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Launchyard.Engine.Tweens;
using Launchyard.Game.Production;
using Launchyard.Game.State;

namespace Launchyard.Game.Carrying;

/// <summary>
/// Delivery from the stack into machine boxes: one attempt every 0.1 s while the player stands in a
/// receiver box, each moving at most the highest matching item of the stack into the box and handing it
/// to the box's machine (the factory sorts it into its stock).
/// </summary>
public sealed class BoxDelivery(InventoryBase inv)
{
    /// <summary>One delivery attempt into a receiver box; a full box shows the Max popup once a visit.</summary>
    public void BringObjectToBox(BringBox _bringBox)
    {
        ArgumentNullException.ThrowIfNull(_bringBox);
        if (_bringBox.products.Count >= _bringBox.capacity)
        {
            if (!_bringBox.maxShown)
            {
                _bringBox.maxShown = true;
                CarryingModes.Player(inv.Scene)?.RunMaxText();
            }
            return;
        }

        int pos = -1;
        CollectProduct? product = null;
        for (int i = inv._inventoryList.Count - 1; i >= 0; i--)
        {
            var p = inv._inventoryList[i].GetComponent<CollectProduct>();
            if (p == null) continue;
            if (p.BringBoxType == _bringBox.BringBoxType || _bringBox.CheckManfacturedProducts(p))
            {
                pos = i;
                product = p;
                break;
            }
        }
        if (product == null) return;
        var item = product.SceneObject;

        if (!_bringBox.Factory)
        {
            CarryingModes.Counters(inv.Scene)?.UpdateResourcesUI(product, -1);
            DistributeProduct(_bringBox, item, pos);
            inv.ReorderObjects(product);
            return;
        }

        int resType = product.BringBoxType switch
        {
            BoxType.wood_Manufactured => 1,
            BoxType.iron_Manufactured => 2,
            BoxType.glass_Manufactured => 3,
            _ => 0,
        };
        if (resType == 0) return;
        CarryingModes.Counters(inv.Scene)?.UpdateResourcesUI(product, -1);
        DistributeProductForFactory(_bringBox, item, resType, pos);
    }

    /// <summary>Places a carried item in an ordinary receiver box and hands it to the box's machine.</summary>
    public void DistributeProduct(BringBox _bringBox, SceneObject inventoryListElement, int pos)
    {
        ArgumentNullException.ThrowIfNull(_bringBox);
        ArgumentNullException.ThrowIfNull(inventoryListElement);
        var product = inventoryListElement.GetComponent<CollectProduct>()
            ?? throw new ArgumentException($"'{inventoryListElement.Name}' is not an item.", nameof(inventoryListElement));

        inv._randomBagPos.Y = MathF.Max(0f, inv._randomBagPos.Y - InventoryBase.LoweringStep(inv._inventoryList, pos));
        inventoryListElement.Rotation = _bringBox.SceneObject.Rotation;
        var destination = ResourceSpot.Take(_bringBox.productsPositions, product);
        VariablesExtensions.HapticFeedback(inv.Scene, HapticPreset.LightImpact);

        if (CarryingModes.IsStacking(inv.Scene))
        {
            inventoryListElement.JumpTo(destination, 1f, 2, 1f);
        }
        else
        {
            inventoryListElement.JumpTo(destination, 0.75f, 1, 0.5f);
            inv.StartRoutine(inv.turnOffObject(0.1f, inventoryListElement, true));
            inventoryListElement.ScaleTo(Vector3.One, 0.5f);
            if (inv.Bag != null) CarryingModes.Player(inv.Scene)?.RunSparkVFX(inv.Bag.Position, _bringBox.SceneObject, false);
        }

        inventoryListElement.SetParent(_bringBox.SceneObject, worldPositionStays: true);
        _bringBox.GridPos += _bringBox.GridPosOffset;
        if (_bringBox.CheckList(inventoryListElement, _bringBox.amountPerRow)) _bringBox.StepLayerCursor(inventoryListElement);
        product.CurrentBringBox = _bringBox;

        if (_bringBox.controller is MachineController machine)
        {
            machine._InventoryList.Add(inventoryListElement);
            machine.ProductAdded();
        }
        RemoveFromStack(inventoryListElement, pos);
    }

    /// <summary>
    /// Places a carried manufactured item in the factory box: <paramref name="resType"/> is 1 for planks,
    /// 2 for bars, 3 for panes.
    /// </summary>
    public void DistributeProductForFactory(BringBox _bringBox, SceneObject inventoryListElement, int resType, int pos)
    {
        ArgumentNullException.ThrowIfNull(_bringBox);
        ArgumentNullException.ThrowIfNull(inventoryListElement);
        var product = inventoryListElement.GetComponent<CollectProduct>()
            ?? throw new ArgumentException($"'{inventoryListElement.Name}' is not an item.", nameof(inventoryListElement));
        var factory = _bringBox.controller as MachineController;

        inv._randomBagPos.Y -= InventoryBase.LoweringStep(inv._inventoryList, pos);
        var spots = resType switch
        {
            2 => _bringBox.IronPositions,
            1 => _bringBox.WoodPositions,
            _ => _bringBox.GlassPositions,
        };
        var destination = ResourceSpot.Take(spots, product);
        if (factory != null)
        {
            var store = resType switch
            {
                2 => factory.ironStored,
                1 => factory.woodStored,
                _ => factory.glassStored,
            };
            store.Add(inventoryListElement);
        }

        inventoryListElement.Rotation = _bringBox.SceneObject.Rotation;
        inventoryListElement.SetParent(_bringBox.SceneObject, worldPositionStays: true);
        VariablesExtensions.HapticFeedback(inv.Scene, HapticPreset.LightImpact);

        if (CarryingModes.IsStacking(inv.Scene))
        {
            inventoryListElement.JumpTo(destination, 1f, 2, 1f);
        }
        else
        {
            inventoryListElement.Position = destination;
            inventoryListElement.ScaleTo(Vector3.One, 0.5f);
            if (inv.Bag != null) CarryingModes.Player(inv.Scene)?.RunSparkVFX(inv.Bag.Position, _bringBox.SceneObject, false);
            inventoryListElement.SetActive(true);
        }

        _bringBox.CheckFactoryList(inventoryListElement);
        product.CurrentBringBox = _bringBox;
        factory?.FactoryProductAdded();
        inv.ReorderObjects(product);
        RemoveFromStack(inventoryListElement, pos);
        product.SwitchColliderOff();
        inv.Scene.Managers.Get<NeedsManager>()?.CheckNeeds();
    }

    private void RemoveFromStack(SceneObject item, int pos)
    {
        if (pos >= 0 && pos < inv._inventoryList.Count && inv._inventoryList[pos] == item) inv._inventoryList.RemoveAt(pos);
        else inv._inventoryList.Remove(item);
    }
}
