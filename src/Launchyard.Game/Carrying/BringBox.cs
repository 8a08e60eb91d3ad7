using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Production;

namespace Launchyard.Game.Carrying;

/// <summary>
/// A box beside a crane or machine where items lie on spots. A sender box hands its top items to the
/// player standing in its volume, one by one after a growing delay, while the carrying limit allows;
/// a receiver box takes items from the player (its acceptance test, capacity and spots).
/// </summary>
public sealed class BringBox : InventoryBase
{
    public const string PLAYER_TAG = "Player";

    /// <summary>Most items of one manufactured kind the factory keeps.</summary>
    public const int FactoryKindLimit = 10;

    public IBoxMachine? controller;
    public CraneMachineController? craneController;
    public BoxType BringBoxType;
    /// <summary>Layer cursor; only its y (the current layer's height) is kept.</summary>
    public Vector3 _bringPosY;
    public float OriginalGridPos;
    /// <summary>Row cursor.</summary>
    public float GridPos;
    public float Y_offset = 0.1f;
    public float GridPosOffset = 0.3f;
    public bool mustFlip;
    /// <summary>The items in the box in arrival order; the last one is handed out first.</summary>
    public List<SceneObject> products = new();
    public List<ResourceSpot> GlassPositions = new();
    public List<ResourceSpot> IronPositions = new();
    public List<ResourceSpot> WoodPositions = new();
    public List<ResourceSpot> productsPositions = new();
    public float stakZpos;
    public float OriginalStakZpos;
    public bool sender;
    public bool Factory;
    public int amountPerRow = 4;
    public int capacity = 18;
    /// <summary>Items taken out of <see cref="products"/> and on their way to the player.</summary>
    public int virtualBag;
    public float _BringingDelayTime = 0.1f;
    /// <summary>The player is inside this sender box's volume.</summary>
    public bool inBringBox;
    /// <summary>The Max popup was shown during the current visit.</summary>
    public bool maxShown;

    // Counts the player's visits; a transfer belongs to the visit it started in. Without it, a player who
    // steps out and back in before a pending transfer ran out would get that item on top of the new visit's
    // transfers, which were counted from zero: more than the carrying limit.
    private int _visit;

    // Transfers waiting for their stagger delay, in the order they were started. A queue read each frame
    // instead of a timed routine per transfer: the player standing in a box starts one every physics tick.
    private readonly List<PendingTransfer> _pending = new(32);

    private readonly record struct PendingTransfer(SceneObject Item, double DueAt, int Visit);

    protected override void Start()
    {
        craneController = GetComponentInParent<CraneMachineController>();
        OriginalGridPos = GridPos;
        OriginalStakZpos = stakZpos;
        if (BringBoxType == BoxType.AllManufactured) Factory = true;
        // Room for a full box from the start (the site's builder makes it already): the list then never grows
        // while the player fills it.
        products.EnsureCapacity(Factory ? 3 * FactoryKindLimit : capacity);
    }

    // ---- receiving -----------------------------------------------------------------------

    /// <summary>A factory box accepts a manufactured item while the factory keeps fewer than ten of its kind.</summary>
    public bool CheckManfacturedProducts(CollectProduct collectProduct)
    {
        if (!Factory || controller == null) return false;
        var kind = collectProduct.BringBoxType;
        if (kind != BoxType.wood_Manufactured && kind != BoxType.iron_Manufactured && kind != BoxType.glass_Manufactured) return false;
        return controller.StoredCount(kind) < FactoryKindLimit;
    }

    // ---- layer bookkeeping ---------------------------------------------------------------

    /// <summary>Adds the item and advances the layer bookkeeping; true when the item completed a row.</summary>
    public bool CheckList(SceneObject Obj, int amountPerRow)
    {
        ArgumentNullException.ThrowIfNull(Obj);
        products.Add(Obj);
        int n = products.Count;
        int perRow = Math.Max(1, amountPerRow);
        if (n == perRow * perRow)
        {
            stakZpos -= 1.5f;
            if (stakZpos < OriginalStakZpos - 1.5f) stakZpos = OriginalStakZpos;
            mustFlip = true;
            return true;
        }
        return n % perRow == 0;
    }

    /// <summary>After <see cref="CheckList"/> returned true: the layer cursor moves up by the item and the row cursor restarts.</summary>
    public void StepLayerCursor(SceneObject Obj)
    {
        _bringPosY.Y += HeightOf(Obj);
        GridPos = OriginalGridPos;
        if (mustFlip)
        {
            _bringPosY.Y = 0f;
            mustFlip = false;
        }
    }

    /// <summary>Adds an item to a factory box, which keeps no layers.</summary>
    public void CheckFactoryList(SceneObject Obj)
    {
        ArgumentNullException.ThrowIfNull(Obj);
        products.Add(Obj);
    }

