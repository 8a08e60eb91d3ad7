using System.Numerics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Tweens;

/// <summary>
/// Creates and runs the scene's tweens. Tweens advance in the frame's tween phase by the scaled frame time (or the real
/// frame time when asked). Tween bodies are pooled: a running tween costs no allocation per frame, and a handle
/// kept after its tween ended can never touch the tween that reuses the body.
/// </summary>
public sealed class TweenManager
{
    // Bodies made with the scene, and room for them on both lists: a busy moment (a sale's icons, a stack
    // popping) would otherwise make bodies and grow the lists in play. A full site runs up to about 30 at once.
    private const int BodiesMadeAhead = 64;
    private readonly List<TweenCore> _active = new(BodiesMadeAhead);
    private readonly Stack<TweenCore> _pool = new(BodiesMadeAhead);

    internal TweenManager(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < BodiesMadeAhead; i++) _pool.Push(new TweenCore { Manager = this });
    }

    internal Scene Scene { get; }

    /// <summary>Running tweens and sequences (parts of sequences are not counted on their own).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
            {
                var c = _active[i];
                if (c.State == TweenState.Playing && !c.Nested) n++;
            }
            return n;
        }
    }

    /// <summary>
    /// Makes tween bodies until the scene has <paramref name="count"/>, running or waiting, for a scene that runs about
    /// that many tweens at once at its busiest: called while a level loads, they are made there and not in play.
    /// </summary>
    public void Prepare(int count)
    {
        _active.EnsureCapacity(count);
        while (_active.Count + _pool.Count < count) _pool.Push(new TweenCore { Manager = this });
    }

    // ---- creation ---------------------------------------------------------------------------

    /// <summary>Moves the object to <paramref name="end"/> (world, or local to its parent when <paramref name="local"/>). Ease: OutQuad.</summary>
    public Tween Move(SceneObject target, Vector3 end, float duration, bool local = false)
    {
        var c = Rent(local ? TweenKind.LocalMove : TweenKind.Move, target, duration, Ease.OutQuad);
        c.EndVector = Tween.Checked(end, nameof(end));
        return new Tween(c);
    }

    /// <summary>
    /// Moves the object evenly along the straight line to <paramref name="end"/> while it makes <paramref name="jumps"/>
    /// hops, each rising <paramref name="power"/> above the line and coming back; it ends exactly on <paramref name="end"/>.
    /// </summary>
    public Tween Jump(SceneObject target, Vector3 end, float power, int jumps, float duration, bool local = false)
    {
        if (jumps < 0) throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "A jump count cannot be negative.");
        if (!float.IsFinite(power)) throw new ArgumentOutOfRangeException(nameof(power), power, "A jump power must be finite.");
        var c = Rent(local ? TweenKind.LocalJump : TweenKind.Jump, target, duration, Ease.Linear);
        c.EndVector = Tween.Checked(end, nameof(end));
        c.JumpPower = power;
        c.JumpCount = jumps;
        return new Tween(c);
    }

    /// <summary>Turns the object to <paramref name="end"/> the shortest way (world, or local). Ease: OutQuad.</summary>
    public Tween Rotate(SceneObject target, Quaternion end, float duration, bool local = false)
    {
        if (!float.IsFinite(end.X) || !float.IsFinite(end.Y) || !float.IsFinite(end.Z) || !float.IsFinite(end.W) || end.LengthSquared() < 1e-12f)
            throw new ArgumentOutOfRangeException(nameof(end), end, "A rotation must be finite and not zero.");
        var c = Rent(local ? TweenKind.LocalRotate : TweenKind.Rotate, target, duration, Ease.OutQuad);
        c.EndRotation = Quaternion.Normalize(end);
        return new Tween(c);
    }

    /// <summary>Scales the object (its local scale) to <paramref name="end"/>. Ease: OutQuad.</summary>
    public Tween Scale(SceneObject target, Vector3 end, float duration)
    {
        var c = Rent(TweenKind.Scale, target, duration, Ease.OutQuad);
        c.EndVector = Tween.Checked(end, nameof(end));
        return new Tween(c);
    }

    /// <summary>
    /// Shakes the object's local position around where it is: <paramref name="vibrato"/> moves a second, each up to
    /// <paramref name="strength"/> per axis and turned from the way back by up to <paramref name="randomness"/> degrees;
    /// with <paramref name="fadeOut"/> the moves shrink to nothing. It ends where it started. Draws from the scene's random.
    /// </summary>
    public Tween Shake(SceneObject target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        if (vibrato < 0) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A vibrato cannot be negative.");
        if (!float.IsFinite(randomness)) throw new ArgumentOutOfRangeException(nameof(randomness), randomness, "A randomness must be finite.");
        var c = Rent(TweenKind.Shake, target, duration, Ease.Linear);
        c.ShakeStrength = Tween.Checked(strength, nameof(strength));
        c.ShakeVibrato = vibrato;
        c.ShakeRandomness = Math.Clamp(randomness, 0f, 180f);
        c.ShakeFadeOut = fadeOut;
        return new Tween(c);
    }

    /// <summary>Tweens a value read by <paramref name="getter"/> (when the tween starts) and written by <paramref name="setter"/>. Ease: OutQuad.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        if (!float.IsFinite(end)) throw new ArgumentOutOfRangeException(nameof(end), end, "A tween's end value must be finite.");
        var c = Rent(TweenKind.Float, null, duration, Ease.OutQuad);
        c.Getter = getter;
        c.Setter = setter;
        c.EndFloat = end;
        return new Tween(c);
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds.</summary>
    public Tween DelayedCall(float delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var c = Rent(TweenKind.Interval, null, delay, Ease.Linear);
        c.OnComplete = callback;
        return new Tween(c);
    }

    /// <summary>An empty sequence; fill it with <see cref="Engine.Tweens.Sequence.Append"/> and friends.</summary>
    public Sequence Sequence() => new(Rent(TweenKind.Sequence, null, 0f, Ease.Linear));

    internal TweenCore CallPart(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var c = Rent(TweenKind.Interval, null, 0f, Ease.Linear);
        c.OnComplete = callback;
        return c;
    }

    private TweenCore Rent(TweenKind kind, SceneObject? target, float duration, Ease ease)
    {
        if (kind is not (TweenKind.Float or TweenKind.Interval or TweenKind.Sequence))
        {
            ArgumentNullException.ThrowIfNull(target);
            if (target.Scene != Scene) throw new ArgumentException("The object belongs to another scene.", nameof(target));
        }
        CheckTime(duration, nameof(duration));
        var c = _pool.Count > 0 ? _pool.Pop() : new TweenCore { Manager = this };
        c.State = TweenState.Playing;
        c.Kind = kind;
        c.Target = target;
        c.Duration = duration;
        c.Ease = ease;
        _active.Add(c);
        return c;
    }

    internal static void CheckTime(float seconds, string name)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(name, seconds, "A time must be zero or more seconds.");
    }

    // ---- ending -----------------------------------------------------------------------------

    /// <summary>Kills every tween of <paramref name="target"/>; with <paramref name="complete"/> they jump to their end and call back first.</summary>
    public void Kill(SceneObject target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Tweens started by the completion callbacks are new and stay.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _active[i];
            if (c.Target != target || c.State != TweenState.Playing || c.Nested) continue;
            if (complete && !target.IsDestroyed) Complete(c);
            else c.State = TweenState.Killed;
        }
    }

    /// <summary>The object is being destroyed: its tweens end quietly.</summary>
    internal void KillTweensOf(SceneObject target)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (c.Target == target && c.State == TweenState.Playing && !c.Nested) c.State = TweenState.Killed;
        }
    }

    /// <summary>Stops every tween and sequence at once; no completion callback runs.</summary>
    public void KillAll()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (c.State == TweenState.Playing) c.State = TweenState.Killed;
        }
    }

    internal void Complete(TweenCore c)
    {
        if (c.State != TweenState.Playing) return;
        if (c.Nested)
        {
            // A part of a sequence ends where the sequence says; completing it alone would break the sequence's clock.
            return;
        }
        if (c.Target != null && c.Target.IsDestroyed) { c.State = TweenState.Killed; return; }
        c.ApplyEnd();
        if (c.State != TweenState.Playing) return; // a part's callback killed it
        c.State = TweenState.Completed;
        Finished(c);
    }

    /// <summary>Calls the tween's completion; one that throws is a fault of its component and the frame goes on.</summary>
    internal void Finished(TweenCore c)
    {
        var callback = c.OnComplete;
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) when (Scene.Faults.TakeCompletion(callback, c.Target, e)) { }
    }

    // ---- frame ------------------------------------------------------------------------------

    /// <summary>The tween phase of a frame. Tweens made during this step start advancing next frame.</summary>
    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        try
        {
            int count = _active.Count;
            for (int i = 0; i < count; i++)
            {
                var c = _active[i];
                if (c.State != TweenState.Playing || c.Nested) continue;
                c.Time += c.Unscaled ? unscaledDelta : scaledDelta;
                var step = c.Goto(c.Time);
                if (c.State != TweenState.Playing || step == TweenStep.Running) continue;
                if (step == TweenStep.Died) { c.State = TweenState.Killed; continue; }
                c.State = TweenState.Completed;
                Finished(c);
            }
        }
        finally { Compact(); }
    }

    /// <summary>Drops ended tweens and parts taken into sequences from the running list; ended bodies go back to the pool.</summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var c = _active[r];
            if (c.State == TweenState.Playing && !c.Nested) { _active[w++] = c; continue; }
            // A part stays alive inside its sequence and returns to the pool with it (it may already be there,
            // Free, when its sequence ended earlier in this pass).
            if (!c.Nested && c.State is TweenState.Completed or TweenState.Killed) Recycle(c);
        }
        _active.RemoveRange(w, _active.Count - w);
    }

    private void Recycle(TweenCore c)
    {
        for (int i = 0; i < c.Children.Count; i++) Recycle(c.Children[i]);
        c.Reset();
        _pool.Push(c);
    }
}
