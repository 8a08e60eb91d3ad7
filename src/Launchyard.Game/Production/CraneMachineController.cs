using System.Collections;
using System.Numerics;
using Launchyard.Engine.Animation;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Tweens;
using Launchyard.Game.Carrying;

namespace Launchyard.Game.Production;

/// <summary>
/// A crane: on a timer it makes one raw item after another and lays it into its out-box until the box
/// is full, then rests until the player takes an item out.
/// </summary>
public sealed class CraneMachineController : Component
{
    public BringBox? _bringBoxOut;
    /// <summary>The raw item this crane makes.</summary>
    public ObjectTemplate? ManufacturedProduct;
    public Animator? _animator;
    /// <summary>Busy marker: set while the crane produces, none while it rests.</summary>
    public Routine? storedRoutine;
    /// <summary>Seconds between two items.</summary>
    public float ProductionSpeed = 1.2f;
    public float AnimationSpeed = 1f;
    /// <summary>Where new items come from; without one each item is made afresh.</summary>
    public ObjectPoolingProducts? pool;

    private readonly WaitForSeconds _step = new(0f);

    /// <summary>True while the crane is producing (its arm works).</summary>
    public bool IsProducing => storedRoutine != null;

    protected override void Start()
    {
        if (_animator != null) _animator.Speed = AnimationSpeed;
    }

    /// <summary>Starts production unless the crane is already producing.</summary>
    public void ProductAdded()
    {
        if (storedRoutine == null) storedRoutine = _line.Start(this);
    }

    // The crane starts again each time the player takes an item from its full box: its iterator is made once,
    // with the crane, and parks while the box is full.
    private readonly KeptRoutine _line;

    public CraneMachineController() => _line = new KeptRoutine(Runs);

    /// <summary>The player's pickup of an item from the out-box completed.</summary>
    public void minusOne(SceneObject item)
    {
        _bringBoxOut?.MinusOne(item);
        ProductAdded();
    }

    /// <summary>Starts the crane and rebuilds <paramref name="value"/> items in the out-box at once.</summary>
    public void FillStorage(int value)
    {
        ProductAdded();
        var box = _bringBoxOut;
        if (box == null || ManufacturedProduct == null) return;
        for (int i = 0; i < value; i++)
        {
            var item = NewItem(box.SceneObject.Position);
            var product = item.GetComponent<CollectProduct>();
            if (product != null) product.CurrentBringBox = box;
            box.CheckList(item, box.amountPerRow);
            if (product != null) item.Position = ResourceSpot.Take(box.productsPositions, product);
            item.SetParent(box.SceneObject, worldPositionStays: true);
        }
    }

    /// <summary>The production line: wait a step, then add an item while the box has room, else rest.</summary>
    /// <remarks>Started as a plain routine, it ends at its park, when the box is full.</remarks>
    public IEnumerator SpawnMfdProduct() => Runs();

    private IEnumerator Runs()
    {
        while (true)
        {
            while (true)
            {
                yield return _step.For(ProductionSpeed);
                var box = _bringBoxOut;
                if (box == null || ManufacturedProduct == null || box.products.Count >= box.capacity)
                {
                    storedRoutine = null;
                    break;
                }

                var item = NewItem(box.SceneObject.Position);
                var product = item.GetComponent<CollectProduct>();
                if (product != null)
                {
                    product.CurrentBringBox = box;
                    item.JumpTo(ResourceSpot.Take(box.productsPositions, product), 1f, 2, 1f);
                }
                box.CheckList(item, box.amountPerRow);
                item.SetParent(box.SceneObject, worldPositionStays: true);
            }
            yield return KeptRoutine.Park;
        }
    }

    // An item from the pool (or a fresh one) at the given place, upright.
    private SceneObject NewItem(Vector3 position)
    {
        if (pool == null) return Scene.Instantiate(ManufacturedProduct!, position, Quaternion.Identity);
        var item = pool.GetCritter();
        item.Position = position;
        item.Rotation = Quaternion.Identity;
        return item;
    }
}
