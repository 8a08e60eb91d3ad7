using System.Diagnostics;
using Launchyard.Desktop.Autoplay;
using Launchyard.Engine.Scenes;
using Launchyard.Game.State;

namespace Launchyard.Bench;

/// <summary>
/// The headless figures the game is held to, each printed beside its goal: the whole autoplayed run as
/// a multiple of real time (starting the site included), the managed bytes of a steady frame (frames
/// settling after the level load and frames that plan a route left out), and what a save costs the
/// frame — alone, measured over a full record, and in play, the frames after the load that handed a save
/// to the writer. With LAUNCHYARD_CALLBACK_ALLOCATIONS=1 it also names the callbacks that made the bytes
/// (the whole-run time then counts the naming too).
/// The render figures come from the window (<c>--bench-render</c>). Game time: LAUNCHYARD_GOALS_SECONDS
/// (7,200 s). <c>dotnet run --project bench/Launchyard.Bench -c Release -- goals</c>.
/// </summary>
public sealed class GoalsBenchmark : IBenchmark
{
    private const double DefaultSeconds = 7200;
    private const int SettleFrames = 30;
    private const double FrameBudgetMs = 1000.0 / 60.0;

    /// <summary>Game time after which the run counts as warm: the site is built and the code the game runs most is compiled.</summary>
    private const double WarmAfterSeconds = 600;

    public string Name => "goals";

    public void Run(BenchReport report)
    {
        double seconds = SoakBenchmark.Env("LAUNCHYARD_GOALS_SECONDS", DefaultSeconds);
        using var folder = new BenchFolder("goals");
        long steadyFrames = 0, steadyBytes = 0, allocating = 0, saveFrames = 0, saveFramesOver = 0;
        var saveFrameMs = new List<double>();
        var plainFrameMs = new List<double>();
        var whole = Stopwatch.StartNew();
        double played, warmAt = double.NaN, warmPlayed = 0;
        {
            // Saves go off the frame, as the application writes them.
            using var s = new AutoplaySession(folder.Path, 1, prepare: sc => sc.Application.WritesOffTheFrame = true);
            var level = LevelManager.instance;
            int settle = SettleFrames;
            while (s.PlayedSeconds < seconds)
            {
                int plans = s.Plans;
                var writer = SaveManager.instance?.Writer;
                int posts = writer?.Posts ?? 0;
                long t0 = Stopwatch.GetTimestamp();
                if (CallbackAllocations.Enabled) CallbackAllocations.BeginFrame();
                long before = GC.GetAllocatedBytesForCurrentThread();
                if (!s.Step()) break;
                if (double.IsNaN(warmAt) && s.PlayedSeconds >= WarmAfterSeconds) { warmAt = whole.Elapsed.TotalSeconds; warmPlayed = s.PlayedSeconds; }
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                if (!ReferenceEquals(level, LevelManager.instance)) { level = LevelManager.instance; settle = SettleFrames; }
                // A level load's frames are slow for the load; the saves they make are the load's too.
                if (CallbackAllocations.Enabled) CallbackAllocations.EndFrame(keep: settle <= 0 && s.Plans == plans);
                if (settle > 0) { settle--; continue; }
                if (writer != null && ReferenceEquals(writer, SaveManager.instance?.Writer) && writer.Posts != posts)
                {
                    saveFrames++;
                    saveFrameMs.Add(ms);
                    if (ms > FrameBudgetMs) saveFramesOver++;
                }
                else if (plainFrameMs.Count < 1_000_000) plainFrameMs.Add(ms);
                if (s.Plans != plans) continue;
                steadyFrames++;
                steadyBytes += bytes;
                if (bytes != 0) allocating++;
            }
            played = s.PlayedSeconds;
        }
        double wall = whole.Elapsed.TotalSeconds;

        report.Line("goal: headless whole run, × real time", Beside(FormattableString.Invariant($"{played / wall:0}× ({played:0} game s in {wall:0.0} s)"), "≥ 1,000×"));
        // Where the whole run goes: the start (process, site, the code compiled while it first runs) apart from the rest.
        if (!double.IsNaN(warmAt) && wall > warmAt)
            report.Line("  of it: start and first 10 game minutes, then the rest", FormattableString.Invariant($"{warmAt:0.0} s, then {(played - warmPlayed) / (wall - warmAt):0}× real time ({played - warmPlayed:0} game s in {wall - warmAt:0.0} s)"));
        report.Line("goal: managed bytes per steady frame", Beside(FormattableString.Invariant($"{steadyBytes / (double)Math.Max(1, steadyFrames):0.0} B ({allocating} of {steadyFrames} frames allocate)"), "0"));
        if (CallbackAllocations.Enabled) AllocationCensus.ReportCallbacks(report);
        var (alone, aloneP99) = SaveBenchmark.FrameShare();
        report.Line("goal: a save's share of the frame (full record)", Beside(FormattableString.Invariant($"median {alone:0.000} ms, p99 {aloneP99:0.000} ms"), "≤ 0.2 ms"));
        var (saveMedian, saveP99) = Spread(saveFrameMs);
        var (plainMedian, _) = Spread(plainFrameMs);
        report.Line("goal: frames that saved, over 16.7 ms", Beside(FormattableString.Invariant($"{saveFramesOver} of {saveFrames} (median {saveMedian:0.000} ms, p99 {saveP99:0.000} ms; frames without a save {plainMedian:0.000} ms)"), "0"));
    }

    private static string Beside(string now, string goal) => $"{now,-70} goal {goal}";

    private static (double Median, double P99) Spread(List<double> samples) =>
        samples.Count == 0 ? (0, 0) : BenchReport.Spread(samples.ToArray());
}
