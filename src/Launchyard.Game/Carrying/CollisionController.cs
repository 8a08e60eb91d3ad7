using System.Collections;
using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Production;

namespace Launchyard.Game.Carrying;

/// <summary>
/// The player's inventory and interaction controller: its carried stack is the player's. It holds what
/// the scene sets and what the zones read (the carrying limits, the routine slots, the mis-stacking
/// window's flag) and raises the resources-collected event, after which zones re-check themselves and
/// the game is saved. Its jobs are types of their own: the routines of boxes and zones
/// (<see cref="ZoneRoutines"/>), the mis-stacking window, the save after the event, the Max popup and
/// sparks, and the head light.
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
    public readonly WaitForSeconds _delayTime = new(0.1f);

    /// <summary>Raised after collecting, delivering, selling or paying; every raise also leads to one save.</summary>
    public event EventHandler? onResourcesCollected
    {
        add => _resourcesListeners.Add(value);
        remove => _resourcesListeners.Remove(value);
    }

    // Every machine's zones listen, and a machine unlocked in play joins them: a list with room for all of them
    // takes a new listener without building a new delegate.
    private readonly Listeners<EventHandler> _resourcesListeners = new(128);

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

    private readonly ZoneRoutines _routines;
    private readonly MisStackingWindow _window;
    private readonly ResourcesSave _save;
    private readonly PlayerPopups _popups;
    private readonly HeadLight _light;

    public CollisionController()
    {
        _routines = new ZoneRoutines(this);
        _window = new MisStackingWindow(this);
        _save = new ResourcesSave(this);
        _popups = new PlayerPopups(this);
        _light = new HeadLight(this);
    }

    protected override void Awake() => Scene.Managers.Set(this);

    /// <summary>Max popups and spark bursts shown over the character at once, at the busiest.</summary>
    public const int PopupsAtOnce = 4;

    // Room for a full stack from the start: the list then never grows while the player piles items up. The popups
    // and sparks are built with the level too, and the character has room for them as its children.
    protected override void Start()
    {
        _inventoryList.EnsureCapacity(stackMax);
        if (MaxTextTemplate != null) Scene.Pools.Of(MaxTextTemplate).Prepare(PopupsAtOnce);
        if (SparkVFXTemplate != null) Scene.Pools.Of(SparkVFXTemplate).Prepare(PopupsAtOnce);
        SceneObject.EnsureChildCapacity(SceneObject.ChildCount + 2 * PopupsAtOnce);
    }

    protected override void OnDestroy()
    {
        Scene.Managers.Clear(this);
    }

    // ---- contacts and the zones' routines (ZoneRoutines) -------------------------------------

    protected override void OnTriggerStay(Collider other) => _routines.Stay(other);

    protected override void OnTriggerExit(Collider other) => _routines.Exit(other);

    /// <summary>Delivery: one attempt every 0.1 s until stopped.</summary>
    public IEnumerator DelayCoroutine(BringBox box) => _routines.Delivery(box);

    /// <summary>Selling: one item every 0.1 s while the zone stays open.</summary>
    public IEnumerator DelaySellCoroutine(SceneObject sellBox) => _routines.Selling(sellBox);

    /// <summary>Unlocking: one raw wood item every 0.1 s while the zone stays open.</summary>
    public IEnumerator DelayUnlockCoroutine(SceneObject sellBox) => _routines.Unlocking(sellBox);

    /// <summary>Ends the delivery or selling routine (a zone closing or the player leaving it).</summary>
    public void _delayCoroutineCoroutineNuller() => _routines.EndDeliveryOrSelling();

    /// <summary>Ends the unlock routine.</summary>
    public void _upgradeDelayCoroutineNuller() => _routines.EndUnlocking();

    // ---- the resources-collected event ---------------------------------------------------

    /// <summary>Tells the listeners and saves: at once, or once the mis-stacking window has closed.</summary>
    public void CallResourcesEvent()
    {
        _resourcesListeners.Call(this, EventArgs.Empty);
        _save.Request();
    }

    /// <summary>Opens the mis-stacking window for <paramref name="value"/> seconds, restarting one that is open.</summary>
    public void RunMistacktingAvoider(float value) => _window.Open(value);

    // ---- queries and effects -------------------------------------------------------------

    /// <summary>The player's carried count of the item's kind; 0 for kinds without a counter.</summary>
    public int CheckInventory(CollectProduct collectProduct)
    {
        ArgumentNullException.ThrowIfNull(collectProduct);
        return CarryingModes.Counters(Scene)?.CountOf(collectProduct.BringBoxType) ?? 0;
    }

    /// <summary>Shows the Max popup above the character now.</summary>
    public void RunMaxText() => _popups.MaxText();

    /// <summary>Shows the Max popup after <paramref name="value"/> seconds.</summary>
    public void RunMaxTextWithDealy(float value) => _popups.MaxTextAfter(value);

    /// <summary>A spark burst at <paramref name="transform"/> under <paramref name="parent"/>, one unit higher when <paramref name="bag"/> is set.</summary>
    public void RunSparkVFX(Vector3 transform, SceneObject? parent, bool bag) => _popups.Sparks(transform, parent, bag);

    // ---- head light ----------------------------------------------------------------------

    public void TurnOn() => _light.TurnOn();

    public void TurnOff() => _light.TurnOff();
}
