/*
 * Checks the road mesh built along a Bezier path, first as raw geometry and then through the scene
 * component that wraps the builder. The geometry tests share one straight path along +z, so sizes
 * and counts can be worked out by hand. The component test adds object placement on top, and the
 * last test covers the array checks in the mesh constructor that indexed drawing relies on.
 */
using System.Numerics;
using Launchyard.Engine.Paths;
using Launchyard.Engine.Rendering;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Paths;

public class RoadMeshTests
{
    /// <summary>
    /// Two anchors on the z axis make the path's length equal to its end z, which keeps expected
    /// segment counts exact.
    /// </summary>
    private static BezierPath Straight(float length) => BezierPath.ThroughAnchors(new[] { Vector3.Zero, new Vector3(0f, 0f, length) });

    // length, spacing, thickness → vertices, triangles
    [Theory]
    [InlineData(10f, 0.5f, 0.2f, 8 * 21 + 8, 8 * 20 + 4)]
    [InlineData(10f, 3f, 0.2f, 8 * 5 + 8, 8 * 4 + 4)]
    [InlineData(10f, 20f, 0.2f, 8 * 2 + 8, 8 * 1 + 4)]
    [InlineData(10f, 0.5f, 0f, 2 * 21, 2 * 20)]
    public void A_known_path_gives_known_vertex_and_triangle_counts(float length, float spacing, float thickness, int vertices, int triangles)
    {
        // Spacing is an upper limit: 10 long at 3 apart rounds up to 4 segments, so 5 rings. A
        // thick road has 8 vertices a ring and 8 triangles a segment, plus 8 vertices and 4
        // triangles that do not grow with length. Zero thickness leaves a flat strip of 2 and 2.
        var builder = new RoadMeshBuilder { Width = 4f, Spacing = spacing, Thickness = thickness };
        var mesh = builder.Build(Straight(length));
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
    }

    [Fact]
    public void The_road_is_as_wide_and_deep_as_asked_and_its_faces_look_outwards()
    {
        var mesh = new RoadMeshBuilder { Width = 4f, Thickness = 0.25f, Spacing = 1f, Color = MeshData.Rgba(60, 60, 70) }.Build(Straight(10f));
        var (min, max) = mesh.Bounds;
        // The path runs along the middle of the top surface: width spreads 2 to each side, while
        // thickness goes down from y = 0.
        Approx.Equal(new Vector3(-2f, -0.25f, 0f), min, 1e-4f);
        Approx.Equal(new Vector3(2f, 0f, 10f), max, 1e-4f);
        // Red sits in the highest byte and alpha in the lowest: 60 is 3C, 70 is 46, and leaving
        // alpha out gives FF.
        Assert.All(mesh.Colors!, c => Assert.Equal(0x3C3C46FFu, c));
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            int a = mesh.Indices[t * 3], b = mesh.Indices[t * 3 + 1], c = mesh.Indices[t * 3 + 2];
            // The cross product follows the winding order, so a positive dot product with the
            // normal means both point to the same side.
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            Assert.True(Vector3.Dot(face, mesh.Normals[a]) > 0f, $"triangle {t} winds against its normal");
        }
    }

    [Fact]
    public void The_road_component_rebuilds_from_the_path_into_its_own_space()
    {
        var h = new SceneHarness();
        BezierPathComponent path = null!;
        RoadMesh road = null!;
        h.Create("path", o =>
        {
            o.Position = new Vector3(0f, 0f, 5f);
            path = o.AddComponent<BezierPathComponent>();
            path.Path = Straight(10f);
        });
        h.Create("road", o =>
        {
            road = o.AddComponent<RoadMesh>();
            road.Path = path;
            road.Builder.Thickness = 0f;
        });
        // Adding the component and giving it a path builds nothing; geometry appears on Rebuild,
        // which also raises Version.
        Assert.Equal(0, road.Mesh.VertexCount);
        road.Rebuild();
        Assert.Equal(1, road.Version);
        var (min, max) = road.Mesh.Bounds;
        // The path object stands at z = 5 and the road at the origin, so the 10 long path must
        // land at 5 to 15 in road space.
        Approx.Equal(5f, min.Z, 1e-4f);
        Approx.Equal(15f, max.Z, 1e-4f);

        var bare = h.Create("bare", o => o.AddComponent<RoadMesh>());
        Assert.Throws<InvalidOperationException>(() => bare.GetComponent<RoadMesh>()!.Rebuild());
    }

    [Fact]
    public void Mesh_data_refuses_mismatched_arrays()
    {
        var p = new Vector3[3];
        // Three positions are the baseline. In turn: too few normals, an index count that is no
        // multiple of three, an index one past the last vertex, and too few colours.
        Assert.Throws<ArgumentException>(() => new MeshData(p, new Vector3[2], new[] { 0, 1, 2 }));
        Assert.Throws<ArgumentException>(() => new MeshData(p, new Vector3[3], new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => new MeshData(p, new Vector3[3], new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => new MeshData(p, new Vector3[3], new[] { 0, 1, 2 }, new uint[1]));
    }
}
