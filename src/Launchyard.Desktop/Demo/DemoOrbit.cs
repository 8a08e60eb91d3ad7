using System.Numerics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Desktop.Demo;

/// <summary>Runs its object round a circle in the demo, so the trail and the shadow have something to follow.</summary>
public sealed class DemoOrbit : Component
{
    public Vector3 Centre { get; set; } = new(0f, 0.6f, 8f);
    public float Radius { get; set; } = 5.5f;
    public float Speed { get; set; } = 0.6f;

    protected override void Update()
    {
        float a = Time.Elapsed * Speed;
        var p = Centre + new Vector3(MathF.Cos(a) * Radius, 0f, MathF.Sin(a) * Radius);
        var dir = p - SceneObject.Position;
        SceneObject.Position = p;
        if (dir.LengthSquared() > 1e-8f) SceneObject.Rotation = Rotations.LookRotation(dir);
    }
}
