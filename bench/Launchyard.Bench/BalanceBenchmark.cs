using System.Globalization;
using Launchyard.Desktop.Autoplay;
using Launchyard.Game.Autoplay;
using Launchyard.Game.Site;

namespace Launchyard.Bench;

/// <summary>
/// The game's pace from a fresh save, played by the autoplayer headless through the first two levels: for
/// each level the game time from its start to the first unlock, the first plank sold, the first rocket
/// part, the first launch and the win, with the bound each should keep, and the longest stretch with
/// nothing new; the money every half minute; and a chart of the money with the firsts marked (PNG beside
/// the working folder, or the path in LAUNCHYARD_BALANCE_PNG). LAUNCHYARD_TRACE=1 prints every errand the
/// autoplayer starts.
/// </summary>
public sealed class BalanceBenchmark : IBenchmark
{
    public const double MaxSeconds = 3600;
    public const double SampleEvery = 30;
    public const int LevelsPlayed = 2;

    /// <summary>The bounds of a steady beat, in seconds from a level's start, in the order of the milestones' rows.</summary>
    public static readonly double[] Bounds = { 15, 45, 150, 240, 480 };
    /// <summary>The longest a level may go with nothing new.</summary>
    public const double DullBound = 60;

    public string Name => "balance";

    public void Run(BenchReport report)
    {
        using var folder = new BenchFolder("balance");
        bool trace = Environment.GetEnvironmentVariable("LAUNCHYARD_TRACE") == "1";
        // LAUNCHYARD_TUNING names a tuning file to try instead of the built-in values.
        var tuning = Environment.GetEnvironmentVariable("LAUNCHYARD_TUNING") is { Length: > 0 } file ? SiteTuning.Load(file) : SiteTuning.Default;
        int seed = int.TryParse(Environment.GetEnvironmentVariable("LAUNCHYARD_BALANCE_SEED"), out int n) ? n : 1;
        using var s = new AutoplaySession(folder.Path, seed: seed, tuning: tuning);
        var milestones = new PlayMilestones();
        var money = new List<(double T, float Money)>();
        double nextSample = 0;
        int errands = -1;
        var news = new List<(double T, int Level, string What)>();
        var seen = new NewsWatch();
        double lastWin = double.PositiveInfinity;
        s.PlayUntil(() => s.PlayedSeconds >= lastWin + 30, MaxSeconds, () =>
        {
            milestones.Observe(s.View, s.PlayedSeconds);
            seen.Observe(s.View, s.PlayedSeconds, news);
            if (milestones.LevelsWon >= LevelsPlayed && double.IsPositiveInfinity(lastWin)) lastWin = s.PlayedSeconds;
            if (s.PlayedSeconds >= nextSample) { money.Add((s.PlayedSeconds, s.View.Money)); nextSample += SampleEvery; }
            if (trace && s.Player.Brain.Errands != errands)
            {
                errands = s.Player.Brain.Errands;
                Console.WriteLine(FormattableString.Invariant($"{s.PlayedSeconds,8:0.0}  {s.Player.Brain.Goal}  carried {s.View.CarriedTotal} parts {s.View.PartsHeld} money {s.View.Money}"));
            }
        });

        int missed = 0;
        foreach (var level in milestones.Levels)
        {
            if (level.Count > LevelsPlayed) break;
            string tag = FormattableString.Invariant($"level {level.Number} ({level.Count}.)");
            int row = 0;
            foreach (var (what, t) in level.Rows())
            {
                double bound = Bounds[row++];
                bool within = t is { } v0 && v0 <= bound;
                if (!within && (level.Won != null || t != null)) missed++;
                report.Line($"{tag} {what}", t is { } v
                    ? FormattableString.Invariant($"{v,7:0} s  ({v / 60:0.0} min)  bound {bound:0} s{(within ? "" : "  MISSED")}")
                    : "not reached");
            }
            var (dull, endsAt) = NewsWatch.LongestDull(level, news, s.PlayedSeconds);
            if (dull > DullBound && level.Won != null) missed++;
            report.Line($"{tag} longest dull stretch", FormattableString.Invariant($"{dull,7:0} s  (ending {endsAt - level.Start:0} s in)  bound {DullBound:0} s{(dull <= DullBound ? "" : "  MISSED")}"));
        }
        foreach (var (t, m) in money)
            report.Line(FormattableString.Invariant($"money at {t / 60:0.0} min"), m.ToString("0", CultureInfo.InvariantCulture));
        double last = 0;
        foreach (var (t, level, what) in news)
        {
            report.Line(FormattableString.Invariant($"new at {t,6:0} s"), FormattableString.Invariant($"{level}. {what}") + (t - last >= DullBound ? FormattableString.Invariant($"   <- {t - last:0} s with nothing new before it") : ""));
            last = t;
        }
        report.Line("errands given up", s.Player.Brain.TimedOut.ToString(CultureInfo.InvariantCulture));
        report.Line("bounds missed", missed.ToString(CultureInfo.InvariantCulture));
        string png = Environment.GetEnvironmentVariable("LAUNCHYARD_BALANCE_PNG") ?? Path.Combine(Environment.CurrentDirectory, "balance.png");
        BalancePlot.Write(png, money, milestones, s.PlayedSeconds);
        report.Line("chart", png);
    }
}