    /// <summary>Winds the bookkeeping back for a departing item and drops it from <see cref="products"/> if still there.</summary>
    public void MinusOne(SceneObject Obj)
    {
        int n = products.Count;
        int perRow = Math.Max(1, amountPerRow);
        GridPos = Math.Max(OriginalGridPos, GridPos - GridPosOffset);
        if (n == perRow * perRow)
        {
            stakZpos += 1.5f;
            if (stakZpos > OriginalStakZpos + 1.5f) stakZpos = OriginalStakZpos;
            _bringPosY.Y = 0f;
        }
        if (n % perRow == 0)
        {
            _bringPosY.Y -= HeightOf(Obj);
            if (_bringPosY.Y <= 0f) _bringPosY.Y = 0f;
        }
        products.Remove(Obj);
    }

    // ---- sending -------------------------------------------------------------------------

    /// <summary>True when the player may receive the box's top item now, counting the items already in flight.</summary>
    public bool PlayerCanReceive(CollisionController player)
    {
        if (CarryingModes.IsStacking(Scene))
            return BringBoxType == BoxType.rocketPart || player._inventoryList.Count + virtualBag < player.stackMax;
        int c = TopCount(player);
        return c < player.stackMaxForeach && c + virtualBag < player.stackMaxForeach;
    }

    /// <summary>True when the player is already full for this box (shown as the Max popup on entry).</summary>
    public bool PlayerIsFull(CollisionController player)
    {
        if (CarryingModes.IsStacking(Scene)) return player._inventoryList.Count >= player.stackMax;
        return TopCount(player) >= player.stackMaxForeach;
    }

    // The player's counter for the kind of the top product.
    private int TopCount(CollisionController player)
    {
        if (products.Count == 0) return 0;
        var top = products[^1].GetComponent<CollectProduct>();
        return top == null ? 0 : player.CheckInventory(top);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != PLAYER_TAG || !sender || Factory) return;
        var player = CarryingModes.Player(Scene);
        if (player == null) return;
        if (products.Count > 0 && PlayerIsFull(player)) player.RunMaxText();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Tag != PLAYER_TAG || !sender || products.Count == 0) return;
        var player = CarryingModes.Player(Scene);
        if (player == null || !PlayerCanReceive(player)) return;
        BringingDelayCoroutine(other);
        inBringBox = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag == PLAYER_TAG && sender)
        {
            inBringBox = false;
            virtualBag = 0;
            _BringingDelayTime = 0.1f;
            // Transfers still pending belong to the visit that ended; a new visit starts its own count.
            _visit++;
        }
        maxShown = false;
    }

    /// <summary>Takes the box's top item out and sends it to the player after the visit's next stagger delay (0.2 s, 0.3 s, ...).</summary>
    public void BringingDelayCoroutine(Collider other)
    {
        _ = other;
        var item = products[^1];
        products.RemoveAt(products.Count - 1);
        virtualBag++;
        _BringingDelayTime += 0.1f;
        _pending.Add(new PendingTransfer(item, Time.ElapsedPrecise + _BringingDelayTime, _visit));
    }

    /// <summary>Transfers started and not yet due.</summary>
    public int PendingTransfers => _pending.Count;

    protected override void Update()
    {
        if (_pending.Count == 0) return;
        double now = Time.ElapsedPrecise + 1e-6;
        for (int i = 0; i < _pending.Count;)
        {
            var t = _pending[i];
            if (now < t.DueAt) { i++; continue; }
            _pending.RemoveAt(i);
            CompleteTransfer(t.Item, t.Visit);
        }
    }

    private void CompleteTransfer(SceneObject item, int visit)
    {
        var player = CarryingModes.Player(Scene);
        if (!inBringBox || visit != _visit || player == null || item.IsDestroyed)
        {
            // The player left before the delay ran out: the item stays on its spot as the new top.
            // Only a transfer of the current visit gives its place in the count back; the exit zeroed the rest.
            if (visit == _visit) virtualBag = Math.Max(0, virtualBag - 1);
            if (!item.IsDestroyed) products.Add(item);
            return;
        }

        craneController?.minusOne(item);
        if (controller != null && !(controller.InputBox?.Factory ?? false)) controller.MinusOne(item);
        item.GetComponent<CollectProduct>()?.SwitchColliderOff();
        player.CollectObject(item);
        virtualBag = Math.Max(0, virtualBag - 1);

        if (LimitReachedAfterTransfer(player) && !maxShown)
        {
            maxShown = true;
            player.RunMaxTextWithDealy(1.0f);
        }
    }

    private bool LimitReachedAfterTransfer(CollisionController player)
    {
        if (CarryingModes.IsStacking(Scene)) return player._inventoryList.Count >= player.stackMax;
        if (products.Count == 0) return false;
        return TopCount(player) + virtualBag >= player.stackMaxForeach;
    }
}
