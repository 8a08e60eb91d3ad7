namespace Launchyard.Engine.Services;

/// <summary>
/// The game's explicit table from content ids (a clip, a sprite) to what the platform makes of them. Ids
/// match whole and exactly; an id the table does not hold has no entry. A reader that keeps what it
/// found compares <see cref="Version"/> to know when to look again.
/// </summary>
public sealed class IdTable<TKind> where TKind : struct, Enum
{
    private readonly Dictionary<string, TKind> _entries = new(StringComparer.Ordinal);

    public int Count => _entries.Count;

    /// <summary>Goes up with every change.</summary>
    public int Version { get; private set; }

    public void Set(string id, TKind kind)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        if (!Enum.IsDefined(kind)) throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a kind of this table.");
        _entries[id] = kind;
        Version++;
    }

    public bool TryGet(string? id, out TKind kind)
    {
        kind = default;
        return !string.IsNullOrEmpty(id) && _entries.TryGetValue(id, out kind);
    }
}
