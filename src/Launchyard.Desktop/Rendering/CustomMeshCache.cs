using Launchyard.Engine.Rendering;
using Raylib_cs;

namespace Launchyard.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's own meshes, uploaded on first draw and kept while drawn. A mesh not drawn
/// for a few seconds (a rebuilt road's old mesh) is unloaded. Instanced draws leave their instance
/// attributes switched on in a mesh's vertex array, so a mesh drawn both ways has a copy for each.
/// </summary>
internal sealed class CustomMeshCache : IDisposable
{
    private const int KeepFrames = 180;

    private readonly Dictionary<MeshData, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> _stale = new();
    private int _frame;

    private sealed class Entry
    {
        public Raylib_cs.Mesh Single;
        public Raylib_cs.Mesh Instanced;
        public bool HasSingle, HasInstanced;
        public int LastUsed;
    }

    public int Count => _entries.Count;

    /// <summary>The meshes the last <see cref="EndFrame"/> unloaded.</summary>
    public IReadOnlyList<MeshData> Dropped => _stale;

    /// <summary>The GPU mesh for single draws of <paramref name="mesh"/>; false for a mesh with no triangles.</summary>
    public bool TryGet(MeshData mesh, out Raylib_cs.Mesh gpu) => TryGet(mesh, instanced: false, out gpu);

    /// <summary>The GPU mesh for <paramref name="mesh"/>, the copy for single or for instanced draws.</summary>
    public bool TryGet(MeshData mesh, bool instanced, out Raylib_cs.Mesh gpu)
    {
        if (mesh.TriangleCount == 0) { gpu = default; return false; }
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            _entries.Add(mesh, e);
        }
        if (instanced && !e.HasInstanced) { e.Instanced = GpuMesh.Upload(mesh.Positions, mesh.Indices, mesh.Colors); e.HasInstanced = true; }
        if (!instanced && !e.HasSingle) { e.Single = GpuMesh.Upload(mesh.Positions, mesh.Indices, mesh.Colors); e.HasSingle = true; }
        e.LastUsed = _frame;
        gpu = instanced ? e.Instanced : e.Single;
        return true;
    }

    /// <summary>Keeps <paramref name="mesh"/> loaded though it is not drawn this frame (it is only out of view).</summary>
    public void KeepAlive(MeshData mesh)
    {
        if (_entries.TryGetValue(mesh, out var e)) e.LastUsed = _frame;
    }

    /// <summary>Ends a frame: now and then drops the meshes nobody drew lately.</summary>
    public void EndFrame()
    {
        _frame++;
        _stale.Clear();
        if (_frame % 60 != 0 || _entries.Count == 0) return;
        foreach (var (mesh, e) in _entries)
            if (_frame - e.LastUsed > KeepFrames) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            Unload(_entries[mesh]);
            _entries.Remove(mesh);
        }
    }

    private static void Unload(Entry e)
    {
        if (e.HasSingle) Raylib.UnloadMesh(e.Single);
        if (e.HasInstanced) Raylib.UnloadMesh(e.Instanced);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Unload(e);
        _entries.Clear();
    }
}
