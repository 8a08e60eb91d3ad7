namespace Launchyard.Engine;

/// <summary>The scene's physics world. (Placeholder until the physics layer lands.)</summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;
    internal PhysicsWorld(Scene scene) => _scene = scene;

    /// <summary>One physics tick: step the bodies, then report trigger contacts.</summary>
    internal void Tick(float dt) { _ = _scene; _ = dt; }
}
