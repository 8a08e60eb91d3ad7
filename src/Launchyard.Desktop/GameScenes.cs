using Launchyard.Engine.Scenes;
using Launchyard.Game.Site;


namespace Launchyard.Desktop;

/// <summary>The game's scenes: the factory site (where play starts) and the curved road, and the choice of one by name.</summary>
public static class GameScenes
{
    /// <summary>Registers every scene of the game and returns the site's name.</summary>
    public static string Register(Scene scene, LaunchInfo launch)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(launch);
        // Read once for both scenes, so what is wrong with the file is said once.
        var tuning = SiteTuning.Load(SiteTuning.DefaultPath, scene.Log);
        Launchyard.Game.Road.RoadScene.Register(scene, launch.Testing, tuning);
        return SiteScene.Register(scene, launch.Testing, tuning);
    }

    /// <summary>The registered scene called <paramref name="requested"/> in any letter case, or null.</summary>
    public static string? Named(Scene scene, string requested)
    {
        ArgumentNullException.ThrowIfNull(scene);
        foreach (var n in scene.SceneNames)
            if (string.Equals(n, requested, StringComparison.OrdinalIgnoreCase)) return n;
        return null;
    }

    /// <summary>The one-line complaint about a name no scene has.</summary>
    public static string Unknown(Scene scene, string requested) =>
        $"--scene: no scene named '{requested}' (there are: {string.Join(", ", scene.SceneNames.Order(StringComparer.Ordinal))})";
}
