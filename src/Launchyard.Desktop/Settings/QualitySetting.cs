using Launchyard.Engine.Services;

namespace Launchyard.Desktop.Settings;

/// <summary>
/// The quality the window draws at: the one asked for on the command line (kept for that run only),
/// else the one in the settings file, else measured during the first seconds of play (see
/// <see cref="QualityProbe"/>) and then saved, so every later start begins at it.
/// </summary>
internal sealed class QualitySetting
{
    private readonly SettingsFile? _file;
    private readonly QualityProbe? _probe;

    private QualitySetting(QualityLevel level, SettingsFile? file, QualityProbe? probe)
    {
        Level = level;
        _file = file;
        _probe = probe;
    }

    /// <summary>The level to draw at now.</summary>
    public QualityLevel Level { get; private set; }

    public RenderQuality Quality => RenderQuality.For(Level);

    /// <summary>True while frames are being timed: the window then draws as fast as it can.</summary>
    public bool IsMeasuring => _probe is { IsDone: false };

    public static QualitySetting Choose(QualityLevel? asked, string dataFolder, Log log)
    {
        if (asked is { } level) return new QualitySetting(level, null, null);
        var file = new SettingsFile(dataFolder, log);
        if (file.ReadQuality() is { } saved) return new QualitySetting(saved, file, null);
        var probe = new QualityProbe();
        return new QualitySetting(probe.Level, file, probe);
    }

    /// <summary>Counts a shown frame while measuring; true when the level changed, so the renderer must follow.</summary>
    public bool AddFrame(double milliseconds)
    {
        if (_probe == null || !_probe.Add(milliseconds)) return false;
        bool changed = _probe.Level != Level;
        Level = _probe.Level;
        if (_probe.IsDone)
        {
            _file?.WriteQuality(Level);
            return true;
        }
        return changed;
    }
}
