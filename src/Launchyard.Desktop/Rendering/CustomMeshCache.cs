using Launchyard.Engine.Rendering;
using Raylib_cs;

namespace Launchyard.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's own meshes, uploaded on first draw and kept while drawn. A mesh not drawn
/// for a few seconds (a rebuilt road's old mesh) is unloaded.
/// </summary>
internal sealed class CustomMeshCache : IDisposable
{
    private const int KeepFrames = 180;

    private readonly Dictionary<MeshData, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> _stale = new();
    private int _frame;

    private sealed class Entry
    {
        public Raylib_cs.Mesh Gpu;
        public int LastUsed;
    }

    public int Count => _entries.Count;

    /// <summary>The GPU mesh for <paramref name="mesh"/>; false for a mesh with no triangles.</summary>
    public bool TryGet(MeshData mesh, out Raylib_cs.Mesh gpu)
    {
        if (mesh.TriangleCount == 0) { gpu = default; return false; }
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Gpu = GpuMesh.Upload(mesh.Positions, mesh.Indices, mesh.Colors) };
            _entries.Add(mesh, e);
        }
        e.LastUsed = _frame;
        gpu = e.Gpu;
        return true;
    }

    /// <summary>Ends a frame: now and then drops the meshes nobody drew lately.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0 || _entries.Count == 0) return;
        _stale.Clear();
        foreach (var (mesh, e) in _entries)
            if (_frame - e.LastUsed > KeepFrames) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            Raylib.UnloadMesh(_entries[mesh].Gpu);
            _entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadMesh(e.Gpu);
        _entries.Clear();
    }
}
