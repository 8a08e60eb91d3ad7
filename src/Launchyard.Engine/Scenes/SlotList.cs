namespace Launchyard.Engine.Scenes;

/// <summary>
/// A list of components with O(1) add and remove: each member remembers its slot and a removal moves
/// the last member into the gap. Order is not kept; the renderer and the physics world do not need it.
/// </summary>
public sealed class SlotList<T> where T : class, ISlotted
{
    private readonly List<T> _items;

    /// <param name="capacity">Members it holds before its list first grows.</param>
    public SlotList(int capacity = 0) => _items = new(capacity);

    public int Count => _items.Count;
    public T this[int index] => _items[index];

    /// <summary>Goes up with every add, removal and clearing: a list made from this one in its order stays right while it holds.</summary>
    internal int Version { get; private set; }

    internal void Add(T item)
    {
        if (item.Slot >= 0) return;
        item.Slot = _items.Count;
        _items.Add(item);
        Version++;
    }

    internal void Remove(T item)
    {
        int i = item.Slot;
        if (i < 0 || i >= _items.Count || !ReferenceEquals(_items[i], item)) return;
        int last = _items.Count - 1;
        if (i != last)
        {
            var moved = _items[last];
            _items[i] = moved;
            moved.Slot = i;
        }
        _items.RemoveAt(last);
        item.Slot = -1;
        Version++;
    }

    /// <summary>Empties the list; every member is out of it again.</summary>
    internal void Clear()
    {
        for (int i = 0; i < _items.Count; i++) _items[i].Slot = -1;
        _items.Clear();
        Version++;
    }
}
