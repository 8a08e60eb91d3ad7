using Launchyard.Game.Objectives;

namespace Launchyard.Game.Site.Levels;

/// <summary>One objective of a level's list: what it says, what it needs, what it pays and where it points.</summary>
public readonly record struct GoalPlan(string Text, ObjectivesData.ObjectiveType Type, int Needed, float Reward, SitePlace Place);

/// <summary>
/// One entry of the site's level table: the layout of the floor, the theme, what a launch pays, the first
/// upgrade price of each machine and the objectives. The rockets' part counts come from the tuning file.
/// </summary>
public sealed record LevelPlan
{
    public required string Name { get; init; }
    /// <summary>The entry of the site's themes the level shows.</summary>
    public required int Theme { get; init; }
    public required SiteLayout Layout { get; init; }
    /// <summary>What one launch pays.</summary>
    public required int RocketPayout { get; init; }
    /// <summary>The first upgrade's price of the wood, iron and glass machines and the factory, as multiples of the tuning's first upgrade price.</summary>
    public required float[] UpgradePriceFactors { get; init; }
    /// <summary>The level's objectives, in the order a player meets them; the texts may quote the tuning.</summary>
    public required Func<SiteTuning, GoalPlan[]> Goals { get; init; }

    /// <summary>The first upgrade's price of machine <paramref name="machine"/> (0–2 the lines, 3 the factory).</summary>
    public int UpgradePrice(SiteTuning tuning, int machine)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        return Math.Max(1, (int)MathF.Round(tuning.FirstUpgradePrice * UpgradePriceFactors[machine]));
    }
}
