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
/// appears, adds its sum to the player's money.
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
    // Sent by a reward panel: how long the wave shows, how long it has shown, and where it goes back to.
    private XP_CollectionPanel? _home;
    private float _lifetime, _shown;
    // Sent again after its first flight: it sets off in its next frame, as a new wave starts then.
    private bool _setOffNextFrame;
    private readonly WaitForSeconds _payDelay = new(PayDelay);

    protected override void Start() => SetOff();

    /// <summary>
    /// Sends the wave (again) for a reward: it shows for <paramref name="lifetime"/> seconds, then hides and goes
    /// back to <paramref name="home"/> to be sent again. A wave that flew before sets off in its next frame.
    /// </summary>
    internal void FlyAgain(XP_CollectionPanel home, float lifetime)
    {
        bool flewBefore = _home != null;
        _home = home;
        _lifetime = lifetime;
        _shown = 0f;
        if (!flewBefore) return;
        _flown = 0f;
        hasPaid = false;
        _setOffNextFrame = true;
    }

    private void SetOff()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect != null) _from = _rect.Position;
        StartRoutine(GetMoney());
    }

    protected override void Update()
    {
        if (_setOffNextFrame)
        {
            _setOffNextFrame = false;
            SetOff();
        }
        if (_home != null)
        {
            _shown += Time.DeltaTime;
            if (_shown >= _lifetime)
            {
                SceneObject.SetActive(false);
                _home.GiveBack(this);
                return;
            }
        }
        if (_rect == null || flyTo == null || _flown >= flySeconds) return;
        _flown += Time.DeltaTime;
        float t = flySeconds > 0f ? Math.Clamp(_flown / flySeconds, 0f, 1f) : 1f;
        _rect.Position = Vector3.Lerp(_from, flyTo.Position, t);
    }

    private IEnumerator GetMoney()
    {
        yield return _payDelay;
        VariablesExtensions.HapticFeedback(Scene, HapticPreset.Selection);
        var gm = Scene.Managers.Get<GameManager>();
        if (gm != null) gm.Currency += PriceForRocket;
        reward?.Paid(PriceForRocket);
        hasPaid = true;
    }
}
