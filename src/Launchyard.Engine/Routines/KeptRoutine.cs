using System.Collections;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Routines;

/// <summary>
/// A routine whose iterator is made once and started again and again: its body is an endless loop that yields
/// <see cref="Park"/> where a run ends, and the next <see cref="Start"/> goes on right after that park. A run
/// stopped part-way, or one whose body threw or returned, cannot go on where it stood, so its body is made anew
/// for the next run. Runs may overlap, as plain routines started the same way would: each run that starts while
/// the others go on takes a body of its own, kept for the next time as many overlap.
/// </summary>
public sealed class KeptRoutine
{
    /// <summary>Yielded by a kept body where a run ends. Yielded by a plain routine, it ends that routine.</summary>
    public static readonly object Park = new();

    private readonly Func<IEnumerator> _make;
    private readonly List<KeptRun> _runs = new(2);

    /// <summary>
    /// Makes <paramref name="bodies"/> bodies at once (the runs expected to overlap): a kept routine made with
    /// its owner, while the level is built, costs nothing when it first runs in play.
    /// </summary>
    public KeptRoutine(Func<IEnumerator> make, int bodies = 1)
    {
        _make = make ?? throw new ArgumentNullException(nameof(make));
        for (int i = 0; i < Math.Max(1, bodies); i++) _runs.Add(new KeptRun(make, make()));
    }

    /// <summary>Starts a run owned by <paramref name="owner"/>; its first step runs now, as with any routine.</summary>
    public Routine Start(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        KeptRun? idle = null;
        for (int i = 0; i < _runs.Count && idle == null; i++)
            if (!_runs[i].InUse) idle = _runs[i];
        if (idle == null) _runs.Add(idle = new KeptRun(_make, null));
        return idle.Start(owner);
    }
}

/// <summary>One body of a <see cref="KeptRoutine"/>, handed to the scheduler as the routine's iterator.</summary>
internal sealed class KeptRun(Func<IEnumerator> make, IEnumerator? first) : IEnumerator, IDisposable
{
    private IEnumerator? _body = first;
    private object? _current;

    public bool InUse { get; private set; }

    /// <summary>The type of the kept body, for the allocation report.</summary>
    public Type BodyType => _body?.GetType() ?? typeof(KeptRoutine);

    public Routine Start(Component owner)
    {
        InUse = true;
        var run = owner.StartRoutine(this);
        // Ended already: it parked or returned in its first step, or its owner could not start it.
        if (!run.IsRunning) InUse = false;
        return run;
    }

    public object? Current => _current;

    public bool MoveNext()
    {
        var body = _body ??= make();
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
        if (ReferenceEquals(body.Current, KeptRoutine.Park))
        {
            _current = null;
            InUse = false;
            return false;
        }
        _current = body.Current;
        return true;
    }

    /// <summary>The run is stopped: its body is finished, and the next run makes it anew.</summary>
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
        InUse = false;
    }
}
