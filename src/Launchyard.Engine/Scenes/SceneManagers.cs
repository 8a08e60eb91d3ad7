namespace Launchyard.Engine.Scenes;

/// <summary>
/// The managers of one scene, one per type: a manager sets itself when it wakes and clears itself when it
/// goes, and components reach it through their scene. Two scenes in one process each keep their own. A
/// lookup is an array read (each manager type gets a slot once), so it costs nothing per frame.
/// </summary>
public sealed class SceneManagers
{
    private Component?[] _slots = new Component?[32];
    private readonly Scene _scene;

    internal SceneManagers(Scene scene) => _scene = scene;

    /// <summary>The live manager of this type in the scene, or null.</summary>
    public T? Get<T>() where T : Component
    {
        int i = Slot<T>.Index;
        if (i >= _slots.Length) return null;
        var c = _slots[i];
        return c is { IsDestroyed: false } ? (T)c : null;
    }

    /// <summary>Makes <paramref name="manager"/> the scene's manager of its type.</summary>
    public void Set<T>(T manager) where T : Component
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (!ReferenceEquals(manager.Scene, _scene)) throw new ArgumentException("A manager registers with its own scene.", nameof(manager));
        int i = Slot<T>.Index;
        if (i >= _slots.Length) Array.Resize(ref _slots, Math.Max(i + 1, _slots.Length * 2));
        _slots[i] = manager;
    }

    /// <summary>Forgets <paramref name="manager"/> if it is still the scene's manager of its type.</summary>
    public void Clear<T>(T manager) where T : Component
    {
        int i = Slot<T>.Index;
        if (i < _slots.Length && ReferenceEquals(_slots[i], manager)) _slots[i] = null;
    }

    /// <summary>
    /// For a manager that survives scene loads: keeps <paramref name="self"/>'s object across loads and, when
    /// the scene already has a live manager of this type, removes <paramref name="self"/> as a copy and
    /// returns the live one. Null means <paramref name="self"/> is the first: it is now the scene's manager.
    /// </summary>
    public T? KeepFirst<T>(T self) where T : Component
    {
        _scene.KeepAcrossLoads(self.SceneObject);
        var live = Get<T>();
        if (live != null && live != self)
        {
            _scene.Destroy(self.SceneObject);
            // Gone at the end of the frame; until then it must not act beside the live one.
            self.Enabled = false;
            return live;
        }
        Set(self);
        return null;
    }

    /// <summary>Drops managers that were destroyed (a scene load took them).</summary>
    internal void ForgetDestroyed()
    {
        for (int i = 0; i < _slots.Length; i++)
            if (_slots[i] is { IsDestroyed: true }) _slots[i] = null;
    }

    internal void ForgetAll() => Array.Clear(_slots);

    /// <summary>A slot per manager type, handed out once per process.</summary>
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref SlotCounter.Next) - 1;
    }

    private static class SlotCounter
    {
        public static int Next;
    }
}
