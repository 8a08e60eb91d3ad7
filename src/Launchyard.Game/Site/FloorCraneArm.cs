using System.Numerics;
using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>
/// Moves a crane's arm while the crane works: the arm swings about the tower and the hook bobs, at
/// the crane animator's speed; a resting crane's arm settles back over its box.
/// </summary>
public sealed class FloorCraneArm : Component
{
    public CraneMachineController? crane;
    /// <summary>Turns about the tower.</summary>
    public SceneObject? pivot;
    /// <summary>Hangs from the arm's end and bobs.</summary>
    public SceneObject? hook;
    /// <summary>The arm's heading over the box, in degrees.</summary>
    public float restYaw = 90f;
    public float swingDegrees = 22f;
    public float hookBob = 0.6f;
    /// <summary>One swing out and back takes this long at speed 1.</summary>
    public float periodSeconds = 2.4f;

    private float _phase;
    private float _weight;
    private Vector3 _hookRest;

    protected override void Start()
    {
        if (hook != null) _hookRest = hook.LocalPosition;
    }

    protected override void Update()
    {
        if (crane == null || pivot == null) return;
        float dt = Time.DeltaTime;
        float speed = crane._animator?.Speed ?? 1f;
        // Ease in and out of work so the arm never jumps.
        float target = crane.IsProducing ? 1f : 0f;
        _weight += Math.Clamp(target - _weight, -dt * 2f, dt * 2f);
        if (_weight > 0f) _phase += dt * speed / MathF.Max(0.1f, periodSeconds);
        else _phase = 0f;
        _phase -= MathF.Floor(_phase);

        float wave = MathF.Sin(_phase * MathF.Tau);
        pivot.LocalRotation = Rotations.FromEuler(0f, restYaw + swingDegrees * wave * _weight, 0f);
        if (hook != null)
        {
            float lift = hookBob * 0.5f * (1f - MathF.Cos(_phase * 2f * MathF.Tau)) * _weight;
            hook.LocalPosition = _hookRest + new Vector3(0f, lift, 0f);
        }
    }

    /// <summary>The arm's current swing away from its rest heading, in degrees.</summary>
    public float SwingNow => pivot == null ? 0f : Rotations.Wrap180(pivot.LocalEulerAngles.Y - restYaw);
}
