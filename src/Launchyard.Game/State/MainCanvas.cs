using Launchyard.Engine.Animation;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;


namespace Launchyard.Game.State;

/// <summary>The HUD root: picks the HUD variant and money panel, switches panels with the play state, shows the money.</summary>
public sealed class MainCanvas : Component
{
    public static MainCanvas? instance => Scene.Current?.Managers.Get<MainCanvas>();

    public List<CanvasTypeVariables> canvasTypeVariables = new();
    public GameCanvasType gameCanvasType;
    public CurrencyType currencyType;
    public SceneObject? prestartPanel;
    public SceneObject? playingPanel;
    public SceneObject? losingPanel;
    public SceneObject? winningPanel;
    public SceneObject? statsPanel;
    public List<SceneObject> currencyPanels = new();
    public TextLabel? currencyText;
    public ClipPlayer? _animation;
    public SceneObject? objectiveExploringPanel;
    public SceneObject? objectiveExploringPanelForStreet;

    // The game state the HUD listens to, and whether the money has been shown once this level.
    private GameManager? _game;
    private Action? _onMoney;
    private Action<GameManager.PlayingState>? _onPlayState;
    private bool _moneyShown;

    protected override void Awake() => Scene.Managers.Set(this);

    protected override void Start() => StartRoutine(FirstFrame());

    protected override void OnDestroy() => ListenTo(null);

    // The panels follow the play state and the money text every change of the money, whoever made it.
    private void ListenTo(GameManager? game)
    {
        if (ReferenceEquals(game, _game)) return;
        _onMoney ??= MoneyChanged;
        _onPlayState ??= PanelsVisibility;
        if (_game != null)
        {
            _game.CurrencyChanged -= _onMoney;
            _game.PlayStateEntered -= _onPlayState;
        }
        _game = game;
        if (game == null) return;
        game.CurrencyChanged += _onMoney;
        game.PlayStateEntered += _onPlayState;
    }

    // Until the first frame shows the loaded money, a change (the load's own) is not pulsed.
    private void MoneyChanged()
    {
        if (_moneyShown) UpdateCurrencyText();
    }

    private System.Collections.IEnumerator FirstFrame()
    {
        var gm = Scene.Managers.Get<GameManager>();
        ListenTo(gm);
        if (gm != null)
        {
            gameCanvasType = gm.gameCanvasType;
            currencyType = gm.currencyType;
        }
        for (int i = 0; i < canvasTypeVariables.Count; i++)
            canvasTypeVariables[i].mainPanel?.SetActive(i == (int)gameCanvasType);
        for (int i = 0; i < currencyPanels.Count; i++)
        {
            bool shown = i == (int)currencyType;
            currencyPanels[i].SetActive(shown);
            if (!shown) continue;
            currencyText = currencyPanels[i].GetComponentInChildren<TextLabel>(includeInactive: true);
            // Room for any amount now: the label shows the built "$0" until the first payout, in play.
            currencyText?.MakeRoom(State.MoneyText.Room);
            _animation = currencyPanels[i].GetComponentInChildren<ClipPlayer>(includeInactive: true);
        }
        int variant = (int)gameCanvasType;
        if (variant < canvasTypeVariables.Count)
        {
            prestartPanel = canvasTypeVariables[variant].prestartPanel;
            playingPanel = canvasTypeVariables[variant].playingPanel;
        }

        var save = Scene.Managers.Get<SaveManager>();
        if (save != null && !save.hasLoaded) yield return new WaitUntil(() => save.hasLoaded);
        ShowMoney();
        _moneyShown = true;
    }

    /// <summary>Shows the panels of a play state; the playing panel stays under the winning or losing panel.</summary>
    public void PanelsVisibility(GameManager.PlayingState playerState)
    {
        switch (playerState)
        {
            case GameManager.PlayingState.Playing:
                prestartPanel?.SetActive(false);
                playingPanel?.SetActive(true);
                break;
            case GameManager.PlayingState.Winning:
                winningPanel?.SetActive(true);
                losingPanel?.SetActive(false);
                break;
            case GameManager.PlayingState.Losing:
                losingPanel?.SetActive(true);
                winningPanel?.SetActive(false);
                break;
        }
    }

    /// <summary>Pulses the money panel and shows the money; the canvas runs it after every change of the money it hears of.</summary>
    public void UpdateCurrencyText()
    {
        if (_animation?.DefaultClip != null) _animation.Play(_animation.DefaultClip);
        ShowMoney();
    }

    /// <summary>The restart button of the winning panel.</summary>
    public void RestartLevel() => Scene.Managers.Get<GameManager>()?.RestartFunction();

    /// <summary>
    /// The most the money panel spells out; above it the panel reads "999.9T+". The short text of the
    /// largest money (3.4E+38) is some thirty digits long and would be shrunk to an unreadable line.
    /// </summary>
    public const float MostShown = 999.9e12f;

    public const string MoreSuffix = "+";

    /// <summary>The money as the HUD shows it: the short text, with "$" for cash.</summary>
    public string MoneyText()
    {
        var (money, prefix, suffix) = Shown();
        return State.MoneyText.Short(money, prefix, suffix);
    }

    // The money changes with nearly every sale and payout, mostly to an amount not shown before: the text is
    // written into the label's own characters rather than made a new string each time.
    private void ShowMoney()
    {
        if (currencyText == null) return;
        var (money, prefix, suffix) = Shown();
        State.MoneyText.Show(currencyText, money, prefix, suffix);
    }

    // The amount the panel spells out, with its "$" for cash and its "+" past the most it spells out.
    private (float Money, string Prefix, string Suffix) Shown()
    {
        var gm = Scene.Managers.Get<GameManager>();
        float money = gm?.Currency ?? 0f;
        string prefix = currencyType == CurrencyType.Cash ? "$" : "";
        return money > MostShown ? (MostShown, prefix, MoreSuffix) : (money, prefix, "");
    }
}
