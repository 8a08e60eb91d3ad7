namespace Launchyard.Desktop.Scripting;

/// <summary>
/// One line of a script. Numbers by kind: wait (seconds), stick (x, y, seconds), walkto (x, z),
/// touch (x, y, seconds), drag (x1, y1, x2, y2, seconds); key has a name, screenshot a path.
/// </summary>
public sealed record ScriptCommand(ScriptCommandKind Kind, int Line, float A = 0f, float B = 0f, float C = 0f, float D = 0f, float E = 0f, string Name = "");
