using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Rendering;

/// <summary>
/// The sun: a directional light shining along its object's forward axis. Turning the object (the day
/// cycle does) moves the light; the renderer uses the first enabled light.
/// </summary>
public sealed class Light : RenderComponent<Light>
{
    private float _intensity = 1f;

    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity
    {
        get => _intensity;
        set => _intensity = Math.Max(0f, value);
    }

    /// <summary>The direction the light travels, in world space.</summary>
    public System.Numerics.Vector3 Direction => SceneObject.Forward;

    private protected override SlotList<Light> RegistryOf(Renderers renderers) => renderers.Lights;
}
