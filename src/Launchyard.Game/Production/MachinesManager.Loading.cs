using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Tweens;
using Launchyard.Game.Carrying;
using Launchyard.Game.Objectives;
using Launchyard.Game.Player;
using Launchyard.Game.Rockets;
using Launchyard.Game.State;

namespace Launchyard.Game.Production;

// The level start's rebuild of the site from the game state. The order matters: the boxes are filled
// before the machines unlock, so the production the unlock starts finds its input; the factory's
// waiting part comes after its stock, so a cycle the stock starts is refused; the carried items are
// back before the zones refresh, so the unlock zones see the carried wood. Every count is brought
// into what the scene can hold first: a hand-edited file cannot crash the start or make items without bound.
public sealed partial class MachinesManager
{
    /// <summary>Rebuilds the boxes, the machines, the rocket, the carried items and the objective from the game state, in order.</summary>
    public void LoadAllStorage()
    {
        var gm = Game;
        var rockets = Rockets;
        _restoring = true;
        try
        {
            if (gm != null)
            {
                // 1. The cranes' out-boxes; filling also starts each crane.
                CraneWoodController?.FillStorage(Fits(gm.CraneWood, CraneWoodController._bringBoxOut));
                CraneIronController?.FillStorage(Fits(gm.CraneIron, CraneIronController._bringBoxOut));
                CraneGlassController?.FillStorage(Fits(gm.CraneGlass, CraneGlassController._bringBoxOut));

                // 2. The processing machines' in-boxes and out-boxes.
                FillMachine(woodController, gm.InWood, gm.OutWood);
                FillMachine(ironController, gm.InIron, gm.OutIron);
                FillMachine(glassController, gm.InGlass, gm.OutGlass);

                // 3. The factory's stock.
                factoryController?.FillFactoryInBox(Stock(gm.FacWood), Stock(gm.FacGlass), Stock(gm.FacIron));

                // 4. What was already paid into the unlock zones.
                RestoreRemainder(woodController, gm.WoodMachineUnlockRes);
                RestoreRemainder(ironController, gm.IronMachineUnlockRes);
                RestoreRemainder(glassController, gm.GlassMachineUnlockRes);
                RestoreRemainder(factoryController, gm.FactoryMachineUnlockRes);

                // 5. The machines' levels and their cycle times.
                woodController?.LoadUpgrade(gm.WoodMachineLevel);
                ironController?.LoadUpgrade(gm.IronMachineLevel);
                glassController?.LoadUpgrade(gm.GlassMachineLevel);
                factoryController?.LoadUpgrade(gm.FactoryMachineLevel);
            }

            // 6. The rocket on the stand with its fitted parts.
            int fitted = gm?.RocketPartIndex ?? 0;
            if (rockets != null)
            {
                rockets.CreateNewRocket();
                rockets.WarmRocketsToCome();
                fitted = Math.Clamp(fitted, 0, rockets.rocketHandler?.PartCount ?? 0);
                rockets.LoadRocketParts(fitted);
            }

            if (gm != null)
            {
                // 7. The part that waited in the factory's out-box.
                if (gm.RocketPartSpawned) RestoreWaitingPart(rockets, fitted, gm);

                // 8. The carried stack and the carried rocket parts.
                LoadPlayerStack();
                LoadPlayerFrontStack();
            }

            // 9. The icon of the part the rocket needs next.
            if (rockets != null && !rockets.rocketPartsAreCompleted()) rockets.ChangeTheIcon();

            // 10. The sell zone opens for a restored stack.
            Scene.Managers.Get<SellingController>()?.CheckBag();

            // 11. The unlocked machines open; a processing machine starts producing from its restored in-box.
            if (gm != null)
            {
                woodController?.CheckUnlocks(gm.WoodMachineUnlocked);
                ironController?.CheckUnlocks(gm.IronMachineUnlocked);
                glassController?.CheckUnlocks(gm.GlassMachineUnlocked);
                factoryController?.CheckUnlocks(gm.FactoryMachineUnlocked);
            }

            // 12. The player where it stood.
            Scene.Managers.Get<PlayerController>()?.SetPLayerPos();
        }
        finally
        {
            _restoring = false;
            _sceneRestored = true;
        }

        // 13. The zones and the needs display look again, and the rebuilt site is saved.
        ResourcesEvent.Raise(Scene);

        // 14. A launch that was under way goes on.
        if (Scene.Managers.Get<SaveManager>()?.activeSave.playerSaveData?.isLunching == true) rockets?.LoadLunching();

        // 15. The current objective.
        Scene.Managers.Get<ObjectivesPanelManager>()?.LoadObjective();
    }

    /// <summary>Rebuilds the carried stack from <see cref="GameManager.StackValues"/> and <see cref="GameManager.playerStackpos"/>, with its counters.</summary>
    public void LoadPlayerStack()
    {
        var gm = Game;
        var player = CarryingModes.Player(Scene);
        if (gm == null || player == null) return;
        // Every save rewrites the stack's record: room for a full stack now, while the level loads, spares the
        // saves of play from growing it.
        gm.playerStackpos.EnsureCapacity(player.stackMax);
        gm.StackValues.EnsureCapacity(player.stackMax);
        if (gm.StackValues.Count == 0) return;
        bool stacking = CarryingModes.IsStacking(Scene);
        var counters = CarryingModes.Counters(Scene);
        var kinds = gm.StackValues;
        var places = gm.playerStackpos;
        for (int i = 0; i < kinds.Count; i++)
        {
            var item = NewCarried((BoxType)kinds[i]);
            var product = item?.GetComponent<CollectProduct>();
            if (item == null || product == null)
            {
                if (item != null) Scene.Destroy(item);
                continue;
            }
            if (!stacking) item.SetActive(false);
            player._randomBagPos.Y = InventoryBase.RaisedHeight(player._inventoryList, player._randomBagPos.Y, product);
            item.SetParent(player.Bag, worldPositionStays: true);
            // An item without a saved place sits where the stack cursor says the next one goes.
            item.LocalPosition = i < places.Count ? places[i] : player._randomBagPos;
            item.LocalRotation = Quaternion.Identity;
            counters?.UpdateResourcesUI(product, 1);
            product.CurrentBringBox = null;
            player._inventoryList.Add(item);
        }
    }

