using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>Stand-in for the first-time tutorial until it exists: nothing to start. The real tutorial replaces this file.</summary>
public sealed class FTUE_Manager : Component
{
    public static FTUE_Manager? instance;

    protected override void Awake() => instance = this;

    public void CustomStart() { }
}
