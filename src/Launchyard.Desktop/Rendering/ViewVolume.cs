using System.Numerics;
using Launchyard.Engine.Rendering;

namespace Launchyard.Desktop.Rendering;

/// <summary>
/// What the camera can see, as a test for spheres (world convention): a mesh wholly outside is not sent to
/// the GPU at all. Its bounding sphere comes from the mesh's bounds and the object's matrix.
/// </summary>
internal struct ViewVolume
{
    private Vector3 _eye, _forward, _right, _up;
    private float _cosV, _sinV, _cosH, _sinH, _far;

    public static ViewVolume Of(in ViewPose view, float aspect)
    {
        float tanV = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        float tanH = tanV * aspect;
        float kV = 1f / MathF.Sqrt(1f + tanV * tanV), kH = 1f / MathF.Sqrt(1f + tanH * tanH);
        var forward = Vector3.Normalize(view.Forward);
        var up = Vector3.Normalize(view.Up);
        return new ViewVolume
        {
            _eye = view.Position,
            _forward = forward,
            _up = up,
            _right = Vector3.Cross(up, forward),
            _cosV = kV, _sinV = tanV * kV, _cosH = kH, _sinH = tanH * kH,
            _far = view.Far,
        };
    }

    /// <summary>False when the sphere lies wholly outside the view (behind, beside, above, below or past the far plane).</summary>
    public readonly bool Sees(Vector3 centre, float radius)
    {
        var d = centre - _eye;
        float z = Vector3.Dot(d, _forward);
        if (z < -radius || z - _far > radius) return false;
        float x = Vector3.Dot(d, _right), y = Vector3.Dot(d, _up);
        if (MathF.Abs(x) * _cosH - z * _sinH > radius) return false;
        if (MathF.Abs(y) * _cosV - z * _sinV > radius) return false;
        return true;
    }

    /// <summary>The bounding sphere of a mesh of the game's own drawn with <paramref name="world"/>.</summary>
    public static (Vector3 Centre, float Radius) SphereOf(MeshData mesh, in Matrix4x4 world)
    {
        var (min, max) = mesh.Bounds;
        var centre = Vector3.Transform((min + max) * 0.5f, world);
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        return (centre, (max - min).Length() * 0.5f * scale);
    }
}
