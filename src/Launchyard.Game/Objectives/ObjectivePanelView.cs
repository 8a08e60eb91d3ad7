using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.State;

namespace Launchyard.Game.Objectives;

/// <summary>
/// The objective panel's small print: how far a counting objective has got ("3/6") and what it pays
/// ("+$10"). Texts are rewritten only when the objective or its count changes.
/// </summary>
public sealed class ObjectivePanelView : Component
{
    public TextLabel? progressText;
    public TextLabel? rewardText;

    private ObjectivesData? _shown;
    private bool _counts;
    private int _count = -1;
    private bool _done;

    /// <summary>A goal that counts further has its counts made as they come.</summary>
    public const int MostCountsMadeAhead = 100;

    /// <summary>
    /// Makes every text the panel will show for <paramref name="goals"/>, so that none is made when a goal comes
    /// up in play; the objectives make them as the level loads.
    /// </summary>
    public static void MakeTextsAhead(List<ObjectivesData> goals)
    {
        foreach (var goal in goals)
        {
            if (goal == null) continue;
            // The HUD may not know its currency yet: both kinds of reward text are made.
            ObjectiveTexts.Reward(cash: true, goal.reward);
            ObjectiveTexts.Reward(cash: false, goal.reward);
            if (ShowsCount(goal) && goal.neededAmount <= MostCountsMadeAhead)
                for (int count = 0; count <= goal.neededAmount; count++) ObjectiveTexts.Progress(count, goal.neededAmount);
        }
    }

    protected override void Update()
    {
        var manager = Scene.Managers.Get<ObjectivesPanelManager>();
        var current = manager?.currentObjective;
        if (manager == null || current == null) return;
        if (manager.AllDone)
        {
            // The panel's last word ("all done") has no count and pays nothing.
            if (_shown == null) return;
            _shown = null;
            if (progressText != null) progressText.Text = "";
            if (rewardText != null) rewardText.Text = "";
            return;
        }
        if (!ReferenceEquals(current, _shown))
        {
            _shown = current;
            _counts = ShowsCount(current);
            _count = -1;
            if (rewardText != null) rewardText.Text = RewardText(current.reward);
        }
        bool done = !manager.HasOpenObjective;
        int count = done ? current.neededAmount : Math.Min((int)manager.collectedAmount, current.neededAmount);
        if (count == _count && done == _done) return;
        _count = count;
        _done = done;
        if (progressText != null)
            progressText.Text = _counts ? ObjectiveTexts.Progress(count, current.neededAmount) : "";
    }

    // A goal of one thing shows no count.
    private static bool ShowsCount(ObjectivesData goal) => ObjectivesData.Counts(goal.objectiveType) && goal.neededAmount > 1;

    /// <summary>"+$10" for cash, "+10" for the other currencies.</summary>
    public string RewardText(float reward)
    {
        var canvas = Scene.Managers.Get<MainCanvas>();
        return ObjectiveTexts.Reward(canvas == null || canvas.currencyType == CurrencyType.Cash, reward);
    }
}
