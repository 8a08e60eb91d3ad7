using Launchyard.Game.Carrying;
using Launchyard.Game.Production;

namespace Launchyard.Game.Autoplay;

/// <summary>One production line as the player sees it: the crane's box of a raw kind and the machine that takes it.</summary>
public sealed class SiteLine
{
    public SiteLine(BoxType raw) => Raw = raw;

    public BoxType Raw { get; }
    public BoxType Made => (BoxType)((int)Raw + 1);
    public BringBox? CraneBox { get; set; }
    public MachineController? Machine { get; set; }

    public bool Unlocked => Machine is { Unlocked: true };

    /// <summary>Raw items the machine's in-box still has room for.</summary>
    public int InBoxRoom => Machine?._bringBoxIn is { } box ? Math.Max(0, box.capacity - box.products.Count) : 0;

    /// <summary>Finished goods lying in the machine's out-box.</summary>
    public int OutBoxCount => Machine?._bringBoxOut?.products.Count ?? 0;
}
