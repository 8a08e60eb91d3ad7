using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>A machine's upgrade zone, paid in money.</summary>
public sealed class MachineUpgradeController : Component
{
    /// <summary>Shows the level decorations of the machine's level.</summary>
    public void CheckStatues() { }
}
