using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Tweens;

/// <summary>
/// A handle of a sequence: tweens, pauses and calls laid out on one clock. Parts must be fresh tweens (not yet
/// advanced, not in another sequence); once added, the sequence drives them. Like <see cref="Tween"/>, a handle of
/// an ended sequence does nothing.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Sequence(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    private TweenCore? Live => _core != null && _core.Generation == _generation && _core.State == TweenState.Playing ? _core : null;

    public bool IsActive => Live != null;

    /// <summary>Length of one round of the sequence in seconds, without its own delay.</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Plays <paramref name="tween"/> after everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        var s = Live;
        if (s != null) s.AddPart(Part(s, tween), s.Duration);
        return this;
    }

    /// <summary>Plays <paramref name="tween"/> together with the part added last.</summary>
    public Sequence Join(Tween tween)
    {
        var s = Live;
        if (s != null) s.AddPart(Part(s, tween), s.LastPartStart);
        return this;
    }

    /// <summary>Plays <paramref name="tween"/> from <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        var s = Live;
        if (s == null) return this;
        TweenManager.CheckTime(time, nameof(time));
        s.AddPart(Part(s, tween), time);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        var s = Live;
        if (s == null) return this;
        TweenManager.CheckTime(seconds, nameof(seconds));
        s.Duration += seconds;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        var s = Live;
        if (s != null) s.AddPart(s.Manager.CallPart(callback), s.Duration);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        var s = Live;
        if (s == null) return this;
        TweenManager.CheckTime(time, nameof(time));
        s.AddPart(s.Manager.CallPart(callback), time);
        return this;
    }

    /// <summary>Called once when the whole sequence has played.</summary>
    public Sequence OnComplete(Action? callback)
    {
        AsTween.OnComplete(callback);
        return this;
    }

    public Sequence SetDelay(float seconds)
    {
        AsTween.SetDelay(seconds);
        return this;
    }

    /// <summary>Plays the sequence <paramref name="rounds"/> times (−1: for ever); every round starts from its beginning.</summary>
    public Sequence SetLoops(int rounds)
    {
        AsTween.SetLoops(rounds, LoopType.Restart);
        return this;
    }

    public Sequence SetUnscaledTime(bool unscaled = true)
    {
        AsTween.SetUnscaledTime(unscaled);
        return this;
    }

    /// <summary>Ends the sequence quietly when <paramref name="owner"/> is destroyed.</summary>
    public Sequence SetLink(SceneObject owner)
    {
        AsTween.SetLink(owner);
        return this;
    }

    public void Kill() => AsTween.Kill();
    public void Complete() => AsTween.Complete();

    /// <summary>The same sequence as a plain tween handle, for example to put it into another sequence.</summary>
    public Tween AsTween => _core == null ? default : new Tween(_core, _generation);

    public static implicit operator Tween(Sequence s) => s.AsTween;

    private static TweenCore Part(TweenCore sequence, Tween tween)
    {
        var p = tween.Live ?? throw new ArgumentException("The tween has already ended.", nameof(tween));
        if (sequence.Nested) throw new InvalidOperationException("A sequence's parts are fixed once it is part of another sequence.");
        if (p == sequence) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (p.Manager != sequence.Manager) throw new ArgumentException("The tween belongs to another scene.", nameof(tween));
        if (p.Nested) throw new ArgumentException("The tween is already part of a sequence.", nameof(tween));
        if (p.Started || p.Time > 0f) throw new ArgumentException("The tween has already begun; add only fresh tweens.", nameof(tween));
        return p;
    }

    public bool Equals(Sequence other) => ReferenceEquals(_core, other._core) && _generation == other._generation;
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => HashCode.Combine(_core, _generation);
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
