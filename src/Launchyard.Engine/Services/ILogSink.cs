namespace Launchyard.Engine.Services;

/// <summary>
/// Somewhere log lines go besides the log's own recent lines: the terminal, the log file. A sink may
/// throw when its stream fails; the log drops that line for that sink and goes on.
/// </summary>
public interface ILogSink
{
    void Write(LogLevel level, string text);
}
