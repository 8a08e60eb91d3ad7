using Launchyard.Game.Carrying;

namespace Launchyard.Game.Autoplay;

/// <summary>
/// The game time of the first times that mark a player's progress, seen from the site as the autoplayer
/// sees it: a machine unlocked, a plank sold, a rocket part made, a launch, a level won. Watched once a
/// frame; each time is kept from the first frame it shows.
/// </summary>
public sealed class PlayMilestones
{
    private int _planks;
    private float _money;
    private bool _seen;
    private double _plankLeftAt = double.NegativeInfinity;

    public double? FirstUnlock { get; private set; }
    public double? FirstPlankSold { get; private set; }
    public double? FirstRocketPart { get; private set; }
    public double? FirstLaunch { get; private set; }
    public double? LevelWon { get; private set; }

    /// <summary>Launches seen so far (a launch is counted when it begins).</summary>
    public int Launches { get; private set; }

    /// <summary>Levels won so far.</summary>
    public int LevelsWon { get; private set; }

    private bool _launching;
    private bool _won;

    public void Observe(SiteView view, double time)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (!view.Ready) return;
        int planks = view.Carried(BoxType.wood_Manufactured);
        float money = view.Money;
        if (FirstUnlock == null && view.Lines[0].Unlocked) FirstUnlock = time;
        // A plank left the stack and the money rose soon after: it was sold (the factory pays nothing).
        if (_seen && planks < _planks) _plankLeftAt = time;
        if (_seen && FirstPlankSold == null && money > _money && time - _plankLeftAt <= 0.5) FirstPlankSold = time;
        if (FirstRocketPart == null && (view.PartWaiting || view.PartsHeld > 0)) FirstRocketPart = time;
        bool launching = view.Rockets is { IsLaunching: true };
        if (launching && !_launching) { Launches++; FirstLaunch ??= time; }
        _launching = launching;
        bool won = view.Game is { HasWon: true };
        if (won && !_won) { LevelsWon++; LevelWon ??= time; }
        _won = won;
        _planks = planks;
        _money = money;
        _seen = true;
    }

    /// <summary>The milestones as (what, seconds or null) rows, in the order a player meets them.</summary>
    public IEnumerable<(string What, double? Seconds)> Rows()
    {
        yield return ("first unlock (wood machine)", FirstUnlock);
        yield return ("first plank sold", FirstPlankSold);
        yield return ("first rocket part", FirstRocketPart);
        yield return ("first launch", FirstLaunch);
        yield return ("first level won", LevelWon);
    }
}
