using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;

namespace Launchyard.Engine.Physics;

/// <summary>
/// Gives a physics shape that is used again the id a new shape would get. The library numbers shapes as it
/// makes them and orders its pairs and contacts by those numbers; an item picked up and put down all game long
/// would otherwise make a new shape each time, or keep an old number and change the order of the simulation.
/// The library has no way to renumber a shape, so the id is written through the runtime's accessor for the
/// field, found by name in the version we pin. Where it is missing (another version of the library) shapes are
/// simply made anew, as before.
/// </summary>
internal static class ShapeIds
{
    private static bool _missing;

    /// <summary>False once the library was found to have no such field: shapes are then never used again.</summary>
    internal static bool CanRenew => !_missing;

    /// <summary>Takes the library's next id for <paramref name="shape"/>, which must be in no world. False when it cannot.</summary>
    internal static bool TryRenew(Shape shape)
    {
        if (_missing) return false;
        try
        {
            // The field is looked up before the next id is drawn: a failed lookup leaves the library's count as it was.
            ref ulong id = ref IdOf(shape);
            id = World.RequestId();
            return true;
        }
        catch (MissingFieldException)
        {
            _missing = true;
            return false;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ShapeId")]
    private static extern ref ulong IdOf(Shape shape);
}
