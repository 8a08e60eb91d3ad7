using System.Collections;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;

namespace Launchyard.Game.Carrying;

/// <summary>
/// The player's stays in receiver boxes, the sell zone and unlock zones: while the character stays in one,
/// that place's repeating routine runs, one item every 0.1 s. Delivering and selling share one routine
/// slot, so only one of them runs at a time; unlocking has its own. A selling or unlock routine that ends
/// by itself keeps its slot until the zone's nuller empties it.
/// </summary>
public sealed class ZoneRoutines
{
    private readonly CollisionController c;

    public ZoneRoutines(CollisionController controller)
    {
        c = controller;
        _delivery = new RepeatingRoutine(c._delayTime, () => c.BringObjectToBox(_deliveryBox!));
        _selling = new RepeatingRoutine(c._delayTime, () => c.SellObject(_sellBox!), () => c.canPerformAction);
        _unlocking = new RepeatingRoutine(c._delayTime, () => c.UnlockObject(_unlockBox!), () => c.canPerformAction);
    }

    // The three repeating routines, made with the controller and started again at every stay: a stay starts one
    // every time the player steps in.
    private readonly RepeatingRoutine _delivery, _selling, _unlocking;
    private BringBox? _deliveryBox;
    private SceneObject? _sellBox, _unlockBox;

    /// <summary>One stay report from another trigger volume, routed by its tag.</summary>
    public void Stay(Collider other)
    {
        switch (other.Tag)
        {
            case CollisionController.BRINGBOX_TAG:
                // The box is looked up only when a delivery could start, not on every tick of the stay.
                if (c._delayCoroutine == null && !c.MisStackingAvoider && other.GetComponent<BringBox>() is { sender: false } box)
                {
                    _deliveryBox = box;
                    c._delayCoroutine = _delivery.Start(c);
                }
                c.inBringBox = true;
                break;
            case CollisionController.SellingBOX_TAG:
                if (c._delayCoroutine == null)
                {
                    _sellBox = other.SceneObject;
                    c._delayCoroutine = _selling.Start(c);
                }
                c.inBringBox = false;
                break;
            case CollisionController.UpgradeBOX_TAG:
                if (c._upgradeDelayCoroutine == null)
                {
                    _unlockBox = other.SceneObject;
                    c._upgradeDelayCoroutine = _unlocking.Start(c);
                }
                c.inBringBox = false;
                break;
        }
    }

    /// <summary>Leaving a volume: a box ends its delivery at once; zones end theirs through the nullers.</summary>
    public void Exit(Collider other)
    {
        if (other.Tag != CollisionController.BRINGBOX_TAG) return;
        c.StopRoutine(c._delayCoroutine);
        c._delayCoroutine = null;
        AfterRoutine();
    }

    // The same loops as routines of their own, for callers that start them themselves.

    /// <summary>Delivery: one attempt every 0.1 s until stopped.</summary>
    public IEnumerator Delivery(BringBox box) => new RepeatingRoutine(c._delayTime, () => c.BringObjectToBox(box));

    /// <summary>Selling: one item every 0.1 s while the zone stays open.</summary>
    public IEnumerator Selling(SceneObject sellBox) => new RepeatingRoutine(c._delayTime, () => c.SellObject(sellBox), () => c.canPerformAction);

    /// <summary>Unlocking: one raw wood item every 0.1 s while the zone stays open.</summary>
    public IEnumerator Unlocking(SceneObject sellBox) => new RepeatingRoutine(c._delayTime, () => c.UnlockObject(sellBox), () => c.canPerformAction);

    /// <summary>Ends the delivery or selling routine (a zone closing or the player leaving it).</summary>
    public void EndDeliveryOrSelling()
    {
        if (c._delayCoroutine != null)
        {
            c.StopRoutine(c._delayCoroutine);
            c._delayCoroutine = null;
        }
        AfterRoutine();
    }

    /// <summary>Ends the unlock routine.</summary>
    public void EndUnlocking()
    {
        c.StopRoutine(c._upgradeDelayCoroutine);
        c._upgradeDelayCoroutine = null;
        AfterRoutine();
    }

    // The sell zone looks at the stack again, and the zones and the save hear of what changed.
    private void AfterRoutine()
    {
        c.Scene.Managers.Get<SellingController>()?.CheckBag();
        c.inBringBox = false;
        c.CallResourcesEvent();
    }
}
