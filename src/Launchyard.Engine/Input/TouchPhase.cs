namespace Launchyard.Engine.Input;

/// <summary>The phase of one finger's touch in the current frame. The numbers are fixed: callers compare against them.</summary>
public enum TouchPhase
{
    None = 0,
    Began = 1,
    Moved = 2,
    Ended = 3,
    Canceled = 4,
    Stationary = 5,
}
