using System.Numerics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Game.Player;

/// <summary>
/// The launch spinner: once it has a target it turns about its own origin, around the world's down axis,
/// at <see cref="degreesPerSecond"/>, carrying the camera under it round the rocket. Nothing stops it
/// before the scene reloads.
/// </summary>
public sealed class CameraOrbit : Component
{
    public SceneObject? target;
    public float speed = 5f;
    public float degreesPerSecond = 45f;

    protected override void Update()
    {
        if (target == null) return;
        // Rotating about the target and then putting the local position back leaves a pure spin in place.
        var spin = Quaternion.CreateFromAxisAngle(-Vector3.UnitY, degreesPerSecond * Time.DeltaTime * Rotations.Deg2Rad);
        SceneObject.Rotation = Quaternion.Normalize(spin * SceneObject.Rotation);
        SceneObject.LocalPosition = Vector3.Zero;
    }
}
