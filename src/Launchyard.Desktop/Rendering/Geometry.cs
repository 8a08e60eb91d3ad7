using System.Numerics;

namespace Launchyard.Desktop.Rendering;

/// <summary>
/// Triangles of a flat-shaded mesh in world convention (left-handed), three positions a face, no
/// sharing, so every face keeps its own normal. Faces are wound so that after the renderer's z mirror
/// they are counter-clockwise seen from outside, OpenGL's front.
/// </summary>
internal sealed class Geometry
{
    private readonly List<Vector3> _positions = new();

    public IReadOnlyList<Vector3> Positions => _positions;
    public int TriangleCount => _positions.Count / 3;

    /// <summary>Adds a face, turned so that it faces away from <paramref name="inside"/>.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
    {
        var n = Vector3.Cross(b - a, c - a);
        var centre = (a + b + c) / 3f;
        // In the left-handed world an outward face has its right-hand cross product pointing inward.
        if (Vector3.Dot(n, centre - inside) > 0f) (b, c) = (c, b);
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
    }

    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        AddTriangle(a, b, c, inside);
        AddTriangle(a, c, d, inside);
    }

    /// <summary>The face normal of triangle <paramref name="index"/>, pointing out of the shape (world convention).</summary>
    public Vector3 NormalOf(int index)
    {
        var a = _positions[index * 3];
        var b = _positions[index * 3 + 1];
        var c = _positions[index * 3 + 2];
        return Vector3.Normalize(-Vector3.Cross(b - a, c - a));
    }

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in _positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
