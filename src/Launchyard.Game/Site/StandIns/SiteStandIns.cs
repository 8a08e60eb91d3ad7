using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>
/// What later parts of the site replace, built as stand-ins so every step of a level start runs: the
/// machines registry. Drop a line here when the real piece joins the site.
/// </summary>
public static class SiteStandIns
{
    public static void Build(Scene scene)
    {
        scene.Create("MachinesManager").AddComponent<MachinesManager>();
    }
}
