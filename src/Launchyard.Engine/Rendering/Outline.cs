using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Rendering;

/// <summary>
/// Draws a coloured rim around the mesh renderers of its own object while enabled (the component's
/// <see cref="Component.Enabled"/> is the switch).
/// </summary>
public sealed class Outline : RenderComponent<Outline>
{
    private float _width = 4f;

    /// <summary>Rim thickness in screen pixels at the 720-wide reference layout.</summary>
    public float Width
    {
        get => _width;
        set => _width = Math.Max(0f, value);
    }

    public Color Color { get; set; } = new(1f, 0.85f, 0.2f);

    private protected override SlotList<Outline> RegistryOf(Renderers renderers) => renderers.Outlines;
}
