using System.Collections;
using System.Numerics;
using Launchyard.Engine.Animation;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Tweens;
using Launchyard.Game.Carrying;
using Launchyard.Game.Objectives;

namespace Launchyard.Game.Production;

/// <summary>
/// A production machine: a processing machine that turns two raw items from its in-box into one
/// manufactured item in its out-box on a timer, or, when its in-box is a factory box, the factory that
/// makes rocket parts. It shows its locked or unlocked look, keeps its level and cycle time, and runs
/// one production line at a time.
/// </summary>
public sealed partial class MachineController : Component, IBoxMachine, IRocketPartMaker
{
    public const string IsProducingParameter = "isProducing";

    /// <summary>The state the radial indicator plays from its start each cycle.</summary>
    public const string RadialState = "Radial";

    /// <summary>Seconds an upgrade takes off the cycle.</summary>
    public const float UpgradeStep = 2f;

    public const int MaxLevel = 3;

    /// <summary>Raw items in the in-box waiting to be processed, in arrival order.</summary>
    public List<SceneObject> _InventoryList = new();

    /// <summary>Items this machine laid into its out-box that the player has not taken yet.</summary>
    public List<SceneObject> MfdProductList = new();

    /// <summary>Raw items received and not yet consumed.</summary>
    public int _MfdSpawnAmount;

    /// <summary>The working point: products appear here, consumed items jump towards it.</summary>
    public SceneObject? machine;

    public BringBox? _bringBoxIn;
    public BringBox? _bringBoxOut;

    /// <summary>The raw item this machine takes; used to rebuild the in-box at load.</summary>
    public ObjectTemplate? PreManufacturedProduct;

    /// <summary>The item this machine makes (the factory: the part being made).</summary>
    public ObjectTemplate? ManufacturedProduct;

    /// <summary>How far each product advances the out-box's row cursor.</summary>
    public float productsOffset = 0.3f;

    public ObjectTemplate? ExplosionEffect;
    public bool Unlocked;
    /// <summary>Shown while locked: the unlock zone.</summary>
    public SceneObject? ToUnlock;
    /// <summary>Shown while unlocked: the body and the boxes.</summary>
    public SceneObject? MainItems;
    public Animator? _animator;
    public UnlockController? unlockController;

    // Factory mode: the stock of each manufactured kind, in arrival order.
    public List<SceneObject> woodStored = new();
    public List<SceneObject> ironStored = new();
    public List<SceneObject> glassStored = new();

    /// <summary>Factory mode: the part lying in the out-box, not yet taken.</summary>
    public SceneObject? RocketPartProduced { get; set; }

    /// <summary>Shown while unlocked: the upgrade zone.</summary>
    public SceneObject? UpgradeBtn;

    /// <summary>Factory mode: new parts take its rotation.</summary>
    public SceneObject? otterBoxMidPoint;

    public Animator? RadialAnimator;
    public SceneObject? RadialOB;
    /// <summary>Shown over the machine while its in-box is empty.</summary>
    public SceneObject? NeedsUI;

    /// <summary>The busy marker: the production line running, or none.</summary>
    public Routine? storedRoutine;

    /// <summary>Seconds of one production cycle; upgrades lower it.</summary>
    public float ProductionSpeed = 6f;

    /// <summary>The base cycle, taken from <see cref="ProductionSpeed"/> at creation.</summary>
    public float _ProductionSpeed;

    public int MachineLevel = 1;
    public float AnimatorSpeed = 1f;
    public MachineUpgradeController? machineUpgradeController;

    /// <summary>The short wait that opens every cycle.</summary>
    public float firstDealy = 0.1f;

    /// <summary>The machine's own solid body, switched on with the unlocked look.</summary>
    public Collider? bodyCollider;

    /// <summary>Where new products come from; without one each is made afresh.</summary>
    public ObjectPoolingProducts? pool;

    // Consumed items on their way into the machine, with the time they are done with.
    private readonly List<(SceneObject Item, double At)> _consumed = new(32);

    private WaitForSeconds? _firstWait;
    private WaitForSeconds? _restWait;
    private float _restSeconds = float.NaN;

    /// <summary>True when the in-box is a factory box.</summary>
    public bool IsFactory => _bringBoxIn != null && _bringBoxIn.Factory;

    BringBox? IBoxMachine.InputBox => _bringBoxIn;

    protected override void Awake() => _ProductionSpeed = ProductionSpeed;

    protected override void Update()
    {
        if (_consumed.Count == 0) return;
        double now = Time.ElapsedPrecise;
        for (int i = _consumed.Count - 1; i >= 0; i--)
        {
            if (now < _consumed[i].At) continue;
            var item = _consumed[i].Item;
            _consumed.RemoveAt(i);
            ObjectPoolingProducts.Recycle(item);
        }
    }

