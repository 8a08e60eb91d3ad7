using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;

namespace Launchyard.Game.Production;

/// <summary>
/// Items a machine consumed, on their way into it: each is removed (back to its pool, if it came from one)
/// once its time has come. One list per machine, checked every frame without allocating.
/// </summary>
public sealed class ConsumedItems
{
    private readonly List<(SceneObject Item, double At)> _items = new(32);

    public int Count => _items.Count;

    public void Add(SceneObject item, double at) => _items.Add((item, at));

    /// <summary>Removes every item whose time is <paramref name="now"/> or earlier.</summary>
    public void RemoveDue(double now)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            if (now < _items[i].At) continue;
            var item = _items[i].Item;
            _items.RemoveAt(i);
            ObjectPoolingProducts.Recycle(item);
        }
    }
}
