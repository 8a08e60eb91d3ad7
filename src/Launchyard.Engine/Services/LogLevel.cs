namespace Launchyard.Engine.Services;

/// <summary>How much a log line matters: debug lines go to the log file only, warnings and errors also to the terminal.</summary>
public enum LogLevel
{
    /// <summary>What the game did, for whoever reads the log file (the rules' own lines are these).</summary>
    Debug,

    /// <summary>Something did not work and the game carries on without it (no sound, a fallback shader, a skipped value).</summary>
    Warning,

    /// <summary>Something failed that the player may lose by (a save that was not written, a component that threw).</summary>
    Error,
}
