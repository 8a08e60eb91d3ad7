using System.Collections;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Routines;

/// <summary>
/// A routine whose iterator is made once and started again and again: its body is an endless loop that yields
/// <see cref="Park"/> where a run ends, and the next <see cref="Start"/> goes on right after that park. A run
/// stopped part-way, or one whose body threw or returned, cannot go on where it stood, so the next start makes
/// the body anew. A start while a run is still going gives the new run a body of its own, as a plain routine
/// would have.
/// </summary>
public sealed class KeptRoutine : IEnumerator, IDisposable
{
    /// <summary>Yielded by a kept body where a run ends. Yielded by a plain routine, it ends that routine.</summary>
    public static readonly object Park = new();

    private readonly Func<IEnumerator> _make;
    private IEnumerator? _body;
    private object? _current;
    private bool _inUse;

    public KeptRoutine(Func<IEnumerator> make) => _make = make ?? throw new ArgumentNullException(nameof(make));

    /// <summary>Starts a run owned by <paramref name="owner"/>; its first step runs now, as with any routine.</summary>
    public Routine Start(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (_inUse) return owner.StartRoutine(_make());
        _inUse = true;
        var run = owner.StartRoutine(this);
        // Ended already: it parked or returned in its first step, or its owner could not start it.
        if (!run.IsRunning) _inUse = false;
        return run;
    }

    /// <summary>No run uses the kept body: the next start goes on with it.</summary>
    public bool IsIdle => !_inUse;

    /// <summary>The type of the kept body, for the allocation report.</summary>
    internal Type BodyType => _body?.GetType() ?? typeof(KeptRoutine);

    public object? Current => _current;

    public bool MoveNext()
    {
        var body = _body ??= _make();
        bool more;
        try { more = body.MoveNext(); }
        catch
        {
            Drop();
            throw;
        }
        // Stopped from inside its own step: the stop has dropped the body.
        if (!ReferenceEquals(body, _body)) return false;
        if (!more) { Drop(); return false; }
        if (ReferenceEquals(body.Current, Park))
        {
            _current = null;
            _inUse = false;
            return false;
        }
        _current = body.Current;
        return true;
    }

    /// <summary>The run is stopped: its body is finished, and the next start makes it anew.</summary>
    public void Dispose()
    {
        var body = _body;
        Drop();
        (body as IDisposable)?.Dispose();
    }

    public void Reset() => throw new NotSupportedException("A kept routine goes on from its last park; it cannot go back.");

    private void Drop()
    {
        _body = null;
        _current = null;
        _inUse = false;
    }
}
