using Launchyard.Engine.Audio;
using Launchyard.Engine.Scenes;
using Launchyard.Game.State;

namespace Launchyard.Game.Player;

/// <summary>
/// The little sounds of the player's actions: a pop for each item picked up (a touch higher with each one
/// in a row, so a quick stack climbs a scale), the till when money comes in, a chime when a machine opens.
/// Each plays from its own source on the player, so one never cuts another off.
/// </summary>
public sealed class PlayerSounds : Component
{
    public AudioSource? pickup;
    public AudioSource? cash;
    public AudioSource? unlock;

    /// <summary>How long a run of pickups counts as one (its pops climb).</summary>
    public float PickupRunSeconds = 0.6f;

    private const int RunSteps = 8;
    private const float RunStepPitch = 0.06f;

    private int _run;
    private double _lastPickupAt = double.NegativeInfinity;
    private float _money = float.NaN;
    private GameManager? _listened;

    /// <summary>The player's pop for a pickup, when the scene has one.</summary>
    public static void PickedUp(Scene scene) => scene.Managers.Get<PlayerSounds>()?.PlayPickup();

    /// <summary>The player's chime for a machine that opens, when the scene has one.</summary>
    public static void Unlocked(Scene scene) => scene.Managers.Get<PlayerSounds>()?.unlock?.Play();

    protected override void Awake() => Scene.Managers.Set(this);

    protected override void Start()
    {
        _listened = Scene.Managers.Get<GameManager>();
        if (_listened == null) return;
        _money = _listened.Currency;
        _listened.CurrencyChanged += OnMoney;
    }

    protected override void OnDestroy()
    {
        if (_listened != null) _listened.CurrencyChanged -= OnMoney;
        Scene.Managers.Clear(this);
    }

    private void PlayPickup()
    {
        if (pickup == null) return;
        double now = Time.ElapsedPrecise;
        _run = now - _lastPickupAt <= PickupRunSeconds ? Math.Min(_run + 1, RunSteps) : 0;
        _lastPickupAt = now;
        pickup.Pitch = 1f + _run * RunStepPitch;
        pickup.Play();
    }

    // Money going up in play rings the till (the amount a save brings back at the start does not);
    // spending it is heard through the zone that took it.
    private void OnMoney()
    {
        if (_listened == null) return;
        float now = _listened.Currency;
        if (now > _money && _listened.playingState == GameManager.PlayingState.Playing) cash?.Play();
        _money = now;
    }
}