    /// <summary>
    /// Rebuilds the carried rocket parts: the saved number in storing mode (hidden), one in holding
    /// mode (in front of the player, in the holding pose). Never more than the rocket still needs.
    /// </summary>
    public void LoadPlayerFrontStack()
    {
        var gm = Game;
        var player = CarryingModes.Player(Scene);
        var rockets = Rockets;
        if (gm == null || !gm.RocketPartHold || player == null || rockets == null) return;
        bool storing = CarryingModes.IsStoringRocketParts(Scene);
        int left = Math.Max(0, (rockets.rocketHandler?.PartCount ?? 0) - rockets.rocketPartIndex);
        int count = Math.Min(storing ? gm.RocketPartsHold : 1, left);
        for (int i = 0; i < count; i++)
        {
            // The parts are fitted in order, so the i-th carried part is the rocket's next part plus i:
            // in storing mode that is the part the factory would make with i parts carried.
            var template = storing ? rockets.getRokcetPartForFactory() : rockets.getRokcetPart();
            if (template == null) break;
            var anchor = player.FrontBag ?? player.SceneObject;
            var part = Scene.Instantiate(template, anchor.Position, Quaternion.Identity, anchor);
            var product = part.GetComponent<CollectProduct>();
            if (product != null)
            {
                part.LocalPosition = HoldPlace(product);
                part.LocalRotateTo(product.rotationOnPlayerStack, 0.1f);
                // A part made this frame has no scale of its own yet: it keeps the template's, as a collected one does.
                if (product.scale != Vector3.Zero) part.LocalScale = product.scale;
                product.SwitchColliderOff();
                product.CurrentBringBox = null;
            }
            player.RocketPartsHold.Add(part);
            if (storing) part.SetActive(false);
            else CarryingModes.Movement(Scene)?.PlayerHolding();
        }
    }

    // ---- helpers ---------------------------------------------------------------------------

    private static void FillMachine(MachineController? machine, int inCount, int outCount)
    {
        if (machine == null) return;
        machine.FillStorageInbox(Fits(inCount, machine._bringBoxIn));
        machine.FillStorageOutbox(Fits(outCount, machine._bringBoxOut));
    }

    /// <summary>A saved box count brought into 0 … the box's spots.</summary>
    private static int Fits(int count, BringBox? box)
    {
        int room = box == null ? 0 : Math.Min(box.capacity, box.productsPositions.Count);
        return Math.Clamp(count, 0, Math.Max(0, room));
    }

    private static int Stock(int count) => Math.Clamp(count, 0, BringBox.FactoryKindLimit);

    /// <summary>A saved remainder brought into 0 … the zone's full price; 0 keeps the price.</summary>
    private static void RestoreRemainder(MachineController? machine, int remainder)
    {
        var zone = machine?.unlockController;
        if (zone == null) return;
        zone.SetWood(Math.Clamp(remainder, 0, Math.Max(0, zone.Wood)));
    }

    // In storing mode the factory makes the parts after the carried ones, so the part that waited there
    // comes after the carried parts; only a part the rocket still needs is rebuilt.
    private void RestoreWaitingPart(RocketsManager? rockets, int fitted, GameManager gm)
    {
        var factory = factoryController;
        if (factory == null) return;
        if (rockets == null)
        {
            factory.FillFactoryRocketPart(fitted);
            return;
        }
        int carried = gm.RocketPartHold && CarryingModes.IsStoringRocketParts(Scene) ? Math.Max(0, gm.RocketPartsHold) : 0;
        int waiting = fitted + carried;
        if (waiting >= (rockets.rocketHandler?.PartCount ?? 0)) return;
        factory.FillFactoryRocketPart(waiting);
        rockets.rocketPartIndex = fitted;
    }

    /// <summary>A new item of a carried kind from the pool of the crane or machine that makes it; none for another kind.</summary>
    private SceneObject? NewCarried(BoxType kind)
    {
        var (pool, template) = kind switch
        {
            BoxType.wood => (CraneWoodController?.pool, CraneWoodController?.ManufacturedProduct),
            BoxType.wood_Manufactured => (woodController?.pool, woodController?.ManufacturedProduct),
            BoxType.iron => (CraneIronController?.pool, CraneIronController?.ManufacturedProduct),
            BoxType.iron_Manufactured => (ironController?.pool, ironController?.ManufacturedProduct),
            BoxType.glass => (CraneGlassController?.pool, CraneGlassController?.ManufacturedProduct),
            BoxType.glass_Manufactured => (glassController?.pool, glassController?.ManufacturedProduct),
            _ => (null, null),
        };
        if (template == null) return null;
        if (pool == null || pool.IsDestroyed || pool.pooledObject != template) return Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var item = pool.GetCritter();
        item.Position = Vector3.Zero;
        item.Rotation = Quaternion.Identity;
        return item;
    }

    // Where a carried part sits under the front anchor, as when it is collected.
    private static Vector3 HoldPlace(CollectProduct product)
        => product.offsetOnPlayerStack.LengthSquared() < 1e-10f ? new Vector3(0f, 0.5f - product.localScale, 0f) : product.offsetOnPlayerStack;
}
