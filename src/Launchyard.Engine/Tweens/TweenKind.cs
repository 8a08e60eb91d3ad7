namespace Launchyard.Engine.Tweens;

/// <summary>What a pooled tween animates.</summary>
internal enum TweenKind
{
    Move,
    LocalMove,
    Jump,
    LocalJump,
    Rotate,
    LocalRotate,
    Scale,
    Shake,
    Float,
    /// <summary>Nothing to animate: a delayed call, an interval or a callback in a sequence.</summary>
    Interval,
    Sequence,
}
