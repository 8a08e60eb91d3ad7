using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;

namespace Launchyard.Engine.Tweens;

/// <summary>
/// The pooled body of one tween of any kind. Handles (<see cref="Tween"/>, <see cref="Sequence"/>) carry the
/// generation they were made for, so a handle kept after its tween ended never reaches the tween that reuses this body.
/// </summary>
internal sealed class TweenCore
{
    public int Generation;
    public TweenState State;
    public TweenKind Kind;
    public TweenManager Manager = null!;
    public SceneObject? Target;

    public float Duration;
    public float Delay;
    public Ease Ease;
    public bool Unscaled;
    /// <summary>Rounds to play; a negative count loops for ever.</summary>
    public int Loops = 1;
    public LoopType LoopType;
    public Action? OnComplete;

    /// <summary>Time since the tween was created (top level) or since its start in its sequence.</summary>
    public float Time;
    /// <summary>Set once the start values have been read from the object.</summary>
    public bool Started;

    public Vector3 StartVector, EndVector;
    public Quaternion StartRotation, EndRotation;
    public float StartFloat, EndFloat;
    public Func<float>? Getter;
    public Action<float>? Setter;

    public float JumpPower;
    public int JumpCount;

    public Vector3 ShakeStrength;
    public int ShakeVibrato;
    public float ShakeRandomness;
    public bool ShakeFadeOut;
    private int _shakeSegment = -1;
    private Vector3 _shakeFrom, _shakeTo, _shakeDirection;

    // ---- sequences --------------------------------------------------------------------------

    /// <summary>Set while this tween is a part of a sequence; the sequence's clock drives it.</summary>
    public bool Nested;
    /// <summary>Start time inside the owning sequence.</summary>
    public float StartInSequence;
    /// <summary>A finished part of a sequence (until the sequence loops).</summary>
    public bool Done;
    public readonly List<TweenCore> Children = new();
    public float LastPartStart;
    private int _sequenceLoop;

    /// <summary>Length of one play including the delay; a tween that loops for ever counts one round.</summary>
    public float TotalLength => Delay + Duration * (Loops > 0 ? Loops : 1);

    public void Reset()
    {
        Generation++;
        State = TweenState.Free;
        Target = null;
        Duration = Delay = Time = 0f;
        Ease = Ease.Linear;
        Unscaled = false;
        Loops = 1;
        LoopType = LoopType.Restart;
        OnComplete = null;
        Getter = null;
        Setter = null;
        Started = false;
        Nested = false;
        Done = false;
        StartInSequence = 0f;
        LastPartStart = 0f;
        _sequenceLoop = 0;
        _shakeSegment = -1;
        Children.Clear();
    }

    // ---- playing ----------------------------------------------------------------------------

    /// <summary>Moves the tween to <paramref name="time"/> (delay included) and applies its value.</summary>
    public TweenStep Goto(float time)
    {
        if (Target != null && Target.IsDestroyed) return TweenStep.Died;
        if (time < Delay) return TweenStep.Running;
        if (!Started) { Started = true; Capture(); }
        float t = time - Delay;
        if (Kind == TweenKind.Sequence) return GotoSequence(t);
        if (Duration <= 0f || (Loops > 0 && t >= Duration * Loops))
        {
            ApplyEnd();
            return TweenStep.Completed;
        }
        int round = (int)(t / Duration);
        float f = (t - round * Duration) / Duration;
        // A shake has no way back: every round shakes anew.
        if (LoopType == LoopType.Yoyo && (round & 1) == 1 && Kind != TweenKind.Shake) f = 1f - f;
        Apply(f);
        return TweenStep.Running;
    }

