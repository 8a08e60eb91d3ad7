/*
 * Checks the mesh-building toolkit: the shapes of MeshBuilder, their colours and transforms, baked
 * ambient occlusion, polygon cutting, mesh sets and the bounds of MeshData. The Shapes table
 * drives one theory that holds every entry to the same rules, and the tests after it look at what
 * single shapes must do beyond that. Meshes from the builder keep three vertices per triangle, so
 * triangle t begins at index t * 3, and several tests rely on this to walk them. Colours are
 * packed with red in the highest byte and alpha in the lowest. Expected numbers are mostly worked
 * out from the geometry, so a change to a shape's dimensions usually means working them out again.
 */
using System.Numerics;
using Launchyard.Engine.Paths;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Rendering.Meshes;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Rendering;

public class MeshToolkitTests
{
    /// <summary>
    /// The last point repeats the first, so the section is a closed ring that never touches the
    /// axis and needs no caps. Its six spans, turned in 12 sides, give 12 × 6 × 2 triangles, the
    /// 432 vertices of the budget.
    /// </summary>
    private static readonly Vector2[] BellProfile =
    {
        // Up the outside, over the lip and down the inside: a bell with walls.
        new(0.5f, 0f), new(0.25f, 0.6f), new(0.2f, 1f), new(0.15f, 1f), new(0.2f, 0.6f), new(0.45f, 0f), new(0.5f, 0f),
    };

    // Centre to rim over the bottom end, up the side, rim to centre over the top: closed without caps.
    private static readonly Vector2[] LogProfile = { new(0f, -0.4f), new(0.1f, -0.4f), new(0.2f, -0.4f), new(0.2f, 0.4f), new(0.1f, 0.4f), new(0f, 0.4f) };
    /// <summary>
    /// One colour per span, not per point: the profile's six points make five spans. The order is
    /// heart, pale ring, bark, pale ring, heart.
    /// </summary>
    private static readonly Color[] LogBands = { Color.FromHex("#B98550"), Color.FromHex("#E8C48A"), Color.FromHex("#7A4A24"), Color.FromHex("#E8C48A"), Color.FromHex("#B98550") };

    /// <summary>
    /// Counter-clockwise, with one reflex corner at (0.3, 0.5). Both the extrusion and the
    /// triangulation use it, so it must stay concave.
    /// </summary>
    private static readonly Vector2[] FinOutline = { new(0f, 0f), new(1f, 0f), new(1f, 0.3f), new(0.3f, 0.5f), new(0.3f, 1.2f), new(0f, 1.2f) };

