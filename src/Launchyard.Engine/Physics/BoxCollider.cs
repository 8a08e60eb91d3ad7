using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Launchyard.Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> in the object's local units around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; MarkShapeDirty(); } }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
        => new BoxShape(SizeAt(scale));

    internal override bool Resize(RigidBodyShape primitive, Vector3 scale)
    {
        if (primitive is not BoxShape box) return false;
        box.Size = SizeAt(scale);
        return true;
    }

    private JVector SizeAt(Vector3 scale)
        => new(Positive(MathF.Abs(_size.X) * scale.X), Positive(MathF.Abs(_size.Y) * scale.Y), Positive(MathF.Abs(_size.Z) * scale.Z));
}
