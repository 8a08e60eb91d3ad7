using Launchyard.Engine.Hosting;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Launchyard.Engine.Timing;


namespace Launchyard.Tests.Support;

/// <summary>
/// One scene run by the headless host at 60 frames a second: build it, step frames or seconds, read the log.
/// Every harness a test makes is disposed when the test ends (see <see cref="DisposeScenesAfterTestAttribute"/>),
/// so the scenes' physics memory does not pile up over a run; a test may also dispose one itself.
/// </summary>
public sealed class SceneHarness : IDisposable
{
    /// <summary>The harnesses of the test running in this flow; test classes run in parallel, each with its own.</summary>
    private static readonly AsyncLocal<List<SceneHarness>?> Live = new();

    public SceneHarness(int seed = 1234, float frameTime = HeadlessHost.DefaultFrameTime)
    {
        Scene = new Scene(new Log(), seed);
        // The game catches a fault in a callback and goes on; a test fails on it instead.
        Scene.Faults.Rethrow = true;
        Host = new HeadlessHost(Scene, frameTime);
        _owner = Live.Value;
        if (_owner != null) lock (_owner) _owner.Add(this);
    }

    private readonly List<SceneHarness>? _owner;

    public void Dispose()
    {
        if (_owner != null) lock (_owner) _owner.Remove(this);
        Scene.Dispose();
    }

    /// <summary>Starts collecting the harnesses the test about to run makes.</summary>
    internal static void BeginTest() => Live.Value = new List<SceneHarness>();

    /// <summary>Disposes every harness the test made and did not dispose itself; called after each test.</summary>
    internal static void EndTest()
    {
        var list = Live.Value;
        Live.Value = null;
        if (list == null) return;
        SceneHarness[] live;
        lock (list)
        {
            live = list.ToArray();
            list.Clear();
        }
        foreach (var h in live) h.Scene.Dispose();
    }

    public Scene Scene { get; }
    public HeadlessHost Host { get; }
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

    public SceneHarness Step(int frames = 1) { Host.StepFrames(frames); return this; }
    public SceneHarness RunSeconds(float seconds) { Host.RunSeconds(seconds); return this; }

    /// <summary>Steps until the condition holds and fails the test when it does not within <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds, string what)
    {
        if (!Host.RunUntil(condition, maxSeconds))
            throw new Xunit.Sdk.XunitException($"Not reached within {maxSeconds} s: {what}");
    }
}
