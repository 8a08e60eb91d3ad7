using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>The HUD root: picks the HUD variant and money panel, switches panels with the play state, shows the money.</summary>
public sealed class MainCanvas : Component
{
    public static MainCanvas? instance;

    public List<CanvasTypeVariables> canvasTypeVariables = new();
    public VariablesExtensions.GameCanvasType gameCanvasType;
    public VariablesExtensions.CurrencyType currencyType;
    public SceneObject? prestartPanel;
    public SceneObject? playingPanel;
    public SceneObject? losingPanel;
    public SceneObject? winningPanel;
    public SceneObject? statsPanel;
    public List<SceneObject> currencyPanels = new();
    public SceneObject? objectiveExploringPanel;
    public SceneObject? objectiveExploringPanelForStreet;

    protected override void Awake() => instance = this;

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

    public void UpdateCurrencyText() { }

    public void RestartLevel() => SceneInstances.Live(GameManager.instance, Scene)?.RestartFunction();
}
