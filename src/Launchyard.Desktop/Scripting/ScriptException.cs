namespace Launchyard.Desktop.Scripting;

/// <summary>A script line that cannot run, with its 1-based line number.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(int line, string message) : base(message) => Line = line;

    public int Line { get; }

    /// <summary>"file:line: message", the one line the application prints.</summary>
    public string Describe(string file) => $"{file}:{Line}: {Message}";
}