    // name → the shape, its bounds, the most vertices it may have
    private static readonly Dictionary<string, (Action<MeshBuilder> Build, Vector3 Min, Vector3 Max, int MaxVertices)> Shapes = new()
    {
        ["box"] = (b => b.Box(new Vector3(1f, 2f, 3f), new Vector3(2f, 1f, 0.5f)), new(0f, 1.5f, 2.75f), new(2f, 2.5f, 3.25f), 36),
        ["bevelled box"] = (b => b.BevelBox(Vector3.Zero, new Vector3(2f, 1f, 3f), 0.1f), new(-1f, -0.5f, -1.5f), new(1f, 0.5f, 1.5f), 44 * 3),
        ["rounded box"] = (b => b.RoundedBox(Vector3.Zero, new Vector3(1f, 1f, 1f), 0.2f, 3), new(-0.5f), new(0.5f), (12 + 12 * 3 * 2 + 8 * 3 * 3) * 3),
        ["rounded thin slab"] = (b => b.RoundedBox(Vector3.Zero, new Vector3(2f, 0.02f, 2f), 0.5f, 2), new(-1f, -0.01f, -1f), new(1f, 0.01f, 1f), (12 + 12 * 2 * 2 + 8 * 2 * 2) * 3),
        ["cylinder"] = (b => b.Cylinder(0.5f, 0f, 2f, 12), new(-0.5f, 0f, -0.5f), new(0.5f, 2f, 0.5f), 12 * 12),
        ["cone"] = (b => b.Cone(1f, 0f, 1f, 8), new(-1f, 0f, -1f), new(1f, 1f, 1f), 8 * 6),
        ["ball"] = (b => b.Ball(1f, 0f, 12, 6), new(-1f), new(1f), 12 * 6 * 6),
        ["hollow bell"] = (b => b.Lathe(BellProfile, 12), new(-0.5f, 0f, -0.5f), new(0.5f, 1f, 0.5f), 12 * 6 * 6),
        ["tube with bends"] = (b => b.Tube(new[] { Vector3.Zero, new Vector3(0f, 2f, 0f), new Vector3(1f, 3f, 0f), new Vector3(3f, 3f, 0f) }, 0.1f, 8),
            new(-0.1f, 0f, -0.1f), new(3f, 3.1f, 0.1f), 8 * 6 * 3 + 8 * 2 * 3),
        ["beam"] = (b => b.Beam(new Vector3(0f, 0f, 0f), new Vector3(0f, 4f, 0f), 0.2f), new(-0.1f, 0f, -0.1f), new(0.1f, 4f, 0.1f), 36),
        ["beam off the axes"] = (b => b.Beam(new Vector3(1f, 2f, 3f), new Vector3(3f, 2f, 3f), 0.2f), new(1f, 1.9f, 2.9f), new(3f, 2.1f, 3.1f), 36),
        ["strut"] = (b => b.Strut(new Vector3(0f, 0f, 0f), new Vector3(0f, 4f, 0f), 0.2f), new(-0.1f, 0f, -0.1f), new(0.1f, 4f, 0.1f), 24),
        ["strut turned to face out"] = (b => b.Strut(new Vector3(1f, 2f, 3f), new Vector3(3f, 2f, 3f), 0.2f, Vector3.UnitZ), new(1f, 1.9f, 2.9f), new(3f, 2.1f, 3.1f), 24),
        ["fin"] = (b => b.Extrude(FinOutline, 0.1f), new(0f, 0f, -0.05f), new(1f, 1.2f, 0.05f), 3 * (4 * 2 + 6 * 2)),
        ["mirrored box"] = (b => b.With(Matrix4x4.CreateScale(-1f, 1f, 1f), x => x.BevelBox(new Vector3(1f, 0f, 0f), Vector3.One, 0.1f)), new(-1.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, 0.5f), 44 * 3),
        ["banded log"] = (b => b.Lathe(LogProfile, 8, LogBands), new(-0.2f, -0.4f, -0.2f), new(0.2f, 0.4f, 0.2f), (8 + 8 * 2 * 3 + 8) * 3),
    };

    /// <summary>
    /// Only the names travel as test data; the test looks up the build action and the limits in the
    /// table.
    /// </summary>
    public static TheoryData<string> ShapeNames() => new(Shapes.Keys);

    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void Every_shape_is_a_closed_outward_solid_within_its_bounds_and_budget(string name)
    {
        var (build, min, max, maxVertices) = Shapes[name];
        var b = new MeshBuilder();
        build(b);
        var mesh = b.Build();
        // The mirrored box matters most here: a scale of −1 turns the winding round, so its faces
        // would point inward unless the builder turns them back.
        MeshChecks.Solid(mesh, name);
        var bounds = mesh.Bounds;
        Approx.Equal(min, bounds.Min, 0.02f);
        Approx.Equal(max, bounds.Max, 0.02f);
        // The budgets count three vertices per triangle. A box has 12 triangles, so 36; a bevelled
        // box has 12 on its faces, 24 on its edges and 8 at its corners, so 44 × 3 = 132.
        Assert.True(mesh.VertexCount <= maxVertices, $"{name}: {mesh.VertexCount} vertices, budget {maxVertices}");
        Assert.False(mesh.TwoSided);
        // One call adds one part, even when the shape is made of many faces or wrapped in a
        // transform.
        Assert.Single(b.Parts);
    }

