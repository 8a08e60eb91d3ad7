using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Hosting;

/// <summary>
/// The host without a window: a clock that advances a fixed frame time, no devices and no drawing (a
/// test may set a drawer). The same scene, seed, script and save file give the same frames every time.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(Scene scene, float frameTime = DefaultFrameTime) : base(scene)
    {
        if (!(frameTime > 0f)) throw new ArgumentOutOfRangeException(nameof(frameTime), "A frame time must be positive.");
        FrameTime = frameTime;
    }

    public float FrameTime { get; }

    protected override float NextFrameTime() => FrameTime;

    /// <summary>The frames that <paramref name="seconds"/> of game time take (rounded up).</summary>
    public long FramesFor(float seconds) => (long)Math.Ceiling(seconds / FrameTime - 1e-6);

    /// <summary>A whole run: until <paramref name="seconds"/> have passed, the game quits, or (without seconds)
    /// the script ends; then the application quits.</summary>
    public void Run(float? seconds)
    {
        if (seconds == null && Script == null) throw new ArgumentException("A headless run needs a length or a script.", nameof(seconds));
        Run(seconds is { } s ? FramesFor(s) : long.MaxValue, endWithScript: seconds == null);
    }

    /// <summary>Simulates <paramref name="seconds"/> of real time (frames rounded up).</summary>
    public void RunSeconds(float seconds) => StepFrames((int)FramesFor(seconds));

    /// <summary>Steps until <paramref name="condition"/> holds; false when <paramref name="maxSeconds"/> passed first.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int max = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            if (!StepFrame()) return false;
        }
        return condition();
    }
}
