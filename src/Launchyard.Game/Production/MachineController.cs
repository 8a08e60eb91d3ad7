using System.Collections;
using System.Numerics;
using Launchyard.Engine.Animation;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;
using Launchyard.Game.Objectives;
using Launchyard.Game.Player;

namespace Launchyard.Game.Production;

/// <summary>
/// A production machine: a processing machine that turns two raw items from its in-box into one
/// manufactured item in its out-box on a timer (<see cref="ProcessingLine"/>), or, when its in-box is a
/// factory box, the factory that makes rocket parts (<see cref="FactoryLine"/>). It holds what the scene
/// sets, shows its locked or unlocked look, keeps its level and cycle time, and runs one production line
/// at a time; the lines do the work its operations hand on.
/// </summary>
public sealed class MachineController : Component, IBoxMachine, IRocketPartMaker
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
    /// <summary>Shown over the machine when the player opens it (not when a level start restores it open).</summary>
    public ObjectTemplate? UnlockedStamp;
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

    private readonly ConsumedItems _consumed = new();
    // Made with the machine, while the level is built: a machine unlocked in play then makes no line.
    private readonly ProcessingLine _processing;

    public MachineController()
    {
        _processing = new ProcessingLine(this);
        _factory = new FactoryLine(this);
    }
    private readonly FactoryLine _factory;

    /// <summary>Items of each manufactured kind one rocket part takes.</summary>
    public const int RecipePerKind = FactoryLine.RecipePerKind;

    /// <summary>The waits of the cycle, shared by the machine's line.</summary>
    public CycleWaits Waits { get; } = new();

    /// <summary>The processing machine's line (what a machine with a raw-goods in-box runs).</summary>
    public ProcessingLine Processing => _processing;

    /// <summary>The factory's line (what a machine with a factory box runs).</summary>
    public FactoryLine Factory => _factory;

    /// <summary>True when the in-box is a factory box.</summary>
    public bool IsFactory => _bringBoxIn != null && _bringBoxIn.Factory;

    BringBox? IBoxMachine.InputBox => _bringBoxIn;

    protected override void Awake()
    {
        _ProductionSpeed = ProductionSpeed;
        // Not producing, said while the level is built: the animator makes room for the flag now, not at the first cycle's end.
        _animator?.SetBool(IsProducingParameter, false);
    }

    // Room for full boxes and a full stock from the start: the lists then never grow in play.
    protected override void Start()
    {
        _InventoryList.EnsureCapacity(_bringBoxIn?.capacity ?? 0);
        MfdProductList.EnsureCapacity(_bringBoxOut?.capacity ?? 0);
        woodStored.EnsureCapacity(BringBox.FactoryKindLimit);
        ironStored.EnsureCapacity(BringBox.FactoryKindLimit);
        glassStored.EnsureCapacity(BringBox.FactoryKindLimit);
        // The effects of an unlock or upgrade are built with the level, not at the first one in play.
        if (ExplosionEffect != null) Scene.Pools.Of(ExplosionEffect).Prepare(EffectsAtOnce);
        if (UnlockedStamp != null) Scene.Pools.Of(UnlockedStamp).Prepare(1);
    }

    /// <summary>Sparkle bursts alive at once: a player who stays on an upgrade zone buys level after level.</summary>
    public const int EffectsAtOnce = 2;

    protected override void Update()
    {
        if (_consumed.Count > 0) _consumed.RemoveDue(Time.ElapsedPrecise);
    }

    /// <summary>A consumed item is removed <paramref name="delay"/> seconds from now (back to its pool, if it came from one).</summary>
    public void RemoveLater(SceneObject item, float delay) => _consumed.Add(item, Time.ElapsedPrecise + delay);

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
            else Processing.StartIfIdle();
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
        if (UnlockedStamp != null) Scene.Pools.Take(UnlockedStamp, SceneObject.Position + new Vector3(0f, 3.5f, 0f), Quaternion.Identity);
        PlayerSounds.Unlocked(Scene);
        CheckUnlocks(true);
        ObjectiveReports.Unlocked(Scene, IsFactory ? BoxType.AllManufactured : _bringBoxIn?.BringBoxType ?? BoxType.AllManufactured);
        Scene.Managers.Get<ObjectHighlighter>()?.HighlightObject(GetComponent<HightlightME>());
    }

    /// <summary>The burst of an unlock or upgrade, under the machine (it lets itself go when it is over).</summary>
    public void Particles()
    {
        if (ExplosionEffect == null) return;
        Scene.Pools.Take(ExplosionEffect, SceneObject.Position, Quaternion.Identity, SceneObject);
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
    public void ProductAdded() => Processing.ProductAdded();

    /// <summary>The player took a product from the out-box: forget it and start the line if it is idle.</summary>
    public void MinusOne(SceneObject item) => Processing.MinusOne(item);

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

    /// <summary>The processing line, cycle after cycle (<see cref="ProcessingLine.Run"/>).</summary>
    public IEnumerator SpawnMfdProduct() => Processing.Run();

    /// <summary>Lays <paramref name="value"/> raw items into the in-box at once; the unlock that follows starts the line.</summary>
    public void FillStorageInbox(int value) => Processing.FillInbox(value);

    /// <summary>Lays <paramref name="value"/> products into the out-box at once.</summary>
    public void FillStorageOutbox(int value) => Processing.FillOutbox(value);

    // ---- the factory ---------------------------------------------------------------------

    /// <summary>True when the stock holds at least five of each kind.</summary>
    public bool CheckRequiredProducts() => Factory.HasRecipe();

    /// <summary>A delivery into the factory box: start a part if the factory is idle and the recipe is complete.</summary>
    public void FactoryProductAdded() => Factory.ProductAdded();

    /// <summary>Starts the next part regardless of the busy marker when the recipe is complete.</summary>
    public void ProduceRocketPart() => Factory.ProducePart();

    /// <summary>A refused factory cycle.</summary>
    public void Elsed() => Factory.Refused();

    /// <summary>One factory cycle (<see cref="FactoryLine.Run"/>).</summary>
    public IEnumerator SpawnRocketPart() => Factory.Run();

    /// <summary>Rebuilds the factory's stock: planks, then panes, then bars.</summary>
    public void FillFactoryInBox(int woodValue, int glassValue, int ironValue) => Factory.FillStock(woodValue, glassValue, ironValue);

    /// <summary>Rebuilds the part that waited in the out-box when the game was saved.</summary>
    public void FillFactoryRocketPart(int FacRocketPart) => Factory.FillWaitingPart(FacRocketPart);

    // ---- what both lines share -----------------------------------------------------------

    /// <summary>The working point: products appear here.</summary>
    public Vector3 WorkingPoint => (machine ?? SceneObject).Position;

    /// <summary>Where consumed items jump: just above the working point, level with the out-box's stack.</summary>
    public Vector3 IntakePoint
    {
        get
        {
            var m = WorkingPoint;
            return new Vector3(m.X, m.Y + 0.1f, m.Z + (_bringBoxOut?.stakZpos ?? 0f));
        }
    }

    public void HideRadial()
    {
        RadialOB?.SetActive(false);
        RadialAnimator?.SceneObject.SetActive(false);
    }
}
