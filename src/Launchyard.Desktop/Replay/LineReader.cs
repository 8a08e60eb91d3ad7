namespace Launchyard.Desktop.Replay;

/// <summary>Lines of a recording with their numbers, for errors that say where.</summary>
public sealed class LineReader : IDisposable
{
    private readonly TextReader _reader;

    public LineReader(TextReader reader) => _reader = reader ?? throw new ArgumentNullException(nameof(reader));

    /// <summary>The number of the line read last.</summary>
    public int Line { get; private set; }

    /// <summary>The next line, or null at the end.</summary>
    public string? Next()
    {
        var line = _reader.ReadLine();
        if (line != null) Line++;
        return line;
    }

    public RecordingException Error(string message) => new(Line, message);

    public void Dispose() => _reader.Dispose();
}
