namespace Launchyard.Game;

/// <summary>How the carrier probes the ground under it.</summary>
public enum GroundCheck
{
    RayCast = 0,
    Sphere = 1,
}
