using System.Numerics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Game.State;

/// <summary>
/// The one game state: play state, money, settings, level counters and every counter the save file
/// carries. It survives scene reloads; a copy built by a reload hands over its HUD toggles and
/// destroys itself. Its setters change the state and tell their listeners (the HUD, the save); the
/// pause, the resolution, the settings' look, the testing keys and the frame-time label are types of
/// their own that its operations hand on to.
/// </summary>
public sealed class GameManager : Component
{
    public enum PlayingState { Idle = 0, Playing = 1, Eol = 2, Winning = 3, Losing = 4, Battling = 5, Fighting = 6 }

    /// <summary>The live game state.</summary>
    public static GameManager? instance => Scene.Current?.Managers.Get<GameManager>();

    public bool isTesting;
    public bool saveDisabled;
    public bool isShowingFPS;
    public int targetResolution = 720;
    public int targetFps = 60;
    public PlayingState playingState = PlayingState.Idle;
    public GameCanvasType gameCanvasType = GameCanvasType.GroupLevel;
    public CurrencyType currencyType = CurrencyType.Coins;
    public bool gameInputEnabled;
    public Vector2 swipe;
    public float sensitivity;
    public int levelNumber = 1;
    public int RocketPartIndex;
    public int RocketIndex;
    public bool RocketPartSpawned;
    public bool RocketPartHold;
    public int RocketPartsHold;
    public int CraneWood;
    public int WoodMachineUnlockRes;
    public int IronMachineUnlockRes;
    public int GlassMachineUnlockRes;
    public int FactoryMachineUnlockRes;
    public int FactoryMachineLevel;
    public int GlassMachineLevel;
    public int IronMachineLevel;
    public int WoodMachineLevel;
    public int Storage_Raw_woodAmount;
    public int Storage_woodAmount;
    public int Storage_Raw_ironAmount;
    public int Storage_ironAmount;
    public int Storage_Raw_glassAmount;
    public int Storage_glassAmount;
    public int InIron;
    public int OutIron;
    public int FacIron;
    public int InGlass;
    public int OutGlass;
    public int FacGlass;
    public int InWood;
    public int OutWood;
    public int FacWood;
    public int CraneIron;
    public int CraneGlass;
    public List<Vector3> playerStackpos = new();
    public List<int> StackValues = new();
    public int levelNoText = 1;
    public Vector3 playerPos;
    public Vector3 playerHolderAngle;
    public int finalLevelNo;
    public int groupLevel;
    public int specialLevel;

    private float currency;
    private bool hasStarted;
    private bool isEoL;
    private bool hasWon;
    private bool hasLost;
    private bool isSoundOn = true;
    /// <summary>Exactly two: [0] shown while sound is on, [1] while it is off.</summary>
    internal List<SceneObject> soundToggles = new();

    public bool FactoryMachineUnlocked;
    public bool IronMachineUnlocked;
    public bool GlassMachineUnlocked;
    public bool WoodMachineUnlocked;

    private bool isHapticOn = true;
    /// <summary>Exactly two: [0] shown while haptics are on, [1] while they are off.</summary>
    internal List<SceneObject> hapticsToggles = new();
    /// <summary>Smoothed frame time in seconds, kept by the testing step.</summary>
    internal float deltaTime;

    private readonly FrameTimeLabel _frameTimeLabel = new();
    private readonly GamePause _pause = new();

    // ---- properties ------------------------------------------------------------------------

    /// <summary>Raised after the money changes, however it came or went (a sale, a reward, a payout, a load).</summary>
    public event Action? CurrencyChanged
    {
        add => _currencyListeners.Add(value);
        remove => _currencyListeners.Remove(value);
    }

    // The upgrade zones of machines unlocked in play join the listeners: a list with room for them all.
    private readonly Listeners<Action> _currencyListeners = new(64);

    /// <summary>
    /// Raised when the player starts, wins or loses the level (each true write of <see cref="HasStarted"/>,
    /// <see cref="HasWon"/> or <see cref="HasLost"/>), with the state it entered: the HUD shows its panels.
    /// The level start and the restart set the play state quietly.
    /// </summary>
    public event Action<PlayingState>? PlayStateEntered;

    /// <summary>Raised after a won level moved the level counters on, and after every write of the loss flag: the save keeps it.</summary>
    public event Action? ProgressChanged;

    /// <summary>Raised after the player toggled the sound or the haptics: the save keeps the choice.</summary>
    public event Action? SettingsChanged;

    public float Currency
    {
        get => currency;
        set
        {
            if (currency == value) return;
            currency = value;
            _currencyListeners.Call();
        }
    }

