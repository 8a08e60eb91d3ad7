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
/// simply made anew, as before. What is made ahead of play (spare boxes, bodies) gives the ids it drew back to the
/// library's count the same way, so the shapes made in play are numbered as they would have been.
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

    /// <summary>
    /// False when the library's count of ids (one count for shapes and bodies) cannot be reached: what would be made
    /// ahead, drawing ids of its own, is then not made ahead.
    /// </summary>
    internal static readonly bool CanGiveBack = FindCount();

    /// <summary>Where the library's count of ids stands.</summary>
    internal static ulong Drawn => Volatile.Read(ref Count(null));

    /// <summary>
    /// Gives back the <paramref name="drawn"/> ids drawn since the count stood at <paramref name="before"/>, by what
    /// was made ahead and is numbered again when it is used: the world then numbers its next shape as it would have.
    /// Ids drawn meanwhile by another world on another thread are left drawn, as no two shapes may share one.
    /// </summary>
    internal static void GiveBack(ulong before, ulong drawn) => Interlocked.CompareExchange(ref Count(null), before, before + drawn);

    private static bool FindCount()
    {
        try
        {
            _ = Count(null);
            return true;
        }
        catch (MissingFieldException)
        {
            return false;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "_idCounter")]
    private static extern ref ulong Count(World? world);
}
