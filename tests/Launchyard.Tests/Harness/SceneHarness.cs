using Launchyard.Engine;

namespace Launchyard.Tests;

/// <summary>
/// One scene run headless at 60 frames a second: build it, step frames or seconds, read the log.
/// </summary>
public sealed class SceneHarness
{
    public SceneHarness(int seed = 1234, float frameTime = HeadlessRunner.DefaultFrameTime)
    {
        Scene = new Scene(new Log(), seed);
        Runner = new HeadlessRunner(Scene, frameTime);
    }

    public Scene Scene { get; }
    public HeadlessRunner Runner { get; }
    public Log Log => Scene.Log;
    public GameTime Time => Scene.Time;

    /// <summary>Builds objects with creation callbacks deferred until the builder returns, as a scene load does.</summary>
    public SceneHarness Build(Action<Scene> build)
    {
        Scene.BeginBuild();
        try { build(Scene); }
        finally { Scene.EndBuild(); }
        return this;
    }

    public SceneObject Create(string name, Action<SceneObject>? setup = null)
    {
        Scene.BeginBuild();
        try
        {
            var o = Scene.Create(name);
            setup?.Invoke(o);
            return o;
        }
        finally { Scene.EndBuild(); }
    }

    public SceneHarness Step(int frames = 1) { Runner.StepFrames(frames); return this; }
    public SceneHarness RunSeconds(float seconds) { Runner.RunSeconds(seconds); return this; }

    /// <summary>Steps until the condition holds and fails the test when it does not within <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds, string what)
    {
        if (!Runner.RunUntil(condition, maxSeconds))
            throw new Xunit.Sdk.XunitException($"Not reached within {maxSeconds} s: {what}");
    }
}
