using System.Numerics;

namespace Launchyard.Engine.Input;

/// <summary>Reads the value an on-screen control writes to a control path (for example "&lt;Gamepad&gt;/leftStick").</summary>
public sealed class ControlPathBinding : InputBinding
{
    public ControlPathBinding(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
    }

    public string Path { get; }

    public override Vector2 ReadValue(InputSystem input) => input.GetControlValue(Path);
}
