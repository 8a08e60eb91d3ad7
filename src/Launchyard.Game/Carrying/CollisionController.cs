using System.Collections;
using System.Numerics;
using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>
/// The player's inventory and interaction controller: its carried stack is the player's. It holds the
/// carrying limits, the mis-stacking window that keeps deliveries and saves back while a collected item
/// is still flying onto the stack, and the Max popup and spark effects.
/// </summary>
public sealed class CollisionController : InventoryBase
{
    public const string COLLECTABLE_TAG = "Collectable";
    public const string BRINGBOX_TAG = "BringBox";
    public const string SellingBOX_TAG = "SellBox";
    public const string UpgradeBOX_TAG = "UnlockBox";

    /// <summary>How long an effect stays before it is removed.</summary>
    public const float EffectLifetime = 1.5f;

    /// <summary>Where the Max popup floats, from the character's position.</summary>
    public static readonly Vector3 MaxTextOffset = new(0.5f, 5f, -1.5f);

    public static CollisionController? Instance;

    public ColliderBox? colliderBox;

    /// <summary>The floating "Max" text shown when a carrying limit is reached.</summary>
    public ObjectTemplate? MaxTextTemplate;

    /// <summary>The spark burst.</summary>
    public ObjectTemplate? SparkVFXTemplate;

    /// <summary>The running mis-stacking window, if any.</summary>
    public Routine? enumerator;

    /// <summary>The mis-stacking window is open: an item is still flying onto the stack.</summary>
    public bool MisStackingAvoider;

    /// <summary>Stacking mode: the most items the stack holds.</summary>
    public int stackMax;

    /// <summary>Counter mode: the most items of one kind the player carries.</summary>
    public int stackMaxForeach;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The player's carried count of the item's kind; 0 for kinds without a counter.</summary>
    public int CheckInventory(CollectProduct collectProduct)
    {
        ArgumentNullException.ThrowIfNull(collectProduct);
        return CarryingModes.Counters(Scene)?.CountOf(collectProduct.BringBoxType) ?? 0;
    }

    /// <summary>Shows the Max popup above the character now.</summary>
    public void RunMaxText()
    {
        if (MaxTextTemplate == null) return;
        var popup = Scene.Instantiate(MaxTextTemplate, SceneObject.Position, Quaternion.Identity, SceneObject);
        popup.Position += MaxTextOffset;
        Destroy(popup, EffectLifetime);
    }

    /// <summary>Shows the Max popup after <paramref name="value"/> seconds.</summary>
    public void RunMaxTextWithDealy(float value) => StartRoutine(MaxTextAfter(value));

    private IEnumerator MaxTextAfter(float value)
    {
        yield return new WaitForSeconds(value);
        RunMaxText();
    }

    /// <summary>A spark burst at <paramref name="transform"/> under <paramref name="parent"/>, one unit higher when <paramref name="bag"/> is set.</summary>
    public void RunSparkVFX(Vector3 transform, SceneObject? parent, bool bag)
    {
        if (SparkVFXTemplate == null) return;
        var sparks = Scene.Instantiate(SparkVFXTemplate, transform, Quaternion.Identity, parent);
        if (bag) sparks.Position += Vector3.UnitY;
        Destroy(sparks, EffectLifetime);
    }

    /// <summary>Opens the mis-stacking window for <paramref name="value"/> seconds, restarting one that is open.</summary>
    public void RunMistacktingAvoider(float value)
    {
        if (enumerator != null) StopRoutine(enumerator);
        enumerator = null;
        enumerator = StartRoutine(MisStackingWindow(value));
    }

    private IEnumerator MisStackingWindow(float value)
    {
        MisStackingAvoider = true;
        yield return new WaitForSeconds(value);
        enumerator = null;
        MisStackingAvoider = false;
    }

    // ---- zones: the routine slots, the zones' permission to pay, the resources event -------------------

    /// <summary>A sell or unlock zone has opened and its paying routine may run.</summary>
    public bool canPerformAction;
    /// <summary>Standing in a receiver box.</summary>
    public bool inBringBox;
    /// <summary>The delivery or selling routine; one slot serves both.</summary>
    public Routine? _delayCoroutine;
    /// <summary>The unlock routine.</summary>
    public Routine? _upgradeDelayCoroutine;
    /// <summary>The machine whose unlock zone the player is paying into.</summary>
    public MachineController? MachineToUpgrade;

    /// <summary>Raised after collecting, delivering, selling or paying; zones re-check themselves.</summary>
    public event EventHandler? onResourcesCollected;

    /// <summary>Raises the resources event and schedules one save, taken once no item is flying onto the stack.</summary>
    public void CallResourcesEvent()
    {
        onResourcesCollected?.Invoke(this, EventArgs.Empty);
        if (!DeferredSaveStep()) StartRoutine(DeferredSave());
    }

    private IEnumerator DeferredSave()
    {
        var wait = new WaitForSeconds(1f);
        do yield return wait;
        while (!DeferredSaveStep());
    }

    /// <summary>Saves when the mis-stacking window is closed; false while it is still open.</summary>
    private bool DeferredSaveStep()
    {
        if (MisStackingAvoider) return false;
        SceneInstances.Live(SaveManager.instance, Scene)?.Save();
        return true;
    }

    /// <summary>Ends the delivery or selling routine and frees its slot.</summary>
    public void _delayCoroutineCoroutineNuller()
    {
        if (_delayCoroutine != null)
        {
            StopRoutine(_delayCoroutine);
            _delayCoroutine = null;
        }
        AfterNuller();
    }

    /// <summary>Ends the unlock routine and frees its slot.</summary>
    public void _upgradeDelayCoroutineNuller()
    {
        if (_upgradeDelayCoroutine != null)
        {
            StopRoutine(_upgradeDelayCoroutine);
            _upgradeDelayCoroutine = null;
        }
        AfterNuller();
    }

    private void AfterNuller()
    {
        SceneInstances.Live(SellingController.instance, Scene)?.CheckBag();
        inBringBox = false;
        CallResourcesEvent();
    }
}
