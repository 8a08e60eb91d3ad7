namespace Launchyard.Engine.Physics;

/// <summary>How a force or torque given to a rigid body changes its motion.</summary>
public enum ForceMode
{
    /// <summary>A force over the physics tick: mass matters.</summary>
    Force,
    /// <summary>An acceleration over the physics tick: mass does not matter.</summary>
    Acceleration,
    /// <summary>An instant push: mass matters.</summary>
    Impulse,
    /// <summary>An instant change of velocity: mass does not matter.</summary>
    VelocityChange,
}
