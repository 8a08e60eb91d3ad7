using System.Numerics;

namespace Launchyard.Engine.Rendering.Meshes;

/// <summary>
/// Boxes for the builder: plain, bevelled (one chamfer on every edge) and rounded (edges and corners rounded in
/// <c>segments</c> steps), and beams between two points for lattices and frames. Every box is closed and centred
/// on its <c>center</c>, and its bounds are exactly its size.
/// </summary>
public static class BoxShapes
{
    /// <summary>A plain box.</summary>
    public static MeshBuilder Box(this MeshBuilder b, Vector3 center, Vector3 size) => b.RoundedBox(center, size, 0f, 1);

    /// <summary>A box whose edges are cut at 45° by <paramref name="bevel"/> metres.</summary>
    public static MeshBuilder BevelBox(this MeshBuilder b, Vector3 center, Vector3 size, float bevel) => b.RoundedBox(center, size, bevel, 1);

    /// <summary>
    /// A box with edges and corners rounded to <paramref name="radius"/> in <paramref name="segments"/> steps (one
    /// step is a bevel). The radius is held below half the smallest side.
    /// </summary>
    public static MeshBuilder RoundedBox(this MeshBuilder b, Vector3 center, Vector3 size, float radius, int segments = 2)
    {
        ArgumentNullException.ThrowIfNull(b);
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f)) throw new ArgumentOutOfRangeException(nameof(size), size, "A box needs a size above zero each way.");
        if (segments < 1) throw new ArgumentOutOfRangeException(nameof(segments), segments, "A rounded box needs at least one step.");
        var half = size * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)) * 0.98f);
        if (r < 1e-4f) { r = 0f; segments = 1; }
        var inner = half - new Vector3(r);

        // Grid lines along each axis: the rounding's steps at both ends, the flat middle between.
        Span<float> gx = stackalloc float[2 * segments + 2];
        Span<float> gy = stackalloc float[2 * segments + 2];
        Span<float> gz = stackalloc float[2 * segments + 2];
        int nx = Lines(gx, half.X, inner.X, r, segments);
        int ny = Lines(gy, half.Y, inner.Y, r, segments);
        int nz = Lines(gz, half.Z, inner.Z, r, segments);

        b.BeginPart();
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                // The face's two in-plane axes and their grid lines.
                int ua = (axis + 1) % 3, va = (axis + 2) % 3;
                var gu = ua == 0 ? gx[..nx] : ua == 1 ? gy[..ny] : gz[..nz];
                var gv = va == 0 ? gx[..nx] : va == 1 ? gy[..ny] : gz[..nz];
                float w = sign * Component(half, axis);
                for (int i = 0; i + 1 < gu.Length; i++)
                {
                    for (int j = 0; j + 1 < gv.Length; j++)
                    {
                        var p00 = OnRoundedBox(Compose(axis, w, ua, gu[i], va, gv[j]), inner, r) + center;
                        var p10 = OnRoundedBox(Compose(axis, w, ua, gu[i + 1], va, gv[j]), inner, r) + center;
                        var p11 = OnRoundedBox(Compose(axis, w, ua, gu[i + 1], va, gv[j + 1]), inner, r) + center;
                        var p01 = OnRoundedBox(Compose(axis, w, ua, gu[i], va, gv[j + 1]), inner, r) + center;
                        var mid = (p00 + p10 + p11 + p01) * 0.25f;
                        b.Quad(p00, p10, p11, p01, mid - center);
                    }
                }
            }
        }
        b.EndPart();
        return b;
    }

    /// <summary>A square beam <paramref name="width"/> across from <paramref name="from"/> to <paramref name="to"/>, its sides turned to <paramref name="up"/>.</summary>
    public static MeshBuilder Beam(this MeshBuilder b, Vector3 from, Vector3 to, float width, Vector3? up = null)
    {
        ArgumentNullException.ThrowIfNull(b);
        var along = to - from;
        float length = along.Length();
        if (length < 1e-5f || !(width > 0f)) return b;
        var f = along / length;
        var u = up ?? (MathF.Abs(f.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY);
        var r = Vector3.Cross(u, f);
        if (r.LengthSquared() < 1e-8f) r = Vector3.Cross(Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        u = Vector3.Cross(f, r);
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

    // The grid lines from −half to half: 'steps' lines through the rounding at each end, then the flat middle.
    private static int Lines(Span<float> lines, float half, float inner, float r, int steps)
    {
        int n = 0;
        if (r <= 0f) { lines[n++] = -half; lines[n++] = half; return n; }
        for (int k = 0; k <= steps; k++) lines[n++] = -half + r * k / steps;
        for (int k = 0; k <= steps; k++) lines[n++] = inner + r * k / steps;
        return n;
    }

    // A point of the sharp box surface moved onto the rounded one: the nearest point of the inner box, pushed out by r.
    private static Vector3 OnRoundedBox(Vector3 p, Vector3 inner, float r)
    {
        if (r <= 0f) return p;
        var q = Vector3.Clamp(p, -inner, inner);
        var d = p - q;
        float len = d.Length();
        return len < 1e-7f ? p : q + d / len * r;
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
