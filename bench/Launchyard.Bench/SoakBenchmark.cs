using System.Diagnostics;
using System.Globalization;
using Launchyard.Desktop.Autoplay;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Autoplay;
using Launchyard.Game.State;

namespace Launchyard.Bench;

/// <summary>
/// The soak: an hour of game time (LAUNCHYARD_SOAK_SECONDS) played headless by the autoplayer from a fresh
/// save, quitting and starting again from the save at seeded random moments a few minutes apart
/// (LAUNCHYARD_SOAK_SEED). It fails (exit code 1) on a logged fault or exception, a save that does not
/// read back or whose counters the next start does not bring back, a scene or managed heap that grows
/// from level to level, and a stretch of ten minutes without progress; it reports its figures and the
/// simulation speed. The last part of the run (LAUNCHYARD_SOAK_STRETCH, half of it unless set) goes on
/// without restarts, so one built-in player plays level after level, and the heap at each level start of
/// that stretch must stay flat: a restart makes a new player, which would hide what an old one keeps. Not part of the test run: <c>dotnet run --project bench/Launchyard.Bench -c Release -- soak</c>.
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    public const double DefaultSeconds = 3600;
    private const double RestartMin = 120, RestartMax = 360;
    public const double StallSeconds = 600;

    /// <summary>Heap a level start of the long stretch may add to the one before, on average (a sound run adds none; an old level kept adds about 1 MB).</summary>
    public const long StretchGrowthPerLevel = 256 << 10;

    public string Name => "soak";

    public void Run(BenchReport report)
    {
        double seconds = Env("LAUNCHYARD_SOAK_SECONDS", DefaultSeconds);
        int seed = (int)Env("LAUNCHYARD_SOAK_SEED", 1);
        double stretch = Math.Clamp(Env("LAUNCHYARD_SOAK_STRETCH", seconds / 2), 0, seconds);
        double restartsEnd = seconds - stretch;
        using var folder = new BenchFolder("soak");
        var failures = new List<string>();
        int faultLines = 0;
        void Watch(Scene s) => s.Log.LineWritten += line =>
        {
            if (line.Contains("Exception", StringComparison.Ordinal) || line.Contains("the game goes on", StringComparison.Ordinal))
            {
                faultLines++;
                if (faultLines <= 5) failures.Add("logged: " + line);
            }
        };
        var rng = new Random(seed);
        var wall = Stopwatch.StartNew();
        using var s = new AutoplaySession(folder.Path, seed, prepare: Watch);
        var milestones = new PlayMilestones();
        var levelStarts = new List<(double T, int Objects, long Heap)>();
        var stretchStarts = new List<(double T, int Objects, long Heap)>();
        double nextRestart = NextRestart(rng, 0);
        double lastProgress = 0, longestStall = 0;
        long progressMark = long.MinValue;
        int faults = 0, saveChecks = 0, wonSeen = 0;
        double lostMoney = 0;
        bool sampleLevel = true;
        int givenUpSeen = 0, givenUpShown = 0;
        bool trace = Environment.GetEnvironmentVariable("LAUNCHYARD_TRACE") == "1";
        double lastRestartAt = -1000;

        long framesQuiet = 0, framesAllocating = 0, bytesSteady = 0;
        long playerFrames = 0, playerAllocating = 0, playerBytes = 0;
        MeasuredScript? measured = null;
        void Measure()
        {
            if (measured != null) { playerFrames += measured.Frames; playerAllocating += measured.AllocatingFrames; playerBytes += measured.Bytes; }
            var player = s.Player;
            measured = new MeasuredScript(player, () => player.Plans + player.GridBuilds);
            s.Host.Script = measured;
        }
        Measure();
        while (s.PlayedSeconds < seconds && failures.Count == 0)
        {
            int plans = s.Plans + s.GridBuilds;
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (!s.Step()) { failures.Add($"the game quit at {s.PlayedSeconds:0} s"); break; }
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            // Frames that planned a route or sampled the ground (the site settling, a machine turned solid) are counted apart.
            if (s.Plans + s.GridBuilds == plans)
            {
                if (made == 0) framesQuiet++;
                else framesAllocating++;
                bytesSteady += made;
            }
            var v = s.View;
            milestones.Observe(v, s.PlayedSeconds);
            if (!v.Ready) continue;

            if (s.Player.Brain.LastGivenUp is { } given && s.Player.Brain.TimedOut != givenUpSeen)
            {
                givenUpSeen = s.Player.Brain.TimedOut;
                if (++givenUpShown <= 12)
                    report.Line(FormattableString.Invariant($"given up at {s.PlayedSeconds / 60:0.0} min"), FormattableString.Invariant($"{given} (player at {v.PlayerAt}, carrying {v.CarriedTotal}, parts {v.PartsHeld})"));
            }
            long mark = Progress(v);
            if (mark != progressMark) { progressMark = mark; lastProgress = s.PlayedSeconds; }
            longestStall = Math.Max(longestStall, s.PlayedSeconds - lastProgress);
            if (s.PlayedSeconds - lastProgress > StallSeconds)
                failures.Add(FormattableString.Invariant($"no progress for {StallSeconds} s (at {s.PlayedSeconds:0} s, level {v.Game!.levelNoText}, errand {s.Player.Brain.Goal})"));

            // The first quiet moment of each level: the scene and the heap, to compare level with level.
            if (milestones.LevelsWon != wonSeen) { wonSeen = milestones.LevelsWon; sampleLevel = true; }
            if (sampleLevel && v.Game!.HasStarted && !v.Game.HasWon && v.Rockets is { rocketPartIndex: 0, IsLaunching: false } && v.Game.gameInputEnabled)
            {
                sampleLevel = false;
                levelStarts.Add((s.PlayedSeconds, s.Scene.Objects.Count, GC.GetTotalMemory(forceFullCollection: true)));
                if (s.PlayedSeconds >= restartsEnd) stretchStarts.Add(levelStarts[^1]);
            }

            if (trace && Math.Abs(s.PlayedSeconds - lastRestartAt - 10 * Math.Round((s.PlayedSeconds - lastRestartAt) / 10)) < 0.008 && s.PlayedSeconds - lastRestartAt < 61)
                Console.WriteLine(FormattableString.Invariant($"   {s.PlayedSeconds:0.0} s: money {v.Money:0} rocket {v.Game!.RocketIndex} parts {v.Rockets?.rocketPartIndex} launching {v.Rockets?.IsLaunching} input {v.Game.gameInputEnabled}"));
            if (s.PlayedSeconds < nextRestart || s.PlayedSeconds >= restartsEnd) continue;
            lastRestartAt = s.PlayedSeconds;
            nextRestart = NextRestart(rng, s.PlayedSeconds);
            float moneyBefore = v.Money;
            var lastErrand = s.Player.Brain.Goal;
            faults += s.Scene.Faults.All.Count;
            s.Restart();
            givenUpSeen = 0;
            Measure();
            saveChecks++;
            if (CheckSave(s, out var saved) is { } bad) { failures.Add(FormattableString.Invariant($"restart {s.Restarts} at {s.PlayedSeconds:0} s: {bad}")); break; }
            if (moneyBefore > saved.Money)
            {
                lostMoney += moneyBefore - saved.Money;
                report.Line(FormattableString.Invariant($"restart at {s.PlayedSeconds / 60:0.0} min"), FormattableString.Invariant($"money {moneyBefore:0} before the quit, {saved.Money:0} in the save (launches so far {milestones.Launches}, errand {lastErrand})"));
            }
        }
        faults += s.Scene.Faults.All.Count;
        Measure();
        wall.Stop();

        if (faults > 0 && failures.Count == 0) failures.Add($"{faults} callback faults");
        if (Growth(levelStarts) is { } growth) failures.Add(growth);
        if (StretchGrowth(stretchStarts) is { } kept) failures.Add(kept);

        report.Line("game time played", FormattableString.Invariant($"{s.PlayedSeconds:0} s in {wall.Elapsed.TotalSeconds:0.0} s wall"));
        report.Line("simulation speed", FormattableString.Invariant($"{s.PlayedSeconds / wall.Elapsed.TotalSeconds:0} game s per wall s"));
        report.Line("restarts (each save read back and checked)", saveChecks.ToString(CultureInfo.InvariantCulture));
        report.Line("levels won / launches", $"{milestones.LevelsWon} / {milestones.Launches}");
        report.Line("errands / given up", $"{s.Errands} / {s.TimedOut}");
        report.Line("routes planned / walk grids sampled", $"{s.Plans} / {s.GridBuilds}");
        report.Line("frames without a route plan: quiet / allocating", $"{framesQuiet} / {framesAllocating}");
        report.Line("autoplayer's own frames: allocating / all", $"{playerAllocating} / {playerFrames} ({playerBytes} bytes)");
        report.Line("bytes per frame without a route plan", (bytesSteady / (double)Math.Max(1, framesQuiet + framesAllocating)).ToString("0.0", CultureInfo.InvariantCulture));
        report.Line("longest stretch without progress", FormattableString.Invariant($"{longestStall:0} s"));
        report.Line("money after the last save at a quit (sum)", lostMoney.ToString("0", CultureInfo.InvariantCulture));
        report.Line("faults / fault lines logged", $"{faults} / {faultLines}");
        report.Line("stretch without restarts", FormattableString.Invariant($"from {restartsEnd / 60:0.0} min, {stretchStarts.Count} level starts in it"));
        foreach (var (t, objects, heap) in levelStarts)
            report.Line(FormattableString.Invariant($"level start at {t / 60:0.0} min{(t >= restartsEnd ? " (stretch)" : "")}"), FormattableString.Invariant($"{objects} objects, heap {heap / 1048576.0:0.0} MB"));
        foreach (var f in failures) report.Line("FAIL", f);
        report.Line("result", failures.Count == 0 ? "pass" : "FAIL");
        if (failures.Count > 0) Environment.ExitCode = 1;
    }

    /// <summary>When to quit and start again next: a seeded random few minutes after <paramref name="now"/>.</summary>
    public static double NextRestart(Random rng, double now) => now + rng.NextDouble() * (RestartMax - RestartMin) + RestartMin;

    public static double Env(string name, double fallback)
        => double.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    // Changes with every step a level takes: unlocks, levels, parts fitted, rockets, levels won.
    private static long Progress(SiteView v)
    {
        var gm = v.Game!;
        long m = gm.levelNoText * 1_000_000L + gm.RocketIndex * 10_000L + (v.Rockets?.rocketPartIndex ?? 0) * 100L;
        foreach (var line in v.Lines) m += (line.Machine?.MachineLevel ?? 0) + (line.Unlocked ? 10 : 0);
        if (v.Factory is { } f) m += f.MachineLevel + (f.Unlocked ? 10 : 0) + (v.PartWaiting ? 1000 : 0);
        return m;
    }

    /// <summary>Reads the save back and plays the level start; null when the start shows every saved counter.</summary>
    private static string? CheckSave(AutoplaySession s, out SaveCounters saved)
    {
        saved = default;
        PlayerSaveData? data;
        try { data = SaveSerializer.FromText(File.ReadAllText(s.SavePath)).playerSaveData; }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.Xml.XmlException) { return "the save does not read back: " + e.Message; }
        if (data == null) return "the save holds no player record";
        saved = SaveCounters.Of(data);
        // The level start reads the save and rebuilds the site; within a few frames it shows what it read.
        // Play moves things from the first frames on (a player saved standing in a box delivers at once),
        // so each counter must show its saved value at some frame of the start, not all at one frame.
        var names = SaveCounters.Names;
        var lastText = new Dictionary<string, string>();
        var neverShown = new HashSet<string>(names);
        for (int i = 0; i < 18; i++)
        {
            s.Step();
            s.View.Refresh();
            if (!s.View.Ready || s.View.Factory == null) continue;
            var differing = SaveCounters.Differences(saved, SaveCounters.Of(s.View));
            var now = new HashSet<string>();
            foreach (var (name, text) in differing) { now.Add(name); lastText[name] = text; }
            neverShown.RemoveWhere(n => !now.Contains(n));
        }
        if (neverShown.Count == 0) return null;
        var parts = new List<string>();
        foreach (var n in names) if (neverShown.Contains(n)) parts.Add(lastText.GetValueOrDefault(n, n));
        return "the start does not show the saved counters: " + string.Join("; ", parts) + FormattableString.Invariant($" (player at {s.View.PlayerAt}, carrying {s.View.CarriedTotal})");
    }

    /// <summary>A complaint when the scene or the heap at a level's start keeps growing over the levels.</summary>
    private static string? Growth(List<(double T, int Objects, long Heap)> starts)
    {
        if (starts.Count < 3) return null;
        // The first start warms up (pools fill, code is compiled); compare the second with the last.
        var (_, o0, h0) = starts[1];
        var (_, o1, h1) = starts[^1];
        if (o1 > o0 * 1.1 + 50) return $"the scene grew from {o0} to {o1} objects between level starts";
        if (h1 > h0 * 1.5 + 8 * 1048576) return FormattableString.Invariant($"the heap grew from {h0 / 1048576.0:0.0} MB to {h1 / 1048576.0:0.0} MB between level starts");
        return null;
    }

    /// <summary>
    /// A complaint when the heap climbs over the level starts of the stretch without restarts, where one
    /// player lives through every level: more than <see cref="StretchGrowthPerLevel"/> a level on average.
    /// </summary>
    private static string? StretchGrowth(List<(double T, int Objects, long Heap)> starts)
    {
        // The first start of the stretch may still carry what the last restart left to collect.
        if (starts.Count < 3) return null;
        var (_, _, h0) = starts[1];
        var (_, _, h1) = starts[^1];
        long perLevel = (h1 - h0) / (starts.Count - 2);
        return perLevel > StretchGrowthPerLevel
            ? FormattableString.Invariant($"over the stretch without restarts the heap grew {perLevel / 1048576.0:0.0} MB a level ({h0 / 1048576.0:0.0} MB to {h1 / 1048576.0:0.0} MB over {starts.Count - 2} levels)")
            : null;
    }
}
