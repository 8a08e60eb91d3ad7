namespace Launchyard.Engine.Tweens;

/// <summary>Where a pooled tween is in its life. Only <see cref="Playing"/> tweens advance.</summary>
internal enum TweenState
{
    Free,
    Playing,
    Completed,
    Killed,
}
