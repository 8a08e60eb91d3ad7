using System.Collections;
using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Production;
using Launchyard.Game.State;

namespace Launchyard.Game.Carrying;

/// <summary>
/// The player's inventory and interaction controller: its carried stack is the player's. While the
/// character stays in a receiver box, a sell zone or an unlock zone it runs that place's repeating
/// routine (one item every 0.1 s); it holds the carrying limits, the mis-stacking window that keeps
/// deliveries and saves back while a collected item is still flying onto the stack, the
/// resources-collected event after which zones re-check themselves and the game is saved, the Max
/// popup, the spark effect and the character's head light.
/// </summary>
public sealed class CollisionController : InventoryBase, IPlayerLights
{
    public const string COLLECTABLE_TAG = "Collectable";
    public const string BRINGBOX_TAG = "BringBox";
    public const string SellingBOX_TAG = "SellBox";
    public const string UpgradeBOX_TAG = "UnlockBox";

    /// <summary>How long an effect stays before it is removed.</summary>
    public const float EffectLifetime = 1.5f;

    /// <summary>How often a deferred save looks again whether the mis-stacking window has closed.</summary>
    public const float DeferredSaveRetry = 1f;

    /// <summary>Where the Max popup floats, from the character's position.</summary>
    public static readonly Vector3 MaxTextOffset = new(0.5f, 5f, -1.5f);

    public static CollisionController? Instance => Scene.Current?.Managers.Get<CollisionController>();

    public ColliderBox? colliderBox;

    /// <summary>The floating "Max" text shown when a carrying limit is reached.</summary>
    public ObjectTemplate? MaxTextTemplate;

    /// <summary>The spark burst.</summary>
    public ObjectTemplate? SparkVFXTemplate;

    /// <summary>A sell or unlock zone has opened and its paying routine may run.</summary>
    public bool canPerformAction;

    /// <summary>Set while staying in a receiver box.</summary>
    public bool inBringBox;

    /// <summary>The delivery or selling routine; one slot serves both.</summary>
    public Routine? _delayCoroutine;

    /// <summary>The unlock routine.</summary>
    public Routine? _upgradeDelayCoroutine;

    /// <summary>The 0.1 s step shared by the three repeating routines.</summary>
    public WaitForSeconds _delayTime = null!;

    /// <summary>Raised after collecting, delivering, selling or paying; every raise also leads to one save.</summary>
    public event EventHandler? onResourcesCollected;

    /// <summary>The machine whose unlock zone the player is paying into.</summary>
    public MachineController? MachineToUpgrade;

    public Material? _EmissionMaterial;
    public Material? _EmissionMaterial2;
    public SceneObject? _headLight;

    /// <summary>The head light is on.</summary>
    public bool toggeld;

    /// <summary>The running mis-stacking window, if any.</summary>
    public Routine? enumerator;

    /// <summary>The mis-stacking window is open: an item is still flying onto the stack.</summary>
    public bool MisStackingAvoider;

    /// <summary>Stacking mode: the most items the stack holds.</summary>
    public int stackMax;

    /// <summary>Counter mode: the most items of one kind the player carries.</summary>
    public int stackMaxForeach;

    private static readonly WaitForSeconds SaveRetry = new(DeferredSaveRetry);

    protected override void Awake()
    {
        _delayTime = new WaitForSeconds(0.1f);
        Scene.Managers.Set(this);
    }

    protected override void OnDestroy()
    {
        Scene.Managers.Clear(this);
    }

    // ---- contacts ------------------------------------------------------------------------

    protected override void OnTriggerStay(Collider other)
    {
        switch (other.Tag)
        {
            case BRINGBOX_TAG:
                // The box is looked up only when a delivery could start, not on every tick of the stay.
                if (_delayCoroutine == null && !MisStackingAvoider && other.GetComponent<BringBox>() is { sender: false } box)
                    _delayCoroutine = StartRoutine(DelayCoroutine(box));
                inBringBox = true;
                break;
            case SellingBOX_TAG:
                if (_delayCoroutine == null) _delayCoroutine = StartRoutine(DelaySellCoroutine(other.SceneObject));
                inBringBox = false;
                break;
            case UpgradeBOX_TAG:
                if (_upgradeDelayCoroutine == null) _upgradeDelayCoroutine = StartRoutine(DelayUnlockCoroutine(other.SceneObject));
                inBringBox = false;
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag != BRINGBOX_TAG) return;
        StopRoutine(_delayCoroutine);
        _delayCoroutine = null;
        CheckSellZone();
        inBringBox = false;
        CallResourcesEvent();
    }

