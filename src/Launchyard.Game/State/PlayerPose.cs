using System.Numerics;
using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>Where the save reads the player's pose from and where a reset puts the player.</summary>
public static class PlayerPose
{
    public const string PlayerTag = "Player";
    public const string HolderName = "characterHolder";

    /// <summary>The player's world position and the world Euler angles of its character holder; false without a player.</summary>
    public static bool TryRead(Scene scene, out Vector3 position, out Vector3 holderAngles)
    {
        var player = scene.FindWithTag(PlayerTag);
        position = default;
        holderAngles = default;
        if (player == null) return false;
        position = player.Position;
        var holder = player.FindDeep(HolderName) ?? player;
        holderAngles = holder.EulerAngles;
        return true;
    }

    public static void Place(Scene scene, Vector3 position)
    {
        var player = scene.FindWithTag(PlayerTag);
        if (player != null) player.Position = position;
    }

    public static void Place(Scene scene, Vector3 position, Vector3 holderAngles)
    {
        var player = scene.FindWithTag(PlayerTag);
        if (player == null) return;
        player.Position = position;
        (player.FindDeep(HolderName) ?? player).EulerAngles = holderAngles;
    }
}
