using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Rendering;

/// <summary>
/// A rim of light round the silhouette of every mesh under its object (the player), so it stands out
/// against the ground and the machines. The component's <see cref="Component.Enabled"/> is the switch.
/// </summary>
public sealed class RimLight : RenderComponent<RimLight>
{
    private float _strength = 0.8f;

    public Color Color { get; set; } = new(1f, 0.95f, 0.8f);

    /// <summary>Brightness of the rim at the very edge, 0 (none) to about 1.</summary>
    public float Strength
    {
        get => _strength;
        set => _strength = Math.Clamp(value, 0f, 4f);
    }

    private protected override SlotList<RimLight> RegistryOf(Renderers renderers) => renderers.Rims;
}
