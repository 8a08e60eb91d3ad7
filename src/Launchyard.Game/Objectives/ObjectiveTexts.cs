using System.Collections.Concurrent;
using System.Globalization;
using Launchyard.Game.State;

namespace Launchyard.Game.Objectives;

/// <summary>
/// The objective panel's small texts, each made once: a count such as "3/6" and a reward such as "+$10". The
/// panel is built anew with every level, and the same goals come round again, so the texts are kept for the
/// whole game (by value; the few that goals use).
/// </summary>
public static class ObjectiveTexts
{
    // Far more than the levels' goals ever show; past it a text is made each time instead of kept.
    private const int MaxKept = 1024;

    private static readonly ConcurrentDictionary<(int Count, int Needed), string> Counts = new();
    private static readonly ConcurrentDictionary<(bool Cash, float Reward), string> Rewards = new();

    /// <summary>"3/6": <paramref name="count"/> of <paramref name="needed"/>.</summary>
    public static string Progress(int count, int needed)
    {
        if (Counts.TryGetValue((count, needed), out var text)) return text;
        text = count.ToString(CultureInfo.InvariantCulture) + "/" + needed.ToString(CultureInfo.InvariantCulture);
        if (Counts.Count < MaxKept) Counts.TryAdd((count, needed), text);
        return text;
    }

    /// <summary>"+$10" for cash, "+10" for the other currencies.</summary>
    public static string Reward(bool cash, float reward)
    {
        if (Rewards.TryGetValue((cash, reward), out var text)) return text;
        text = "+" + (cash ? "$" : "") + VariablesExtensions.Rounding(reward);
        if (Rewards.Count < MaxKept) Rewards.TryAdd((cash, reward), text);
        return text;
    }
}
