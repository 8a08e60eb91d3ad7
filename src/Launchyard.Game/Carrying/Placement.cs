using System.Collections;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Production;

namespace Launchyard.Game.Carrying;

/// <summary>
/// A timed interaction zone on the ground. While it is open (<see cref="UIElement.IsShowed"/>), a player who
/// stays on it for <see cref="_delayTime"/> seconds completes it: a sell zone lets the player's controller
/// start selling, an unlock zone arms the paying of raw wood, an upgrade zone buys a machine level.
/// </summary>
public sealed class Placement : UIElement
{
    public enum Type
    {
        sell = 0,
        unlock = 1,
        upgrade = 2,
    }

    /// <summary>What the zone does (the zone's type, not an item kind).</summary>
    public Type BoxType;
    /// <summary>Entering starts the timer; a zone without it never completes.</summary>
    public bool _useDelay;
    public float _delayTime;
    public bool _useProgressBar;
    public ProgressBar? _progressBar;
    /// <summary>Empty the bar when the player leaves or the wait is cancelled.</summary>
    public bool _resetOnExit;
    /// <summary>The last player that entered while the zone was open.</summary>
    public SceneObject? stored;
    public UnlockController? _unlockController;

    private Trigger? _trigger;

    protected override void Awake() => ShowElement();

    protected override void Start()
    {
        _trigger = GetComponent<Trigger>();
        if (_trigger == null) return;
        _trigger.OnEnterTrigger += _onEnter;
        _trigger.OnExitTrigger += _onExit;
    }

    protected override void OnDestroy()
    {
        if (_trigger == null) return;
        _trigger.OnEnterTrigger -= _onEnter;
        _trigger.OnExitTrigger -= _onExit;
    }

    public void OnPlayerEnter(SceneObject player)
    {
        // A zone that opens under a player waits for the next entry.
        if (!IsShowed) return;
        stored = player;
        if (!_useDelay) return;
        _timersStarted++;
        _timer.Start(this);
    }

    // The player steps on zones again and again: the timer is made with the zone and parks once it has run out
    // or was called off. Calling it off does not stop it, which would cost it its iterator: a timer started up to
    // the call-off count ends at its next step without doing anything, as a stopped one would have.
    private readonly KeptRoutine _timer;
    private int _timersStarted, _timersCalledOff;

    // The trigger's handlers, made with the zone: a zone that wakes in play subscribes without building them.
    private readonly Action<SceneObject> _onEnter, _onExit;

    public Placement()
    {
        // An upgrade zone enters itself again as its wait completes: two timers run for a moment, so two are made.
        _timer = new KeptRoutine(WaitDelay, bodies: 2);
        _onEnter = OnPlayerEnter;
        _onExit = OnPlayerExit;
    }

    private void CallOffTimers() => _timersCalledOff = _timersStarted;

    public void OnPlayerExit(SceneObject player)
    {
        CallOffTimers();
        if (_useProgressBar && _resetOnExit) _progressBar?.ResetValues();
        var controller = CarryingModes.Player(Scene);
        switch (BoxType)
        {
            case Type.unlock:
                controller?._upgradeDelayCoroutineNuller();
                var vfx = controller?.MachineToUpgrade?.unlockController?.VFX;
                vfx?.SetActive(false);
                break;
            case Type.sell:
                SellVfx()?.SetActive(false);
                controller?._delayCoroutineCoroutineNuller();
                break;
        }
        controller?.CallResourcesEvent();
    }

    /// <summary>Stops the wait without completing it.</summary>
    public void CancelProgree()
    {
        CallOffTimers();
        if (_useProgressBar && _resetOnExit) _progressBar?.ResetValues();
        CarryingModes.Player(Scene)?.CallResourcesEvent();
    }

    /// <summary>Acts as if the last player had just entered (after an upgrade, so a player who stays keeps buying).</summary>
    public void ReEnter()
    {
        if (stored != null) OnPlayerEnter(stored);
    }

    private IEnumerator WaitDelay()
    {
        while (true)
        {
            int run = _timersStarted;
            float t = 0f;
            while (true)
            {
                if (t >= _delayTime)
                {
                    Complete();
                    break;
                }
                t += Time.DeltaTime;
                if (_useProgressBar) _progressBar?.SetProgress(t, _delayTime);
                yield return WaitForEndOfFrame.Instance;
                if (_timersCalledOff >= run) break;
            }
            yield return KeptRoutine.Park;
        }
    }

    private void Complete()
    {
        var controller = CarryingModes.Player(Scene);
        switch (BoxType)
        {
            case Type.sell:
                controller?._delayCoroutineCoroutineNuller();
                SellVfx()?.SetActive(true);
                if (controller != null) controller.canPerformAction = true;
                break;
            case Type.unlock:
                controller?._upgradeDelayCoroutineNuller();
                _unlockController?.VFX?.SetActive(true);
                _unlockController?.SetNeededResources();
                break;
            case Type.upgrade:
                GetComponentInParent<MachineUpgradeController>(includeInactive: true)?.UpgradeMachine();
                break;
        }
    }

    private SceneObject? SellVfx() => Scene.Managers.Get<SellingController>()?.VFX;

    protected override void OnShow() { }
    protected override void OnHide() { }
}
