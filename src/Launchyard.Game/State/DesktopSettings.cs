namespace Launchyard.Game.State;

/// <summary>
/// The settings of this computer rather than of the game's progress: master volume, full screen, the window's
/// size and place, the drawing quality. They live in their own file beside the save (<see cref="SettingsFile"/>),
/// never in the save itself.
/// </summary>
public sealed record DesktopSettings
{
    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 16384;
    public const string AutoQuality = "Auto";
    public static readonly string[] Qualities = { AutoQuality, "Low", "Medium", "High" };

    /// <summary>Master volume, 0…1.</summary>
    public float Volume { get; init; } = 1f;
    public bool FullScreen { get; init; }
    /// <summary>The window's size when not full screen, in pixels; 0 for the default size.</summary>
    public int WindowWidth { get; init; }
    public int WindowHeight { get; init; }
    /// <summary>The window's top-left corner on the desktop; null lets the system place it.</summary>
    public int? WindowX { get; init; }
    public int? WindowY { get; init; }
    /// <summary>One of <see cref="Qualities"/>.</summary>
    public string Quality { get; init; } = AutoQuality;

    /// <summary>The same settings with every value the game cannot use brought back to its default.</summary>
    public DesktopSettings Checked()
    {
        bool sized = WindowWidth is >= MinWindowSide and <= MaxWindowSide && WindowHeight is >= MinWindowSide and <= MaxWindowSide;
        bool placed = WindowX is > -MaxWindowSide and < MaxWindowSide && WindowY is > -MaxWindowSide and < MaxWindowSide;
        return this with
        {
            Volume = float.IsFinite(Volume) ? Math.Clamp(Volume, 0f, 1f) : 1f,
            WindowWidth = sized ? WindowWidth : 0,
            WindowHeight = sized ? WindowHeight : 0,
            WindowX = placed ? WindowX : null,
            WindowY = placed ? WindowY : null,
            Quality = QualityNamed(Quality),
        };
    }

    /// <summary>The quality spelled as the game spells it, or "Auto" for a name it does not know.</summary>
    public static string QualityNamed(string? name)
    {
        foreach (var q in Qualities)
            if (string.Equals(q, name, StringComparison.OrdinalIgnoreCase)) return q;
        return AutoQuality;
    }

    /// <summary>The quality after <paramref name="quality"/> in the pause panel's cycle.</summary>
    public static string NextQuality(string quality)
        => Qualities[(Array.IndexOf(Qualities, QualityNamed(quality)) + 1) % Qualities.Length];
}
