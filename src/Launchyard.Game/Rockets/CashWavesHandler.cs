using System.Collections;
using System.Numerics;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Launchyard.Engine.UI;
using Launchyard.Game.State;

namespace Launchyard.Game.Rockets;

/// <summary>
/// One coin wave of a launch reward: it flies up the screen to the money counter and, a second after it
/// appears, adds its sum to the player's money. The reward panel takes it from a pool and hands it back
/// when it has shown; taken again, it flies and pays again.
/// </summary>
public sealed class CashWavesHandler : Component
{
    public const float PayDelay = 1f;

    /// <summary>The money one wave pays.</summary>
    public int PriceForRocket = 10;

    /// <summary>Where the wave flies (the money counter), and how long it takes.</summary>
    public RectTransform? flyTo;
    public float flySeconds = 1f;

    public bool hasPaid;

    /// <summary>The launch reward this wave is part of, told when it pays so the save counts it once.</summary>
    public LaunchReward? reward;

    private RectTransform? _rect;
    private Vector3 _from;
    private float _flown;
    private int _builtPrice;
    private readonly WaitForSeconds _payDelay = new(PayDelay);

    protected override void Awake() => _builtPrice = PriceForRocket;

    // Taken again from its pool, the wave is as new: its own price until the reward sets another, and unpaid.
    protected override void OnEnable()
    {
        PriceForRocket = _builtPrice;
        hasPaid = false;
        reward = null;
    }

    protected override void Start()
    {
        _flown = 0f;
        _rect = GetComponent<RectTransform>();
        if (_rect != null) _from = _rect.Position;
        _pay.Start(this);
    }

    // A wave flies again with every reward: its paying routine is made with it and parks once it has paid.
    private readonly KeptRoutine _pay;

    public CashWavesHandler() => _pay = new KeptRoutine(Pays);

    protected override void Update()
    {
        if (_rect == null || flyTo == null || _flown >= flySeconds) return;
        _flown += Time.DeltaTime;
        float t = flySeconds > 0f ? Math.Clamp(_flown / flySeconds, 0f, 1f) : 1f;
        _rect.Position = Vector3.Lerp(_from, flyTo.Position, t);
    }

    private IEnumerator Pays()
    {
        while (true)
        {
            yield return _payDelay;
            VariablesExtensions.HapticFeedback(Scene, HapticPreset.Selection);
            var gm = Scene.Managers.Get<GameManager>();
            if (gm != null) gm.Currency += PriceForRocket;
            reward?.Paid(PriceForRocket);
            hasPaid = true;
            yield return KeptRoutine.Park;
        }
    }
}
