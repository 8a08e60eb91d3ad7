using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>A first-in first-out pool of copies of one template, filled with inactive copies on its first frame.</summary>
public sealed class ObjectPoolingProducts : Component
{
    public ObjectTemplate? pooledObject;
    public readonly Queue<SceneObject> critterPool = new();
    public int poolStartSize = 5;

    protected override void Start()
    {
        if (pooledObject == null) return;
        for (int i = 0; i < poolStartSize; i++)
        {
            var copy = Scene.Instantiate(pooledObject);
            critterPool.Enqueue(copy);
            copy.SetActive(false);
        }
    }

    /// <summary>A pooled copy made active, or a fresh active copy (not tracked) when the pool is empty.</summary>
    public SceneObject GetCritter()
    {
        if (critterPool.Count == 0)
        {
            if (pooledObject == null) throw new InvalidOperationException("The pool has no template.");
            return Scene.Instantiate(pooledObject);
        }
        var o = critterPool.Dequeue();
        o.SetActive(true);
        return o;
    }

    public void ReturnCritter(SceneObject critter)
    {
        ArgumentNullException.ThrowIfNull(critter);
        critterPool.Enqueue(critter);
        critter.SetActive(false);
    }
}
