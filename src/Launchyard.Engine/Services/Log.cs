namespace Launchyard.Engine.Services;

/// <summary>
/// The game's log. <see cref="Write(string)"/> is a debug line (the rules' own lines, word for word);
/// <see cref="Warn"/> and <see cref="Error"/> mark what went wrong. Every line is kept in a ring of
/// recent lines (what tests read) and handed to each sink (the application adds the terminal and the
/// log file). A sink whose stream fails loses that line and nothing else: logging never ends the game.
/// </summary>
public sealed class Log
{
    public const int DefaultKeep = 10_000;

    private readonly LogRing _recent;
    private readonly List<ILogSink> _sinks = new();
    private readonly Lock _gate = new();

    /// <param name="keep">How many recent lines stay readable in <see cref="Lines"/>.</param>
    public Log(int keep = DefaultKeep) => _recent = new LogRing(Math.Max(1, keep));

    /// <summary>The recent lines, oldest first, without their levels.</summary>
    public IReadOnlyList<string> Lines => _recent.Texts;

    /// <summary>The recent lines with their levels, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => _recent;

    /// <summary>Lines a sink could not take because its stream failed (a closed terminal, a full disk).</summary>
    public int DroppedWrites { get; private set; }

    /// <summary>Raised for every line written.</summary>
    public event Action<string>? LineWritten;

    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_gate) _sinks.Add(sink);
    }

    public bool RemoveSink(ILogSink sink)
    {
        lock (_gate) return _sinks.Remove(sink);
    }

    /// <summary>A debug line: the log file, and the terminal only when asked for.</summary>
    public void Write(string text) => Write(LogLevel.Debug, text);

    /// <summary>Something did not work and the game carries on without it.</summary>
    public void Warn(string text) => Write(LogLevel.Warning, text);

    /// <summary>Something failed that the player may lose by.</summary>
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        text ??= "";
        lock (_gate)
        {
            _recent.Add(new LogEntry(level, text));
            for (int i = 0; i < _sinks.Count; i++)
            {
                try { _sinks[i].Write(level, text); }
                catch (Exception e) when (IsStreamFailure(e)) { DroppedWrites++; }
            }
        }
        LineWritten?.Invoke(text);
    }

    /// <summary>What a failing stream throws: a full disk, a closed descriptor, a writer already closed.</summary>
    public static bool IsStreamFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException;

    public bool Contains(string line) => CountOf(line) > 0;

    public int CountOf(string line)
    {
        int n = 0;
        lock (_gate)
            for (int i = 0; i < _recent.Count; i++)
                if (_recent[i].Text == line) n++;
        return n;
    }

    /// <summary>How many recent lines have <paramref name="level"/>.</summary>
    public int CountAt(LogLevel level)
    {
        int n = 0;
        lock (_gate)
            for (int i = 0; i < _recent.Count; i++)
                if (_recent[i].Level == level) n++;
        return n;
    }

    public void Clear()
    {
        lock (_gate) _recent.Clear();
    }
}
