using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>The managers that later parts of the site replace, as stand-ins so every step of a level start runs.</summary>
public static class SiteStandIns
{
    public static void Build(Scene scene)
    {
        scene.Create("MachinesManager").AddComponent<MachinesManager>();
        scene.Create("FTUE_Manager").AddComponent<FTUE_Manager>();
    }
}
