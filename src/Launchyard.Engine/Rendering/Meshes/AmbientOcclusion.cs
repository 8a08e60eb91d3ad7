using System.Numerics;

namespace Launchyard.Engine.Rendering.Meshes;

/// <summary>
/// Ambient occlusion baked into vertex colours: darker near the ground (where a building meets the floor) and
/// where one part of a model touches or nears another (creases, joints). A vertex of one part is darkened by
/// every other occluding part whose box it lies within <see cref="ContactReach"/> of, the more the closer.
/// Cheap enough to bake at scene build: vertices × parts box tests.
/// </summary>
public sealed record AmbientOcclusion
{
    /// <summary>The height of the ground in the mesh's space, or null for a model that never stands on it (an item).</summary>
    public float? GroundY { get; init; } = 0f;

    /// <summary>How high above the ground the darkening reaches.</summary>
    public float GroundReach { get; init; } = 0.6f;

    /// <summary>How much darker a vertex on the ground is (0 none, 1 black).</summary>
    public float GroundStrength { get; init; } = 0.4f;

    /// <summary>How far from another part its darkening reaches.</summary>
    public float ContactReach { get; init; } = 0.25f;

    /// <summary>How much darker a vertex touching another part is.</summary>
    public float ContactStrength { get; init; } = 0.3f;

    /// <summary>The darkest a vertex gets, as a share of its colour.</summary>
    public float Floor { get; init; } = 0.45f;

    /// <summary>For models on the ground: buildings, cranes, boxes.</summary>
    public static AmbientOcclusion Standing { get; } = new();

    /// <summary>For models carried or moved (items, parts): joints only, no ground.</summary>
    public static AmbientOcclusion Loose { get; } = new() { GroundY = null, ContactReach = 0.06f, ContactStrength = 0.25f };

    /// <summary>Multiplies the colour of every vertex by its light (alpha kept).</summary>
    public void Bake(Vector3[] positions, uint[] colors, IReadOnlyList<MeshPart> parts)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(parts);
        var owner = new int[positions.Length];
        Array.Fill(owner, -1);
        for (int p = 0; p < parts.Count; p++)
            for (int v = parts[p].FirstVertex, end = v + parts[p].VertexCount; v < end && v < owner.Length; v++) owner[v] = p;

        for (int v = 0; v < positions.Length; v++)
        {
            float light = LightAt(positions[v], owner[v], parts);
            colors[v] = Scale(colors[v], light);
        }
    }

    /// <summary>The share of light that reaches <paramref name="p"/>, a vertex of part <paramref name="own"/> (−1: none).</summary>
    public float LightAt(Vector3 p, int own, IReadOnlyList<MeshPart> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        float dark = 0f;
        if (GroundY is float ground && GroundReach > 0f)
        {
            float h = (p.Y - ground) / GroundReach;
            if (h < 1f) dark += GroundStrength * (1f - MathF.Max(h, 0f));
        }
        bool ownOccludes = own < 0 || parts[own].Occludes;
        if (ContactReach > 0f && ownOccludes)
        {
            for (int i = 0; i < parts.Count; i++)
            {
                var part = parts[i];
                if (i == own || !part.Occludes) continue;
                float d = Vector3.Distance(p, Vector3.Clamp(p, part.Min, part.Max));
                if (d < ContactReach) dark += ContactStrength * (1f - d / ContactReach);
            }
        }
        return MathF.Max(Floor, 1f - dark);
    }

    private static uint Scale(uint rgba, float k)
    {
        uint r = (uint)MathF.Round(((rgba >> 24) & 0xFF) * k);
        uint g = (uint)MathF.Round(((rgba >> 16) & 0xFF) * k);
        uint b = (uint)MathF.Round(((rgba >> 8) & 0xFF) * k);
        return (r << 24) | (g << 16) | (b << 8) | (rgba & 0xFF);
    }
}
