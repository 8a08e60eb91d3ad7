using System.Numerics;

namespace Launchyard.Engine.Rendering.Meshes;

/// <summary>
/// Boxes for the builder: plain, bevelled (one chamfer on every edge) and rounded (edges and corners rounded in
/// <c>segments</c> steps), and beams between two points for lattices and frames. Every box is closed and centred
/// on its <c>center</c>, and its bounds are exactly its size. A box is built as its six flat faces, a strip along
/// each of its twelve edges and a patch on each of its eight corners, so the flat faces cost two triangles each
/// however finely the edges are rounded: a plain box is 12 triangles, a bevelled one 44.
/// </summary>
public static class BoxShapes
{
    /// <summary>A plain box.</summary>
    public static MeshBuilder Box(this MeshBuilder b, Vector3 center, Vector3 size) => b.RoundedBox(center, size, 0f, 1);

    /// <summary>A box whose edges are cut at 45° by <paramref name="bevel"/> metres, each corner a triangle.</summary>
    public static MeshBuilder BevelBox(this MeshBuilder b, Vector3 center, Vector3 size, float bevel) => b.RoundedBox(center, size, bevel, 1);

    /// <summary>
    /// A box with edges and corners rounded to <paramref name="radius"/> in <paramref name="segments"/> steps from
    /// one face round to the next (one step is a bevel). The radius is held below half the smallest side.
    /// </summary>
    public static MeshBuilder RoundedBox(this MeshBuilder b, Vector3 center, Vector3 size, float radius, int segments = 2)
    {
        ArgumentNullException.ThrowIfNull(b);
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f)) throw new ArgumentOutOfRangeException(nameof(size), size, "A box needs a size above zero each way.");
        if (segments < 1) throw new ArgumentOutOfRangeException(nameof(segments), segments, "A rounded box needs at least one step.");
        var half = size * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)) * 0.98f);
        if (r < 1e-4f) r = 0f;
        var inner = half - new Vector3(r);

        b.BeginPart();
        for (int axis = 0; axis < 3; axis++)
        {
            int ua = (axis + 1) % 3, va = (axis + 2) % 3;
            float iu = Component(inner, ua), iv = Component(inner, va);
            for (int sign = -1; sign <= 1; sign += 2)
            {
                float w = sign * Component(half, axis);
                var outward = Axis(axis, sign);
                b.Quad(center + Compose(axis, w, ua, -iu, va, -iv), center + Compose(axis, w, ua, iu, va, -iv),
                    center + Compose(axis, w, ua, iu, va, iv), center + Compose(axis, w, ua, -iu, va, iv), outward);
            }
        }
        if (r > 0f)
        {
            Edges(b, center, inner, r, segments);
            Corners(b, center, inner, r, segments);
        }
        b.EndPart();
        return b;
    }

    // The twelve edge strips: each runs along axis t between the faces across p and q, in 'steps' flat bands round the edge.
    private static void Edges(MeshBuilder b, Vector3 center, Vector3 inner, float r, int steps)
    {
        for (int t = 0; t < 3; t++)
        {
            int p = (t + 1) % 3, q = (t + 2) % 3;
            float it = Component(inner, t);
            for (int sp = -1; sp <= 1; sp += 2)
            {
                for (int sq = -1; sq <= 1; sq += 2)
                {
                    var axisLine = center + Axis(p, sp) * Component(inner, p) + Axis(q, sq) * Component(inner, q);
                    var along = Axis(t, 1) * it;
                    for (int k = 0; k < steps; k++)
                    {
                        var d0 = EdgeDirection(p, sp, q, sq, k, steps);
                        var d1 = EdgeDirection(p, sp, q, sq, k + 1, steps);
                        b.Quad(axisLine - along + d0 * r, axisLine - along + d1 * r, axisLine + along + d1 * r, axisLine + along + d0 * r, d0 + d1);
                    }
                }
            }
        }
    }

    // The eight corner patches: a triangle of 'steps' rows between the ends of the three edges that meet there.
    private static void Corners(MeshBuilder b, Vector3 center, Vector3 inner, float r, int steps)
    {
        for (int corner = 0; corner < 8; corner++)
        {
            var s = new Vector3((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f);
            var origin = center + s * inner;
            for (int i = 0; i < steps; i++)
            {
                for (int j = 0; i + j < steps; j++)
                {
                    var a = CornerDirection(s, i, j, steps);
                    var c = CornerDirection(s, i + 1, j, steps);
                    var d = CornerDirection(s, i, j + 1, steps);
                    b.Triangle(origin + a * r, origin + c * r, origin + d * r, a + c + d);
                    if (i + j + 1 < steps)
                    {
                        var e = CornerDirection(s, i + 1, j + 1, steps);
                        b.Triangle(origin + c * r, origin + e * r, origin + d * r, c + e + d);
                    }
                }
            }
        }
    }

    // Step k of 'steps' round an edge, from the face across p (k = 0) to the face across q, evenly in angle.
    private static Vector3 EdgeDirection(int p, int sp, int q, int sq, int k, int steps)
    {
        float a = MathF.PI * 0.5f * k / steps;
        return Axis(p, sp) * MathF.Cos(a) + Axis(q, sq) * MathF.Sin(a);
    }

    // A point of a corner patch: i steps toward y, j toward z, the rest toward x. Its edges meet the edge strips'
    // steps exactly, since a sine weight per axis is the cosine and sine of the even steps along the patch's sides.
    private static Vector3 CornerDirection(Vector3 s, int i, int j, int steps)
    {
        float h = MathF.PI * 0.5f / steps;
        var d = new Vector3(MathF.Sin(h * (steps - i - j)) * s.X, MathF.Sin(h * i) * s.Y, MathF.Sin(h * j) * s.Z);
        return Vector3.Normalize(d);
    }

    private static Vector3 Axis(int axis, int sign) => axis == 0 ? new Vector3(sign, 0f, 0f) : axis == 1 ? new Vector3(0f, sign, 0f) : new Vector3(0f, 0f, sign);

    /// <summary>A square beam <paramref name="width"/> across from <paramref name="from"/> to <paramref name="to"/>, its sides turned to <paramref name="up"/>.</summary>
    public static MeshBuilder Beam(this MeshBuilder b, Vector3 from, Vector3 to, float width, Vector3? up = null)
    {
        ArgumentNullException.ThrowIfNull(b);
        if (!(width > 0f) || !TryFrame(from, to, up, out var f, out var r, out var u, out float length)) return b;
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            (from.X + to.X) * 0.5f, (from.Y + to.Y) * 0.5f, (from.Z + to.Z) * 0.5f, 1f);
        var saved = b.Transform;
        b.Transform = basis * saved;
        b.Box(Vector3.Zero, new Vector3(width, width, length));
        b.Transform = saved;
        return b;
    }

    /// <summary>
    /// A thin three-sided bar <paramref name="width"/> across from <paramref name="from"/> to <paramref name="to"/>, one
    /// flat side turned to <paramref name="up"/>: bracing in a lattice, where a square beam's fourth side does not
    /// show. Eight triangles against a beam's twelve; its bounds are a beam's, narrowed to the triangle.
    /// </summary>
    public static MeshBuilder Strut(this MeshBuilder b, Vector3 from, Vector3 to, float width, Vector3? up = null)
    {
        ArgumentNullException.ThrowIfNull(b);
        if (!(width > 0f) || !TryFrame(from, to, up, out var f, out var r, out var u, out _)) return b;
        // A triangle round the bar's line: its flat side across r facing u, its apex pointing away from u.
        float h = width * 0.5f;
        Span<Vector3> corner = stackalloc Vector3[] { -r * h + u * h, r * h + u * h, -u * h };
        b.BeginPart();
        for (int i = 0; i < 3; i++)
        {
            var c0 = corner[i];
            var c1 = corner[(i + 1) % 3];
            b.Quad(from + c0, from + c1, to + c1, to + c0, c0 + c1);
        }
        b.Triangle(from + corner[0], from + corner[1], from + corner[2], -f);
        b.Triangle(to + corner[0], to + corner[1], to + corner[2], f);
        b.EndPart();
        return b;
    }

    /// <summary>
    /// The frame of a bar from <paramref name="from"/> to <paramref name="to"/>: <paramref name="f"/> along it, <paramref name="r"/>
    /// and <paramref name="u"/> across it with <paramref name="u"/> as near <paramref name="up"/> as it can be (straight up, or
    /// along z for a bar that stands upright, when none is given). False for a bar of no length.
    /// </summary>
    private static bool TryFrame(Vector3 from, Vector3 to, Vector3? up, out Vector3 f, out Vector3 r, out Vector3 u, out float length)
    {
        var along = to - from;
        length = along.Length();
        if (length < 1e-5f) { f = r = u = default; return false; }
        f = along / length;
        u = up ?? (MathF.Abs(f.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY);
        r = Vector3.Cross(u, f);
        if (r.LengthSquared() < 1e-8f) r = Vector3.Cross(Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        u = Vector3.Cross(f, r);
        return true;
    }

    private static Vector3 Compose(int axis, float w, int ua, float u, int va, float v)
    {
        Span<float> c = stackalloc float[3];
        c[axis] = w;
        c[ua] = u;
        c[va] = v;
        return new Vector3(c[0], c[1], c[2]);
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
