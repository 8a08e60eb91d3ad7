namespace Launchyard.Game.Rockets;

/// <summary>How the carrier probes the ground under it.</summary>
public enum GroundCheck
{
    RayCast = 0,
    Sphere = 1,
}
