using System.Numerics;

namespace Launchyard.Engine.Rendering.Meshes;

/// <summary>
/// One shape added to a <see cref="MeshBuilder"/>: its vertices and the box around them in the mesh's space.
/// Ambient occlusion darkens the vertices of other parts that come near an occluding part.
/// </summary>
public readonly record struct MeshPart(int FirstVertex, int VertexCount, Vector3 Min, Vector3 Max, bool Occludes);
