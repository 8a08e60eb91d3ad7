using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Paths;

/// <summary>
/// The road along a path, as a mesh in this object's local space for the renderer. <see cref="Rebuild"/> builds it
/// from <see cref="Path"/> (or the path on the same object); <see cref="Version"/> rises with every rebuild.
/// </summary>
public sealed class RoadMesh : Component
{
    public RoadMeshBuilder Builder { get; } = new();

    /// <summary>The path to follow; null uses the path component of this object.</summary>
    public BezierPathComponent? Path { get; set; }

    public MeshData Mesh { get; private set; } = MeshData.Empty;

    public int Version { get; private set; }

    public void Rebuild()
    {
        var source = Path ?? GetComponent<BezierPathComponent>()
            ?? throw new InvalidOperationException($"Road '{Name}' has no path to follow.");
        var mesh = Builder.Build(source.Path);
        if (source.SceneObject != SceneObject && mesh.VertexCount > 0) mesh = IntoLocalSpace(mesh, source.SceneObject);
        Mesh = mesh;
        Version++;
    }

    /// <summary>Moves a mesh built in <paramref name="from"/>'s space into this object's space.</summary>
    private MeshData IntoLocalSpace(MeshData mesh, SceneObject from)
    {
        var positions = new Vector3[mesh.VertexCount];
        var normals = new Vector3[mesh.VertexCount];
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = SceneObject.InverseTransformPoint(from.TransformPoint(mesh.Positions[i]));
            var n = SceneObject.InverseTransformDirection(from.TransformDirection(mesh.Normals[i]));
            normals[i] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : n;
        }
        return new MeshData(positions, normals, mesh.Indices, mesh.Colors);
    }
}
