using System.Collections;
using System.Globalization;
using System.Numerics;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Rockets.Weapons;

namespace Launchyard.Game.Rockets;

/// <summary>
/// The reward of a launch: a count-up of experience in steps of 100 (only a display), then a burst of
/// coin waves that fly to the money counter and pay, then the next rocket.
/// </summary>
public sealed class XP_CollectionPanel : Component
{
    public const string XpSuffix = " XP";
    public const float WaveLifetime = 1.5f;

    public static XP_CollectionPanel? instance => Scene.Current?.Managers.Get<XP_CollectionPanel>();

    public TextLabel? XpText;
    public float speed = 10f;
    /// <summary>The value shown; it rises during the count-up and is never reset.</summary>
    public int amount = 10;
    public int DesiredAmount = 10000;
    public ObjectTemplate? cashWaves;
    public int CashWavesAmount = 20;
    /// <summary>What each wave pays; 0 leaves the wave's own price. A level sets it from its rocket's price.</summary>
    public int wavePrice;
    /// <summary>The money counter the waves fly to.</summary>
    public RectTransform? _CoinOrigin;

    /// <summary>Waves made by the last reward.</summary>
    public int wavesMade;

    protected override void Awake() => Scene.Managers.Set(this);

    // Built with the level: the first reward then makes neither its coins nor room for its count in play (coins
    // in flight when a level ends go with it).
    protected override void Start()
    {
        if (cashWaves != null)
        {
            Scene.Pools.Of(cashWaves).Prepare(CashWavesAmount);
            // A whole burst flies under the panel at once, each coin paying by its own routine: the panel's list of
            // children and the routines' bodies are made ready for it here, not in play.
            SceneObject.EnsureChildCapacity(SceneObject.ChildCount + CashWavesAmount);
            Scene.Routines.Prepare(CashWavesAmount);
        }
        XpText?.MakeRoom(XpRoom);
    }

    protected override void OnDestroy()
    {
        Scene.Managers.Clear(this);
    }

    /// <summary>Starts the reward.</summary>
    public void ShowCountDown() => _countingDown.Start(this);

    // Every launch's reward: made with the panel, each routine parks at its end.
    private readonly KeptRoutine _countingDown, _waves;

    public XP_CollectionPanel()
    {
        _countingDown = new KeptRoutine(_countDown);
        _waves = new KeptRoutine(_createCashWaves);
    }

    private static readonly WaitForSeconds CountDownDelay = new(3f);
    private static readonly WaitForSeconds CountStep = new(0.0008f);
    private static readonly WaitForSeconds WaveGap = new(0.02f);

    private IEnumerator _countDown()
    {
        while (true)
        {
            yield return CountDownDelay;
            if (XpText != null) XpText.Enabled = true;
            while (true)
            {
                if (amount >= DesiredAmount)
                {
                    Scene.Managers.Get<TargetingController>()?.explosionEffect?.SetActive(false);
                    _waves.Start(this);
                    break;
                }
                amount += 100;
                if (XpText != null) ShowXp(XpText, amount);
                yield return CountStep;
            }
            yield return KeptRoutine.Park;
        }
    }

    // A whole number and the suffix.
    internal const int XpRoom = 11 + 3;

    /// <summary>"<paramref name="xp"/> XP", as the count-up shows it, written into the label's characters: a count makes no string.</summary>
    internal static void ShowXp(TextLabel label, int xp)
    {
        Span<char> text = stackalloc char[XpRoom];
        xp.TryFormat(text, out int n, default, CultureInfo.InvariantCulture);
        XpSuffix.AsSpan().CopyTo(text[n..]);
        label.SetText(text[..(n + XpSuffix.Length)]);
    }

    private IEnumerator _createCashWaves()
    {
        while (true)
        {
            Scene.Managers.Get<HillController>()?.rocketHandler?.PlayMissileDown();
            wavesMade = 0;
            var reward = Scene.Managers.Get<RocketsManager>()?.reward;
            for (int i = 0; i < CashWavesAmount; i++)
            {
                if (cashWaves != null)
                {
                    // The waves of earlier rewards (of this level or one before) fly again: a reward sends twenty.
                    var wave = Scene.Pools.Take(cashWaves, SceneObject);
                    var rect = wave.GetComponent<RectTransform>();
                    if (rect != null) rect.AnchoredPosition = new Vector2(Scene.Random.Range(-500, 500), -1000f);
                    var handler = wave.GetComponent<CashWavesHandler>();
                    if (handler != null)
                    {
                        handler.flyTo = _CoinOrigin;
                        if (wavePrice > 0) handler.PriceForRocket = wavePrice;
                        handler.reward = reward;
                        reward?.Owe(handler.PriceForRocket);
                    }
                    Scene.Release(wave, WaveLifetime);
                    wavesMade++;
                }
                yield return WaveGap;
            }
            if (XpText != null) XpText.Enabled = false;
            Scene.Managers.Get<RocketsManager>()?.NextRocketPlease();
            yield return KeptRoutine.Park;
        }
    }
}
