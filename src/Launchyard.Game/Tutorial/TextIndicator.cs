using System.Collections;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Objectives;
using Launchyard.Game.State;

namespace Launchyard.Game.Tutorial;

/// <summary>
/// A collection hint for first-time players: shown for a few seconds, after which the tutorial counts
/// as done and the current objective's actions run as if it had been tapped.
/// </summary>
public sealed class TextIndicator : Component
{
    private static readonly WaitForSeconds ShowDelay = new(2f);
    private static readonly WaitForSeconds ShownFor = new(3f);

    public static TextIndicator? Instance => Scene.Current?.Managers.Get<TextIndicator>();

    public TextLabel? textMesh;
    public SceneObject? collection;
    public bool FTUE;

    protected override void Awake() => Scene.Managers.Set(this);

    protected override void OnDestroy()
    {
        Scene.Managers.Clear(this);
    }

    /// <summary>Shows the hint when the tutorial is not done yet.</summary>
    public void start()
    {
        var data = SaveData();
        FTUE = data == null || !data.FTUE_Completed;
        if (FTUE) StartRoutine(setText());
    }

    /// <summary>Shows the hint without asking whether the tutorial is done.</summary>
    public void SetText() => StartRoutine(setText());

    /// <summary>Hides the hint and marks the tutorial done (the flag reaches the file with the next save).</summary>
    public void TurnOffCollection()
    {
        if (!FTUE) return;
        collection?.SetActive(false);
        var data = SaveData();
        if (data != null) data.FTUE_Completed = true;
    }

    private IEnumerator setText()
    {
        yield return ShowDelay;
        collection?.SetActive(true);
        yield return ShownFor;
        TurnOffCollection();
        Scene.Managers.Get<ObjectivesPanelManager>()?.ObjectiveClicked();
    }

    private PlayerSaveData? SaveData() => SaveManager.PlayerDataOf(Scene);
}
