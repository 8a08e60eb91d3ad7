namespace Launchyard.Engine.Services;

/// <summary>One line of the log with its level.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);
