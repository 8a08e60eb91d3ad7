using System.Numerics;

namespace Launchyard.Engine.Input;

/// <summary>The physical gamepad's left stick, with a radial dead zone so a resting stick that drifts reads zero.</summary>
public sealed class GamepadStickBinding : InputBinding
{
    public GamepadStickBinding(float deadZone = 0.15f)
    {
        if (deadZone is < 0f or >= 1f) throw new ArgumentOutOfRangeException(nameof(deadZone), "A dead zone lies in 0…1.");
        DeadZone = deadZone;
    }

    public float DeadZone { get; }

    public override Vector2 ReadValue(InputSystem input)
    {
        var v = input.GamepadLeftStick;
        float len = v.Length();
        if (len <= DeadZone) return Vector2.Zero;
        // Rescale so the value grows from 0 at the dead zone's edge to 1 at the rim.
        float scaled = MathF.Min(1f, (len - DeadZone) / (1f - DeadZone));
        return v * (scaled / len);
    }
}
