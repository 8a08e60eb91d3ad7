using System.Globalization;
using Launchyard.Game.Autoplay;

namespace Launchyard.Bench;

/// <summary>Notes each new thing a player sees happen: a machine unlocked or upgraded, a rocket part fitted, a launch, a level won.</summary>
internal sealed class NewsWatch
{
    private readonly int[] _levels = new int[4];
    private readonly bool[] _unlocked = new bool[4];
    private int _parts, _rocket;
    private bool _launching, _won, _started;

    public void Observe(SiteView v, double t, List<(double, string)> news)
    {
        if (!v.Ready || v.Factory == null || v.Rockets == null) return;
        for (int i = 0; i < 4; i++)
        {
            var m = i < 3 ? v.Lines[i].Machine : v.Factory;
            if (m == null) continue;
            string name = i < 3 ? v.Lines[i].Raw + " machine" : "factory";
            if (_started && m.Unlocked && !_unlocked[i]) news.Add((t, name + " unlocked"));
            if (_started && m.Unlocked && _unlocked[i] && m.MachineLevel > _levels[i]) news.Add((t, name + " upgraded to level " + m.MachineLevel.ToString(CultureInfo.InvariantCulture)));
            _unlocked[i] = m.Unlocked;
            _levels[i] = m.MachineLevel;
        }
        int parts = v.Rockets.rocketPartIndex, rocket = v.Game!.RocketIndex;
        if (_started && parts > _parts) news.Add((t, $"rocket {rocket + 1}: part {parts} fitted"));
        bool launching = v.Rockets.IsLaunching, won = v.Game.HasWon;
        if (_started && launching && !_launching) news.Add((t, "launch"));
        if (_started && won && !_won) news.Add((t, "level won"));
        _parts = parts;
        _rocket = rocket;
        _launching = launching;
        _won = won;
        _started = true;
    }
}
