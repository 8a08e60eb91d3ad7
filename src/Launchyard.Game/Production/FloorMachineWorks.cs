using System.Numerics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Game.Production;

/// <summary>
/// The busy look of a machine: while its animator says it is producing, its wheel turns and its body
/// hums (a slight pulse of the lamp's height); an idle machine eases to rest.
/// </summary>
public sealed class FloorMachineWorks : Component
{
    public MachineController? controller;
    /// <summary>Turns about its own axis while the machine works.</summary>
    public SceneObject? wheel;
    /// <summary>Pulses while the machine works.</summary>
    public SceneObject? lamp;
    public float degreesPerSecond = 240f;

    private float _weight;
    private float _phase;
    private Vector3 _lampScale;

    /// <summary>True while the machine's animator says it is producing.</summary>
    public bool IsWorking => controller?._animator?.GetBool(MachineController.IsProducingParameter) ?? false;

    protected override void Start()
    {
        if (lamp != null) _lampScale = lamp.LocalScale;
    }

    protected override void Update()
    {
        // The wheel and the lamp carry no collider: only the window shows them move.
        if (Scene.Headless) return;
        float dt = Time.DeltaTime;
        float target = IsWorking ? 1f : 0f;
        _weight += Math.Clamp(target - _weight, -dt * 3f, dt * 3f);
        if (_weight <= 0f) return;
        _phase += dt;
        if (wheel != null) wheel.LocalRotation = wheel.LocalRotation * Rotations.FromEuler(0f, degreesPerSecond * dt * _weight, 0f);
        if (lamp != null)
        {
            float k = 1f + 0.25f * _weight * (0.5f + 0.5f * MathF.Sin(_phase * 10f));
            lamp.LocalScale = new Vector3(_lampScale.X, _lampScale.Y * k, _lampScale.Z);
        }
    }
}
