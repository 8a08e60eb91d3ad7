namespace Launchyard.Engine;

/// <summary>Runs a scene without a window at a fixed frame time: the same frames for the same inputs.</summary>
public sealed class HeadlessRunner
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessRunner(Scene scene, float frameTime = DefaultFrameTime)
    {
        if (!(frameTime > 0f)) throw new ArgumentOutOfRangeException(nameof(frameTime), "A frame time must be positive.");
        Loop = new FrameLoop(scene);
        FrameTime = frameTime;
    }

    public FrameLoop Loop { get; }
    public Scene Scene => Loop.Scene;
    public float FrameTime { get; }

    /// <summary>Set when the game asked to quit; the runner stops stepping.</summary>
    public bool QuitRequested => Scene.Application.QuitRequested;

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames && !QuitRequested; i++) Loop.Step(FrameTime);
    }

    /// <summary>Simulates <paramref name="seconds"/> of real time (frames rounded up).</summary>
    public void RunSeconds(float seconds) => StepFrames((int)Math.Ceiling(seconds / FrameTime - 1e-6));

    /// <summary>Steps until <paramref name="condition"/> holds; false when <paramref name="maxSeconds"/> passed first.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int max = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            if (QuitRequested) return false;
            Loop.Step(FrameTime);
        }
        return condition();
    }
}
