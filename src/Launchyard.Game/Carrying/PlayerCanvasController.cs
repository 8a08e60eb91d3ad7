using System.Collections;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Game.State;

namespace Launchyard.Game.Carrying;

/// <summary>
/// The player's carried count of each kind and the counter widget that shows it, and the cash icons that
/// fly to the money display when money comes in. In counter mode these counts are all the player sees
/// of what is carried, and the basis of the per-kind limit.
/// </summary>
public sealed class PlayerCanvasController : Component
{
    public static PlayerCanvasController? instance => Scene.Current?.Managers.Get<PlayerCanvasController>();

    /// <summary>The panel holding the counters.</summary>
    public SceneObject? ResourcesPanel;

    public ResourcesUI? Raw_wood;
    public int Storage_Raw_woodAmount;
    public int Storage_woodAmount;
    public int Storage_Raw_ironAmount;
    public int Storage_ironAmount;
    public int Storage_Raw_glassAmount;
    public int Storage_glassAmount;
    public ResourcesUI? wood;
    public ResourcesUI? Raw_iron;
    public ResourcesUI? iron;
    public ResourcesUI? Raw_glass;
    public ResourcesUI? glass;
    /// <summary>The interval between the cash icons of a rocket payout.</summary>
    public float _delayTime = 0.05f;
    /// <summary>The cash icon; it flies for <see cref="CashFlightSeconds"/> to <see cref="_target"/>.</summary>
    public ObjectTemplate? cashIcon;
    /// <summary>Where cash icons fly to: the money display.</summary>
    public SceneObject? _target;
    /// <summary>The parent under which cash icons are made.</summary>
    public SceneObject? _panel;
    public Routine? _delayCoroutine;

    // The payout's interval, read as it is yielded: one wait serves every payout.
    private readonly WaitForSeconds _iconWait = new(0f);

    public const float CashFlightSeconds = 1f;
    public const float SaleIconLifetime = 2.5f;
    public const float RocketIconLifetime = 1.5f;

    protected override void Awake() => Scene.Managers.Set(this);

    /// <summary>Cash icons in flight at once at the busiest: a sale every 0.1 s, each icon kept for its lifetime.</summary>
    public const int IconsInFlight = 25;

    // Built with the level: selling then takes every icon from the pool (icons in flight when a level ends go with it),
    // and the panel they fly on has room for all of them.
    protected override void Start()
    {
        if (cashIcon == null) return;
        Scene.Pools.Of(cashIcon).Prepare(IconsInFlight);
        _panel?.EnsureChildCapacity(_panel.ChildCount + IconsInFlight);
    }

    protected override void OnDestroy()
    {
        Scene.Managers.Clear(this);
    }

    /// <summary>An item of this kind joined (+1) or left (−1) the stack: move its widget and its count.</summary>
    public void UpdateResourcesUI(CollectProduct collectProduct, int value)
    {
        ArgumentNullException.ThrowIfNull(collectProduct);
        int step = value > 0 ? 1 : -1;
        switch (collectProduct.BringBoxType)
        {
            case BoxType.wood: Raw_wood?.UpdateUI(value); Storage_Raw_woodAmount += step; break;
            case BoxType.wood_Manufactured: wood?.UpdateUI(value); Storage_woodAmount += step; break;
            case BoxType.iron: Raw_iron?.UpdateUI(value); Storage_Raw_ironAmount += step; break;
            case BoxType.iron_Manufactured: iron?.UpdateUI(value); Storage_ironAmount += step; break;
            case BoxType.glass: Raw_glass?.UpdateUI(value); Storage_Raw_glassAmount += step; break;
            case BoxType.glass_Manufactured: glass?.UpdateUI(value); Storage_glassAmount += step; break;
        }
    }

    /// <summary>The carried count of a kind (0 for kinds without a counter).</summary>
    public int CountOf(BoxType kind) => kind switch
    {
        BoxType.wood => Storage_Raw_woodAmount,
        BoxType.wood_Manufactured => Storage_woodAmount,
        BoxType.iron => Storage_Raw_ironAmount,
        BoxType.iron_Manufactured => Storage_ironAmount,
        BoxType.glass => Storage_Raw_glassAmount,
        BoxType.glass_Manufactured => Storage_glassAmount,
        _ => 0,
    };

    // ---- cash icons ------------------------------------------------------------------------

    /// <summary>One cash icon for a sold item.</summary>
    public void DelaySellCoroutineFunc() => FlyCash(SaleIconLifetime);

    /// <summary>One cash icon of a rocket payout.</summary>
    public void SellRocket() => FlyCash(RocketIconLifetime);

    /// <summary>
    /// A rocket payout of <paramref name="value"/> steps, one icon every <see cref="_delayTime"/> seconds, each
    /// step paying 5 × (price / 100). The rocket side passes its price; without one the value stands for it.
    /// </summary>
    public void DelaySellCoroutineFuncWithDealy(int value, int? rocketPrice = null)
        => StartRoutine(RocketPayout(value, (rocketPrice ?? value) / 100));

    private IEnumerator RocketPayout(int value, int m)
    {
        for (int i = 0; i < value; i++)
        {
            yield return _iconWait.For(_delayTime);
            SellRocket();
            var gm = Scene.Managers.Get<GameManager>();
            if (gm != null) gm.Currency += 5 * m;
        }
    }

    private void FlyCash(float lifetime)
    {
        if (cashIcon == null) return;
        var icon = Scene.Pools.Take(cashIcon, _panel);
        var flight = icon.GetComponent<CashIcon>();
        if (flight != null)
        {
            flight.target = _target;
            flight.duration = CashFlightSeconds;
        }
        Scene.Release(icon, lifetime);
    }
}
