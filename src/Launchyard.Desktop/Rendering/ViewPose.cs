using System.Numerics;

namespace Launchyard.Desktop.Rendering;

/// <summary>Where the scene is seen from, in world convention: pose, vertical field of view (degrees) and clip planes.</summary>
internal readonly record struct ViewPose(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float Far)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>A view behind and above the origin, looking down at it; used while the scene has no camera.</summary>
    public static ViewPose Fallback { get; } = new(
        new Vector3(0f, 14f, -12f),
        Engine.Scenes.Rotations.LookRotation(new Vector3(0f, -14f, 12f)),
        50f, 0.3f, 400f);
}
