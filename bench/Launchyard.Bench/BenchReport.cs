using System.Diagnostics;

namespace Launchyard.Bench;

/// <summary>Collects timings and allocation counts and prints them as aligned lines.</summary>
public sealed class BenchReport
{
    private readonly string _bench;

    public BenchReport(string bench) => _bench = bench;

    public void Line(string what, string value) => Console.WriteLine($"{_bench,-12} {what,-48} {value}");

    /// <summary>Times <paramref name="iterations"/> runs of <paramref name="body"/> after a warm-up and reports the median, p99 and the managed bytes per run.</summary>
    public void Measure(string what, int warmup, int iterations, Action body)
    {
        for (int i = 0; i < warmup; i++) body();
        var samples = new double[iterations];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < iterations; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            body();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var (median, p99) = Spread(samples);
        Line(what, $"median {median:F4} ms  p99 {p99:F4} ms  alloc {bytes / (double)iterations:F1} B/run");
    }

    /// <summary>Sorts <paramref name="samples"/> and returns their median and 99th percentile.</summary>
    public static (double Median, double P99) Spread(double[] samples)
    {
        Array.Sort(samples);
        int n = samples.Length;
        return (samples[n / 2], samples[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)]);
    }
}
