using System.Numerics;

namespace Launchyard.Desktop.Rendering;

/// <summary>
/// The one place that turns the game's left-handed world (z forward) into OpenGL's right-handed one:
/// z changes sign. Points, directions and whole matrices go through here on their way to the GPU.
/// </summary>
internal static class Mirror
{
    public static readonly Matrix4x4 Z = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>A world matrix (row-vector convention) for raylib: mirrored on both sides and transposed to column vectors.</summary>
    public static Matrix4x4 ToGl(in Matrix4x4 world)
    {
        // Z · M · Z flips the sign of every element in exactly one of row 3 and column 3; then transpose.
        return new Matrix4x4(
            world.M11, world.M21, -world.M31, world.M41,
            world.M12, world.M22, -world.M32, world.M42,
            -world.M13, -world.M23, world.M33, -world.M43,
            world.M14, world.M24, -world.M34, world.M44);
    }
}