    [Fact]
    public void A_box_and_its_rounded_form_hold_the_volume_they_should()
    {
        var plain = new MeshBuilder().Box(Vector3.Zero, new Vector3(2f, 1f, 3f)).Build();
        Approx.Equal(6f, MeshChecks.Volume(plain), 1e-4f);
        // Rounding takes off the edges and corners, never adds.
        // Eight steps from face to face round each edge.
        var round = new MeshBuilder().RoundedBox(Vector3.Zero, new Vector3(2f, 1f, 3f), 0.3f, 8).Build();
        float v = MeshChecks.Volume(round);
        // The exact rounded box: core, slabs, quarter-cylinder edges and eighth-sphere corners.
        const float r = 0.3f;
        // Every corner lies on it: on a face, or a radius out from the box the rounding wraps.
        var core = new Vector3(1f - r, 0.5f - r, 1.5f - r);
        // Clamping a vertex to the inner box gives the nearest point of that box, and the distance
        // to it must be the radius. A vertex at x = 1 on a side face, for example, clamps to x =
        // 0.7, which is 0.3 away.
        foreach (var p in round.Positions)
        {
            var off = p - Vector3.Clamp(p, -core, core);
            Approx.Equal(r, off.Length(), 1e-4f);
        }
        // The inner box measures 1.4 × 0.4 × 2.4. The four edges along an axis make one full
        // cylinder and the eight corners one full sphere, so the exact volume is about 1.344 +
        // 2.928 + 1.188 + 0.113 = 5.573.
        float a = 2f - 2f * r, bb = 1f - 2f * r, c = 3f - 2f * r;
        float exact = a * bb * c + 2f * r * (a * bb + bb * c + a * c) + MathF.PI * r * r * (a + bb + c) + 4f / 3f * MathF.PI * r * r * r;
        // With its corners on a convex surface, the flat-faced mesh lies inside it, so its volume
        // can fall short of the exact one but not pass it.
        Assert.InRange(v, exact - 0.03f, exact);
    }

