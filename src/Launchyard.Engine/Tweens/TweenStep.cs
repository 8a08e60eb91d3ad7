namespace Launchyard.Engine.Tweens;

/// <summary>The outcome of moving a tween to a time.</summary>
internal enum TweenStep
{
    Running,
    Completed,
    /// <summary>The tween's object was destroyed: it ends without its callback.</summary>
    Died,
}
