using System.Numerics;

namespace Launchyard.Engine.Input;

/// <summary>The input of a scene nothing feeds: no fingers, no keys, the pointer at the origin.</summary>
public sealed class NullInputSource : IInputSource
{
    public static readonly NullInputSource Instance = new();

    public int FingerCount => 0;
    public FingerSample GetFinger(int index) => throw new ArgumentOutOfRangeException(nameof(index), "No finger is down.");
    public Vector2 PointerPosition => Vector2.Zero;
    public void CollectHeldKeys(ICollection<string> keys) { }
    public Vector2 GamepadLeftStick => Vector2.Zero;
}
