using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Launchyard.Engine.Services;
using Raylib_cs;

namespace Launchyard.Desktop.Window;

/// <summary>
/// raylib's own messages as lines of the game's log: its information (start-up, uploads) as debug
/// lines for the log file, its warnings and errors as ours. raylib has one log for the process, so
/// the window that opened last owns it.
/// </summary>
internal static unsafe class RaylibTraceLog
{
    /// <summary>The least raylib reports; raylib filters below it before the game sees anything.</summary>
    public const TraceLogLevel Level = TraceLogLevel.Info;

    private static Log? _log;

    public static void RouteTo(Log log)
    {
        _log = log;
        Raylib.SetTraceLogLevel(Level);
        Raylib.SetTraceLogCallback(&Receive);
    }

    internal static LogLevel LevelOf(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Warning => LogLevel.Warning,
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        _ => LogLevel.Debug,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Receive(int level, sbyte* text, sbyte* args)
    {
        // Nothing may leave a native callback: a message that cannot be read is dropped.
        try
        {
            if (_log is not { } log) return;
            string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            log.Write(LevelOf((TraceLogLevel)level), "raylib: " + message);
        }
        catch (Exception) { }
    }
}
