using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Player;

namespace Launchyard.Game.State;

/// <summary>The player's pose as the save reads it and a level reset writes it.</summary>
public static class PlayerPose
{
    /// <summary>The player's world position and the world Euler angles of its character holder; false without a player.</summary>
    public static bool TryRead(Scene scene, out Vector3 position, out Vector3 holderAngles)
    {
        var player = scene.Managers.Get<PlayerController>();
        position = default;
        holderAngles = default;
        if (player == null) return false;
        position = player.SceneObject.Position;
        holderAngles = (player.characterHolder ?? player.SceneObject).EulerAngles;
        return true;
    }

    /// <summary>Puts the player at a world position (nothing without a player).</summary>
    public static void Place(Scene scene, Vector3 position)
    {
        var player = scene.Managers.Get<PlayerController>();
        if (player != null) player.SceneObject.Position = position;
    }
}
