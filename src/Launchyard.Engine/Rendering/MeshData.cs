using System.Numerics;

namespace Launchyard.Engine.Rendering;

/// <summary>
/// A triangle mesh as plain arrays, for the renderer to upload. Every vertex has a position and a normal, and
/// optionally a colour (RGBA packed as 0xRRGGBBAA). Each three indices make one triangle, wound so that
/// cross(b − a, c − a) points the way its face looks (clockwise seen from the front in the game's left-handed
/// world). The arrays are checked once and must not be changed afterwards: build a new mesh instead.
/// </summary>
public sealed class MeshData
{
    private readonly Vector3 _min, _max;

    public MeshData(Vector3[] positions, Vector3[] normals, int[] indices, uint[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != positions.Length)
            throw new ArgumentException($"{normals.Length} normals for {positions.Length} positions.", nameof(normals));
        if (colors != null && colors.Length != positions.Length)
            throw new ArgumentException($"{colors.Length} colours for {positions.Length} positions.", nameof(colors));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"{indices.Length} indices do not make whole triangles.", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)positions.Length)
                throw new ArgumentException($"Index {indices[i]} at {i} is outside the {positions.Length} vertices.", nameof(indices));
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        // Known from the start: meshes are shared by every scene, and bounds worked out on first reading could
        // be read half-made by a second reader at the same moment.
        if (positions.Length > 0)
        {
            _min = _max = positions[0];
            for (int i = 1; i < positions.Length; i++)
            {
                _min = Vector3.Min(_min, positions[i]);
                _max = Vector3.Max(_max, positions[i]);
            }
        }
    }

    public static MeshData Empty { get; } = new(Array.Empty<Vector3>(), Array.Empty<Vector3>(), Array.Empty<int>());

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }
    /// <summary>Per-vertex colours as 0xRRGGBBAA, or null to use the renderer's colour.</summary>
    public uint[]? Colors { get; }

    /// <summary>
    /// True (the default) when the mesh may be seen from behind (an open road, a sheet), so the renderer draws
    /// both sides; false for closed, outward-facing meshes, whose back faces the renderer may skip.
    /// </summary>
    public bool TwoSided { get; init; } = true;

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The smallest box holding every vertex (both corners zero for an empty mesh).</summary>
    public (Vector3 Min, Vector3 Max) Bounds => (_min, _max);

    /// <summary>Packs a colour of bytes into 0xRRGGBBAA.</summary>
    public static uint Rgba(byte r, byte g, byte b, byte a = 255) => ((uint)r << 24) | ((uint)g << 16) | ((uint)b << 8) | a;
}
