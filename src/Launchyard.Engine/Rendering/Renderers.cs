using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Rendering;

/// <summary>
/// Every drawable component that is active and enabled, kept up to date by the components themselves
/// (they join on enable and leave on disable), so the renderer never searches the scene. Reached as
/// <c>scene.Renderers</c>.
/// </summary>
public sealed class Renderers
{
    // Room for a full site from the start (about 300 meshes show at its busiest, every item in a box one of
    // them): a list that grows when a machine's indicator or a crane's first item shows makes garbage in play.
    private const int MeshRoom = 1024;
    private const int EffectRoom = 64;

    public SlotList<MeshRenderer> Meshes { get; } = new(MeshRoom);
    public SlotList<Light> Lights { get; } = new(EffectRoom);
    public SlotList<Outline> Outlines { get; } = new(EffectRoom);
    public SlotList<ParticleEffect> Particles { get; } = new(EffectRoom);
    public SlotList<TrailEmitter> Trails { get; } = new(EffectRoom);
    public SlotList<ScreenPulse> Pulses { get; } = new(EffectRoom);
    public SlotList<RimLight> Rims { get; } = new(EffectRoom);

    private float _effectsDensity = 1f;

    /// <summary>The share of particles effects show, 0.1 to 1 (the renderer's quality setting lowers it).</summary>
    public float EffectsDensity
    {
        get => _effectsDensity;
        set => _effectsDensity = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 1f) : 1f;
    }

    private readonly List<Camera> _cameras = new();
    private uint _effectSeed = 0x9E3779B9u;

    /// <summary>Every enabled camera, in the order they were enabled (few, so the order is kept).</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The camera made main by <see cref="Camera.SetMain"/>; null: the first tagged one.</summary>
    internal Camera? ChosenCamera { get; set; }

    /// <summary>The chosen camera while it is enabled, else the first enabled camera tagged "MainCamera", else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (ChosenCamera != null && ChosenCamera.IsActiveAndEnabled) return ChosenCamera;
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].Tag == Camera.MainCameraTag && _cameras[i].IsActiveAndEnabled) return _cameras[i];
            return null;
        }
    }

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    /// <summary>A seed for an effect's own generator: the same sequence of seeds in every run of a scene.</summary>
    internal uint NextEffectSeed()
    {
        _effectSeed = _effectSeed * 1664525u + 1013904223u;
        return _effectSeed | 1u;
    }

    /// <summary>The light the renderer uses: the first enabled one (the scene has one sun).</summary>
    public Light? MainLight => Lights.Count > 0 ? Lights[0] : null;
}
