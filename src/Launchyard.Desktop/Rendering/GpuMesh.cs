using System.Numerics;
using Raylib_cs;

namespace Launchyard.Desktop.Rendering;

/// <summary>Uploads flat-shaded geometry to the GPU, mirroring z on the way (the world is left-handed, OpenGL right-handed).</summary>
internal static unsafe class GpuMesh
{
    public static Mesh Upload(Geometry geometry)
    {
        int count = geometry.Positions.Count;
        var mesh = new Mesh(count, count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        for (int i = 0; i < count; i++)
        {
            v[i] = Mirror.Point(geometry.Positions[i]);
            n[i] = Mirror.Point(geometry.NormalOf(i / 3));
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// An indexed mesh of the game's (its faces look along cross(b − a, c − a)), expanded to one vertex per
    /// corner and rewound so that it stays counter-clockwise from the front once mirrored.
    /// </summary>
    public static Mesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, ReadOnlySpan<uint> colors)
    {
        int count = indices.Length - indices.Length % 3;
        var mesh = new Mesh(count, count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        if (!colors.IsEmpty) mesh.AllocColors();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var c = colors.IsEmpty ? default : mesh.ColorsAs<uint>();
        for (int t = 0; t < count; t += 3)
        {
            var a = positions[indices[t]];
            var b = positions[indices[t + 1]];
            var d = positions[indices[t + 2]];
            var normal = Vector3.Cross(b - a, d - a);
            normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY;
            for (int k = 0; k < 3; k++)
            {
                // Corners b and c swap: the mirror turns the game's clockwise front into OpenGL's back.
                int src = indices[t + (k == 0 ? 0 : 3 - k)];
                v[t + k] = Mirror.Point(positions[src]);
                n[t + k] = Mirror.Point(normal);
                if (!colors.IsEmpty) c[t + k] = src < colors.Length ? ToAbgr(colors[src]) : 0xFFFFFFFFu;
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    // Game colours are packed 0xRRGGBBAA; the GPU reads bytes R, G, B, A in memory order.
    private static uint ToAbgr(uint rgba) =>
        ((rgba >> 24) & 0xFF) | (((rgba >> 16) & 0xFF) << 8) | (((rgba >> 8) & 0xFF) << 16) | ((rgba & 0xFF) << 24);
}
