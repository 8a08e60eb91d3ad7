using Launchyard.Engine.Paths;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Rendering;

/// <summary>
/// Draws a built-in shape or a mesh of the game's own at its object's pose, lit and flat shaded, in the colour of
/// its material. A renderer starts with a material of its own; <see cref="Color"/> writes to a copy
/// once the material is shared, while <see cref="SharedMaterial"/> changes reach every holder.
/// </summary>
public sealed class MeshRenderer : RenderComponent<MeshRenderer>
{
    private Material[] _materials = { new Material("Default", Color.White) };
    private bool _ownsMaterial = true;
    private MeshData? _mesh;

    public PrimitiveKind Primitive { get; set; } = PrimitiveKind.Box;

    /// <summary>A mesh of the game's own; setting one makes the shape <see cref="PrimitiveKind.Custom"/>.
    /// A custom renderer without a mesh draws the <see cref="RoadMesh"/> of its object.</summary>
    public MeshData? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            if (value != null) Primitive = PrimitiveKind.Custom;
            else if (Primitive == PrimitiveKind.Custom) Primitive = PrimitiveKind.Box;
        }
    }

    /// <summary>The mesh a custom renderer draws now: its own, else its object's road (null for the built-in shapes).</summary>
    public MeshData? CustomMesh => Primitive != PrimitiveKind.Custom ? null : _mesh ?? GetComponent<RoadMesh>()?.Mesh;

    /// <summary>False hides the renderer without disabling it (the component still runs).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>
    /// How opaque the renderer is drawn, 0…1, over its material's own alpha: the game lowers it to see through
    /// what stands between the camera and the player. Below 1 the renderer is drawn with the see-through ones.
    /// </summary>
    public float Fade
    {
        get => _fade;
        set => _fade = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }
    private float _fade = 1f;

    /// <summary>The alpha the renderer is drawn with: its material's times <see cref="Fade"/>.</summary>
    public float DrawnAlpha => _materials[0].Color.A * _fade;

    /// <summary>Draws a soft blob shadow on the ground below the object (where the sun's shadow map does not run).</summary>
    public bool CastsShadow { get; set; }

    /// <summary>False keeps the mesh out of the sun's shadow map: scenery far out, whose shadows nobody sees near the action.</summary>
    public bool CastsMapShadow { get; set; } = true;

    /// <summary>The first material, as shared with other renderers.</summary>
    public Material SharedMaterial
    {
        get => _materials[0];
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _materials[0] = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>The first material as this renderer's own: a shared one is copied on first use.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _materials[0] = _materials[0].Copy();
                _ownsMaterial = true;
            }
            return _materials[0];
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _materials[0] = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>All materials (the built-in shapes paint with the first). Setting swaps them as a whole.</summary>
    public IReadOnlyList<Material> SharedMaterials
    {
        get => _materials;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Count == 0) throw new ArgumentException("A renderer needs at least one material.", nameof(value));
            var copy = new Material[value.Count];
            for (int i = 0; i < copy.Length; i++) copy[i] = value[i] ?? throw new ArgumentException("A material is missing.", nameof(value));
            _materials = copy;
            _ownsMaterial = false;
        }
    }

    /// <summary>The base colour of the renderer's own material.</summary>
    public Color Color
    {
        get => _materials[0].Color;
        set => Material.Color = value;
    }

    /// <summary>True when the renderer draws this frame: active, enabled and visible.</summary>
    public bool IsDrawn => Visible && IsActiveAndEnabled;

    private protected override SlotList<MeshRenderer> RegistryOf(Renderers renderers) => renderers.Meshes;
}
