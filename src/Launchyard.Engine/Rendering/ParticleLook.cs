namespace Launchyard.Engine.Rendering;

/// <summary>How the renderer draws the particles of an effect.</summary>
public enum ParticleLook
{
    /// <summary>Small solid cubes (debris, chips).</summary>
    Cube = 0,
    /// <summary>Soft round puffs that face the camera (smoke, steam, dust).</summary>
    Soft = 1,
    /// <summary>Soft puffs that add light instead of covering (fire, flashes, sparkles).</summary>
    Glow = 2,
    /// <summary>Flat squares that tumble as they fall (confetti).</summary>
    Flake = 3,
    /// <summary>A ring lying flat on the ground that widens and fades (a shock wave).</summary>
    GroundRing = 4,
}
