using System.Diagnostics;
using System.Globalization;
using Launchyard.Engine.Hosting;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Site;
using Launchyard.Game.State;

namespace Launchyard.Bench;

/// <summary>
/// A whole rocket launch on the full site in headless time: the resumed launch of a complete rocket,
/// the carrier up the hill, the missile, the explosion, the reward's count-up and coin waves, and the
/// next rocket, frame by frame until control comes back. A first launch warms up; the second is measured.
/// </summary>
public sealed class LaunchBenchmark : IBenchmark
{
    private const float MaxSeconds = 60f;

    public string Name => "launch";

    public void Run(BenchReport report)
    {
        using var site = new BenchSite();
        var scene = site.Scene;
        Launch(scene, site.Runner, site.DataDir, null, null);
        var frames = new List<double>(4096);
        var allocating = new List<long>(4096);
        long bytes = Launch(scene, site.Runner, site.DataDir, frames, allocating);

        var samples = frames.ToArray();
        var (median, p99) = BenchReport.Spread(samples);
        report.Line("frames of one launch", samples.Length.ToString(CultureInfo.InvariantCulture));
        report.Line("frame: the whole launch", $"median {median:F4} ms  p99 {p99:F4} ms  max {samples[^1]:F4} ms  alloc {bytes / (double)samples.Length:F1} B/frame");
        int quiet = 0;
        for (int i = 0; i < allocating.Count; i++) if (allocating[i] == 0) quiet++;
        report.Line("frames without a managed allocation", $"{quiet} of {allocating.Count}");
        report.Line("money paid", scene.FindObjectOfType<GameManager>()?.Currency.ToString(CultureInfo.InvariantCulture) ?? "-");
    }

    /// <summary>Starts the site from a save in the middle of a launch and steps until control comes back; returns the bytes allocated meanwhile.</summary>
    private static long Launch(Scene scene, HeadlessHost runner, string dir, List<double>? frames, List<long>? allocating)
    {
        var data = new PlayerSaveData { isLunching = true, FacRocketPart = 3 };
        File.WriteAllText(Path.Combine(dir, "launchyard.save"), SaveSerializer.ToText(new SaveData { saveName = "launchyard", playerSaveData = data }));
        scene.LoadSceneNow(SiteScene.Name);
        runner.RunSeconds(0.3f);
        var gm = GameManager.instance!;
        runner.RunUntil(() => !gm.gameInputEnabled, 5f);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        float left = MaxSeconds;
        while (!gm.gameInputEnabled && left > 0f)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            runner.StepFrames(1);
            frames?.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            allocating?.Add(GC.GetAllocatedBytesForCurrentThread() - b0);
            left -= scene.Time.FrameDeltaTime;
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
