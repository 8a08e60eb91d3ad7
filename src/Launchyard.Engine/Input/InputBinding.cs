using System.Numerics;

namespace Launchyard.Engine.Input;

/// <summary>One source an input action reads: a control path, a set of keys or the gamepad stick.</summary>
public abstract class InputBinding
{
    /// <summary>The source's 2D value this frame.</summary>
    public abstract Vector2 ReadValue(InputSystem input);
}
