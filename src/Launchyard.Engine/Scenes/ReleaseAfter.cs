namespace Launchyard.Engine.Scenes;

/// <summary>Lets its object go <see cref="Seconds"/> after it starts: back to its pool, or destroyed when it has none
/// (see <see cref="Scene.Release"/>). An effect that ends by itself carries one.</summary>
public sealed class ReleaseAfter : Component
{
    public float Seconds { get; set; } = 1f;

    protected internal override void Start() => Scene.Release(SceneObject, Seconds);
}
