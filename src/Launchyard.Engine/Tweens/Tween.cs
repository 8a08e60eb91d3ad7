using System.Numerics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Tweens;

/// <summary>
/// A handle of a running tween. Every call on a handle whose tween has ended (completed, killed, or reused for
/// another tween) does nothing, so game code may keep handles without risk. Settings return the handle for chaining:
/// <c>item.MoveTo(p, 0.5f).SetEase(Ease.OutBack).OnComplete(Land)</c>.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Tween(TweenCore core) : this(core, core.Generation) { }

    internal Tween(TweenCore core, int generation)
    {
        _core = core;
        _generation = generation;
    }

    /// <summary>The tween's body while this handle still refers to it.</summary>
    internal TweenCore? Live => _core != null && _core.Generation == _generation && _core.State == TweenState.Playing ? _core : null;

    /// <summary>True while the tween runs (also during its delay).</summary>
    public bool IsActive => Live != null;

    /// <summary>The object the tween animates (null for value tweens, calls and sequences, or once it has ended).</summary>
    public SceneObject? Target => Live?.Target;

    /// <summary>Called once when the tween reaches its end; never when it is killed or its object is destroyed.</summary>
    public Tween OnComplete(Action? callback)
    {
        var c = Live;
        if (c != null) c.OnComplete = callback;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        var c = Live;
        if (c != null) c.Ease = ease;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; the start value is read when the wait ends.</summary>
    public Tween SetDelay(float seconds)
    {
        var c = Live;
        if (c == null) return this;
        TweenManager.CheckTime(seconds, nameof(seconds));
        CheckNotInSequence(c);
        c.Delay = seconds;
        return this;
    }

    /// <summary>Plays <paramref name="rounds"/> rounds (−1: for ever). A tween that loops for ever never completes.</summary>
    public Tween SetLoops(int rounds, LoopType type = LoopType.Restart)
    {
        var c = Live;
        if (c == null) return this;
        if (rounds == 0 || rounds < -1) throw new ArgumentOutOfRangeException(nameof(rounds), rounds, "Rounds are −1 (for ever) or at least 1.");
        CheckNotInSequence(c);
        c.Loops = rounds;
        c.LoopType = type;
        return this;
    }

    /// <summary>Runs on real time, unaffected by the time scale (ignored inside a sequence, which keeps its own clock).</summary>
    public Tween SetUnscaledTime(bool unscaled = true)
    {
        var c = Live;
        if (c != null) c.Unscaled = unscaled;
        return this;
    }

    /// <summary>
    /// Ties a value tween, delayed call or sequence to <paramref name="owner"/>: it ends quietly when the owner is
    /// destroyed and is among the owner's tweens for <see cref="TweenManager.Kill(SceneObject, bool)"/>.
    /// </summary>
    public Tween SetLink(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var c = Live;
        if (c == null) return this;
        if (c.Kind is not (TweenKind.Float or TweenKind.Interval or TweenKind.Sequence))
            throw new InvalidOperationException("A tween of an object already ends with its object.");
        if (owner.Scene != c.Manager.Scene) throw new ArgumentException("The object belongs to another scene.", nameof(owner));
        c.Target = owner;
        return this;
    }

    /// <summary>Stops the tween where it is, without its callback.</summary>
    public void Kill()
    {
        var c = Live;
        if (c != null) c.State = TweenState.Killed;
    }

    /// <summary>Puts the tween on its end value now and calls its completion callback.</summary>
    public void Complete()
    {
        var c = Live;
        c?.Manager.Complete(c);
    }

    private static void CheckNotInSequence(TweenCore c)
    {
        if (c.Nested) throw new InvalidOperationException("A tween's timing is fixed once it is part of a sequence.");
    }

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _generation == other._generation;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(_core, _generation);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    internal static Vector3 Checked(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentOutOfRangeException(name, v, "A tween's end value must be finite.");
        return v;
    }
}
