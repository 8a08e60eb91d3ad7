using System.Collections;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Routines;

/// <summary>
/// A routine that yields its wait, then takes its step, again and again while its condition holds (forever
/// without one): the same as <c>while (condition) { yield return wait; step(); }</c>. It is one object, made
/// once: every run, however it ended (its condition, a stop, a fault), starts again from the top. A start while
/// a run is still going gives the new run an object of its own.
/// </summary>
public sealed class RepeatingRoutine : IEnumerator, IDisposable
{
    private readonly object? _wait;
    private readonly Action _step;
    private readonly Func<bool>? _while;
    private bool _waiting;
    private bool _inUse;
    private int _runs;

    public RepeatingRoutine(object? wait, Action step, Func<bool>? whileTrue = null)
    {
        _wait = wait;
        _step = step ?? throw new ArgumentNullException(nameof(step));
        _while = whileTrue;
    }

    /// <summary>Starts a run owned by <paramref name="owner"/>; it checks its condition and yields its wait now.</summary>
    public Routine Start(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (_inUse) return owner.StartRoutine(new RepeatingRoutine(_wait, _step, _while));
        _inUse = true;
        _waiting = false;
        var run = owner.StartRoutine(this);
        if (!run.IsRunning) End();
        return run;
    }

    public object? Current => _waiting ? _wait : null;

    public bool MoveNext()
    {
        if (_waiting)
        {
            // A step that throws leaves the routine ready for its next run.
            End();
            int run = _runs;
            _step();
            // The step stopped this run.
            if (run != _runs) return false;
            _inUse = true;
        }
        if (_while != null && !_while())
        {
            End();
            return false;
        }
        _waiting = true;
        return true;
    }

    /// <summary>The run is stopped; the next one starts from the top.</summary>
    public void Dispose()
    {
        End();
        _runs++;
    }

    public void Reset() => End();

    private void End()
    {
        _waiting = false;
        _inUse = false;
    }
}
