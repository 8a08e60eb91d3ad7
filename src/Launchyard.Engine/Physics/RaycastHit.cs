using System.Numerics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Physics;

/// <summary>What a ray or sphere cast hit: the point, the surface normal there, the distance along the cast and the collider.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider? Collider;

    /// <summary>The rigid body the hit collider belongs to, if any.</summary>
    public readonly RigidBody? RigidBody => Collider?.AttachedRigidBody;

    /// <summary>The object that carries the hit collider.</summary>
    public readonly SceneObject? SceneObject => Collider?.SceneObject;
}
