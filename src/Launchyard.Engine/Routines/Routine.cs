using System.Collections;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Routines;

/// <summary>
/// The handle of a running timed routine. It reads as running until the iterator finishes or is
/// stopped; a routine also ends when its owner is destroyed or its owner's object is deactivated.
/// </summary>
public sealed class Routine
{
    internal enum WaitKind { None, NextFrame, Seconds, RealSeconds, EndOfFrame, Until, While, Routine }

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }
    internal IEnumerator Body { get; }
    public bool IsRunning { get; private set; } = true;

    internal WaitKind Wait;
    internal double WakeAt;
    internal int YieldFrame;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    /// <summary>The routine made from an iterator this one yielded: part of this body, so it stops with it.</summary>
    internal Routine? Nested;

    /// <summary>Stops the routine; it never resumes. Stopping twice is harmless.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Owner.RemoveOwnedRoutine(this);
        (Body as IDisposable)?.Dispose();
        Nested?.Stop();
    }

    internal void Finish()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Owner.RemoveOwnedRoutine(this);
    }
}
