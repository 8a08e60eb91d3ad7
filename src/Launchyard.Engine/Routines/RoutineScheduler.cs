using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Timing;

namespace Launchyard.Engine.Routines;

/// <summary>
/// Resumes timed routines and delayed calls. Routines resume in the frame's routine phase (seconds,
/// conditions, next frame) and at its end (end of frame). A running routine costs no allocation per frame.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Scene _scene;
    // Routine bodies made with the scene, and room for them on both lists: a machine unlocked in play or a
    // rocket's launch would otherwise make bodies and grow the lists. A full site runs up to about 20 at once.
    private const int RoutinesMadeAhead = 64;
    private const int CallsRoom = 32;
    private readonly List<RoutineCore> _routines = new(RoutinesMadeAhead);
    private readonly Stack<RoutineCore> _spare = new(RoutinesMadeAhead);
    private readonly List<DelayedCall> _calls = new(CallsRoom);
    private readonly Stack<DelayedCall> _spareCalls = new(CallsRoom);
    private static readonly Dictionary<(Type, string), Action<Component>?> MethodCache = new();

    internal RoutineScheduler(Scene scene)
    {
        _scene = scene;
        for (int i = 0; i < RoutinesMadeAhead; i++) _spare.Push(new RoutineCore());
        // The shared end-of-frame wait is made now, not by the first routine that yields it in play.
        RuntimeHelpers.RunClassConstructor(typeof(WaitForEndOfFrame).TypeHandle);
    }

    /// <summary>Routines that are still running.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in _routines) if (r.Running) n++;
            return n;
        }
    }

    /// <summary>Routines of <paramref name="owner"/> that are still running.</summary>
    public int CountOwnedBy(Component owner)
    {
        int n = 0;
        foreach (var r in _routines) if (r.Running && r.Owner == owner) n++;
        return n;
    }

    /// <summary>Stops the running routines of <paramref name="owner"/>, the newest first.</summary>
    internal void StopOwnedBy(Component owner)
    {
        // Routines started while these stop (from a finally block) come after the end and are left running.
        for (int i = _routines.Count - 1; i >= 0 && owner.RunningRoutines > 0; i--)
        {
            var r = _routines[i];
            if (r.Running && r.Owner == owner) r.Stop();
        }
    }

    /// <summary>
    /// Makes bodies until <paramref name="count"/> routines more than run now can start without making any, with room
    /// for them on the running list: for a burst that starts many at once in play (a reward's coins each paying),
    /// called while the level is built.
    /// </summary>
    public void Prepare(int count)
    {
        while (_spare.Count < count) _spare.Push(new RoutineCore());
        _routines.EnsureCapacity(_routines.Count + count);
    }

    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = _spare.Count > 0 ? _spare.Pop() : new RoutineCore();
        r.Owner = owner;
        r.Body = body;
        r.Running = true;
        var handle = new Routine(r);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            // Like a delayed call to a missing method: a line in the log, not a crash of the frame. The handle reads as ended.
            _scene.Log.Warn($"Routine cannot be started: '{owner.SceneObject.Name}' is {(owner.IsDestroyed ? "destroyed" : "inactive")}.");
            r.Running = false;
            Recycle(r);
            return handle;
        }
        owner.AddOwnedRoutine();
        _routines.Add(r);
        Advance(r);
        return handle;
    }

    /// <summary>A routine that throws ends there; the fault is its owner's.</summary>
    private bool Fault(RoutineCore r, Exception e)
    {
        r.Finish();
        return _scene.Faults.Take(r.Owner, CallbackKind.Routine, e);
    }

    /// <summary>Runs the routine up to its next wait and records what it waits for.</summary>
    private void Advance(RoutineCore r)
    {
        bool more;
        if (CallbackAllocations.Enabled) CallbackAllocations.Enter(CallbackKind.Routine, r.Body is KeptRun kept ? kept.BodyType : r.Body.GetType());
        try { more = r.Body.MoveNext(); }
        // A fault has ended the routine: the check below leaves it.
        catch (Exception e) when (Fault(r, e)) { more = false; }
        if (CallbackAllocations.Enabled) CallbackAllocations.Leave();
        if (!r.Running) return; // stopped from inside, or faulted
        if (!more) { r.Finish(); return; }
        var time = _scene.Time;
        r.YieldFrame = time.FrameCount;
        r.Condition = null;
        r.Awaited = default;
        r.Nested = default;
        switch (r.Body.Current)
        {
            case null:
                r.Wait = RoutineCore.WaitKind.NextFrame; break;
            case WaitForSeconds w:
                r.Wait = RoutineCore.WaitKind.Seconds; r.WakeAt = time.ElapsedPrecise + w.Seconds; break;
            case WaitForSecondsRealtime w:
                r.Wait = RoutineCore.WaitKind.RealSeconds; r.WakeAt = time.UnscaledElapsedPrecise + w.Seconds; break;
            case WaitForEndOfFrame:
                r.Wait = RoutineCore.WaitKind.EndOfFrame; break;
            case WaitUntil w:
                r.Wait = RoutineCore.WaitKind.Until; r.Condition = w.Condition; break;
            case WaitWhile w:
                r.Wait = RoutineCore.WaitKind.While; r.Condition = w.Condition; break;
            case Routine other:
                r.Wait = RoutineCore.WaitKind.Routine; r.Awaited = other; break;
            case IEnumerator nested:
                r.Wait = RoutineCore.WaitKind.Routine; r.Awaited = r.Nested = Start(r.Owner, nested); break;
            default:
                // A plain routine that parks ends there: only a kept routine goes on after a park.
                if (ReferenceEquals(r.Body.Current, KeptRoutine.Park)) { r.Stop(); return; }
                r.Wait = RoutineCore.WaitKind.NextFrame; break;
        }
    }

    private bool Due(RoutineCore r)
    {
        var time = _scene.Time;
        if (time.FrameCount <= r.YieldFrame) return false;
        return r.Wait switch
        {
            RoutineCore.WaitKind.NextFrame => true,
            RoutineCore.WaitKind.Seconds => time.ElapsedPrecise + GameTime.Epsilon >= r.WakeAt,
            RoutineCore.WaitKind.RealSeconds => time.UnscaledElapsedPrecise + GameTime.Epsilon >= r.WakeAt,
            RoutineCore.WaitKind.Until => r.Condition!(),
            RoutineCore.WaitKind.While => !r.Condition!(),
            RoutineCore.WaitKind.Routine => !r.Awaited.IsRunning,
            _ => false,
        };
    }

    /// <summary>The routine phase: resumes every routine whose wait is over, and makes due delayed calls.</summary>
    internal void ResumeFrame()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.Running || r.Wait == RoutineCore.WaitKind.EndOfFrame) continue;
            bool due;
            // A wait's condition is the routine's own code: its fault ends the routine like any other.
            try { due = Due(r); }
            catch (Exception e) when (Fault(r, e)) { continue; }
            if (due) Advance(r);
        }
        RunDueCalls();
        Compact();
    }

    /// <summary>The end of the frame: resumes the routines that wait for the end of the frame.</summary>
    internal void ResumeEndOfFrame()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.Running && r.Wait == RoutineCore.WaitKind.EndOfFrame) Advance(r);
        }
        Compact();
    }

    /// <summary>Drops ended routines from the running list, in order, and takes their bodies back.</summary>
    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Running) _routines[w++] = r;
            else Recycle(r);
        }
        if (w < _routines.Count) _routines.RemoveRange(w, _routines.Count - w);
    }

    private void Recycle(RoutineCore r)
    {
        r.Clear();
        _spare.Push(r);
    }

    // ---- delayed calls by name -------------------------------------------------------------

    private sealed class DelayedCall
    {
        public Component Owner = null!;
        public string Name = null!;
        public Action<Component> Method = null!;
        public double At;
        public float Repeat;
        public bool Cancelled;
    }

    internal void Invoke(Component owner, string methodName, float delay, float repeatRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        var type = owner.GetType();
        Action<Component>? method;
        lock (MethodCache)
        {
            if (!MethodCache.TryGetValue((type, methodName), out method))
            {
                method = CallerOf(type.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
                MethodCache[(type, methodName)] = method;
            }
        }
        if (method == null)
        {
            _scene.Log.Warn($"Trying to Invoke method: {type.Name}.{methodName} couldn't be called.");
            return;
        }
        var call = _spareCalls.Count > 0 ? _spareCalls.Pop() : new DelayedCall();
        call.Owner = owner;
        call.Name = methodName;
        call.Method = method;
        call.At = _scene.Time.ElapsedPrecise + Math.Max(0f, delay);
        call.Repeat = repeatRate;
        call.Cancelled = false;
        _calls.Add(call);
    }

    /// <summary>A compiled call of the method on any component of its type: the name is looked up once per type,
    /// not at every call.</summary>
    private static Action<Component>? CallerOf(MethodInfo? method)
    {
        if (method == null) return null;
        var owner = Expression.Parameter(typeof(Component), "owner");
        var call = Expression.Call(Expression.Convert(owner, method.DeclaringType!), method);
        return Expression.Lambda<Action<Component>>(call, owner).Compile();
    }

    internal void CancelInvoke(Component owner, string? methodName)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && (methodName == null || c.Name == methodName)) c.Cancelled = true;
    }

    internal bool IsInvoking(Component owner, string methodName)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && c.Owner == owner && c.Name == methodName) return true;
        return false;
    }

    private void RunDueCalls()
    {
        if (_calls.Count == 0) return;
        double now = _scene.Time.ElapsedPrecise;
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || c.Owner.IsDestroyed) { c.Cancelled = true; continue; }
            if (now + GameTime.Epsilon < c.At) continue;
            if (c.Repeat > 0f) c.At += c.Repeat; else c.Cancelled = true;
            if (CallbackAllocations.Enabled) CallbackAllocations.Enter(CallbackKind.DelayedCall, c.Owner.GetType());
            try { c.Method(c.Owner); }
            catch (Exception e) when (_scene.Faults.Take(c.Owner, CallbackKind.DelayedCall, e)) { }
            if (CallbackAllocations.Enabled) CallbackAllocations.Leave();
        }
        // Done and cancelled calls leave the list in order; their records wait for the next call.
        int w = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (!c.Cancelled) { _calls[w++] = c; continue; }
            c.Owner = null!;
            c.Method = null!;
            _spareCalls.Push(c);
        }
        if (w < _calls.Count) _calls.RemoveRange(w, _calls.Count - w);
    }
}
