using System.Numerics;
using Raylib_cs;

namespace Launchyard.Desktop.Rendering;

/// <summary>Uploads flat-shaded geometry to the GPU, mirroring z on the way (the world is left-handed, OpenGL right-handed).</summary>
internal static unsafe class GpuMesh
{
    [ThreadStatic]
    private static Dictionary<(int, int, int), Vector3>? _smooth;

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
    /// corner and rewound so that it stays counter-clockwise from the front once mirrored. Each corner's normal
    /// is its face's, so the lit shader lights a face once, at its corners; the tangents carry the smooth
    /// normal for the outline: the average of the faces that meet at the corner's place, so a shell pushed out
    /// along them stays closed.
    /// </summary>
    public static Mesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, ReadOnlySpan<uint> colors)
    {
        int count = indices.Length - indices.Length % 3;
        var mesh = new Mesh(count, count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTangents();
        if (!colors.IsEmpty) mesh.AllocColors();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var tangents = mesh.TangentsAs<Vector4>();
        var c = colors.IsEmpty ? default : mesh.ColorsAs<uint>();
        // One table for every upload: a mesh that first comes into view mid-game makes nothing for the collector.
        var smooth = _smooth ??= new Dictionary<(int, int, int), Vector3>(4096);
        smooth.Clear();
        for (int t = 0; t < count; t += 3)
        {
            var face = FaceOf(positions, indices, t);
            if (face == Vector3.Zero) continue;
            for (int k = 0; k < 3; k++)
            {
                var key = Weld(positions[indices[t + k]]);
                smooth[key] = smooth.GetValueOrDefault(key) + face;
            }
        }
        for (int t = 0; t < count; t += 3)
        {
            var face = Mirror.Point(FaceOf(positions, indices, t));
            for (int k = 0; k < 3; k++)
            {
                // Corners b and c swap: the mirror turns the game's clockwise front into OpenGL's back.
                int src = indices[t + (k == 0 ? 0 : 3 - k)];
                var p = positions[src];
                var normal = smooth.GetValueOrDefault(Weld(p));
                normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
                v[t + k] = Mirror.Point(p);
                n[t + k] = face;
                tangents[t + k] = new Vector4(Mirror.Point(normal), 0f);
                if (!colors.IsEmpty) c[t + k] = src < colors.Length ? ToAbgr(colors[src]) : 0xFFFFFFFFu;
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>The unit normal of the triangle at <paramref name="first"/>; zero for a sliver.</summary>
    private static Vector3 FaceOf(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, int first)
    {
        var a = positions[indices[first]];
        var face = Vector3.Cross(positions[indices[first + 1]] - a, positions[indices[first + 2]] - a);
        return face.LengthSquared() <= 0f ? Vector3.Zero : Vector3.Normalize(face);
    }

    // Corners closer than a tenth of a millimetre are one place.
    private static (int, int, int) Weld(Vector3 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));

    // Game colours are packed 0xRRGGBBAA; the GPU reads bytes R, G, B, A in memory order.
    private static uint ToAbgr(uint rgba) =>
        ((rgba >> 24) & 0xFF) | (((rgba >> 16) & 0xFF) << 8) | (((rgba >> 8) & 0xFF) << 16) | ((rgba & 0xFF) << 24);
}