    [Fact]
    public void A_struts_flat_side_faces_the_way_it_is_turned()
    {
        // Seen from +z a bar turned to +z shows a flat face; its apex points away.
        var mesh = new MeshBuilder().Strut(new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 0f), 0.2f, Vector3.UnitZ).Build();
        int facingUp = 0;
        for (int t = 0; t < mesh.TriangleCount; t++)
            if (Vector3.Dot(mesh.Normals[t * 3], Vector3.UnitZ) > 0.999f)
            {
                facingUp++;
                Approx.Equal(0.1f, mesh.Positions[t * 3].Z, 1e-5f);
            }
        // Two triangles are the one flat rectangle; a third would mean that an end or another side
        // faces +z as well.
        Assert.Equal(2, facingUp);
        Approx.Equal(-0.1f, mesh.Bounds.Min.Z, 1e-5f);
    }

    [Fact]
    public void A_banded_lathe_paints_each_span_and_its_caps_and_leaves_the_builders_colour_as_it_was()
    {
        var green = Color.FromHex("#00FF00");
        var b = new MeshBuilder { Color = green };
        b.Lathe(LogProfile, 8, LogBands);
        var log = b.Build();
        for (int t = 0; t < log.TriangleCount; t++)
        {
            // The middle of a triangle tells which span it belongs to. The ends lie at |y| = 0.4
            // while the middles on the side stay near 0.13; on an end, the middles of the inner
            // disc lie about 0.06 from the axis and those of the ring at 0.12 or more.
            var centre = (log.Positions[t * 3] + log.Positions[t * 3 + 1] + log.Positions[t * 3 + 2]) / 3f;
            float radius = new Vector2(centre.X, centre.Z).Length();
            // The side in bark, the ends pale with a darker heart.
            var expected = MathF.Abs(centre.Y) < 0.39f ? LogBands[2] : radius < 0.1f ? LogBands[0] : LogBands[1];
            Assert.Equal(MeshBuilder.Pack(expected), log.Colors![t * 3]);
        }
        // The bands are set for the length of the call only, so the next shape is painted in the
        // builder's own colour again.
        Assert.Equal(green, b.Color);

        // Caps take the colour of the span they close.
        var capped = new MeshBuilder().Lathe(new[] { new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.3f, 1.2f) }, 6, new[] { LogBands[2], LogBands[1] }).Build();
        MeshChecks.Solid(capped, "capped");
        for (int t = 0; t < capped.TriangleCount; t++)
        {
            float y = (capped.Positions[t * 3].Y + capped.Positions[t * 3 + 1].Y + capped.Positions[t * 3 + 2].Y) / 3f;
            Assert.Equal(MeshBuilder.Pack(y > 1f ? LogBands[1] : LogBands[2]), capped.Colors![t * 3]);
        }
        // Cutting off the first band leaves four colours for five spans, which is refused.
        Assert.Throws<ArgumentException>(() => new MeshBuilder().Lathe(LogProfile, 8, LogBands.AsSpan(1)));
    }

    [Fact]
    public void Shapes_added_in_a_transform_land_there_and_the_transform_comes_back()
    {
        var b = new MeshBuilder();
        // System.Numerics applies the left matrix first, so the cylinder is turned about the
        // origin and then moved. The other order would swing it round the origin to a different
        // place.
        b.With(Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(5f, 0f, 0f), x => x.Cylinder(0.5f, 0f, 2f, 8));
        Assert.Equal(Matrix4x4.Identity, b.Transform);
        b.Box(Vector3.Zero, Vector3.One);
        var mesh = b.Build();
        MeshChecks.Solid(mesh, "wheel and box");
        Assert.Equal(2, b.Parts.Count);
        // Turned about z the cylinder lies along −x from its foot at x = 5.
        Approx.Equal(3f, b.Parts[0].Min.X, 1e-3f);
        Approx.Equal(5f, b.Parts[0].Max.X, 1e-3f);
    }

    [Fact]
    public void Colours_are_painted_per_shape_and_appended_meshes_keep_theirs_under_a_tint()
    {
        var red = Color.FromHex("#FF0000");
        var part = new MeshBuilder { Color = red }.Box(Vector3.Zero, Vector3.One).Build();
        Assert.All(part.Colors!, c => Assert.Equal(0xFF0000FFu, c));

        var b = new MeshBuilder { Color = new Color(0.5f, 1f, 1f) };
        b.With(Matrix4x4.CreateTranslation(0f, 3f, 0f), x => x.Append(part));
        var merged = b.Build();
        MeshChecks.Solid(merged, "appended");
        // The tint multiplies channel by channel: red 1 × 0.5 becomes 0x80, green and blue stay 0,
        // and the alpha stays full.
        Assert.All(merged.Colors!, c => Assert.Equal(0x800000FFu, c));
        // X and Z are set to zero so that only the height is compared: the cube's top at 0.5,
        // raised by 3.
        Approx.Equal(new Vector3(0f, 3.5f, 0f), merged.Bounds.Max with { X = 0f, Z = 0f }, 1e-4f);
    }

    [Fact]
    public void Occlusion_darkens_the_foot_and_the_joints_and_leaves_open_faces_alone()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));      // a post on the ground
        b.Box(new Vector3(0f, 2.25f, 0f), new Vector3(0.3f, 0.5f, 0.3f)); // a knob on top of it
        // Holds for shapes added from here on, so the two boxes above still shade each other.
        b.Occludes = false;
        b.Beam(new Vector3(3f, 0.01f, 0f), new Vector3(3f, 0.01f, 2f), 0.02f); // a rail that neither darkens nor is darkened by parts
        var mesh = b.Build(AmbientOcclusion.Standing);

        // Gives the darkest vertex the filter picks, read from the red byte. The builder's colour
        // is white, so that byte is the share of light itself. A filter that picks no vertex gives
        // 1, as if fully lit.
        float Shade(Func<Vector3, bool> where)
        {
            float min = 1f;
            for (int i = 0; i < mesh.VertexCount; i++)
                if (where(mesh.Positions[i])) min = MathF.Min(min, (mesh.Colors![i] >> 24) / 255f);
            return min;
        }

        // The limit on X leaves out the rail, which also lies near the ground but at x = 3.
        float foot = Shade(p => p.Y < 0.01f && MathF.Abs(p.X) < 1f);
        float postTop = Shade(p => p.Y > 1.99f && p.Y < 2.01f && MathF.Abs(p.X) > 0.49f);
        // Knob and post meet at y = 2, so width tells them apart: the knob's corners lie at 0.15,
        // the post's at 0.5.
        float knobFoot = Shade(p => p.Y > 1.99f && p.Y < 2.01f && MathF.Abs(p.X) < 0.16f);
        float knobTop = Shade(p => p.Y > 2.49f);
        Assert.True(foot < 0.7f, $"foot {foot}");
        Assert.True(knobFoot < 0.8f, $"knob's foot {knobFoot}");
        Assert.Equal(1f, knobTop, 2);
        // The post's top corners are a knob's width away from it, beyond the reach of its shade.
        Assert.Equal(1f, postTop, 2);
        // An index of −1 names no part as the point's own, so no part is left out, and the light
        // still stops at the floor.
        Assert.True(AmbientOcclusion.Standing.LightAt(new Vector3(0f, -5f, 0f), -1, b.Parts) >= AmbientOcclusion.Standing.Floor);
        // A loose model (an item) has no ground to darken it.
        var item = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build(AmbientOcclusion.Loose);
        Assert.All(item.Colors!, c => Assert.Equal(0xFFFFFFFFu, c));
    }

    // height above the ground or distance from another part → the share of light (the standing defaults:
    // the ground darkens 0.4 over 0.6 m, a neighbouring piece 0.3 over 0.25 m, never below 0.45)
    [Theory]
    [InlineData(0f, 9f, 0.6f)]
    [InlineData(0.3f, 9f, 0.8f)]
    [InlineData(0.6f, 9f, 1f)]
    [InlineData(-1f, 9f, 0.6f)]
    [InlineData(2f, 0f, 0.7f)]
    [InlineData(2f, 0.125f, 0.85f)]
    [InlineData(2f, 0.25f, 1f)]
    [InlineData(0f, 0f, 0.45f)]
    public void Occlusion_falls_off_with_height_and_distance(float height, float gap, float light)
    {
        // A part (a unit cube at x 0…1) and a vertex of another part gap metres to its right, height metres up.
        var parts = new[] { new MeshPart(0, 36, new Vector3(0f, 0f, 0f), new Vector3(1f, 4f, 1f), true), new MeshPart(36, 3, new Vector3(-10f, 0f, 0f), new Vector3(-9f, 1f, 1f), true) };
        // The first part is 4 m tall, so for heights from 0 to 2 its nearest point is straight
        // across and the distance is exactly gap.
        var at = new Vector3(1f + gap, height, 0.5f);
        // Height 0.3 gives 1 − 0.4 × (1 − 0.3 / 0.6) = 0.8, and gap 0.125 gives 1 − 0.3 × (1 −
        // 0.125 / 0.25) = 0.85. With both at zero the light would drop below the floor, so 0.45 is
        // left. A negative height counts as zero. The index 1 names the far part as the vertex's
        // own; with 0 below, the near part is left out and only the ground's shade remains.
        Approx.Equal(light, AmbientOcclusion.Standing.LightAt(at, 1, parts), 1e-4f);
        // Its own part and parts that do not occlude never darken it.
        Approx.Equal(MathF.Max(0.45f, 1f - MathF.Max(0f, 0.4f * (1f - MathF.Max(height, 0f) / 0.6f))), AmbientOcclusion.Standing.LightAt(at, 0, parts), 1e-4f);
    }

    [Fact]
    public void Baked_occlusion_darkens_each_channel_alike_and_keeps_the_alpha()
    {
        var positions = new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 5f, 0f) };
        var colors = new[] { MeshData.Rgba(200, 100, 50, 128), MeshData.Rgba(200, 100, 50, 128) };
        // With no parts there is only the ground: the vertex at y = 0 keeps 0.6 of its light, so
        // 200, 100, 50 become 120, 60, 30, and the one at 5 m is out of reach.
        AmbientOcclusion.Standing.Bake(positions, colors, Array.Empty<MeshPart>());
        Assert.Equal(MeshData.Rgba(120, 60, 30, 128), colors[0]);
        Assert.Equal(MeshData.Rgba(200, 100, 50, 128), colors[1]);
    }

    [Fact]
    public void A_unit_mesh_fills_the_unit_box_and_a_plain_mesh_takes_the_builders_colour()
    {
        var b = new MeshBuilder { TwoSided = true };
        b.Box(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 4f));
        // The mesh is divided by the given size, so x from −1 to 1 becomes −0.5 to 0.5 and y from
        // 0 to 2 becomes 0 to 1. A size of zero on any axis could not be divided by and is refused
        // below.
        var unit = b.BuildUnit(new Vector3(2f, 2f, 4f));
        Approx.Equal(new Vector3(-0.5f, 0f, -0.5f), unit.Bounds.Min, 1e-5f);
        Approx.Equal(new Vector3(0.5f, 1f, 0.5f), unit.Bounds.Max, 1e-5f);
        Assert.True(unit.TwoSided);
        MeshChecks.Solid(unit, "unit box");
        Assert.Throws<ArgumentOutOfRangeException>(() => b.BuildUnit(new Vector3(1f, 0f, 1f)));

        // A mesh without colours (a road) comes in painted in the builder's colour.
        var road = new RoadMeshBuilder { Width = 2f, Thickness = 0.2f }.Build(BezierPath.ThroughAnchors(new[] { Vector3.Zero, new Vector3(0f, 0f, 4f) }));
        var painted = new MeshBuilder { Color = Color.FromHex("#336699") };
        painted.Append(road);
        Assert.All(painted.Build().Colors!, c => Assert.Equal(0x336699FFu, c));
    }

    [Fact]
    public void A_tube_keeps_its_radius_round_every_bend()
    {
        var path = new[] { Vector3.Zero, new Vector3(0f, 2f, 0f), new Vector3(1f, 3f, 0f), new Vector3(3f, 3f, 0.5f) };
        const float r = 0.1f;
        var mesh = new MeshBuilder().Tube(path, r, 8).Build();
        foreach (var p in mesh.Positions)
        {
            float nearest = float.MaxValue;
            for (int i = 0; i + 1 < path.Length; i++) nearest = MathF.Min(nearest, DistanceToSegment(p, path[i], path[i + 1]));
            // On the wall (a cap's centre lies on the line itself); the outside of a mitred bend reaches a little further.
            Assert.True(nearest < 1e-4f || (nearest > r * 0.99f && nearest < r * 1.1f), $"{p} is {nearest} from the tube's line");
        }
    }

    /// <summary>
    /// Projects p onto the line and clamps to the ends, so beyond an end the distance is taken to
    /// that end point. The points a and b must differ, because their squared distance is the
    /// divisor.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    [Fact]
    public void A_set_makes_one_mesh_per_material_in_the_order_first_used()
    {
        var set = new MeshSet();
        set["paint"].Box(Vector3.Zero, Vector3.One);
        set["glow"].Cylinder(0.2f, 0f, 1f, 6);
        set["paint"].Box(new Vector3(2f, 0f, 0f), Vector3.One);
        // Asking for a name is enough to make its builder, but a builder that stays empty gives no
        // mesh.
        _ = set["unused"];
        var meshes = set.Build();
        Assert.Equal(new[] { "paint", "glow" }, meshes.Select(m => m.Material));
        // Both paint boxes, 36 vertices each, land in one mesh although the glow cylinder came
        // between them.
        Assert.Equal(72, meshes[0].Mesh.VertexCount);
        MeshChecks.Solid(meshes[0].Mesh, "paint");
    }

    /// <summary>
    /// Ten points 36° apart, counter-clockwise, with radii 1 and 0.4 in turn, so that every second
    /// corner is reflex.
    /// </summary>
    private static Vector2[] Star()
    {
        var p = new Vector2[10];
        for (int i = 0; i < p.Length; i++)
        {
            float a = MathF.Tau * i / p.Length, r = i % 2 == 0 ? 1f : 0.4f;
            p[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return p;
    }

    // A comb: reflex corners that lie inside the triangles of their neighbours' corners.
    private static readonly Vector2[] Comb =
    {
        new(0f, 0f), new(3f, 0f), new(3f, 2f), new(2.5f, 2f), new(2.5f, 0.5f), new(1.75f, 0.5f), new(1.75f, 2f),
        new(1.25f, 2f), new(1.25f, 0.5f), new(0.5f, 0.5f), new(0.5f, 2f), new(0f, 2f),
    };

    public static TheoryData<string, bool> Outlines() => new()
    {
        { "fin", false }, { "fin", true }, { "star", false }, { "star", true }, { "comb", false }, { "comb", true },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void A_concave_outline_is_cut_into_triangles_that_cover_it_exactly(string name, bool clockwise)
    {
        // The copies matter: the reversal below works in place and would otherwise turn the shared
        // outline round for other tests.
        var outline = name switch { "fin" => FinOutline.ToArray(), "star" => Star(), _ => Comb.ToArray() };
        if (clockwise) Array.Reverse(outline);
        var tris = Polygon.Triangulate(outline);
        // An outline of n points without holes is cut into n − 2 triangles: 4 for the fin, 8 for
        // the star, 10 for the comb.
        Assert.Equal((outline.Length - 2) * 3, tris.Length);
        float area = 0f;
        for (int t = 0; t < tris.Length; t += 3)
        {
            var tri = new[] { outline[tris[t]], outline[tris[t + 1]], outline[tris[t + 2]] };
            // Twice the area, positive for counter-clockwise points. The triangles must come out
            // counter-clockwise even when the outline was given clockwise.
            float a2 = Polygon.SignedArea2(tri);
            Assert.True(a2 > 0f, $"triangle {t / 3} is not counter-clockwise");
            area += a2;
        }
        // Equal totals, with no negative triangle to cancel an excess, show that nothing is left
        // out or counted twice.
        Approx.Equal(MathF.Abs(Polygon.SignedArea2(outline)), area, 1e-4f);
    }

    [Fact]
    public void Bad_shapes_are_refused_with_a_reason()
    {
        var b = new MeshBuilder();
        Assert.Throws<ArgumentOutOfRangeException>(() => b.Box(Vector3.Zero, new Vector3(1f, 0f, 1f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => b.RoundedBox(Vector3.Zero, Vector3.One, 0.1f, 0));
        Assert.Throws<ArgumentException>(() => b.Lathe(new[] { new Vector2(1f, 0f) }, 8));
        Assert.Throws<ArgumentException>(() => b.Lathe(new[] { new Vector2(-1f, 0f), new Vector2(1f, 1f) }, 8));
        Assert.Throws<ArgumentOutOfRangeException>(() => b.Cylinder(1f, 0f, 1f, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => b.Tube(new[] { Vector3.Zero, Vector3.One }, 0f, 6));
        // Three points on one line enclose no area.
        Assert.Throws<ArgumentException>(() => b.Extrude(new[] { Vector2.Zero, Vector2.One, new Vector2(2f, 2f) }, 0.1f));
        // The outline crosses itself like a bow tie, so it has no inside to cut up.
        Assert.Throws<ArgumentException>(() => Polygon.Triangulate(new[] { new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0f), new Vector2(0f, 1f) }));
        // The refused calls above all went to this builder, so a shape must be checked before its
        // first triangle is added.
        Assert.Equal(0, b.TriangleCount);
        // Nothing to draw is not an error: a tube of one point, a beam or a strut of no length or no width.
        b.Tube(new[] { Vector3.One, Vector3.One }, 0.1f, 6);
        b.Beam(Vector3.One, Vector3.One, 0.1f);
        b.Strut(Vector3.One, Vector3.One, 0.1f);
        b.Strut(Vector3.Zero, Vector3.One, 0f);
        Assert.Equal(0, b.TriangleCount);
    }

    /// <summary>
    /// With no positions there is no smallest or largest to take, so both corners are zero.
    /// </summary>
    [Fact]
    public void An_empty_mesh_has_its_bounds_at_the_origin()
        => Assert.Equal((Vector3.Zero, Vector3.Zero), MeshData.Empty.Bounds);

    [Fact]
    public void A_mesh_read_from_many_threads_at_once_gives_each_its_true_bounds()
    {
        // Item meshes are shared by every scene (and by tests running side by side): the first readers of a
        // mesh's bounds may come at the same moment.
        var random = new Random(5);
        var positions = new Vector3[4000];
        for (int i = 0; i < positions.Length; i++) positions[i] = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 2f - Vector3.One;
        // These two points lie outside the −1 to 1 cube of the others and share the six extremes
        // between them: the first holds the lowest x and z and the highest y, the second the rest.
        // Bounds read half-finished would therefore miss the expected values.
        positions[^1] = new Vector3(-3f, 4f, -5f);
        positions[^2] = new Vector3(6f, -7f, 8f);
        var expected = (Min: new Vector3(-3f, -7f, -5f), Max: new Vector3(6f, 4f, 8f));
        const int readers = 4;
        for (int round = 0; round < 200; round++)
        {
            // A new mesh in every round, because only the first reads of a mesh can meet while its
            // bounds are still being worked out.
            var mesh = new MeshData(positions, new Vector3[positions.Length], Array.Empty<int>());
            using var start = new Barrier(readers);
            var seen = new (Vector3 Min, Vector3 Max)[readers];
            var threads = new Thread[readers];
            for (int t = 0; t < readers; t++)
            {
                // The lambda needs its own copy: the loop variable is shared by all the threads
                // and moves on before they run.
                int k = t;
                // The barrier holds the readers until all four have arrived, so that their reads
                // fall as close together as possible.
                threads[t] = new Thread(() => { start.SignalAndWait(); seen[k] = mesh.Bounds; });
                threads[t].Start();
            }
            // Joining first makes sure that every result is written before it is read. The asserts
            // stay on the test's thread, since an exception on a plain thread would end the
            // process instead of failing the test.
            foreach (var thread in threads) thread.Join();
            foreach (var bounds in seen) Assert.Equal(expected, bounds);
        }
    }
}
