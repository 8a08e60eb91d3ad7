using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Production;

namespace Launchyard.Game.Site.Effects;

/// <summary>
/// Smoke or steam over a machine while it works: the puffs flow while the machine is open and has raw
/// goods in its in-box to turn, and stop (the last ones drifting off) when it runs dry.
/// </summary>
public sealed class ProducingPuffs : Component
{
    public MachineController? machine;
    public ParticleEffect? puffs;

    /// <summary>True while the machine has something to make.</summary>
    public bool IsWorking => machine != null && machine.Unlocked && machine._bringBoxIn is { } box && box.products.Count > 0;

    protected override void Update()
    {
        if (puffs == null) return;
        bool on = IsWorking;
        if (on && !puffs.IsPlaying) puffs.Play();
        else if (!on && puffs.IsPlaying) puffs.Stop();
    }
}