    /// <summary>A consumed item is removed <paramref name="delay"/> seconds from now (back to its pool, if it came from one).</summary>
    public void RemoveLater(SceneObject item, float delay) => _consumed.Add((item, Time.ElapsedPrecise + delay));

    // ---- unlocking, levels ---------------------------------------------------------------

    /// <summary>The locked or unlocked look; unlocking starts production and records the unlock.</summary>
    public void CheckUnlocks(bool value)
    {
        Unlocked = value;
        if (value)
        {
            MainItems?.SetActive(true);
            UpgradeBtn?.SetActive(true);
            ToUnlock?.SetActive(false);
            if (IsFactory) HideRadial();
            // One production line per machine: an unlock or upgrade of a running machine leaves it running.
            else if (storedRoutine == null) storedRoutine = StartRoutine(SpawnMfdProduct());
            Scene.Managers.Get<MachinesManager>()?.CheckUnlocks(this);
        }
        else
        {
            ToUnlock?.SetActive(true);
            MainItems?.SetActive(false);
            UpgradeBtn?.SetActive(false);
            HideRadial();
        }
        if (bodyCollider != null) bodyCollider.Enabled = value;
    }

    public void Unlock()
    {
        Particles();
        CheckUnlocks(true);
        ObjectiveReports.Unlocked(Scene, IsFactory ? BoxType.AllManufactured : _bringBoxIn?.BringBoxType ?? BoxType.AllManufactured);
        Scene.Managers.Get<ObjectHighlighter>()?.HighlightObject(GetComponent<HightlightME>());
    }

    /// <summary>The burst of an unlock or upgrade, under the machine.</summary>
    public void Particles()
    {
        if (ExplosionEffect == null) return;
        Scene.Instantiate(ExplosionEffect, SceneObject.Position, Quaternion.Identity, SceneObject);
    }

    /// <summary>One level up: the cycle gets 2 s shorter from the next cycle on.</summary>
    public void UpgradeMachine()
    {
        ProductionSpeed -= UpgradeStep;
        AnimatorSpeed = 1f / ProductionSpeed;
        if (RadialAnimator != null && RadialAnimator.Enabled) RadialAnimator.Speed = AnimatorSpeed;
        MachineLevel += 1;
        CheckUnlocks(true);
    }

    /// <summary>The saved level and its cycle; a level below 1 (a fresh save holds 0) is level 1, above 3 is 3.</summary>
    public void LoadUpgrade(int value)
    {
        int level = Math.Clamp(value, 1, MaxLevel);
        MachineLevel = level;
        ProductionSpeed = level >= 2 ? _ProductionSpeed - UpgradeStep * (level - 1) : _ProductionSpeed;
        AnimatorSpeed = 1f / ProductionSpeed;
        if (RadialAnimator != null && RadialAnimator.Enabled) RadialAnimator.Speed = AnimatorSpeed;
        machineUpgradeController?.PriceFollowsLevel(level);
        machineUpgradeController?.CheckStatues();
    }

    // ---- deliveries and pickups ----------------------------------------------------------

    /// <summary>A raw item was delivered: start the line if it is idle and count the item.</summary>
    public void ProductAdded()
    {
        if (storedRoutine == null) storedRoutine = StartRoutine(SpawnMfdProduct());
        _MfdSpawnAmount += 1;
    }

    /// <summary>The player took a product from the out-box: forget it and start the line if it is idle.</summary>
    public void MinusOne(SceneObject item)
    {
        MfdProductList.Remove(item);
        if (storedRoutine == null) storedRoutine = StartRoutine(SpawnMfdProduct());
    }

    int IBoxMachine.StoredCount(BoxType kind) => kind switch
    {
        BoxType.wood_Manufactured => woodStored.Count,
        BoxType.iron_Manufactured => ironStored.Count,
        BoxType.glass_Manufactured => glassStored.Count,
        _ => 0,
    };

    /// <summary>Shows the radial indicator from the start of its clip at the machine's speed.</summary>
    public void EnableAnimator()
    {
        if (RadialAnimator == null) return;
        RadialAnimator.SceneObject.SetActive(true);
        RadialAnimator.Speed = AnimatorSpeed;
        RadialAnimator.Play(RadialState);
    }

    // ---- the production line -------------------------------------------------------------

    private bool CanProduce()
        => _MfdSpawnAmount >= 2 && MfdProductList.Count < (_bringBoxOut?.capacity ?? 0) && _InventoryList.Count >= 2;

