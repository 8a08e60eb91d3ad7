using System.Numerics;
using Jitter2.LinearMath;

namespace Launchyard.Engine.Physics;

/// <summary>Conversions between the scene's System.Numerics values and the physics library's own.</summary>
internal static class JitterMath
{
    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToV(in JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQ(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    public static bool Near(Vector3 a, Vector3 b, float tolerance = 1e-5f) => Vector3.DistanceSquared(a, b) <= tolerance * tolerance;

    /// <summary>True when the two rotations turn vectors the same way (q and −q are one rotation); the default allows about 0.05°.</summary>
    public static bool Near(Quaternion a, Quaternion b, float tolerance = 1e-7f) => 1f - MathF.Abs(Quaternion.Dot(a, b)) <= tolerance;

    public static bool IsIdentity(Quaternion q) => Near(q, Quaternion.Identity);
}
