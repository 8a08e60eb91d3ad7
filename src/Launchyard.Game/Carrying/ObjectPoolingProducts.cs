using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Tweens;
using Launchyard.Game.Production;

namespace Launchyard.Game.Carrying;

/// <summary>A first-in first-out pool of copies of one template, filled with inactive copies on its first frame.</summary>
public sealed class ObjectPoolingProducts : Component
{
    public ObjectTemplate? pooledObject;
    public readonly Queue<SceneObject> critterPool = new();
    public int poolStartSize = 5;

    // Items sold or paid away, still in flight to their zone until their time comes.
    private readonly ConsumedItems _leaving = new();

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

    protected override void Update()
    {
        if (_leaving.Count > 0) _leaving.RemoveDue(Time.ElapsedPrecise);
    }

    // A pool switched off would leave its leaving items standing where they landed.
    protected override void OnDisable() => _leaving.RemoveDue(double.PositiveInfinity);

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

    /// <summary>
    /// Done with an item once <paramref name="delay"/> seconds have passed (a sold or paid item still flies
    /// to its zone meanwhile): a pooled one then goes back to its pool, any other is destroyed then, so
    /// the items the player sells or pays are made again from the pool instead of afresh.
    /// </summary>
    public static void RecycleAfter(SceneObject item, float delay)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsDestroyed) return;
        var pool = item.GetComponent<PooledItem>()?.pool;
        if (pool == null || pool.IsDestroyed || pool.Scene != item.Scene || !pool.IsActiveAndEnabled)
        {
            item.Scene.Destroy(item, delay);
            return;
        }
        pool._leaving.Add(item, item.Scene.Time.ElapsedPrecise + Math.Max(0f, delay));
    }

    private SceneObject Make()
    {
        var copy = Scene.Instantiate(pooledObject!);
        copy.AddComponent<PooledItem>().pool = this;
        return copy;
    }
}
