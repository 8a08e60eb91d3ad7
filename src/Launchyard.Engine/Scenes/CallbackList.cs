namespace Launchyard.Engine.Scenes;

/// <summary>
/// The components that receive one frame callback, in the order they started. Removal leaves a hole
/// that is closed after the pass, so a component may leave the list while the list is being walked.
/// </summary>
internal sealed class CallbackList
{
    private readonly int _slot;
    private readonly List<Component?> _items;
    private bool _hasHoles;

    /// <param name="capacity">Room made up front: a list that grows in play (a machine unlocked, a rocket rolled out) makes garbage.</param>
    public CallbackList(CallbackKind kind, int capacity)
    {
        _slot = SlotOf(kind);
        _items = new List<Component?>(capacity);
    }

    /// <summary>Where a component keeps its place in the list of this callback (see <see cref="Component.ListSlots"/>).</summary>
    private static int SlotOf(CallbackKind kind) => kind switch
    {
        CallbackKind.Update => 0,
        CallbackKind.FixedUpdate => 1,
        CallbackKind.LateUpdate => 2,
        CallbackKind.OnGUI => 3,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Only the frame callbacks have lists."),
    };

    public int Count => _items.Count;
    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        if (c.ListSlots[_slot] >= 0) return;
        c.ListSlots[_slot] = _items.Count;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        int i = c.ListSlots[_slot];
        if (i < 0) return;
        _items[i] = null;
        c.ListSlots[_slot] = -1;
        _hasHoles = true;
    }

    /// <summary>Closes the holes left by removals, keeping the order.</summary>
    public void Compact()
    {
        if (!_hasHoles) return;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            c.ListSlots[_slot] = w;
            _items[w++] = c;
        }
        _items.RemoveRange(w, _items.Count - w);
        _hasHoles = false;
    }
}
