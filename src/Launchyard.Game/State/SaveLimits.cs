namespace Launchyard.Game;

/// <summary>What the site can hold, so values read from a save file can be brought into range.</summary>
public sealed record SaveLimits
{
    /// <summary>Spots in a crane's or a machine's box.</summary>
    public int BoxCapacity { get; init; } = 18;

    /// <summary>Manufactured items of one kind the factory stores.</summary>
    public int FactoryKindCapacity { get; init; } = 10;

    /// <summary>Items the player can carry on the back.</summary>
    public int StackCapacity { get; init; } = 20;

    /// <summary>The highest item kind a carried stack can hold (glass, manufactured).</summary>
    public int HighestStackKind { get; init; } = 5;
}
