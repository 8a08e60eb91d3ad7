using System.Numerics;

namespace Launchyard.Engine.Rendering.Meshes;

/// <summary>
/// Sweeps and extrusions: a round or polygonal section carried along a line of points (pipes, cables, rails,
/// rungs), and a plane outline pushed into a slab (fins, signs, chutes). Both are closed by end caps.
/// </summary>
public static class Sweeps
{
    /// <summary>
    /// A tube of <paramref name="radius"/> with <paramref name="sides"/> sides through <paramref name="points"/>; its
    /// sections turn with the line without twisting. Points closer than a millimetre are merged.
    /// </summary>
    public static MeshBuilder Tube(this MeshBuilder b, ReadOnlySpan<Vector3> points, float radius, int sides)
    {
        ArgumentNullException.ThrowIfNull(b);
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), sides, "A tube needs three sides or more.");
        if (!(radius > 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A tube needs a radius above zero.");
        var path = new List<Vector3>(points.Length);
        foreach (var p in points)
            if (path.Count == 0 || Vector3.DistanceSquared(path[^1], p) > 1e-6f) path.Add(p);
        if (path.Count < 2) return b;

        var ring = new Vector3[sides];
        var next = new Vector3[sides];
        var tangent = Vector3.Normalize(path[1] - path[0]);
        var normal = AnyPerpendicular(tangent);
        Section(ring, path[0], tangent, normal, radius);
        b.BeginPart();
        Cap(b, ring, path[0], -tangent);
        for (int i = 1; i < path.Count; i++)
        {
            var incoming = Vector3.Normalize(path[i] - path[i - 1]);
            var outgoing = i + 1 < path.Count ? Vector3.Normalize(path[i + 1] - path[i]) : incoming;
            var t = outgoing + incoming;
            t = t.LengthSquared() < 1e-8f ? incoming : Vector3.Normalize(t);
            // Carry the frame round the bend (parallel transport), then widen the joint so the walls keep their thickness.
            normal = Vector3.Normalize(normal - Vector3.Dot(normal, t) * t);
            float widen = 1f / MathF.Max(0.3f, Vector3.Dot(t, incoming));
            Section(next, path[i], t, normal, radius, incoming, widen);
            for (int s = 0; s < sides; s++)
            {
                int s1 = (s + 1) % sides;
                var mid = (ring[s] + ring[s1] + next[s] + next[s1]) * 0.25f;
                var axis = (path[i - 1] + path[i]) * 0.5f;
                b.Quad(ring[s], ring[s1], next[s1], next[s], mid - axis);
            }
            (ring, next) = (next, ring);
        }
        Cap(b, ring, path[^1], Vector3.Normalize(path[^1] - path[^2]));
        b.EndPart();
        return b;
    }

    /// <summary>
    /// The outline (in the local x–y plane) pushed <paramref name="depth"/> along z, centred on z = 0: a slab with
    /// the outline's shape. The outline may be concave but must not cross itself.
    /// </summary>
    public static MeshBuilder Extrude(this MeshBuilder b, ReadOnlySpan<Vector2> outline, float depth)
    {
        ArgumentNullException.ThrowIfNull(b);
        if (!(depth > 0f)) throw new ArgumentOutOfRangeException(nameof(depth), depth, "An extrusion needs a depth above zero.");
        var tris = Polygon.Triangulate(outline);
        float half = depth * 0.5f;
        float turn = Polygon.SignedArea2(outline) > 0f ? 1f : -1f;
        b.BeginPart();
        for (int t = 0; t < tris.Length; t += 3)
        {
            var a = outline[tris[t]];
            var c = outline[tris[t + 1]];
            var d = outline[tris[t + 2]];
            b.Triangle(new Vector3(a, half), new Vector3(c, half), new Vector3(d, half), Vector3.UnitZ);
            b.Triangle(new Vector3(a, -half), new Vector3(c, -half), new Vector3(d, -half), -Vector3.UnitZ);
        }
        for (int i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            var e = q - p;
            // The outside of an edge of a counter-clockwise outline is on its right.
            var outward = new Vector3(e.Y * turn, -e.X * turn, 0f);
            b.Quad(new Vector3(p, -half), new Vector3(q, -half), new Vector3(q, half), new Vector3(p, half), outward);
        }
        b.EndPart();
        return b;
    }

    private static void Section(Vector3[] ring, Vector3 centre, Vector3 tangent, Vector3 normal, float radius, Vector3? squashAlong = null, float widen = 1f)
    {
        var binormal = Vector3.Cross(tangent, normal);
        for (int s = 0; s < ring.Length; s++)
        {
            float a = MathF.Tau * s / ring.Length;
            var offset = (normal * MathF.Cos(a) + binormal * MathF.Sin(a)) * radius;
            if (squashAlong is Vector3 along && widen > 1f)
            {
                // Stretch only across the bend: the part of the offset that lies in the plane of the turn.
                var across = along - Vector3.Dot(along, tangent) * tangent;
                if (across.LengthSquared() > 1e-8f)
                {
                    across = Vector3.Normalize(across);
                    offset += across * Vector3.Dot(offset, across) * (widen - 1f);
                }
            }
            ring[s] = centre + offset;
        }
    }

    private static void Cap(MeshBuilder b, Vector3[] ring, Vector3 centre, Vector3 outward)
    {
        for (int s = 0; s < ring.Length; s++)
            b.Triangle(centre, ring[s], ring[(s + 1) % ring.Length], outward);
    }

    private static Vector3 AnyPerpendicular(Vector3 v)
    {
        var other = MathF.Abs(v.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(v, other));
    }
}
