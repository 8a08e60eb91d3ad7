using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Tweens;

namespace Launchyard.Game.Carrying;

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
            var copy = Make();
            critterPool.Enqueue(copy);
            copy.SetActive(false);
        }
    }

    /// <summary>A pooled copy made active, or a fresh active copy when the pool is empty.</summary>
    public SceneObject GetCritter()
    {
        if (critterPool.Count == 0)
        {
            if (pooledObject == null) throw new InvalidOperationException("The pool has no template.");
            return Make();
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

    /// <summary>
    /// Done with an item: a pooled one goes back to its pool as good as new (no box, no spot, no parent,
    /// its tweens ended), any other is destroyed. Its collider stays as it was: nothing reacts to an
    /// item's own collider, and switching it on again would rebuild its physics shape.
    /// </summary>
    public static void Recycle(SceneObject item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsDestroyed) return;
        var pool = item.GetComponent<PooledItem>()?.pool;
        if (pool == null || pool.IsDestroyed || pool.Scene != item.Scene)
        {
            item.Scene.Destroy(item);
            return;
        }
        item.KillTweens();
        var product = item.GetComponent<CollectProduct>();
        if (product != null)
        {
            ResourceSpot.Release(product);
            product.CurrentBringBox = null;
        }
        item.SetParent(null, worldPositionStays: true);
        item.LocalScale = Vector3.One;
        pool.ReturnCritter(item);
    }

    private SceneObject Make()
    {
        var copy = Scene.Instantiate(pooledObject!);
        copy.AddComponent<PooledItem>().pool = this;
        return copy;
    }
}