    // ---- the repeating routines ----------------------------------------------------------

    /// <summary>Delivery: one attempt every 0.1 s until stopped.</summary>
    public IEnumerator DelayCoroutine(BringBox box)
    {
        while (true)
        {
            yield return _delayTime;
            BringObjectToBox(box);
        }
    }

    /// <summary>Selling: one item every 0.1 s while the zone stays open.</summary>
    public IEnumerator DelaySellCoroutine(SceneObject sellBox)
    {
        while (canPerformAction)
        {
            yield return _delayTime;
            SellObject(sellBox);
        }
    }

    /// <summary>Unlocking: one raw wood item every 0.1 s while the zone stays open.</summary>
    public IEnumerator DelayUnlockCoroutine(SceneObject sellBox)
    {
        while (canPerformAction)
        {
            yield return _delayTime;
            UnlockObject(sellBox);
        }
    }

    /// <summary>Ends the delivery or selling routine (a zone closing or the player leaving it).</summary>
    public void _delayCoroutineCoroutineNuller()
    {
        if (_delayCoroutine != null)
        {
            StopRoutine(_delayCoroutine);
            _delayCoroutine = null;
        }
        CheckSellZone();
        inBringBox = false;
        CallResourcesEvent();
    }

    /// <summary>Ends the unlock routine.</summary>
    public void _upgradeDelayCoroutineNuller()
    {
        StopRoutine(_upgradeDelayCoroutine);
        _upgradeDelayCoroutine = null;
        CheckSellZone();
        inBringBox = false;
        CallResourcesEvent();
    }

    private void CheckSellZone() => Scene.Managers.Get<SellingController>()?.CheckBag();

    // ---- the resources-collected event ---------------------------------------------------

    /// <summary>Tells the listeners and saves: at once, or once the mis-stacking window has closed.</summary>
    public void CallResourcesEvent()
    {
        onResourcesCollected?.Invoke(this, EventArgs.Empty);
        if (!MisStackingAvoider) SaveNow();
        else StartRoutine(DeferredSave());
    }

    // One save per call, taken at the first check that finds the window closed.
    private IEnumerator DeferredSave()
    {
        while (true)
        {
            yield return SaveRetry;
            if (MisStackingAvoider) continue;
            SaveNow();
            yield break;
        }
    }

    private void SaveNow() => Scene.Managers.Get<SaveManager>()?.Save();

    // ---- queries and effects -------------------------------------------------------------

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
        if (_maxTextWait == null || _maxTextWait.Seconds != value) _maxTextWait = new WaitForSeconds(value);
        yield return _maxTextWait;
        RunMaxText();
    }

    // The popup's delay is the same every time: one wait serves them all.
    private WaitForSeconds? _maxTextWait;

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
        // One routine per open window, however many items join the stack while it is open: a restart
        // only moves the closing time.
        _windowCloses = Time.ElapsedPrecise + value;
        MisStackingAvoider = true;
        if (enumerator == null || !enumerator.IsRunning) enumerator = StartRoutine(MisStackingWindow());
    }

    private double _windowCloses;

    private IEnumerator MisStackingWindow()
    {
        MisStackingAvoider = true;
        while (Time.ElapsedPrecise + 1e-6 < _windowCloses) yield return null;
        enumerator = null;
        MisStackingAvoider = false;
    }

    // ---- head light ----------------------------------------------------------------------

    public void TurnOn()
    {
        if (toggeld) return;
        _EmissionMaterial?.EnableKeyword(Material.EmissionKeyword);
        _EmissionMaterial2?.EnableKeyword(Material.EmissionKeyword);
        _headLight?.SetActive(true);
        toggeld = true;
    }

    public void TurnOff()
    {
        if (!toggeld) return;
        _EmissionMaterial?.DisableKeyword(Material.EmissionKeyword);
        _EmissionMaterial2?.DisableKeyword(Material.EmissionKeyword);
        _headLight?.SetActive(false);
        toggeld = false;
    }
}
