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

    /// <summary>
    /// False when no shadow of the sphere can fall in view out to <paramref name="reach"/>: the sphere swept
    /// along the sun's light (<paramref name="sunDir"/>, the way the light travels) down to the ground lies
    /// wholly outside one of the view's faces.
    /// </summary>
    public readonly bool SeesShadowOf(Vector3 centre, float radius, Vector3 sunDir, float reach)
    {
        var d = centre - _eye;
        // The sweep ends where the sphere's top, following the light, meets the ground.
        float down = MathF.Max(0.1f, -sunDir.Y);
        var sweep = sunDir * Math.Clamp((centre.Y + radius) / down, 0f, 4f * reach);
        return Within(d, sweep, -_forward, 0f, radius)
            && Within(d, sweep, _forward, MathF.Min(reach, _far), radius)
            && Within(d, sweep, _right * _cosH - _forward * _sinH, 0f, radius)
            && Within(d, sweep, -_right * _cosH - _forward * _sinH, 0f, radius)
            && Within(d, sweep, _up * _cosV - _forward * _sinV, 0f, radius)
            && Within(d, sweep, -_up * _cosV - _forward * _sinV, 0f, radius);
    }

    // The swept segment's nearest point to the face's inside (normal points out, offset is the face's distance from the eye).
    private static bool Within(Vector3 d, Vector3 sweep, Vector3 outward, float offset, float radius) =>
        Vector3.Dot(outward, d) - offset + MathF.Min(0f, Vector3.Dot(outward, sweep)) <= radius;

    /// <summary>The bounding sphere of a built-in shape (a unit cube, cylinder, sphere or capsule scaled by the object).</summary>
    public static (Vector3 Centre, float Radius) SphereOf(Vector3 position, Vector3 lossyScale, bool tall) =>
        (position, 0.87f * MathF.Max(MathF.Abs(lossyScale.X), MathF.Max(MathF.Abs(lossyScale.Y) * (tall ? 2f : 1f), MathF.Abs(lossyScale.Z))));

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
