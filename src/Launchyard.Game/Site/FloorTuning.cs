namespace Launchyard.Game;

/// <summary>
/// The tuning values of the carrying and crane side of the site: limits, timings and box sizes.
/// Plain properties with defaults, so the site's tuning file can carry them as they stand.
/// </summary>
public sealed record FloorTuning
{
    public static FloorTuning Default { get; } = new();

    /// <summary>Seconds between two raw items of a crane.</summary>
    public float CraneSeconds { get; init; } = 1.2f;

    /// <summary>Items a crane's out-box holds (and the spots it has).</summary>
    public int CraneBoxCapacity { get; init; } = 18;

    /// <summary>Items in one row of a crane's out-box; a layer is a square of rows.</summary>
    public int CraneBoxAmountPerRow { get; init; } = 3;

    /// <summary>Stacking mode: the most items on the player's back.</summary>
    public int StackMax { get; init; } = 20;

    /// <summary>Counter mode: the most items of one kind the player carries.</summary>
    public int StackMaxForeach { get; init; } = 10;

    /// <summary>Carried items stay visible on the back (true) or are counted out of sight (false).</summary>
    public bool IsStackingObjects { get; init; } = true;

    /// <summary>Collected rocket parts are stored out of sight (true) or held in front (false).</summary>
    public bool IsStoringRocketParts { get; init; }

    /// <summary>Playback speed of the crane arms.</summary>
    public float CraneAnimationSpeed { get; init; } = 1f;
}
