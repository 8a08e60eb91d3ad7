using System.Numerics;

namespace Launchyard.Game.Autoplay;

/// <summary>
/// One errand: where to stand on the ground (x, z), or for <see cref="AutoplayGoalKind.Tap"/> the screen
/// point to tap (pixels, origin lower-left). A value type, so choosing one each frame makes no garbage.
/// </summary>
public readonly record struct AutoplayGoal(AutoplayGoalKind Kind, Vector2 Point, int Target = -1)
{
    public static AutoplayGoal WaitHere(Vector2 at) => new(AutoplayGoalKind.Wait, at);

    /// <summary>True when the errand needs the character to walk (every kind but a tap).</summary>
    public bool Walks => Kind != AutoplayGoalKind.Tap;

    public override string ToString() => FormattableString.Invariant($"{Kind} at ({Point.X:0.#}, {Point.Y:0.#})");
}
