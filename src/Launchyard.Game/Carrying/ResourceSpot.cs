using System.Numerics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Game.Carrying;

/// <summary>
/// One fixed slot of a box. Its world position is where an item that takes it comes to rest; a box
/// lists its spots in fill order.
/// </summary>
public sealed class ResourceSpot : Component
{
    /// <summary>The spot is taken.</summary>
    public bool Reservied;

    /// <summary>The item that took the spot last; kept after the item leaves.</summary>
    public CollectProduct? collectProduct;

    /// <summary>
    /// Gives the item the first free spot of <paramref name="spots"/> and returns where it should rest:
    /// the spot's world position, or the world origin when every spot is taken (nothing is reserved then).
    /// </summary>
    public static Vector3 Take(List<ResourceSpot> spots, CollectProduct item)
    {
        ArgumentNullException.ThrowIfNull(spots);
        ArgumentNullException.ThrowIfNull(item);
        for (int i = 0; i < spots.Count; i++)
        {
            var spot = spots[i];
            if (spot == null || spot.Reservied) continue;
            spot.Reservied = true;
            spot.collectProduct = item;
            item.resourceSpot = spot;
            return spot.SceneObject.Position;
        }
        return Vector3.Zero;
    }

    /// <summary>Frees the item's spot, if it has one.</summary>
    public static void Release(CollectProduct item)
    {
        var spot = item.resourceSpot;
        if (spot == null) return;
        spot.Reservied = false;
        item.resourceSpot = null;
    }
}
