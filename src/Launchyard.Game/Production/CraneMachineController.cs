using System.Collections;
using System.Numerics;
using Launchyard.Engine;

namespace Launchyard.Game;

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

    /// <summary>True while the crane is producing (its arm works).</summary>
    public bool IsProducing => storedRoutine != null;

    protected override void Start()
    {
        if (_animator != null) _animator.Speed = AnimationSpeed;
    }

    /// <summary>Starts production unless the crane is already producing.</summary>
    public void ProductAdded()
    {
        if (storedRoutine == null) storedRoutine = StartRoutine(SpawnMfdProduct());
    }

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
            var item = Scene.Instantiate(ManufacturedProduct, box.SceneObject.Position, Quaternion.Identity);
            var product = item.GetComponent<CollectProduct>();
            if (product != null) product.CurrentBringBox = box;
            box.CheckList(item, box.amountPerRow);
            if (product != null) item.Position = ResourceSpot.Take(box.productsPositions, product);
            item.SetParent(box.SceneObject, worldPositionStays: true);
        }
    }

    /// <summary>One production step: wait, then add an item while the box has room, else rest.</summary>
    public IEnumerator SpawnMfdProduct()
    {
        yield return new WaitForSeconds(ProductionSpeed);
        var box = _bringBoxOut;
        if (box == null || ManufacturedProduct == null || box.products.Count >= box.capacity)
        {
            storedRoutine = null;
            yield break;
        }

        var item = Scene.Instantiate(ManufacturedProduct, box.SceneObject.Position, Quaternion.Identity);
        var product = item.GetComponent<CollectProduct>();
        if (product != null)
        {
            product.CurrentBringBox = box;
            item.JumpTo(ResourceSpot.Take(box.productsPositions, product), 1f, 2, 1f);
        }
        box.CheckList(item, box.amountPerRow);
        item.SetParent(box.SceneObject, worldPositionStays: true);
        // The next step runs as a routine of its own; the busy marker stays as it is.
        StartRoutine(SpawnMfdProduct());
    }
}
