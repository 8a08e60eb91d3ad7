namespace Launchyard.Desktop.Replay;

/// <summary>A recording that cannot be played: its line (1-based; 0 for the file as a whole) and why.</summary>
public sealed class RecordingException : Exception
{
    public RecordingException(int line, string message) : base(message) => Line = line;

    public int Line { get; }

    /// <summary>"file:line: message", the one line the application prints.</summary>
    public string Describe(string file) => Line > 0 ? $"{file}:{Line}: {Message}" : $"{file}: {Message}";
}
