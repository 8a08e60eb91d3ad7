using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>A machine's unlock zone, paid in raw wood.</summary>
public sealed class UnlockController : Component
{
    /// <summary>Raw wood still to be paid.</summary>
    public int Wood;
}
