using System.Numerics;

namespace Launchyard.Engine.Rendering.Meshes;

/// <summary>Plane polygons: signed area and ear-clipping triangulation of simple (possibly concave) outlines.</summary>
public static class Polygon
{
    /// <summary>Twice the signed area: positive when the outline runs counter-clockwise (x right, y up).</summary>
    public static float SignedArea2(ReadOnlySpan<Vector2> outline)
    {
        float sum = 0f;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
            sum += outline[j].X * outline[i].Y - outline[i].X * outline[j].Y;
        return sum;
    }

    /// <summary>
    /// Triangles covering a simple outline (no self-crossing), as triples of its point indices, each triple
    /// counter-clockwise whichever way the outline runs. Throws for an outline that cannot be cut into ears.
    /// </summary>
    public static int[] Triangulate(ReadOnlySpan<Vector2> outline)
    {
        int n = outline.Length;
        if (n < 3) throw new ArgumentException("An outline needs three points or more.", nameof(outline));
        float area2 = SignedArea2(outline);
        if (!(MathF.Abs(area2) > 1e-9f)) throw new ArgumentException("The outline encloses no area.", nameof(outline));
        bool ccw = area2 > 0f;
        var left = new List<int>(n);
        for (int i = 0; i < n; i++) left.Add(ccw ? i : n - 1 - i);
        var result = new List<int>((n - 2) * 3);
        int guard = n * n;
        int k = 0;
        while (left.Count > 3 && guard-- > 0)
        {
            int count = left.Count;
            int ia = left[(k + count - 1) % count], ib = left[k % count], ic = left[(k + 1) % count];
            if (IsEar(outline, left, ia, ib, ic))
            {
                result.Add(ia); result.Add(ib); result.Add(ic);
                left.RemoveAt(k % count);
                k = Math.Max(0, k - 1);
            }
            else k = (k + 1) % count;
        }
        if (left.Count != 3) throw new ArgumentException("The outline crosses itself or is degenerate.", nameof(outline));
        result.Add(left[0]); result.Add(left[1]); result.Add(left[2]);
        return result.ToArray();
    }

    private static bool IsEar(ReadOnlySpan<Vector2> p, List<int> left, int ia, int ib, int ic)
    {
        var a = p[ia];
        var b = p[ib];
        var c = p[ic];
        if (Cross(b - a, c - b) <= 1e-9f) return false; // reflex or flat corner
        for (int i = 0; i < left.Count; i++)
        {
            int q = left[i];
            if (q == ia || q == ib || q == ic) continue;
            if (Inside(p[q], a, b, c)) return false;
        }
        return true;
    }

    private static bool Inside(Vector2 q, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, q - a) >= 0f && Cross(c - b, q - b) >= 0f && Cross(a - c, q - c) >= 0f;

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
