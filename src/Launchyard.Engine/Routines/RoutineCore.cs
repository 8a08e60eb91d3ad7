using System.Collections;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Routines;

/// <summary>
/// The body of a running routine: its iterator and what it waits for. Bodies go back to the scheduler's pool once
/// their routine has ended and left the running list; each reuse starts a new generation, which ends every handle
/// of the last one.
/// </summary>
internal sealed class RoutineCore
{
    internal enum WaitKind { None, NextFrame, Seconds, RealSeconds, EndOfFrame, Until, While, Routine }

    public Component Owner = null!;
    public IEnumerator Body = null!;
    public bool Running;
    public int Generation;

    public WaitKind Wait;
    public double WakeAt;
    public int YieldFrame;
    public Func<bool>? Condition;
    public Routine Awaited;
    /// <summary>The routine made from an iterator this one yielded: part of this body, so it stops with it.</summary>
    public Routine Nested;

    public void Stop()
    {
        if (!Running) return;
        Finish();
        (Body as IDisposable)?.Dispose();
        Nested.Stop();
    }

    public void Finish()
    {
        if (!Running) return;
        Running = false;
        Owner.RemoveOwnedRoutine();
    }

    /// <summary>Forgets the ended routine so its pool keeps neither iterator nor owner alive.</summary>
    public void Clear()
    {
        Generation++;
        Owner = null!;
        Body = null!;
        Condition = null;
        Awaited = default;
        Nested = default;
        Wait = WaitKind.None;
    }
}
