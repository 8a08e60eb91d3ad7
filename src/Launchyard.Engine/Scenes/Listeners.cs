namespace Launchyard.Engine.Scenes;

/// <summary>
/// The handlers of an event, called in the order they were added, as a multicast delegate calls them, but kept
/// in a list with room made up front: adding or removing one builds no new delegate, so objects that subscribe
/// as they wake (a machine unlocked in play) make no garbage. A call sees the handlers as they were when it
/// began: one added or removed meanwhile counts from the next call on. Removing takes out the last handler
/// equal to the one given, as <c>-=</c> does.
/// </summary>
public sealed class Listeners<T> where T : Delegate
{
    private T[] _items;
    private int _count;
    private int _calling;
    // The list in hand is the one a running call walks: the next removal copies it first.
    private bool _walked;

    public Listeners(int capacity = 8) => _items = new T[Math.Max(1, capacity)];

    public int Count => _count;

    public void Add(T? handler)
    {
        if (handler == null) return;
        // Written past the end a running call walks (or into a new array when it grows): nothing to copy.
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = handler;
    }

    public void Remove(T? handler)
    {
        if (handler == null) return;
        for (int i = _count - 1; i >= 0; i--)
        {
            if (!_items[i].Equals(handler)) continue;
            BeforeChange();
            Array.Copy(_items, i + 1, _items, i, _count - i - 1);
            _items[--_count] = null!;
            return;
        }
    }

    /// <summary>The handlers to call now; pair it with <see cref="EndCall"/> in a <c>finally</c>.</summary>
    public ReadOnlySpan<T> BeginCall()
    {
        _calling++;
        _walked = true;
        return new ReadOnlySpan<T>(_items, 0, _count);
    }

    public void EndCall()
    {
        if (_calling > 0 && --_calling == 0) _walked = false;
    }

    private void BeforeChange()
    {
        if (!_walked) return;
        _items = (T[])_items.Clone();
        _walked = false;
    }
}

/// <summary>Calling the handlers of the common event shapes, each in turn, as the event's raise would.</summary>
public static class ListenersCalls
{
    public static void Call(this Listeners<Action> listeners)
    {
        var handlers = listeners.BeginCall();
        try
        {
            foreach (var handler in handlers) handler();
        }
        finally { listeners.EndCall(); }
    }

    public static void Call(this Listeners<EventHandler> listeners, object? sender, EventArgs args)
    {
        var handlers = listeners.BeginCall();
        try
        {
            foreach (var handler in handlers) handler(sender, args);
        }
        finally { listeners.EndCall(); }
    }
}