    /// <summary>Puts the tween on its final value at once (the start value after an even number of yoyo rounds).</summary>
    public void ApplyEnd()
    {
        if (!Started) { Started = true; Capture(); }
        if (Kind == TweenKind.Sequence)
        {
            EvaluateParts(Duration);
            return;
        }
        bool backAtStart = LoopType == LoopType.Yoyo && Loops > 0 && (Loops & 1) == 0;
        var o = Target;
        switch (Kind)
        {
            case TweenKind.Move:
            case TweenKind.Jump:
                o!.Position = backAtStart ? StartVector : EndVector; break;
            case TweenKind.LocalMove:
            case TweenKind.LocalJump:
                o!.LocalPosition = backAtStart ? StartVector : EndVector; break;
            case TweenKind.Shake:
                o!.LocalPosition = StartVector; break;
            case TweenKind.Scale:
                o!.LocalScale = backAtStart ? StartVector : EndVector; break;
            case TweenKind.Rotate:
                o!.Rotation = backAtStart ? StartRotation : EndRotation; break;
            case TweenKind.LocalRotate:
                o!.LocalRotation = backAtStart ? StartRotation : EndRotation; break;
            case TweenKind.Float:
                Setter!(backAtStart ? StartFloat : EndFloat); break;
        }
    }

    private void Capture()
    {
        var o = Target;
        switch (Kind)
        {
            case TweenKind.Move:
            case TweenKind.Jump:
                StartVector = o!.Position; break;
            case TweenKind.LocalMove:
            case TweenKind.LocalJump:
            case TweenKind.Shake:
                StartVector = o!.LocalPosition; break;
            case TweenKind.Scale:
                StartVector = o!.LocalScale; break;
            case TweenKind.Rotate:
                StartRotation = o!.Rotation; break;
            case TweenKind.LocalRotate:
                StartRotation = o!.LocalRotation; break;
            case TweenKind.Float:
                StartFloat = Getter!(); break;
        }
    }

    private void Apply(float linear)
    {
        float e = Easing.Evaluate(Ease, linear);
        var o = Target;
        switch (Kind)
        {
            case TweenKind.Move: o!.Position = Vector3.Lerp(StartVector, EndVector, e); break;
            case TweenKind.LocalMove: o!.LocalPosition = Vector3.Lerp(StartVector, EndVector, e); break;
            case TweenKind.Jump: o!.Position = JumpPoint(e); break;
            case TweenKind.LocalJump: o!.LocalPosition = JumpPoint(e); break;
            case TweenKind.Scale: o!.LocalScale = Vector3.Lerp(StartVector, EndVector, e); break;
            case TweenKind.Rotate: o!.Rotation = Rotations.SlerpShortest(StartRotation, EndRotation, e); break;
            case TweenKind.LocalRotate: o!.LocalRotation = Rotations.SlerpShortest(StartRotation, EndRotation, e); break;
            case TweenKind.Shake: o!.LocalPosition = StartVector + ShakeOffset(e); break;
            case TweenKind.Float: Setter!(StartFloat + (EndFloat - StartFloat) * e); break;
        }
    }

    /// <summary>Even progress along the straight line, plus one parabola of height <see cref="JumpPower"/> per jump.</summary>
    private Vector3 JumpPoint(float e)
    {
        var p = Vector3.Lerp(StartVector, EndVector, e);
        if (JumpCount <= 0) return p;
        float along = e * JumpCount;
        float u = along - MathF.Floor(along);
        p.Y += JumpPower * 4f * u * (1f - u);
        return p;
    }

    // ---- shake ------------------------------------------------------------------------------

    private int ShakeSegments => Math.Max(2, (int)MathF.Round(ShakeVibrato * Duration));

