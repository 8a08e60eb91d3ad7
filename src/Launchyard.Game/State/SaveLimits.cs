using System.Numerics;
using Launchyard.Engine.Physics;

namespace Launchyard.Game.State;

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

    /// <summary>Where the player can stand (x, height, z); a saved place outside it is the player start. The site sets it; null: anywhere finite.</summary>
    public Bounds? Walkable { get; init; }

    /// <summary>Where the player starts a level.</summary>
    public Vector3 PlayerStart { get; init; }

    /// <summary>Where a carried item can sit under the back anchor; a saved place outside it counts as none. The site sets it; null: anywhere finite.</summary>
    public Bounds? StackReach { get; init; }

    /// <summary>Whether <paramref name="place"/> is finite and, when there is a <paramref name="box"/>, inside it.</summary>
    public static bool Holds(Bounds? box, Vector3 place) =>
        float.IsFinite(place.X) && float.IsFinite(place.Y) && float.IsFinite(place.Z)
        && (box is not { } b || b.Contains(place));
}
