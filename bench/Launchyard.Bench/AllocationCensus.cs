using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Globalization;
using Launchyard.Desktop.Autoplay;
using Launchyard.Engine.Scenes;
using Launchyard.Game.State;

namespace Launchyard.Bench;

/// <summary>
/// Where steady play allocates: the full site played headless by the autoplayer (as the soak plays it,
/// quitting and starting again every few minutes), each frame's managed bytes read apart from level
/// loads, restarts and route plans, and the runtime's allocation samples (one every ~100 KB, naming the
/// type) sorted by type for the steady frames alone; with LAUNCHYARD_CALLBACK_ALLOCATIONS=1 also the bytes each
/// callback made itself in those frames. Game time: LAUNCHYARD_ALLOCS_SECONDS (an hour).
/// <c>dotnet run --project bench/Launchyard.Bench -c Release -- allocs</c>.
/// </summary>
public sealed class AllocationCensus : IBenchmark
{
    // Frames after a level load or a restart that still settle (first Start callbacks, pools filling).
    private const int SettleFrames = 30;
    private const int TopTypes = 15;
    private const int TopCallbacks = 30;

    public string Name => "allocs";

    /// <summary>The callbacks that made the most bytes in the steady frames counted so far.</summary>
    internal static void ReportCallbacks(BenchReport report)
    {
        foreach (var (key, (b, frames)) in CallbackAllocations.Totals.OrderByDescending(p => p.Value.Bytes).Take(TopCallbacks))
            report.Line(FormattableString.Invariant($"  {b / 1024.0,9:0.0} KB in {frames,6} frames"), key);
    }

    public void Run(BenchReport report)
    {
        double seconds = SoakBenchmark.Env("LAUNCHYARD_ALLOCS_SECONDS", SoakBenchmark.DefaultSeconds);
        using var folder = new BenchFolder("allocs");
        using var samples = new AllocationSamples();
        var excluded = new List<(long From, long To)>();
        var sizes = new Dictionary<long, int>();
        long steadyFrames = 0, allocatingFrames = 0, steadyBytes = 0, skipped = 0, skippedBytes = 0;
        long launchFrames = 0, launchBytes = 0;
        // Frames by what they made: under 1 KB (a frame's own habits), up to 16 KB, more (a save, a new object tree).
        var classFrames = new long[3];
        var classBytes = new long[3];
        var made = new Dictionary<(string?, string), int>();
        var kinds = new Dictionary<string, (long Frames, long Bytes)>();
        var otherSizes = new Dictionary<long, int>();
        DateTime saved = default;
        {
            var rng = new Random(1);
            // Saves written off the frame, as the application writes them: the frame's share is what is counted.
            using var s = new AutoplaySession(folder.Path, 1, prepare: sc => sc.Application.WritesOffTheFrame = true);
            double nextRestart = SoakBenchmark.NextRestart(rng, 0);
            int settle = SettleFrames;
            string savePath = s.SavePath;
            LevelManager? level = LevelManager.instance;
            while (s.PlayedSeconds < seconds)
            {
                int plans = s.Plans, objects = s.Scene.Objects.Count;
                var last = objects > 0 ? s.Scene.Objects[^1] : null;
                long t0 = DateTime.UtcNow.Ticks;
                if (CallbackAllocations.Enabled) CallbackAllocations.BeginFrame();
                long before = GC.GetAllocatedBytesForCurrentThread();
                if (!s.Step()) break;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                long t1 = DateTime.UtcNow.Ticks;
                bool loaded = !ReferenceEquals(level, LevelManager.instance) || Math.Abs(s.Scene.Objects.Count - objects) > 100;
                level = LevelManager.instance;
                if (loaded) settle = SettleFrames;
                if (CallbackAllocations.Enabled) CallbackAllocations.EndFrame(keep: settle <= 0 && s.Plans == plans);
                if (settle > 0 || s.Plans != plans)
                {
                    if (settle > 0) settle--;
                    skipped++;
                    skippedBytes += bytes;
                    Exclude(excluded, t0, t1);
                }
                else
                {
                    steadyFrames++;
                    steadyBytes += bytes;
                    int newObjects = CountNew(s.Scene.Objects, last, made);
                    if (bytes >= 1024)
                    {
                        var at = File.Exists(savePath) ? File.GetLastWriteTimeUtc(savePath) : default;
                        string kind = at != saved ? "a save" : newObjects > 0 ? "new objects" : "other";
                        saved = at;
                        var k = kinds.GetValueOrDefault(kind);
                        kinds[kind] = (k.Frames + 1, k.Bytes + bytes);
                        if (kind == "other") otherSizes[bytes] = otherSizes.GetValueOrDefault(bytes) + 1;
                    }
                    if (bytes != 0)
                    {
                        allocatingFrames++;
                        sizes[bytes] = sizes.GetValueOrDefault(bytes) + 1;
                        int c = bytes < 1024 ? 0 : bytes < 16384 ? 1 : 2;
                        classFrames[c]++;
                        classBytes[c] += bytes;
                    }
                    if (s.View.Rockets is { IsLaunching: true }) { launchFrames++; launchBytes += bytes; }
                }
                if (s.PlayedSeconds < nextRestart) continue;
                nextRestart = SoakBenchmark.NextRestart(rng, s.PlayedSeconds);
                long r0 = DateTime.UtcNow.Ticks;
                s.Restart();
                Exclude(excluded, r0, DateTime.UtcNow.Ticks);
                level = LevelManager.instance;
                settle = SettleFrames;
            }
            report.Line("game time played", FormattableString.Invariant($"{s.PlayedSeconds:0} s, {s.Restarts} restarts"));
        }

        report.Line("steady frames: allocating / all", $"{allocatingFrames} / {steadyFrames}");
        report.Line("bytes per steady frame", (steadyBytes / (double)Math.Max(1, steadyFrames)).ToString("0.0", CultureInfo.InvariantCulture));
        report.Line("bytes per steady frame while launching", FormattableString.Invariant($"{launchBytes / (double)Math.Max(1, launchFrames):0.0} over {launchFrames} frames"));
        report.Line("frames skipped (loads, restarts, plans)", FormattableString.Invariant($"{skipped} ({skippedBytes / 1048576.0:0.0} MB)"));
        string[] classNames = { "under 1 KB", "1 to 16 KB", "16 KB and more" };
        for (int c = 0; c < 3; c++)
            report.Line("frames allocating " + classNames[c], FormattableString.Invariant($"{classFrames[c]} frames, {classBytes[c] / (double)Math.Max(1, steadyFrames):0.0} B per steady frame"));
        foreach (var (size, count) in sizes.OrderByDescending(p => p.Value).Take(8))
            report.Line(FormattableString.Invariant($"frames allocating {size} B"), count.ToString(CultureInfo.InvariantCulture));

        foreach (var (name, count) in made.OrderByDescending(p => p.Value).Take(TopTypes))
            report.Line(FormattableString.Invariant($"objects made in steady frames {count,6} x"), name.Item1 == null ? name.Item2 : name.Item1 + "/" + name.Item2);
        foreach (var (kind, (frames, b)) in kinds.OrderByDescending(p => p.Value.Bytes))
            report.Line("frames of 1 KB and more with " + kind, FormattableString.Invariant($"{frames} frames, {b / (double)Math.Max(1, steadyFrames):0.0} B per steady frame"));
        foreach (var (size, count) in otherSizes.OrderByDescending(p => p.Value).Take(6))
            report.Line(FormattableString.Invariant($"  other frames of {size} B"), count.ToString(CultureInfo.InvariantCulture));

        if (CallbackAllocations.Enabled) ReportCallbacks(report);
        else report.Line("bytes by callback", "run with LAUNCHYARD_CALLBACK_ALLOCATIONS=1");

        var byType = samples.Collect(excluded);
        long total = byType.Values.Sum();
        report.Line("allocation samples in steady frames", FormattableString.Invariant($"{total} (~{total * 100} KB)"));
        foreach (var (type, count) in byType.OrderByDescending(p => p.Value).Take(TopTypes))
            report.Line(FormattableString.Invariant($"  {count,5} x"), type);
    }

