using System.Globalization;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Carrying;
using Launchyard.Game.Objectives;
using Launchyard.Game.State;

namespace Launchyard.Game.Production;

/// <summary>
/// A machine's upgrade zone: standing in it buys the next level for money. Each level makes the cycle
/// 2 s shorter and doubles the next price; level 3 shows "Max" and the zone no longer reacts. The zone
/// is open only while the money covers the price, and a purchase is made only if it still does.
/// </summary>
public sealed class MachineUpgradeController : Component
{
    public const int TopLevel = 3;
    public const string MaxText = "Max";

    public MachineController? controller;
    /// <summary>The price of the next level; the scene's value is the price of level 2.</summary>
    public int neededMoney;
    /// <summary>
    /// The price of level 2 that the prices of a restored machine follow from (0: the scene's
    /// <see cref="neededMoney"/>); a level's table may set it per machine.
    /// </summary>
    public int firstPrice;
    public Image? Arrow1;
    public Image? Arrow2;
    /// <summary>Tint of the arrows while the upgrade is out of reach.</summary>
    public Color _color = new(0.45f, 0.45f, 0.45f, 1f);
    /// <summary>Tint of the arrows while the upgrade is affordable.</summary>
    public Color _green = new(0.24f, 0.73f, 0.42f, 1f);
    public Placement? _placement;
    public TextLabel? _placementText;
    public TextLabel? _LevelText;
    /// <summary>Shown from level 2 on.</summary>
    public List<SceneObject> level2 = new();
    /// <summary>Shown at level 3.</summary>
    public List<SceneObject> level3 = new();

    private CollisionController? _subscribed;
    private GameManager? _money;

    // Made with the zone: subscribing as it wakes, in play, then builds no delegate.
    private readonly EventHandler _onResources;
    private readonly Action _onMoney;

    public MachineUpgradeController()
    {
        _onResources = checkUnlocks;
        _onMoney = checkUpgrades;
    }

    protected override void Start()
    {
        controller = GetComponentInParent<MachineController>(includeInactive: true);
        _subscribed = CarryingModes.Player(Scene);
        if (_subscribed != null) _subscribed.onResourcesCollected += _onResources;
        // Money also arrives outside the stack's events (an objective's reward, a rocket's payout): the
        // zone looks again whenever the money changes, so it opens as soon as the price is covered.
        _money = Scene.Managers.Get<GameManager>();
        if (_money != null) _money.CurrencyChanged += _onMoney;
        checkUpgrades();
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.onResourcesCollected -= _onResources;
        _subscribed = null;
        if (_money != null) _money.CurrencyChanged -= _onMoney;
        _money = null;
    }

    public void checkUnlocks(object? sender, EventArgs e) => checkUpgrades();

    /// <summary>Refreshes the price, the level, the arrows' tint and whether the zone is open.</summary>
    public void checkUpgrades()
    {
        int level = controller?.MachineLevel ?? 1;
        if (level >= TopLevel)
        {
            if (_placementText != null) _placementText.Text = MaxText;
            if (_LevelText != null) _LevelText.Text = LevelText(TopLevel);
            Tint(_color);
            if (_placement != null) _placement.IsShowed = false;
        }
        else
        {
            bool affordable = GetMoneyAmount() >= neededMoney;
            Tint(affordable ? _green : _color);
            if (_placement != null) _placement.IsShowed = affordable;
            if (_placementText != null) ShowPrice(_placementText);
            if (_LevelText != null) _LevelText.Text = LevelText(level);
        }
        CheckStatues();
    }

    /// <summary>"LV1" to "LV3"; the card is refreshed at every change of money, so the texts are made once.</summary>
    public static string LevelText(int level)
        => (uint)level < (uint)LevelTexts.Length ? LevelTexts[level] : "LV" + level.ToString(CultureInfo.InvariantCulture);

    private static readonly string[] LevelTexts = ["LV0", "LV1", "LV2", "LV3"];

    /// <summary>The most characters a price takes (any int); the site gives the price label this much room as it builds it.</summary>
    public const int PriceChars = 11;

    // The card is refreshed at every change of money and its price changes with a purchase: written as
    // characters, a new price makes no string.
    private void ShowPrice(TextLabel label)
    {
        Span<char> digits = stackalloc char[PriceChars];
        neededMoney.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        label.SetText(digits[..written]);
    }

    /// <summary>
    /// What the next level costs for a machine at <paramref name="level"/>: the first price doubled for every
    /// level bought, as a run of purchases would have left it. Large numbers stop at the largest price.
    /// </summary>
    public static int PriceAtLevel(int firstPrice, int level)
        => (int)Math.Min(firstPrice * Math.Pow(2, Math.Max(0, level - 1)), int.MaxValue);

    /// <summary>
    /// A machine restored at <paramref name="level"/> asks what a player who bought those levels would pay
    /// next, not the first price again: a restart must not halve the last upgrade.
    /// </summary>
    public void PriceFollowsLevel(int level)
    {
        if (firstPrice <= 0) firstPrice = neededMoney;
        neededMoney = PriceAtLevel(firstPrice, level);
        checkUpgrades();
    }

    public float GetMoneyAmount() => Scene.Managers.Get<GameManager>()?.Currency ?? 0f;

    /// <summary>Pays the price and doubles it.</summary>
    public void SpendMoney()
    {
        var gm = Scene.Managers.Get<GameManager>();
        if (gm != null) gm.Currency -= neededMoney;
        neededMoney = (int)(neededMoney * 2f);
    }

    /// <summary>
    /// Buys one level when the money covers the price now and the machine is below the top level; then
    /// the zone refreshes and, for a player who stays, starts waiting for the next one.
    /// </summary>
    public void UpgradeMachine()
    {
        // The zone opened at the last refresh; money spent since then must not buy a level on credit.
        if (controller == null || controller.MachineLevel >= TopLevel || GetMoneyAmount() < neededMoney)
        {
            _placement?.CancelProgree();
            return;
        }
        SpendMoney();
        controller.UpgradeMachine();
        ObjectiveReports.Report(Scene, ObjectivesData.ObjectiveType.UpgradeMachine);
        CheckStatues();
        controller.Particles();
        _placement?.CancelProgree();
        _placement?.ReEnter();
    }

    /// <summary>Shows the decorations of the machine's level; they are never hidden again.</summary>
    public void CheckStatues()
    {
        int level = controller?.MachineLevel ?? 1;
        if (level == 2) Show(level2);
        if (level >= TopLevel)
        {
            Show(level2);
            Show(level3);
        }
    }

    private static void Show(List<SceneObject> objects)
    {
        for (int i = 0; i < objects.Count; i++) objects[i].SetActive(true);
    }

    private void Tint(Color color)
    {
        if (Arrow1 != null) Arrow1.Color = color;
        if (Arrow2 != null) Arrow2.Color = color;
    }
}
