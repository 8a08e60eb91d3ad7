using System.Numerics;

namespace Launchyard.Desktop;

/// <summary>
/// The one place that turns the game's left-handed world (z forward) into OpenGL's right-handed one:
/// z changes sign. Points, directions and whole matrices go through here on their way to the GPU.
/// </summary>
internal static class Mirror
{
    public static readonly Matrix4x4 Z = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>A world matrix (row-vector convention) for raylib: mirrored on both sides and transposed to column vectors.</summary>
    public static Matrix4x4 ToGl(in Matrix4x4 world) => Matrix4x4.Transpose(Z * world * Z);
}
