using System.Numerics;
using Launchyard.Game.Player;

namespace Launchyard.Game.Site.Player;

/// <summary>The player's and the camera's tuning on the site: speeds, turning, path clamps and follow blend.</summary>
public sealed record PlayerTuning
{
    public static PlayerTuning Default { get; } = new();

    public ControlType ControlType { get; init; } = ControlType.Joystick;
    public LevelType LevelType { get; init; } = LevelType.Free;

    /// <summary>Run speed, metres per second.</summary>
    public float PlayerSpeed { get; init; } = 7f;

    /// <summary>Turning rate factor of the holder toward the stick (per second).</summary>
    public float RotationSpeed { get; init; } = 12f;

    public float PathRotationSpeed { get; init; } = 5f;
    public Vector2 PathWidthClampMovement { get; init; } = new(-1.5f, 1.5f);
    public Vector2 PathRotationClampAngle { get; init; } = new(-30f, 30f);

    /// <summary>Where the player stands when there is no saved position.</summary>
    public Vector3 StartPosition { get; init; } = Vector3.Zero;

    /// <summary>Share of the distance to the player the camera rig covers each physics tick.</summary>
    public float CameraFollowBlend { get; init; } = 0.5f;

    /// <summary>Knob travel of the joystick in reference pixels.</summary>
    public float StickMovementRange { get; init; } = 120f;
}
