using System.Numerics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Paths;

/// <summary>
/// A Bezier path kept in its object's local space and answered in world space. Distances are world distances
/// while the object's scale is uniform (the local length times the scale).
/// </summary>
public sealed class BezierPathComponent : Component
{
    private BezierPath _path = new(Vector3.Zero);

    /// <summary>The path in local space.</summary>
    public BezierPath Path
    {
        get => _path;
        set => _path = value ?? throw new ArgumentNullException(nameof(value));
    }

    public int PointCount => _path.PointCount;

    private float Scale
    {
        get
        {
            float s = SceneObject.LossyScale.X;
            return s > 0f ? s : 1f;
        }
    }

    public float Length => _path.Length * Scale;

    /// <summary>Point <paramref name="index"/> of the path (anchor or control point) in world space.</summary>
    public Vector3 GetPoint(int index) => SceneObject.TransformPoint(_path.GetPoint(index));

    /// <summary>Moves point <paramref name="index"/> to a world position.</summary>
    public void SetPoint(int index, Vector3 worldPoint) => _path.SetPoint(index, SceneObject.InverseTransformPoint(worldPoint));

    public Vector3 GetPointAtDistance(float distance) => SceneObject.TransformPoint(_path.GetPointAtDistance(distance / Scale));

    public Vector3 GetDirectionAtDistance(float distance) => SceneObject.TransformDirection(_path.GetDirectionAtDistance(distance / Scale));

    public Quaternion GetRotationAtDistance(float distance) => Rotations.LookRotation(GetDirectionAtDistance(distance), Vector3.UnitY);

    /// <summary>The world distance along the path of its point nearest to <paramref name="worldPoint"/>.</summary>
    public float GetClosestDistance(Vector3 worldPoint) => _path.GetClosestDistance(SceneObject.InverseTransformPoint(worldPoint)) * Scale;
}