    /// <summary>
    /// The production line: cycle after cycle, each taking the two newest raw items after
    /// <see cref="ProductionSpeed"/> seconds, until input or out-box room runs out.
    /// </summary>
    public IEnumerator SpawnMfdProduct()
    {
        while (true)
        {
            float duration = ProductionSpeed;
            yield return FirstWait();
            NeedsUI?.SetActive(_InventoryList.Count == 0);
            if (!CanProduce()) break;

            RadialOB?.SetActive(true);
            EnableAnimator();
            _animator?.SetBool(IsProducingParameter, true);
            yield return RestWait(duration - firstDealy);
            if (!CanProduce()) break;

            var newest = _InventoryList[^1];
            var second = _InventoryList[^2];
            Consume(newest);
            Consume(second);
            MakeProduct();
            Discard(newest);
            Discard(second);
            _animator?.SetBool(IsProducingParameter, true);
            _MfdSpawnAmount -= 2;
        }

        storedRoutine = null;
        _animator?.SetBool(IsProducingParameter, false);
        HideRadial();
        yield return null;
    }

    // A consumed raw item leaves the in-box into the machine.
    private void Consume(SceneObject item)
    {
        if (CarryingModes.IsStacking(Scene)) item.JumpTo(IntakePoint(), 1f, 2, 0.4f);
        else item.SetActive(false);
        _bringBoxIn?.MinusOne(item);
    }

    private void Discard(SceneObject item)
    {
        var p = item.GetComponent<CollectProduct>();
        if (p != null) ResourceSpot.Release(p);
        _InventoryList.Remove(item);
        RemoveLater(item, 1f);
    }

    private void MakeProduct()
    {
        var box = _bringBoxOut;
        if (box == null || ManufacturedProduct == null) return;
        var item = NewProduct();
        MfdProductList.Add(item);
        var product = item.GetComponent<CollectProduct>();
        if (product != null)
        {
            product.CurrentBringBox = box;
            item.JumpTo(ResourceSpot.Take(box.productsPositions, product), 1f, 2, 1f);
        }
        box.GridPos += productsOffset;
        if (box.CheckList(item, box.amountPerRow)) box.StepLayerCursor(item);
        item.SetParent(box.SceneObject, worldPositionStays: true);
        if (product != null) ObjectiveReports.Made(Scene, product.BringBoxType);
    }

    // A product from the pool (or a fresh one) at the working point, upright.
    private SceneObject NewProduct()
    {
        if (pool == null) return Scene.Instantiate(ManufacturedProduct!, WorkingPoint, Quaternion.Identity);
        var item = pool.GetCritter();
        item.Position = WorkingPoint;
        item.Rotation = Quaternion.Identity;
        return item;
    }

    private Vector3 WorkingPoint => (machine ?? SceneObject).Position;

    private Vector3 IntakePoint()
    {
        var m = WorkingPoint;
        return new Vector3(m.X, m.Y + 0.1f, m.Z + (_bringBoxOut?.stakZpos ?? 0f));
    }

    private void HideRadial()
    {
        RadialOB?.SetActive(false);
        RadialAnimator?.SceneObject.SetActive(false);
    }

    private WaitForSeconds FirstWait() => _firstWait != null && _firstWait.Seconds == firstDealy ? _firstWait : _firstWait = new WaitForSeconds(firstDealy);

    // The rest of a cycle; one wait object per cycle length, made again only when the length changes.
    private WaitForSeconds RestWait(float seconds)
    {
        if (_restWait == null || _restSeconds != seconds)
        {
            _restWait = new WaitForSeconds(seconds);
            _restSeconds = seconds;
        }
        return _restWait;
    }

    // ---- rebuilding at load --------------------------------------------------------------

    /// <summary>Lays <paramref name="value"/> raw items into the in-box at once; the unlock that follows starts the line.</summary>
    public void FillStorageInbox(int value)
    {
        var box = _bringBoxIn;
        if (box == null || PreManufacturedProduct == null) return;
        for (int i = 0; i < value; i++)
        {
            var item = Scene.Instantiate(PreManufacturedProduct, box.SceneObject.Position, Quaternion.Identity);
            var product = item.GetComponent<CollectProduct>();
            if (product != null) product.CurrentBringBox = box;
            box.CheckList(item, box.amountPerRow);
            _InventoryList.Add(item);
            if (product != null) item.Position = ResourceSpot.Take(box.productsPositions, product);
            item.SetParent(box.SceneObject, worldPositionStays: true);
            _MfdSpawnAmount += 1;
        }
    }

    /// <summary>Lays <paramref name="value"/> products into the out-box at once.</summary>
    public void FillStorageOutbox(int value)
    {
        var box = _bringBoxOut;
        if (box == null || ManufacturedProduct == null) return;
        for (int i = 0; i < value; i++)
        {
            var item = NewProduct();
            MfdProductList.Add(item);
            var product = item.GetComponent<CollectProduct>();
            if (product != null)
            {
                product.CurrentBringBox = box;
                item.Position = ResourceSpot.Take(box.productsPositions, product);
            }
            box.CheckList(item, box.amountPerRow);
            item.SetParent(box.SceneObject, worldPositionStays: true);
        }
    }
}