    /// <summary>
    /// The shake runs through a chain of random points, one every 1/vibrato seconds, each turned from the opposite
    /// of the last by up to <see cref="ShakeRandomness"/> degrees, shrinking to nothing when fading out. Points are
    /// drawn as the shake reaches them, so a running shake keeps nothing but its current leg.
    /// </summary>
    private Vector3 ShakeOffset(float e)
    {
        int n = ShakeSegments;
        float pos = e * n;
        int seg = Math.Min((int)pos, n - 1);
        if (_shakeSegment < 0 || seg < _shakeSegment)
        {
            _shakeSegment = 0;
            _shakeFrom = Vector3.Zero;
            _shakeDirection = Vector3.Zero;
            _shakeTo = NextShakePoint(1, n);
        }
        while (_shakeSegment < seg)
        {
            _shakeSegment++;
            _shakeFrom = _shakeTo;
            _shakeTo = NextShakePoint(_shakeSegment + 1, n);
        }
        return Vector3.Lerp(_shakeFrom, _shakeTo, pos - seg);
    }

    private Vector3 NextShakePoint(int index, int segments)
    {
        if (index >= segments) return Vector3.Zero;
        var random = Manager.Scene.Random;
        Vector3 dir;
        if (_shakeDirection == Vector3.Zero) dir = RandomUnit(random);
        else
        {
            // Turn the way back by a random angle about a random axis across it.
            var back = -_shakeDirection;
            var axis = Vector3.Cross(back, RandomUnit(random));
            if (axis.LengthSquared() < 1e-8f) axis = Vector3.Cross(back, MathF.Abs(back.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            axis = Vector3.Normalize(axis);
            float angle = random.Range(-ShakeRandomness, ShakeRandomness) * Rotations.Deg2Rad;
            dir = Vector3.Normalize(Vector3.Transform(back, Quaternion.CreateFromAxisAngle(axis, angle)));
        }
        _shakeDirection = dir;
        float fade = ShakeFadeOut ? (segments - index) / (float)segments : 1f;
        return dir * ShakeStrength * fade;
    }

    private static Vector3 RandomUnit(GameRandom random)
    {
        for (int i = 0; i < 16; i++)
        {
            var v = random.InsideUnitSphere();
            float l = v.LengthSquared();
            if (l > 1e-4f) return v / MathF.Sqrt(l);
        }
        return Vector3.UnitX;
    }

    // ---- sequences --------------------------------------------------------------------------

    private TweenStep GotoSequence(float t)
    {
        float length = Duration;
        if (length <= 0f || (Loops > 0 && t >= length * Loops))
        {
            EvaluateParts(length);
            return TweenStep.Completed;
        }
        int round = (int)(t / length);
        if (round != _sequenceLoop)
        {
            // Finish the round that ended (its callbacks fire), then start the parts again.
            EvaluateParts(length);
            if (State != TweenState.Playing) return TweenStep.Running;
            _sequenceLoop = round;
            ReplayParts();
        }
        EvaluateParts(t - round * length);
        return TweenStep.Running;
    }

    /// <summary>Runs the parts that have begun by <paramref name="t"/>, in order of their start times.</summary>
    private void EvaluateParts(float t)
    {
        var parts = Children;
        for (int i = 0; i < parts.Count; i++)
        {
            if (State != TweenState.Playing) return; // killed by a callback
            var p = parts[i];
            if (p.Done || p.State != TweenState.Playing) continue;
            float local = t - p.StartInSequence;
            if (local < 0f) break;
            var step = p.Goto(local);
            if (step == TweenStep.Running) continue;
            p.Done = true;
            if (step == TweenStep.Completed) Manager.Finished(p);
        }
    }

    private void ReplayParts()
    {
        for (int i = 0; i < Children.Count; i++)
        {
            var p = Children[i];
            p.Done = false;
            p._shakeSegment = -1;
            p._sequenceLoop = 0;
            if (p.Kind == TweenKind.Sequence) p.ReplayParts();
        }
    }

    /// <summary>Adds a part keeping the parts ordered by start time (equal starts keep the order they were added in).</summary>
    public void AddPart(TweenCore part, float start)
    {
        part.Nested = true;
        part.StartInSequence = start;
        LastPartStart = start;
        int i = Children.Count;
        while (i > 0 && Children[i - 1].StartInSequence > start) i--;
        Children.Insert(i, part);
        Duration = MathF.Max(Duration, start + part.TotalLength);
    }
}
