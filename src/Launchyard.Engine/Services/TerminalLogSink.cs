namespace Launchyard.Engine.Services;

/// <summary>
/// The log on the terminal: warnings and errors on the error stream, each marked with its level;
/// debug lines on the output stream, as they are, only when <paramref name="verbose"/> asks for them.
/// </summary>
public sealed class TerminalLogSink(TextWriter output, TextWriter errors, bool verbose) : ILogSink
{
    public bool Verbose { get; } = verbose;

    public void Write(LogLevel level, string text)
    {
        switch (level)
        {
            case LogLevel.Debug:
                if (Verbose) output.WriteLine(text);
                break;
            case LogLevel.Warning:
                errors.WriteLine(string.Concat("warning: ", text));
                break;
            default:
                errors.WriteLine(string.Concat("error: ", text));
                break;
        }
    }
}
