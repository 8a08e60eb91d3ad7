/*
 * Builds a sphere shape or resizes an existing one in place, both through the same radius formula,
 * so the two routes agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Launchyard.Engine.Physics;

/// <summary>A sphere collider around <see cref="Collider.Center"/>; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        // Setting an equal value leaves the shape unmarked.
        set { if (_radius != value) { _radius = value; MarkShapeDirty(); } }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
        => new SphereShape(RadiusAt(scale));

    internal override bool Resize(RigidBodyShape primitive, Vector3 scale)
    {
        if (primitive is not SphereShape sphere) return false;
        sphere.Radius = RadiusAt(scale);
        return true;
    }

    /// <summary>
    /// The sign of the radius is dropped: -0.5 at scale (1, 3, 2) hands 0.5 * 3 = 1.5 to Positive.
    /// </summary>
    private float RadiusAt(Vector3 scale) => Positive(MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