    // Counts the object trees a frame made by their root's name: every object after the one that was last before it.
    private static int CountNew(IReadOnlyList<Engine.Scenes.SceneObject> objects, Engine.Scenes.SceneObject? last, Dictionary<(string?, string), int> made)
    {
        int from = 0;
        if (last != null)
        {
            from = -1;
            for (int i = objects.Count - 1; i >= 0; i--) if (ReferenceEquals(objects[i], last)) { from = i + 1; break; }
            if (from < 0) return 0;
        }
        for (int i = from; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Parent != null && IsNewParent(objects, from, o.Parent)) continue;
            var key = (o.Parent?.Name, o.Name);
            made[key] = made.GetValueOrDefault(key) + 1;
        }
        return objects.Count - from;
    }

    private static bool IsNewParent(IReadOnlyList<Engine.Scenes.SceneObject> objects, int from, Engine.Scenes.SceneObject parent)
    {
        for (int i = from; i < objects.Count; i++) if (ReferenceEquals(objects[i], parent)) return true;
        return false;
    }

    // Adds a wall-clock stretch to the excluded ones, joining it to the last when they touch.
    private static void Exclude(List<(long From, long To)> excluded, long from, long to)
    {
        if (excluded.Count > 0 && excluded[^1].To >= from - TimeSpan.TicksPerMillisecond / 10)
            excluded[^1] = (excluded[^1].From, to);
        else excluded.Add((from, to));
    }

    /// <summary>The runtime's allocation-tick events, each the type that crossed the next ~100 KB of allocations and when.</summary>
    private sealed class AllocationSamples : EventListener
    {
        private const EventKeywords GcKeyword = (EventKeywords)0x1;
        private readonly ConcurrentQueue<(long At, string Type)> _ticks = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
            int i = e.PayloadNames.IndexOf("TypeName");
            string type = i >= 0 ? e.Payload?[i] as string ?? "?" : "?";
            _ticks.Enqueue((e.TimeStamp.ToUniversalTime().Ticks, type));
        }

        /// <summary>Waits for the events still on their way, then counts the ticks outside <paramref name="excluded"/> by type.</summary>
        public Dictionary<string, long> Collect(List<(long From, long To)> excluded)
        {
            Thread.Sleep(1500);
            var counts = new Dictionary<string, long>();
            foreach (var (at, type) in _ticks)
            {
                if (Inside(excluded, at)) continue;
                counts[type] = counts.GetValueOrDefault(type) + 1;
            }
            return counts;
        }

        private static bool Inside(List<(long From, long To)> excluded, long at)
        {
            int lo = 0, hi = excluded.Count - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (at < excluded[mid].From) hi = mid - 1;
                else if (at > excluded[mid].To) lo = mid + 1;
                else return true;
            }
            return false;
        }
    }
}
