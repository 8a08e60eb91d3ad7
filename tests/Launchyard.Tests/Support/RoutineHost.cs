using Launchyard.Engine.Scenes;

namespace Launchyard.Tests.Support;

/// <summary>A bare component that owns the routines and delayed calls of the routine tests.</summary>
internal sealed class RoutineHost : Component
{
    public int Calls;
    public void Ping() => Calls++;

    /// <summary>A harness with one host, past its first frame.</summary>
    public static (SceneHarness h, RoutineHost host) Make()
    {
        var h = new SceneHarness();
        RoutineHost host = null!;
        h.Create("host", o => host = o.AddComponent<RoutineHost>());
        h.Step();
        return (h, host);
    }
}
