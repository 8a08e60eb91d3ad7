using Launchyard.Engine.Services;

namespace Launchyard.Bench;

/// <summary>
/// Times a debug line written to a log whose ring of recent lines is already full (the cost every
/// line pays in a long run), alone and with the log file the application adds.
/// </summary>
public sealed class LogBenchmark : IBenchmark
{
    public string Name => "log";

    public void Run(BenchReport report)
    {
        const string line = "CheckRequiredProducts proseced";
        var log = new Log();
        for (int i = 0; i < Log.DefaultKeep; i++) log.Write(line);
        report.Measure("debug line, full ring, no sink", warmup: 1000, iterations: 100_000, () => log.Write(line));

        using var folder = new BenchFolder("log");
        using var file = LogFile.Open(Path.Combine(folder.Path, "bench.log"));
        log.AddSink(file);
        report.Measure("debug line, full ring, log file (flushed per line)", warmup: 1000, iterations: 20_000, () => log.Write(line));
        log.AddSink(new TerminalLogSink(TextWriter.Null, TextWriter.Null, verbose: false));
        report.Measure("warning, full ring, log file and terminal", warmup: 1000, iterations: 20_000, () => log.Warn(line));
    }
}
