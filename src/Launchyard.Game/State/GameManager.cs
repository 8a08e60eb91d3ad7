using System.Numerics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Game.State;

/// <summary>
/// The one game state: play state, money, settings, level counters and every counter the save file
/// carries. It survives scene reloads; a copy built by a reload hands over its HUD toggles and
/// destroys itself.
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
    public VariablesExtensions.GameCanvasType gameCanvasType = VariablesExtensions.GameCanvasType.GroupLevel;
    public VariablesExtensions.CurrencyType currencyType = VariablesExtensions.CurrencyType.Coins;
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

    // ---- properties ------------------------------------------------------------------------

    /// <summary>Raised after the money changes, however it came or went (a sale, a reward, a payout, a load).</summary>
    public event Action? CurrencyChanged;

    public float Currency
    {
        get => currency;
        set
        {
            if (currency == value) return;
            currency = value;
            CurrencyChanged?.Invoke();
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
            LiveCanvas()?.PanelsVisibility(PlayingState.Playing);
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

    public bool HasWon
    {
        get => hasWon;
        set
        {
            hasWon = value;
            if (!value) return;
            playingState = PlayingState.Winning;
            LiveCanvas()?.PanelsVisibility(PlayingState.Winning);
            LevelProgress.AdvanceOnWin(this, Scene.Managers.Get<LevelManager>()?.LevelCount ?? 2);
            LiveSaveManager()?.Save();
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
                LiveCanvas()?.PanelsVisibility(PlayingState.Losing);
            }
            LiveSaveManager()?.Save();
        }
    }

    public bool IsSoundOn
    {
        get => isSoundOn;
        set
        {
            isSoundOn = value;
            ShowToggle(soundToggles, value);
            GameSettings.ApplySound(Scene, value);
        }
    }

    public bool IsHapticOn
    {
        get => isHapticOn;
        set
        {
            isHapticOn = value;
            ShowToggle(hapticsToggles, value);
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
        TestingStep();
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

    public void SoundButton()
    {
        IsSoundOn = !isSoundOn;
        LiveSaveManager()?.Save();
    }

    public void HapticButton()
    {
        IsHapticOn = !isHapticOn;
        LiveSaveManager()?.Save();
    }

    /// <summary>Caps the render width at <paramref name="getResolution"/> (never raises it) and applies the frame rate.</summary>
    public void SetScreenResolution(int getResolution)
    {
        var screen = Scene.Screen;
        if (screen.Width > getResolution)
        {
            float height = (float)screen.Height / (float)screen.Width * getResolution;
            screen.SetResolution(getResolution, (int)MathF.Round(height, MidpointRounding.ToEven), true);
        }
        screen.TargetFrameRate = targetFps;
    }

    /// <summary>Reloads the level; clearing the loss flag saves first.</summary>
    public void RestartFunction()
    {
        playingState = PlayingState.Idle;
        hasStarted = false;
        hasWon = false;
        HasLost = false;
        // The time scale outlives the reload: a restart from the pause must not leave the new level frozen.
        if (_paused) Time.TimeScale = 1f;
        _paused = false;
        Scene.Tweens.KillAll();
        Scene.LoadScene(Scene.ActiveSceneName);
    }

    // The stick as the pause found it: a pause during a launch (or a camera focus) must not hand it back early.
    private bool _pausedInput = true;
    private bool _paused;

    public void PauseFunction()
    {
        if (!_paused) _pausedInput = gameInputEnabled;
        _paused = true;
        Time.TimeScale = 0f;
        gameInputEnabled = false;
    }

    public void ResumeFunction()
    {
        Time.TimeScale = 1f;
        gameInputEnabled = !_paused || _pausedInput;
        _paused = false;
    }

    // ---- helpers ---------------------------------------------------------------------------

    private void TestingStep()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        TestingKeys.Apply(this);
    }

    /// <summary>A reloaded scene brings new HUD toggles; the surviving state shows its settings on them.</summary>
    private void AdoptToggles(List<SceneObject> sound, List<SceneObject> haptics)
    {
        if (sound.Count > 0) soundToggles = sound;
        if (haptics.Count > 0) hapticsToggles = haptics;
        ShowToggle(soundToggles, isSoundOn);
        ShowToggle(hapticsToggles, isHapticOn);
    }

    private static void ShowToggle(List<SceneObject> toggles, bool on)
    {
        if (toggles.Count < 2) return;
        toggles[0].SetActive(on);
        toggles[1].SetActive(!on);
    }

    private MainCanvas? LiveCanvas() => Scene.Managers.Get<MainCanvas>();
    private SaveManager? LiveSaveManager() => Scene.Managers.Get<SaveManager>();
}
