namespace Launchyard.Desktop.Settings;

/// <summary>
/// Picks the quality for a machine that has none saved: the first frames of play are timed at a level,
/// and while their median is over budget the next lower level is tried, until one fits or Low is reached.
/// Frames right after a level starts (loading, first uploads) are not counted.
/// </summary>
public sealed class QualityProbe
{
    /// <summary>
    /// Half of a frame at 60 a second (16.7 ms): a level whose median frame fits in it keeps its slow frames
    /// (the sun's map redrawn, a route planned, a burst of effects) under a whole frame.
    /// </summary>
    public const double BudgetMs = 8.3;
    public const int SkipFrames = 45;
    public const int SampleFrames = 60;

    private readonly double[] _samples = new double[SampleFrames];
    private int _skipped, _count;

    public QualityProbe(QualityLevel start = QualityLevel.High) => Level = start;

    /// <summary>The level being timed now, or the one chosen once <see cref="IsDone"/>.</summary>
    public QualityLevel Level { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>Counts one frame of <paramref name="milliseconds"/>; true when <see cref="Level"/> changed (or was settled) by it.</summary>
    public bool Add(double milliseconds)
    {
        if (IsDone) return false;
        if (_skipped < SkipFrames) { _skipped++; return false; }
        if (!double.IsFinite(milliseconds) || milliseconds < 0) return false;
        _samples[_count++] = milliseconds;
        if (_count < SampleFrames) return false;

        Array.Sort(_samples);
        double median = _samples[SampleFrames / 2];
        _count = 0;
        _skipped = 0;
        if (median <= BudgetMs || Level == QualityLevel.Low) IsDone = true;
        else
        {
            Level = (QualityLevel)((int)Level - 1);
            // Nothing is cheaper than Low: it needs no timing of its own.
            IsDone = Level == QualityLevel.Low;
        }
        return true;
    }
}
