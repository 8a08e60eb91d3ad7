using System.Numerics;

namespace Launchyard.Engine.Scenes;

/// <summary>The scene's pools, one per template, made on first use and kept for the scene's life (level loads included).</summary>
public sealed class ScenePools
{
    private readonly Scene _scene;
    private readonly Dictionary<ObjectTemplate, ObjectPool> _pools = new(ReferenceEqualityComparer.Instance);

    internal ScenePools(Scene scene) => _scene = scene;

    /// <summary>The pool of <paramref name="template"/>.</summary>
    public ObjectPool Of(ObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!_pools.TryGetValue(template, out var pool)) _pools[template] = pool = new ObjectPool(_scene, template);
        return pool;
    }

    /// <summary>A copy of <paramref name="template"/> at a world pose, from its pool (see <see cref="ObjectPool.Take(Vector3, Quaternion, SceneObject?)"/>).</summary>
    public SceneObject Take(ObjectTemplate template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Of(template).Take(position, rotation, parent);

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/> (null: a root) with the template's local pose.</summary>
    public SceneObject Take(ObjectTemplate template, SceneObject? parent) => Of(template).Take(parent);
}
