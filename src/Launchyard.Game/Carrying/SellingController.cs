using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>The sell zone's watcher; until the sell zone is built there is no zone to open or close.</summary>
public sealed class SellingController : Component
{
    public static SellingController? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Brings the sell zone in line with the carried stack.</summary>
    public void CheckBag() { }
}
