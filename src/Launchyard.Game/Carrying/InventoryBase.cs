using System.Collections;
using System.Numerics;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Launchyard.Engine.Tweens;
using Launchyard.Engine.UI;
using Launchyard.Game.Objectives;
using Launchyard.Game.Player;
using Launchyard.Game.State;

namespace Launchyard.Game.Carrying;

/// <summary>
/// The carried stack on the character's back (a single column under <see cref="Bag"/>) and the front
/// hold for rocket parts, with every way an item joins them. The player's controller is the one
/// inventory that carries; boxes inherit the operations but keep their items in their own lists.
/// </summary>
public abstract class InventoryBase : Component
{
    private const float JumpPower = 0.75f;

    private readonly BoxDelivery _delivery;
    private readonly StackPayment _payment;

    protected InventoryBase()
    {
        _delivery = new BoxDelivery(this);
        _payment = new StackPayment(this);
    }

    /// <summary>The carried stack, bottom first.</summary>
    public List<SceneObject> _inventoryList = new();

    /// <summary>The back anchor; carried items are its children.</summary>
    public SceneObject? Bag;

    /// <summary>The front anchor; collected rocket parts are its children.</summary>
    public SceneObject? FrontBag;

    public TextLabel? MoneyValueText;

    /// <summary>The stack cursor under <see cref="Bag"/>: x and z are fixed, y is the running height.</summary>
    public Vector3 _randomBagPos;

    /// <summary>The kind the unlock zone the player stands in accepts.</summary>
    public BoxType NeededProduct;

    /// <summary>The front hold.</summary>
    public List<SceneObject> RocketPartsHold = new();

    /// <summary>The factory that makes rocket parts; told when a part is taken or stored.</summary>
    public IRocketPartMaker? rocketPartMaker;

    // ---- height steps --------------------------------------------------------------------

    /// <summary>The item's height step.</summary>
    public static float HeightOf(SceneObject item) => item.GetComponent<CollectProduct>()?.localScale ?? 0f;

    /// <summary>
    /// The cursor height once <paramref name="joining"/> has joined the top of <paramref name="stack"/>:
    /// its own height on an empty stack; otherwise the cursor grows by the joining item's height when the
    /// top is of the same kind, and by the top's height when the kinds differ.
    /// </summary>
    public static float RaisedHeight(List<SceneObject> stack, float cursorY, CollectProduct joining)
    {
        if (stack.Count == 0) return joining.localScale;
        var top = stack[^1].GetComponent<CollectProduct>();
        if (top == null) return cursorY + joining.localScale;
        return cursorY + (top.BringBoxType == joining.BringBoxType ? joining.localScale : top.localScale);
    }

    /// <summary>
    /// How far the cursor drops when the item at <paramref name="index"/> leaves: its own height when it
    /// is the bottom or sits on its own kind, else the height of the item below it.
    /// </summary>
    public static float LoweringStep(List<SceneObject> stack, int index)
    {
        var leaving = stack[index].GetComponent<CollectProduct>();
        float own = leaving?.localScale ?? 0f;
        if (index == 0) return own;
        var below = stack[index - 1].GetComponent<CollectProduct>();
        if (below == null || leaving == null) return own;
        return below.BringBoxType == leaving.BringBoxType ? own : below.localScale;
    }

    // ---- operations ----------------------------------------------------------------------

    /// <summary>The number of carried raw wood items.</summary>
    public virtual int GetWoodAmount()
    {
        int n = 0;
        for (int i = 0; i < _inventoryList.Count; i++)
        {
            var p = _inventoryList[i].GetComponent<CollectProduct>();
            if (p != null && p.BringBoxType == BoxType.wood) n++;
        }
        return n;
    }

    /// <summary>An item lying in a box joins the player: onto the stack, or into the front hold for a rocket part.</summary>
    public virtual void CollectObject(SceneObject collectableObject)
    {
        ArgumentNullException.ThrowIfNull(collectableObject);
        var product = collectableObject.GetComponent<CollectProduct>()
            ?? throw new ArgumentException($"'{collectableObject.Name}' is not an item.", nameof(collectableObject));
        if (product.BringBoxType == BoxType.rocketPart)
        {
            CollectRocketPart(collectableObject);
            return;
        }

        _randomBagPos.Y = RaisedHeight(_inventoryList, _randomBagPos.Y, product);
        CarryingModes.Counters(Scene)?.UpdateResourcesUI(product, 1);
        ObjectiveReports.Collected(Scene, product.BringBoxType);
        PlayerSounds.PickedUp(Scene);
        _inventoryList.Add(collectableObject);
        collectableObject.SetParent(Bag, worldPositionStays: true);
        ResourceSpot.Release(product);

        if (CarryingModes.IsStacking(Scene))
        {
            collectableObject.LocalJumpTo(_randomBagPos, JumpPower, 1, 1.0f);
            VariablesExtensions.HapticFeedback(Scene, HapticPreset.LightImpact);
            CarryingModes.Player(Scene)?.RunMistacktingAvoider(1.0f);
        }
        else
        {
            collectableObject.LocalJumpTo(Vector3.Zero, JumpPower, 1, 0.5f);
            collectableObject.ScaleTo(collectableObject.LocalScale * 0.5f, 0.5f);
            StartRoutine(turnOffObject(0.5f, collectableObject, false));
            StartRoutine(delayParticle(0.5f, product.CurrentBringBox?.SceneObject));
        }
        collectableObject.LocalRotation = Quaternion.Identity;

        product.CurrentBringBox?.MinusOne(collectableObject);
        product.CurrentBringBox = null;
    }

