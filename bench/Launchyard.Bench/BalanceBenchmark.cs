using System.Globalization;
using Launchyard.Desktop.Autoplay;
using Launchyard.Game.Autoplay;

namespace Launchyard.Bench;

/// <summary>
/// The game's pace from a fresh save, played by the autoplayer headless: the game time to the first
/// unlock, the first plank sold, the first rocket part, the first launch and the first level won, and
/// the money every half minute, as a table and a plot (PNG beside the working folder, or the path in
/// LAUNCHYARD_BALANCE_PNG). LAUNCHYARD_TRACE=1 prints every errand the autoplayer starts.
/// </summary>
public sealed class BalanceBenchmark : IBenchmark
{
    public const double MaxSeconds = 3600;
    public const double SampleEvery = 30;

    public string Name => "balance";

    public void Run(BenchReport report)
    {
        using var folder = new BenchFolder("balance");
        bool trace = Environment.GetEnvironmentVariable("LAUNCHYARD_TRACE") == "1";
        using var s = new AutoplaySession(folder.Path, seed: 1);
        var milestones = new PlayMilestones();
        var money = new List<(double T, float Money)>();
        double nextSample = 0;
        int errands = -1;
        var news = new List<(double T, string What)>();
        var seen = new NewsWatch();
        s.PlayUntil(() => milestones.LevelWon != null && s.PlayedSeconds >= milestones.LevelWon + 60, MaxSeconds, () =>
        {
            milestones.Observe(s.View, s.PlayedSeconds);
            seen.Observe(s.View, s.PlayedSeconds, news);
            if (s.PlayedSeconds >= nextSample) { money.Add((s.PlayedSeconds, s.View.Money)); nextSample += SampleEvery; }
            if (Environment.GetEnvironmentVariable("LAUNCHYARD_TRACE_FROM") is { } from && s.PlayedSeconds >= double.Parse(from, CultureInfo.InvariantCulture) && s.PlayedSeconds < double.Parse(from, CultureInfo.InvariantCulture) + 6)
            {
                var f = s.View.Factory!;
                Console.WriteLine(FormattableString.Invariant($"   {s.PlayedSeconds,8:0.00} at {s.View.PlayerAt} partbox {f._bringBoxOut!.products.Count} produced {f.RocketPartProduced?.Name} held {s.View.PartsHeld} goal {s.Player.Brain.Goal} idx {s.View.Rockets!.rocketPartIndex}"));
            }
            if (trace && s.Player.Brain.Errands != errands)
            {
                errands = s.Player.Brain.Errands;
                Console.WriteLine(FormattableString.Invariant($"{s.PlayedSeconds,8:0.0}  {s.Player.Brain.Goal}  carried {s.View.CarriedTotal} parts {s.View.PartsHeld} money {s.View.Money}"));
            }
        });
        foreach (var (what, t) in milestones.Rows())
            report.Line(what, t is { } v ? FormattableString.Invariant($"{v,7:0} s  ({v / 60:0.0} min)") : "not reached");
        foreach (var (t, m) in money)
            report.Line(FormattableString.Invariant($"money at {t / 60:0.0} min"), m.ToString("0", CultureInfo.InvariantCulture));
        double last = 0;
        foreach (var (t, what) in news)
        {
            report.Line(FormattableString.Invariant($"new at {t,6:0} s"), what + (t - last >= 60 ? FormattableString.Invariant($"   <- {t - last:0} s with nothing new before it") : ""));
            last = t;
        }
        report.Line("errands given up", s.Player.Brain.TimedOut.ToString(CultureInfo.InvariantCulture));
        string png = Environment.GetEnvironmentVariable("LAUNCHYARD_BALANCE_PNG") ?? Path.Combine(Environment.CurrentDirectory, "balance.png");
        BalancePlot.Write(png, money, milestones);
        report.Line("plot", png);
    }
}
