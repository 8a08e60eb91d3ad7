using System.Numerics;

namespace Launchyard.Game.Rockets;

/// <summary>One spark burst of a rocket's final assembly: where it shows under the parts manager and how big.</summary>
public sealed class ParticleOffset
{
    public Vector3 ParticlePos;
    public Vector3 ParticleRotation;
    public Vector3 particleScale = Vector3.One;
}
