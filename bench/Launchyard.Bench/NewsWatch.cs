using System.Globalization;
using Launchyard.Game.Autoplay;
using Launchyard.Game.State;

namespace Launchyard.Bench;

/// <summary>
/// Notes each new thing a player sees happen: a machine unlocked or upgraded, the first good of a kind, an
/// objective done, a rocket part fitted, a launch, a level won. A new level starts its notes afresh.
/// </summary>
internal sealed class NewsWatch
{
    private readonly int[] _levels = new int[4];
    private readonly bool[] _unlocked = new bool[4];
    private readonly bool[] _made = new bool[3];
    private int _parts, _objectives, _levelCount = -1;
    private bool _launching, _won, _started;
    private int _loadsAtWin = -1;

    public void Observe(SiteView v, double t, List<(double T, int Level, string What)> news)
    {
        if (!v.Ready || v.Factory == null || v.Rockets == null) return;
        var game = v.Game!;
        if (game.levelNoText != _levelCount && !game.HasWon && v.Loads > _loadsAtWin)
        {
            // A fresh level: what was open, made or done before belongs to the last one.
            _levelCount = game.levelNoText;
            Array.Clear(_made);
            _started = false;
        }
        int level = _levelCount;
        for (int i = 0; i < 4; i++)
        {
            var m = i < 3 ? v.Lines[i].Machine : v.Factory;
            if (m == null) continue;
            string name = i < 3 ? v.Lines[i].Raw + " machine" : "factory";
            if (_started && m.Unlocked && !_unlocked[i]) news.Add((t, level, name + " unlocked"));
            if (_started && m.Unlocked && _unlocked[i] && m.MachineLevel > _levels[i]) news.Add((t, level, name + " upgraded to level " + m.MachineLevel.ToString(CultureInfo.InvariantCulture)));
            _unlocked[i] = m.Unlocked;
            _levels[i] = m.MachineLevel;
        }
        for (int i = 0; i < 3; i++)
        {
            var line = v.Lines[i];
            if (_made[i] || (line.OutBoxCount == 0 && v.Carried(line.Made) == 0)) continue;
            _made[i] = true;
            if (_started) news.Add((t, level, "first " + line.Made));
        }
        int objectives = SaveManager.PlayerDataOf(v.Scene)?.objectiveNumber ?? 0;
        if (_started && objectives > _objectives) news.Add((t, level, "objective " + objectives.ToString(CultureInfo.InvariantCulture) + " done"));
        int parts = v.Rockets.rocketPartIndex, rocket = game.RocketIndex;
        if (_started && parts > _parts) news.Add((t, level, $"rocket {rocket + 1}: part {parts} fitted"));
        bool launching = v.Rockets.IsLaunching, won = game.HasWon;
        if (_started && launching && !_launching) news.Add((t, level, "launch"));
        if (_started && won && !_won) { news.Add((t, level, "level won")); _loadsAtWin = v.Loads; }
        _objectives = objectives;
        _parts = parts;
        _launching = launching;
        _won = won;
        _started = true;
    }

    /// <summary>The longest stretch of a level with nothing new: from its start, between two news, up to its win.</summary>
    public static (double Seconds, double EndsAt) LongestDull(LevelMilestones level, List<(double T, int Level, string What)> news, double runEnd)
    {
        double last = level.Start, longest = 0, endsAt = level.Start;
        foreach (var (t, l, _) in news)
        {
            if (l != level.Count || t < level.Start) continue;
            if (t - last > longest) { longest = t - last; endsAt = t; }
            last = t;
        }
        double end = level.Won ?? runEnd;
        if (end - last > longest) { longest = end - last; endsAt = end; }
        return (longest, endsAt);
    }
}
