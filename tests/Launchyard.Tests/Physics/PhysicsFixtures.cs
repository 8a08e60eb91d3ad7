using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;
using Launchyard.Tests.Support;

namespace Launchyard.Tests.Physics;

/// <summary>Counts the trigger callbacks its object receives, with the colliders it was told about.</summary>
internal sealed class TriggerCounter : Component
{
    public int Enters, Stays, Exits;
    public readonly List<string> Journal = new();
    public Collider? LastOther;

    protected internal override void OnTriggerEnter(Collider other) { Enters++; LastOther = other; Journal.Add("enter " + other.Name); }
    protected internal override void OnTriggerStay(Collider other) { Stays++; LastOther = other; }
    protected internal override void OnTriggerExit(Collider other) { Exits++; LastOther = other; Journal.Add("exit " + other.Name); }
}

/// <summary>Small scenes for the physics tests.</summary>
internal static class PhysicsFixtures
{
    public static SceneObject StaticBox(SceneHarness h, string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
        => h.Create(name, o =>
        {
            o.Position = position;
            o.Layer = layer;
            var box = o.AddComponent<BoxCollider>();
            box.Size = size;
            box.IsTrigger = trigger;
        });

    /// <summary>A ground slab whose top face is at y = 0.</summary>
    public static SceneObject Ground(SceneHarness h, int layer = 0)
        => StaticBox(h, "ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), layer: layer);

    public static SceneObject Ball(SceneHarness h, string name, Vector3 position, float radius = 0.5f, bool kinematic = false)
        => h.Create(name, o =>
        {
            o.Position = position;
            o.AddComponent<SphereCollider>().Radius = radius;
            o.AddComponent<RigidBody>().IsKinematic = kinematic;
        });

    /// <summary>A library body's pose and whether it is awake, appended to a run's record for comparing two runs.</summary>
    public static void AddPose(List<float> poses, Jitter2.Dynamics.RigidBody b)
    {
        poses.Add(b.Position.X);
        poses.Add(b.Position.Y);
        poses.Add(b.Position.Z);
        poses.Add(b.Orientation.X);
        poses.Add(b.Orientation.Y);
        poses.Add(b.Orientation.Z);
        poses.Add(b.Orientation.W);
        poses.Add(b.IsActive ? 1f : 0f);
    }
}
