using Launchyard.Engine.Physics;


namespace Launchyard.Game.Site.Player;

/// <summary>
/// The physics layers the player needs: "Ground" (walkable) and "Player". A name already given to a layer is
/// used as it is; a missing one takes the first unnamed layer from 8 up.
/// </summary>
public static class PlayerLayers
{
    public const string GroundName = "Ground";
    public const string PlayerName = "Player";

    public static int Ground => Ensure(GroundName);
    public static int Player => Ensure(PlayerName);

    /// <summary>The layer called <paramref name="name"/>, naming a free one first when none is.</summary>
    public static int Ensure(string name)
    {
        int layer = LayerMask.NameToLayer(name);
        if (layer >= 0) return layer;
        for (int i = 8; i < PhysicsLayers.Count; i++)
        {
            if (PhysicsLayers.GetName(i).Length > 0) continue;
            PhysicsLayers.SetName(i, name);
            return i;
        }
        throw new InvalidOperationException($"No free physics layer is left for '{name}'.");
    }
}
