using System.Numerics;
using Launchyard.Engine.Rendering;

namespace Launchyard.Engine.Paths;

/// <summary>
/// Builds a flat road strip along a <see cref="BezierPath"/>: cross sections every <see cref="Spacing"/> metres
/// or less, the path on the middle of the top face, the road <see cref="Width"/> wide and <see cref="Thickness"/>
/// deep below it. Each face has its own vertices so the low-poly look stays flat-shaded.
/// With S sections and S − 1 gaps a road has 8·S + 8 vertices and 8·(S − 1) + 4 triangles (top, bottom, two
/// sides, two end caps); a road of zero thickness is its top alone: 2·S vertices and 2·(S − 1) triangles.
/// </summary>
public sealed class RoadMeshBuilder
{
    private float _width = 4f;
    private float _thickness = 0.2f;
    private float _spacing = 0.5f;

    public float Width
    {
        get => _width;
        set => _width = Positive(value, nameof(Width));
    }

    /// <summary>Depth of the road below the path; 0 builds the top face only.</summary>
    public float Thickness
    {
        get => _thickness;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(Thickness), value, "A thickness must be zero or more.");
            _thickness = value;
        }
    }

    /// <summary>The longest distance between two cross sections.</summary>
    public float Spacing
    {
        get => _spacing;
        set => _spacing = Positive(value, nameof(Spacing));
    }

    /// <summary>A colour for every vertex (0xRRGGBBAA), or null to leave colouring to the renderer.</summary>
    public uint? Color { get; set; }

    /// <summary>Number of cross sections for a path of <paramref name="length"/> metres.</summary>
    public int SectionCount(float length) => Math.Max(1, (int)MathF.Ceiling(length / _spacing - 1e-4f)) + 1;

    public MeshData Build(BezierPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        float length = path.Length;
        if (path.SegmentCount == 0 || length <= 0f) return MeshData.Empty;

        int sections = SectionCount(length);
        int gaps = sections - 1;
        bool solid = _thickness > 0f;
        int faces = solid ? 4 : 1;
        int vertexCount = faces * 2 * sections + (solid ? 8 : 0);
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var indices = new int[(faces * 2 * gaps + (solid ? 4 : 0)) * 3];
        int v = 0, x = 0;

        // Face strips: A and B are the two edges, laid so that cross(forward, B − A) is the face's normal.
        int top = v; v += 2 * sections;
        int bottom = 0, left = 0, right = 0;
        if (solid) { bottom = v; v += 2 * sections; left = v; v += 2 * sections; right = v; v += 2 * sections; }

        Vector3 firstL = default, firstR = default, lastL = default, lastR = default;
        Vector3 firstF = default, lastF = default, firstUp = default, lastUp = default;
        float half = _width * 0.5f;
        for (int i = 0; i < sections; i++)
        {
            float d = length * i / gaps;
            var p = path.GetPointAtDistance(d);
            var f = path.GetDirectionAtDistance(d);
            var r = Vector3.Cross(Vector3.UnitY, f);
            r = r.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(r);
            var up = Vector3.Cross(f, r);
            var edgeL = p - r * half;
            var edgeR = p + r * half;
            var down = -up * _thickness;
            Put(positions, normals, top, i, edgeL, edgeR, up);
            if (solid)
            {
                Put(positions, normals, bottom, i, edgeR + down, edgeL + down, -up);
                Put(positions, normals, left, i, edgeL + down, edgeL, -r);
                Put(positions, normals, right, i, edgeR, edgeR + down, r);
            }
            if (i == 0) { firstL = edgeL; firstR = edgeR; firstF = f; firstUp = up; }
            if (i == gaps) { lastL = edgeL; lastR = edgeR; lastF = f; lastUp = up; }
        }

        for (int i = 0; i < gaps; i++)
        {
            Strip(indices, ref x, top, i);
            if (solid)
            {
                Strip(indices, ref x, bottom, i);
                Strip(indices, ref x, left, i);
                Strip(indices, ref x, right, i);
            }
        }

        if (solid)
        {
            var startDown = -firstUp * _thickness;
            var endDown = -lastUp * _thickness;
            // Start cap faces back along the road, end cap forward.
            int s = v;
            positions[v] = firstL; positions[v + 1] = firstR; positions[v + 2] = firstR + startDown; positions[v + 3] = firstL + startDown;
            for (int k = 0; k < 4; k++) normals[v + k] = -firstF;
            v += 4;
            Tri(indices, ref x, s, s + 1, s + 3);
            Tri(indices, ref x, s + 1, s + 2, s + 3);
            int e = v;
            positions[v] = lastL; positions[v + 1] = lastR; positions[v + 2] = lastR + endDown; positions[v + 3] = lastL + endDown;
            for (int k = 0; k < 4; k++) normals[v + k] = lastF;
            v += 4;
            Tri(indices, ref x, e, e + 3, e + 1);
            Tri(indices, ref x, e + 1, e + 3, e + 2);
        }

        uint[]? colors = null;
        if (Color is uint c)
        {
            colors = new uint[vertexCount];
            Array.Fill(colors, c);
        }
        return new MeshData(positions, normals, indices, colors);
    }

    private static void Put(Vector3[] positions, Vector3[] normals, int face, int section, Vector3 a, Vector3 b, Vector3 normal)
    {
        int i = face + section * 2;
        positions[i] = a;
        positions[i + 1] = b;
        normals[i] = normal;
        normals[i + 1] = normal;
    }

    private static void Strip(int[] indices, ref int x, int face, int gap)
    {
        int a0 = face + gap * 2, b0 = a0 + 1, a1 = a0 + 2, b1 = a0 + 3;
        Tri(indices, ref x, a0, a1, b0);
        Tri(indices, ref x, b0, a1, b1);
    }

    private static void Tri(int[] indices, ref int x, int a, int b, int c)
    {
        indices[x++] = a;
        indices[x++] = b;
        indices[x++] = c;
    }

    private static float Positive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, value, "The value must be more than zero.");
        return value;
    }
}
