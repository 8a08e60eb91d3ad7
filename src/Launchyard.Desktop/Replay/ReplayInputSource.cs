using System.Numerics;
using Launchyard.Engine.Input;

namespace Launchyard.Desktop.Replay;

/// <summary>The input of a recorded frame, handed to the game as the devices would hand it.</summary>
internal sealed class ReplayInputSource : IInputSource
{
    public readonly List<FingerSample> Fingers = new();
    public readonly List<string> Keys = new();

    public int FingerCount => Fingers.Count;
    public FingerSample GetFinger(int index) => Fingers[index];
    public Vector2 PointerPosition { get; set; }
    public Vector2 GamepadLeftStick { get; set; }

    public void CollectHeldKeys(ICollection<string> keys)
    {
        foreach (var k in Keys) keys.Add(k);
    }
}
