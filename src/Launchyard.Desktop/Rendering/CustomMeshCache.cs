using System.Numerics;
using System.Runtime.CompilerServices;
using Launchyard.Engine.Rendering;
using Raylib_cs;

namespace Launchyard.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's own meshes, uploaded on first draw and kept for as long as the game holds the
/// mesh: an item hidden in a pool for minutes draws again without an upload, and a rebuilt road's old mesh
/// goes once nothing holds it any more. Instanced draws leave their instance attributes switched on in a
/// mesh's vertex array, so a mesh drawn both ways has a copy for each. Each mesh also keeps the frame's
/// group of objects drawn with it in one instanced draw; the groups outlive the frame (only their counts
/// are cleared), so steady frames make nothing new.
/// </summary>
internal sealed class CustomMeshCache : IDisposable
{
    private const int SweepFrames = 60;

    // Weak keys: the cache never keeps a mesh the game has let go of alive.
    private readonly ConditionalWeakTable<MeshData, Entry> _byMesh = new();
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _batched = new();
    private int _frame;

    internal sealed class Entry
    {
        public readonly WeakReference<MeshData> Mesh;
        public readonly int TriangleCount;
        public readonly bool TwoSided;
        public readonly InstanceBatch Batch = new();
        public Raylib_cs.Mesh Single;
        public Raylib_cs.Mesh Instanced;
        public bool HasSingle, HasInstanced;

        public Entry(MeshData mesh)
        {
            Mesh = new WeakReference<MeshData>(mesh);
            TriangleCount = mesh.TriangleCount;
            TwoSided = mesh.TwoSided;
        }
    }

    /// <summary>Meshes with a GPU copy.</summary>
    public int Count => _entries.Count;

    /// <summary>The meshes with objects gathered this frame, in the order first added.</summary>
    public IReadOnlyList<Entry> Batched => _batched;

    /// <summary>The GPU mesh for single draws of <paramref name="mesh"/>; false for a mesh with no triangles.</summary>
    public bool TryGet(MeshData mesh, out Raylib_cs.Mesh gpu)
    {
        if (mesh.TriangleCount == 0) { gpu = default; return false; }
        var e = EntryOf(mesh);
        if (!e.HasSingle) { e.Single = GpuMesh.Upload(mesh.Positions, mesh.Indices, mesh.Colors); e.HasSingle = true; }
        gpu = e.Single;
        return true;
    }

    /// <summary>Adds an object to this frame's instanced draw of <paramref name="mesh"/> (<paramref name="gl"/>: its matrix as raylib takes it).</summary>
    public void AddInstance(MeshData mesh, in Matrix4x4 gl, Engine.Rendering.Color color)
    {
        if (mesh.TriangleCount == 0) return;
        var e = EntryOf(mesh);
        if (!e.HasInstanced) { e.Instanced = GpuMesh.Upload(mesh.Positions, mesh.Indices, mesh.Colors); e.HasInstanced = true; }
        if (e.Batch.Count == 0) _batched.Add(e);
        e.Batch.Add(gl, color);
    }

    private Entry EntryOf(MeshData mesh)
    {
        if (_byMesh.TryGetValue(mesh, out var e)) return e;
        e = new Entry(mesh);
        _byMesh.Add(mesh, e);
        _entries.Add(e);
        return e;
    }

    /// <summary>Empties the groups once they are drawn.</summary>
    public void ClearBatches()
    {
        for (int i = 0; i < _batched.Count; i++) _batched[i].Batch.Clear();
        _batched.Clear();
    }

    /// <summary>Ends a frame: now and then frees the copies of meshes the game has let go.</summary>
    public void EndFrame()
    {
        ClearBatches();
        if (++_frame % SweepFrames != 0) return;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Mesh.TryGetTarget(out _)) continue;
            Unload(e);
            _entries.RemoveAt(i);
        }
    }

    private static void Unload(Entry e)
    {
        if (e.HasSingle) Raylib.UnloadMesh(e.Single);
        if (e.HasInstanced) Raylib.UnloadMesh(e.Instanced);
        e.HasSingle = e.HasInstanced = false;
    }

    public void Dispose()
    {
        foreach (var e in _entries) Unload(e);
        _entries.Clear();
        _batched.Clear();
        _byMesh.Clear();
    }
}