    /// <summary>A rocket part joins the front hold: held in front of the character, or stored out of sight.</summary>
    public virtual void CollectRocketPart(SceneObject collectableObject)
    {
        ArgumentNullException.ThrowIfNull(collectableObject);
        var product = collectableObject.GetComponent<CollectProduct>()
            ?? throw new ArgumentException($"'{collectableObject.Name}' is not an item.", nameof(collectableObject));
        RocketPartsHold.Add(collectableObject);
        collectableObject.SetParent(FrontBag, worldPositionStays: true);

        bool storing = CarryingModes.IsStoringRocketParts(Scene);
        var destination = product.offsetOnPlayerStack.LengthSquared() < 1e-10f
            ? new Vector3(0f, 0.5f - product.localScale, 0f)
            : product.offsetOnPlayerStack;
        if (storing) destination = Vector3.Zero;

        VariablesExtensions.HapticFeedback(Scene, HapticPreset.LightImpact);
        collectableObject.LocalJumpTo(destination, JumpPower, 1, 0.5f);
        collectableObject.LocalRotateTo(product.rotationOnPlayerStack, 1.0f);
        product.SwitchColliderOff();

        product.CurrentBringBox?.MinusOne(collectableObject);
        product.CurrentBringBox = null;
        if (rocketPartMaker != null) rocketPartMaker.RocketPartProduced = null;

        if (storing) StartRoutine(TurnOffObject(0.5f, collectableObject));
        else CarryingModes.Movement(Scene)?.PlayerHolding();
    }

    /// <summary>Closes the gap above an item that leaves the stack; call it while the item is still listed.</summary>
    public void ReorderObjects(CollectProduct collectProduct)
    {
        ArgumentNullException.ThrowIfNull(collectProduct);
        float leavingY = collectProduct.SceneObject.Position.Y;
        float step = collectProduct.localScale;
        for (int i = 0; i < _inventoryList.Count; i++)
        {
            var item = _inventoryList[i];
            if (item.Position.Y > leavingY)
            {
                var p = item.LocalPosition;
                item.LocalPosition = new Vector3(p.X, p.Y - step, p.Z);
            }
        }
    }

    // ---- delivering and paying from the stack (BoxDelivery, StackPayment) ------------------

    /// <summary>One delivery attempt into a receiver box; a full box shows the Max popup once a visit.</summary>
    public void BringObjectToBox(BringBox _bringBox) => _delivery.BringObjectToBox(_bringBox);

    /// <summary>Places a carried item in an ordinary receiver box and hands it to the box's machine.</summary>
    public void DistributeProduct(BringBox _bringBox, SceneObject inventoryListElement, int pos)
        => _delivery.DistributeProduct(_bringBox, inventoryListElement, pos);

    /// <summary>Places a carried manufactured item in the factory box: <paramref name="resType"/> is 1 for planks, 2 for bars, 3 for panes.</summary>
    public void DistributeProductForFactory(BringBox _bringBox, SceneObject inventoryListElement, int resType, int pos)
        => _delivery.DistributeProductForFactory(_bringBox, inventoryListElement, resType, pos);

    /// <summary>Sells the top carried item at the sell zone <paramref name="sellBox"/>; the zone closes after the last one.</summary>
    public void SellObject(SceneObject sellBox) => _payment.SellObject(sellBox);

    /// <summary>The sale of one item: it flies to <paramref name="_bringBox"/>, is credited and leaves its counter.</summary>
    public void SellItem(SceneObject inventoryListElement, SceneObject _bringBox) => _payment.SellItem(inventoryListElement, _bringBox);

    /// <summary>Pays the highest carried item of <see cref="NeededProduct"/> into the unlock zone <paramref name="sellBox"/>.</summary>
    public void UnlockObject(SceneObject sellBox) => _payment.UnlockObject(sellBox);

    // ---- timed routines ------------------------------------------------------------------

    // A wait is read as it is yielded, so the routines below share one, each setting its own length.
    private readonly WaitForSeconds _wait = new(0f);

    /// <summary>After <paramref name="value"/> seconds, a spark one unit above the back anchor, under <paramref name="parent"/>.</summary>
    public IEnumerator delayParticle(float value, SceneObject? parent)
    {
        yield return _wait.For(value);
        var sparks = CarryingModes.Player(Scene);
        if (sparks != null && Bag != null) sparks.RunSparkVFX(Bag.Position, parent, true);
    }

    /// <summary>After <paramref name="value"/> seconds, shows or hides <paramref name="GB"/>.</summary>
    public IEnumerator turnOffObject(float value, SceneObject GB, bool On)
    {
        yield return _wait.For(value);
        GB.SetActive(On);
    }

    /// <summary>After <paramref name="_time"/> seconds, hides a stored rocket part with a spark and asks the factory for the next part.</summary>
    public IEnumerator TurnOffObject(float _time, SceneObject @object)
    {
        yield return _wait.For(_time);
        @object.SetActive(false);
        var sparks = CarryingModes.Player(Scene);
        if (sparks != null && Bag != null) sparks.RunSparkVFX(Bag.Position, SceneObject, false);
        rocketPartMaker?.ProduceRocketPart();
    }
}
