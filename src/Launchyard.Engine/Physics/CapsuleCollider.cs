using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Launchyard.Engine.Physics;

/// <summary>
/// A capsule collider standing along the object's y axis: <see cref="Height"/> is the whole length
/// including both caps. The radius scales with the larger of the x and z scales, the height with y.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; MarkShapeDirty(); } }
    }

    public float Height
    {
        get => _height;
        set { if (_height != value) { _height = value; MarkShapeDirty(); } }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var (r, length) = ProportionsAt(scale);
        return new CapsuleShape(r, length);
    }

    internal override bool Resize(RigidBodyShape primitive, Vector3 scale)
    {
        if (primitive is not CapsuleShape capsule) return false;
        (capsule.Radius, capsule.Length) = ProportionsAt(scale);
        return true;
    }

    private (float Radius, float Length) ProportionsAt(Vector3 scale)
    {
        float r = Positive(MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z));
        float h = MathF.Abs(_height) * scale.Y;
        return (r, float.IsFinite(h) ? MathF.Max(0f, h - 2f * r) : 0f);
    }
}
