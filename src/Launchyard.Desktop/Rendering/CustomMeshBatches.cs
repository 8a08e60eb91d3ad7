using System.Numerics;
using Launchyard.Engine.Rendering;

namespace Launchyard.Desktop.Rendering;

/// <summary>
/// One frame's opaque objects of the game's own meshes, grouped by mesh, so that every copy of an item or a
/// building's merged mesh goes to the GPU in one instanced draw. The groups outlive the frame (only their
/// counts are cleared), so steady frames make nothing new.
/// </summary>
internal sealed class CustomMeshBatches
{
    private readonly Dictionary<MeshData, InstanceBatch> _byMesh = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> _used = new();

    /// <summary>Meshes with at least one object this frame, in the order first added.</summary>
    public IReadOnlyList<MeshData> Used => _used;

    public void Add(MeshData mesh, in Matrix4x4 gl, Color color)
    {
        if (!_byMesh.TryGetValue(mesh, out var batch))
        {
            batch = new InstanceBatch();
            _byMesh.Add(mesh, batch);
        }
        if (batch.Count == 0) _used.Add(mesh);
        batch.Add(gl, color);
    }

    public InstanceBatch BatchOf(MeshData mesh) => _byMesh[mesh];

    /// <summary>Empties every group for the next frame.</summary>
    public void Clear()
    {
        for (int i = 0; i < _used.Count; i++) _byMesh[_used[i]].Clear();
        _used.Clear();
    }

    /// <summary>Forgets the groups of meshes that are no longer drawn (a rebuilt road's old mesh).</summary>
    public void Forget(IReadOnlyList<MeshData> meshes)
    {
        for (int i = 0; i < meshes.Count; i++) _byMesh.Remove(meshes[i]);
    }
}
