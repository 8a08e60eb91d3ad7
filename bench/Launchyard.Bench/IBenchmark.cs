namespace Launchyard.Bench;

/// <summary>
/// One measured scenario. The runner finds every implementation, runs the ones asked for by name
/// (all when none is named) and prints their figures.
/// </summary>
public interface IBenchmark
{
    /// <summary>Short name used on the command line, e.g. "frame".</summary>
    string Name { get; }

    /// <summary>Runs the scenario and reports figures through <paramref name="report"/>.</summary>
    void Run(BenchReport report);
}
