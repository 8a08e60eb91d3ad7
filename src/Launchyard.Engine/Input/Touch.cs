using System.Numerics;

namespace Launchyard.Engine.Input;

/// <summary>One finger's touch in the current frame: its phase, where it is and where it first touched (pixels, origin lower-left).</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 StartPosition, Vector2 Delta)
{
    /// <summary>Where the finger is now.</summary>
    public Vector2 ScreenPosition => Position;

    /// <summary>Where the finger first touched.</summary>
    public Vector2 StartScreenPosition => StartPosition;
}
