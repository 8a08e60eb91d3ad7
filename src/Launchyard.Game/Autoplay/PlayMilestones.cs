namespace Launchyard.Game.Autoplay;

/// <summary>
/// The game time of the first times that mark a player's progress, seen from the site as the autoplayer
/// sees it: a machine unlocked, goods sold, a rocket part made, a launch, a level won. Watched once a
/// frame; each time is kept from the first frame it shows, for the whole run and for each level played.
/// </summary>
public sealed class PlayMilestones
{
    private readonly List<LevelMilestones> _levels = new();
    private int _carried;
    private float _money;
    private bool _seen;
    private double _soldAt = double.NegativeInfinity;
    private bool _launching;
    private bool _won;
    private int _loadsAtWin = -1;

    public double? FirstUnlock => First?.FirstUnlock;
    /// <summary>The first goods sold at the sell zone (on the first level, its planks).</summary>
    public double? FirstPlankSold => First?.FirstSale;
    public double? FirstRocketPart => First?.FirstRocketPart;
    public double? FirstLaunch => First?.FirstLaunch;
    public double? LevelWon => First?.Won;

    /// <summary>Launches seen so far (a launch is counted when it begins).</summary>
    public int Launches { get; private set; }

    /// <summary>Levels won so far.</summary>
    public int LevelsWon { get; private set; }

    /// <summary>Every level played so far, in the order they were played.</summary>
    public IReadOnlyList<LevelMilestones> Levels => _levels;

    private LevelMilestones? First => _levels.Count > 0 ? _levels[0] : null;

    public void Observe(SiteView view, double time)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (!view.Ready) return;
        var game = view.Game!;
        // A level begins with the first frame of a scene loaded since the last win whose running level
        // count is new (the won scene plays on for a moment with the count already moved on).
        if (!game.HasWon && view.Loads > _loadsAtWin && (_levels.Count == 0 || _levels[^1].Count != game.levelNoText))
        {
            _levels.Add(new LevelMilestones(game.levelNoText, game.levelNumber, time));
            _seen = false;
        }
        var level = _levels[^1];
        int carried = view.CarriedTotal;
        float money = view.Money;
        if (level.FirstUnlock == null && view.Lines[0].Unlocked) level.FirstUnlock = time;
        // Goods left the stack on the sell zone and the money rose soon after: they were sold.
        if (_seen && carried < _carried && OnSellZone(view)) _soldAt = time;
        if (_seen && level.FirstSale == null && money > _money && time - _soldAt <= 0.5) level.FirstSale = time;
        if (level.FirstRocketPart == null && (view.PartWaiting || view.PartsHeld > 0)) level.FirstRocketPart = time;
        bool launching = view.Rockets is { IsLaunching: true };
        if (launching && !_launching) { Launches++; level.FirstLaunch ??= time; }
        _launching = launching;
        bool won = game.HasWon;
        if (won && !_won) { LevelsWon++; level.Won ??= time; _loadsAtWin = view.Loads; }
        _won = won;
        _carried = carried;
        _money = money;
        _seen = true;
    }

    private static bool OnSellZone(SiteView view)
    {
        if (view.SellZone == null) return false;
        var d = view.PlayerAt - SiteView.Ground(view.SellZone);
        return MathF.Abs(d.X) <= SellReach && MathF.Abs(d.Y) <= SellReach;
    }

    /// <summary>How far from the sell zone's middle the player stands while selling (half its side and a little).</summary>
    private const float SellReach = 2f;

    /// <summary>The first level's milestones as (what, seconds or null) rows, in the order a player meets them.</summary>
    public IEnumerable<(string What, double? Seconds)> Rows() => First?.Rows() ?? LevelMilestones.NoRows();
}

/// <summary>The firsts of one level, in game seconds since the run began; <see cref="Rows"/> counts from the level's start.</summary>
public sealed class LevelMilestones(int count, int number, double start)
{
    /// <summary>The running level count (1 for the first level played, and so on).</summary>
    public int Count { get; } = count;
    /// <summary>Which level of the site it is.</summary>
    public int Number { get; } = number;
    public double Start { get; } = start;
    public double? FirstUnlock { get; internal set; }
    public double? FirstSale { get; internal set; }
    public double? FirstRocketPart { get; internal set; }
    public double? FirstLaunch { get; internal set; }
    public double? Won { get; internal set; }

    public static readonly string[] Names = { "first unlock (wood machine)", "first sale", "first rocket part", "first launch", "level won" };

    /// <summary>The milestones as (what, seconds since the level began or null) rows.</summary>
    public IEnumerable<(string What, double? Seconds)> Rows()
    {
        yield return (Names[0], Since(FirstUnlock));
        yield return (Names[1], Since(FirstSale));
        yield return (Names[2], Since(FirstRocketPart));
        yield return (Names[3], Since(FirstLaunch));
        yield return (Names[4], Since(Won));
    }

    /// <summary>The same rows in game seconds since the run began (for marking them on a time line).</summary>
    public IEnumerable<(string What, double? Seconds)> AbsoluteRows()
    {
        yield return (Names[0], FirstUnlock);
        yield return (Names[1], FirstSale);
        yield return (Names[2], FirstRocketPart);
        yield return (Names[3], FirstLaunch);
        yield return (Names[4], Won);
    }

    internal static IEnumerable<(string What, double? Seconds)> NoRows()
    {
        foreach (var name in Names) yield return (name, null);
    }

    private double? Since(double? t) => t - Start;
}
