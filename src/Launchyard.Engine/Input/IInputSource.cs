using System.Numerics;

namespace Launchyard.Engine.Input;

/// <summary>
/// Where a scene's input comes from: the desktop backend (mouse, touch, keyboard, gamepad) or a script.
/// The input system reads it once at the start of every frame; the source only reports what is held now,
/// and the input system works out phases, presses and releases. All positions are screen pixels with the
/// origin at the lower-left corner and y up.
/// </summary>
public interface IInputSource
{
    /// <summary>How many fingers are down (or were canceled) this frame.</summary>
    int FingerCount { get; }

    /// <summary>Finger <paramref name="index"/> of this frame, 0 ≤ index &lt; <see cref="FingerCount"/>.</summary>
    FingerSample GetFinger(int index);

    /// <summary>The pointer (mouse) position, also when no button is held.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>Adds the name of every key held now (see <see cref="KeyNames"/>) to <paramref name="keys"/>.</summary>
    void CollectHeldKeys(ICollection<string> keys);

    /// <summary>The gamepad's left stick, each axis in −1…1, x right, y up; zero without a gamepad.</summary>
    Vector2 GamepadLeftStick { get; }

    /// <summary>Called once each frame after the input system has read the source (one-frame presses end here).</summary>
    void OnSampled() { }
}
