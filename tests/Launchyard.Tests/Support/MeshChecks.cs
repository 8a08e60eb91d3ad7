using System.Numerics;
using Launchyard.Engine.Rendering;
using Xunit;

namespace Launchyard.Tests.Support;

/// <summary>Checks on a built mesh: closed, facing outwards, without slivers, normals that agree with the winding.</summary>
public static class MeshChecks
{
    /// <summary>
    /// Every edge (corners welded to a tenth of a millimetre) is met once each way: no holes, no flipped faces.
    /// A union of closed parts passes too.
    /// </summary>
    public static void Closed(MeshData mesh, string what)
    {
        var edges = new Dictionary<(Key, Key), int>();
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            for (int k = 0; k < 3; k++)
            {
                var a = Key.Of(mesh.Positions[mesh.Indices[t * 3 + k]]);
                var b = Key.Of(mesh.Positions[mesh.Indices[t * 3 + (k + 1) % 3]]);
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        }
        foreach (var ((a, b), count) in edges)
        {
            int back = edges.GetValueOrDefault((b, a));
            Assert.True(back == count, $"{what}: edge {a}→{b} is met {count} times one way and {back} the other");
        }
    }

    /// <summary>A closed mesh encloses a positive volume when its faces (cross(b − a, c − a)) look outwards.</summary>
    public static float Volume(MeshData mesh)
    {
        double v = 0;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Positions[mesh.Indices[t * 3]];
            var b = mesh.Positions[mesh.Indices[t * 3 + 1]];
            var c = mesh.Positions[mesh.Indices[t * 3 + 2]];
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return (float)v;
    }

    /// <summary>No triangle thinner than <paramref name="minArea"/> square metres, and each normal agrees with its winding.</summary>
    public static void Sound(MeshData mesh, string what, float minArea = 1e-7f)
    {
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            int ia = mesh.Indices[t * 3], ib = mesh.Indices[t * 3 + 1], ic = mesh.Indices[t * 3 + 2];
            var face = Vector3.Cross(mesh.Positions[ib] - mesh.Positions[ia], mesh.Positions[ic] - mesh.Positions[ia]);
            Assert.True(face.Length() * 0.5f >= minArea, $"{what}: triangle {t} has no area");
            Assert.True(Vector3.Dot(face, mesh.Normals[ia]) > 0f, $"{what}: triangle {t} winds against its normal");
            Assert.True(float.IsFinite(mesh.Positions[ia].X + mesh.Positions[ia].Y + mesh.Positions[ia].Z), $"{what}: a corner is not finite");
        }
    }

    /// <summary>Closed, sound and facing outwards.</summary>
    public static void Solid(MeshData mesh, string what)
    {
        Assert.True(mesh.TriangleCount > 0, $"{what}: no triangles");
        Sound(mesh, what);
        Closed(mesh, what);
        Assert.True(Volume(mesh) > 0f, $"{what}: faces look inwards (volume {Volume(mesh)})");
    }

    private readonly record struct Key(int X, int Y, int Z)
    {
        public static Key Of(Vector3 p) => new((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
    }
}
