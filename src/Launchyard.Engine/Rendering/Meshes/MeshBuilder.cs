using System.Numerics;

namespace Launchyard.Engine.Rendering.Meshes;

/// <summary>
/// Gathers flat-shaded triangles into one <see cref="MeshData"/>, so a model's static parts cost one draw. Shapes
/// are added in the builder's current <see cref="Transform"/> and painted in its current <see cref="Color"/>; each
/// shape call is one <see cref="MeshPart"/>, which <see cref="AmbientOcclusion"/> reads. Every triangle has its own
/// three vertices, so faces stay flat and a vertex can be shaded on its own. Faces are turned to look away from the
/// outward hint the shape gives, so shapes need not care about winding; a mirroring transform is accounted for.
/// </summary>
public sealed class MeshBuilder
{
    private const float MinArea2 = 1e-12f;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<uint> _colors = new();
    private readonly List<MeshPart> _parts = new();
    private Matrix4x4 _transform = Matrix4x4.Identity;
    private bool _mirrors;
    private int _partStart = -1;
    private bool _partOccludes = true;

    /// <summary>Where the next shapes go: their local space into the mesh's space.</summary>
    public Matrix4x4 Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            _mirrors = value.GetDeterminant() < 0f;
        }
    }

    /// <summary>The colour of the next faces.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>False: the next shapes are not darkened by nor darken the others (thin lattices, decals).</summary>
    public bool Occludes { get; set; } = true;

    /// <summary>True when an open face was added that must show from behind too; the mesh is then drawn two-sided.</summary>
    public bool TwoSided { get; set; }

    public int VertexCount => _positions.Count;
    public int TriangleCount => _positions.Count / 3;
    public IReadOnlyList<MeshPart> Parts => _parts;

    /// <summary>Runs <paramref name="shape"/> with the transform multiplied by <paramref name="local"/>, then restores it.</summary>
    public MeshBuilder With(Matrix4x4 local, Action<MeshBuilder> shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var saved = Transform;
        Transform = local * saved;
        try { shape(this); }
        finally { Transform = saved; }
        return this;
    }

    /// <summary>Starts a part; the shapes call it, so several faces make one part for the occlusion.</summary>
    public void BeginPart()
    {
        if (_partStart >= 0) return;
        _partStart = _positions.Count;
        _partOccludes = Occludes;
    }

    /// <summary>Ends the part begun by <see cref="BeginPart"/> (a part with no faces is dropped).</summary>
    public void EndPart()
    {
        if (_partStart < 0) return;
        int count = _positions.Count - _partStart;
        if (count > 0)
        {
            var min = _positions[_partStart];
            var max = min;
            for (int i = _partStart + 1; i < _positions.Count; i++)
            {
                min = Vector3.Min(min, _positions[i]);
                max = Vector3.Max(max, _positions[i]);
            }
            _parts.Add(new MeshPart(_partStart, count, min, max, _partOccludes));
        }
        _partStart = -1;
    }

    /// <summary>
    /// A triangle in local space, turned so that it faces along <paramref name="outward"/> (a zero hint keeps the
    /// given order, whose face is cross(b − a, c − a)). A triangle without area is left out.
    /// </summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < MinArea2) return;
        bool flip = Vector3.Dot(n, outward) < 0f;
        var wa = Vector3.Transform(a, _transform);
        var wb = Vector3.Transform(b, _transform);
        var wc = Vector3.Transform(c, _transform);
        if (flip != _mirrors) (wb, wc) = (wc, wb);
        var wn = Vector3.Cross(wb - wa, wc - wa);
        if (wn.LengthSquared() < MinArea2) return;
        wn = Vector3.Normalize(wn);
        uint color = Pack(Color);
        Add(wa, wn, color);
        Add(wb, wn, color);
        Add(wc, wn, color);
    }

    /// <summary>A four-cornered face (corners in order round its edge), facing along <paramref name="outward"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        // Split along the shorter diagonal: flatter for near-planar bent quads.
        if (Vector3.DistanceSquared(a, c) <= Vector3.DistanceSquared(b, d))
        {
            Triangle(a, b, c, outward);
            Triangle(a, c, d, outward);
        }
        else
        {
            Triangle(a, b, d, outward);
            Triangle(b, c, d, outward);
        }
    }

    /// <summary>Copies a finished mesh in, through the current transform and tinted by the current colour.</summary>
    public void Append(MeshData mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        BeginPart();
        var idx = mesh.Indices;
        var tint = Color;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            var saved = Color;
            Color = mesh.Colors == null ? tint : tint * Unpack(mesh.Colors[idx[t]]);
            var a = mesh.Positions[idx[t]];
            var b = mesh.Positions[idx[t + 1]];
            var c = mesh.Positions[idx[t + 2]];
            Triangle(a, b, c, Vector3.Cross(b - a, c - a));
            Color = saved;
        }
        EndPart();
    }

    /// <summary>The mesh of everything added so far, with occlusion baked into its colours when given.</summary>
    public MeshData Build(AmbientOcclusion? occlusion = null)
    {
        var positions = _positions.ToArray();
        var colors = _colors.ToArray();
        occlusion?.Bake(positions, colors, _parts);
        var indices = new int[positions.Length];
        for (int i = 0; i < indices.Length; i++) indices[i] = i;
        return new MeshData(positions, _normals.ToArray(), indices, colors) { TwoSided = TwoSided };
    }

    /// <summary>
    /// The mesh built in metres, then shrunk by <paramref name="size"/> into a unit box like the built-in shapes, so
    /// that an object scaled by <paramref name="size"/> shows it at its real size (occlusion is baked in metres).
    /// </summary>
    public MeshData BuildUnit(Vector3 size, AmbientOcclusion? occlusion = null)
    {
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f)) throw new ArgumentOutOfRangeException(nameof(size), size, "A unit mesh needs a size above zero each way.");
        var mesh = Build(occlusion);
        var k = Vector3.One / size;
        var positions = mesh.Positions;
        for (int i = 0; i < positions.Length; i++) positions[i] *= k;
        var normals = mesh.Normals;
        for (int i = 0; i < normals.Length; i++) normals[i] = Vector3.Normalize(normals[i] * size);
        return new MeshData(positions, normals, mesh.Indices, mesh.Colors) { TwoSided = mesh.TwoSided };
    }

    private void Add(Vector3 p, Vector3 n, uint color)
    {
        _positions.Add(p);
        _normals.Add(n);
        _colors.Add(color);
    }

    internal static uint Pack(Color c) => MeshData.Rgba(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    internal static Color Unpack(uint rgba) => Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
}
