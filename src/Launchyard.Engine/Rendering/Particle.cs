using System.Numerics;

namespace Launchyard.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, as the renderer reads it.</summary>
public struct Particle
{
    /// <summary>World position (or local to the effect's object when the effect does not simulate in world space).</summary>
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color Color;
    /// <summary>Spin about the vertical axis, degrees; confetti tumbles with it.</summary>
    public float Spin;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Life01 => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
