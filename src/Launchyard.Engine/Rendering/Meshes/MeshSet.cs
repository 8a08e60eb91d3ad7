namespace Launchyard.Engine.Rendering.Meshes;

/// <summary>
/// The static parts of one model merged into one mesh per material (the painted body, a glowing mouth, glass),
/// so a building costs a draw call per material instead of one per part. Materials keep the order they were
/// first asked for.
/// </summary>
public sealed class MeshSet
{
    private readonly List<(string Material, MeshBuilder Builder)> _builders = new();

    /// <summary>The builder of one material, made on first use.</summary>
    public MeshBuilder this[string material]
    {
        get
        {
            ArgumentNullException.ThrowIfNull(material);
            foreach (var (name, builder) in _builders)
                if (string.Equals(name, material, StringComparison.Ordinal)) return builder;
            var made = new MeshBuilder();
            _builders.Add((material, made));
            return made;
        }
    }

    public int MaterialCount => _builders.Count;

    /// <summary>One mesh for each material that has faces, in the order the materials were first used.</summary>
    public IReadOnlyList<(string Material, MeshData Mesh)> Build(AmbientOcclusion? occlusion = null)
    {
        var meshes = new List<(string, MeshData)>(_builders.Count);
        foreach (var (name, builder) in _builders)
            if (builder.TriangleCount > 0) meshes.Add((name, builder.Build(occlusion)));
        return meshes;
    }
}