    public bool HasStarted
    {
        get => hasStarted;
        set
        {
            hasStarted = value;
            if (!value) return;
            playingState = PlayingState.Playing;
            PlayStateEntered?.Invoke(PlayingState.Playing);
        }
    }

    public bool IsEoL
    {
        get => isEoL;
        set
        {
            isEoL = value;
            playingState = PlayingState.Eol;
        }
    }

    /// <summary>A true write wins the level: every such write moves the level counters on once more.</summary>
    public bool HasWon
    {
        get => hasWon;
        set
        {
            hasWon = value;
            if (!value) return;
            playingState = PlayingState.Winning;
            PlayStateEntered?.Invoke(PlayingState.Winning);
            LevelProgress.AdvanceOnWin(this, Scene.Managers.Get<LevelManager>()?.LevelCount ?? 2);
            ProgressChanged?.Invoke();
        }
    }

    public bool HasLost
    {
        get => hasLost;
        set
        {
            hasLost = value;
            if (value)
            {
                playingState = PlayingState.Losing;
                PlayStateEntered?.Invoke(PlayingState.Losing);
            }
            ProgressChanged?.Invoke();
        }
    }

    public bool IsSoundOn
    {
        get => isSoundOn;
        set
        {
            isSoundOn = value;
            GameSettings.ShowToggle(soundToggles, value);
            GameSettings.ApplySound(Scene, value);
        }
    }

    public bool IsHapticOn
    {
        get => isHapticOn;
        set
        {
            isHapticOn = value;
            GameSettings.ShowToggle(hapticsToggles, value);
            GameSettings.ApplyHaptics(Scene, value);
        }
    }

    // ---- lifecycle -------------------------------------------------------------------------

    protected override void Awake()
    {
        var live = Scene.Managers.KeepFirst(this);
        live?.AdoptToggles(soundToggles, hapticsToggles);
        SetScreenResolution(targetResolution);
    }

    protected override void Update()
    {
        if (!isTesting) return;
        deltaTime = FrameTimeLabel.Smooth(deltaTime, Time.UnscaledDeltaTime);
        TestingKeys.Apply(this);
    }

    protected override void OnGUI()
    {
        if (isShowingFPS) _frameTimeLabel.Draw(Scene, deltaTime);
    }

    // ---- operations ------------------------------------------------------------------------

    /// <summary>Clears the progress of a finished level; the win that follows saves.</summary>
    public void ResetAllData()
    {
        SavedFields.ClearForNextLevel(this, LiveSaveManager()?.activeSave.playerSaveData);
        PlayerPose.Place(Scene, playerPos);
    }

    /// <summary>The HUD's sound button: the setting flips and the save hears of it.</summary>
    public void SoundButton()
    {
        IsSoundOn = !isSoundOn;
        SettingsChanged?.Invoke();
    }

    /// <summary>The HUD's haptics button: the setting flips and the save hears of it.</summary>
    public void HapticButton()
    {
        IsHapticOn = !isHapticOn;
        SettingsChanged?.Invoke();
    }

    /// <summary>Caps the render width at <paramref name="getResolution"/> (never raises it) and applies the frame rate.</summary>
    public void SetScreenResolution(int getResolution) => ScreenResolution.Apply(Scene.Screen, getResolution, targetFps);

    /// <summary>Reloads the level; clearing the loss flag has the save write the game first.</summary>
    public void RestartFunction()
    {
        playingState = PlayingState.Idle;
        hasStarted = false;
        hasWon = false;
        HasLost = false;
        _pause.EndForRestart(this);
        Scene.Tweens.KillAll();
        Scene.LoadScene(Scene.ActiveSceneName);
    }

    /// <summary>Time stands still and the stick is off (the HUD's pause button).</summary>
    public void PauseFunction() => _pause.Pause(this);

    /// <summary>Time runs again and the stick is back as the pause found it (the HUD's resume button).</summary>
    public void ResumeFunction() => _pause.Resume(this);

    // ---- helpers ---------------------------------------------------------------------------

    /// <summary>A reloaded scene brings new HUD toggles; the surviving state shows its settings on them.</summary>
    private void AdoptToggles(List<SceneObject> sound, List<SceneObject> haptics)
    {
        if (sound.Count > 0) soundToggles = sound;
        if (haptics.Count > 0) hapticsToggles = haptics;
        GameSettings.ShowToggle(soundToggles, isSoundOn);
        GameSettings.ShowToggle(hapticsToggles, isHapticOn);
    }

    private SaveManager? LiveSaveManager() => Scene.Managers.Get<SaveManager>();
}
