using System.Globalization;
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

    // A count is two whole numbers and a slash.
    internal const int CountRoom = 2 * 11 + 1;

    // A reward is a plus, a dollar and a short amount ("+$1.5K").
    internal const int RewardRoom = 32;

    /// <summary>
    /// Gives the labels room for every text the panel writes: the site calls it as it builds the panel, which
    /// first shows in play (after the tutorial), so no goal's text makes garbage.
    /// </summary>
    public void MakeRoom()
    {
        progressText?.MakeRoom(CountRoom);
        rewardText?.MakeRoom(RewardRoom);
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
            if (rewardText != null) ShowReward(rewardText, current.reward);
        }
        bool done = !manager.HasOpenObjective;
        int count = done ? current.neededAmount : Math.Min((int)manager.collectedAmount, current.neededAmount);
        if (count == _count && done == _done) return;
        _count = count;
        _done = done;
        if (progressText == null) return;
        if (_counts) ShowCount(progressText, count, current.neededAmount);
        else progressText.Text = "";
    }

    // A goal of one thing shows no count.
    private static bool ShowsCount(ObjectivesData goal) => ObjectivesData.Counts(goal.objectiveType) && goal.neededAmount > 1;

    /// <summary>"3/6": <paramref name="count"/> of <paramref name="needed"/>, written as characters.</summary>
    internal static void ShowCount(TextLabel label, int count, int needed)
    {
        Span<char> text = stackalloc char[CountRoom];
        count.TryFormat(text, out int n, default, CultureInfo.InvariantCulture);
        text[n++] = '/';
        needed.TryFormat(text[n..], out int m, default, CultureInfo.InvariantCulture);
        label.SetText(text[..(n + m)]);
    }

    /// <summary>"+$10" for cash, "+10" for the other currencies, written as characters.</summary>
    private void ShowReward(TextLabel label, float reward)
    {
        var canvas = Scene.Managers.Get<MainCanvas>();
        ShowReward(label, canvas == null || canvas.currencyType == CurrencyType.Cash, reward);
    }

    internal static void ShowReward(TextLabel label, bool cash, float reward) => MoneyText.Show(label, reward, cash ? "+$" : "+", "");
}
