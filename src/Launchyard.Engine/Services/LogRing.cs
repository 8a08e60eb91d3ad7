namespace Launchyard.Engine.Services;

/// <summary>
/// The most recent log lines, oldest first, in a fixed ring: a write replaces the oldest line once the
/// ring is full, so keeping lines costs the same however long the game runs.
/// </summary>
public sealed class LogRing : IReadOnlyList<LogEntry>
{
    private readonly LogEntry[] _entries;
    private int _start, _count;

    public LogRing(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _entries = new LogEntry[capacity];
        Texts = new TextView(this);
    }

    public int Capacity => _entries.Length;
    public int Count => _count;

    /// <summary>The same lines without their levels.</summary>
    public IReadOnlyList<string> Texts { get; }

    public LogEntry this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _entries[(_start + index) % _entries.Length];
        }
    }

    public void Add(LogEntry entry)
    {
        if (_count < _entries.Length)
        {
            _entries[(_start + _count) % _entries.Length] = entry;
            _count++;
            return;
        }
        _entries[_start] = entry;
        _start = (_start + 1) % _entries.Length;
    }

    public void Clear()
    {
        Array.Clear(_entries);
        _start = _count = 0;
    }

    public IEnumerator<LogEntry> GetEnumerator()
    {
        for (int i = 0; i < _count; i++) yield return this[i];
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    private sealed class TextView(LogRing ring) : IReadOnlyList<string>
    {
        public string this[int index] => ring[index].Text;
        public int Count => ring.Count;

        public IEnumerator<string> GetEnumerator()
        {
            for (int i = 0; i < ring.Count; i++) yield return ring[i].Text;
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
