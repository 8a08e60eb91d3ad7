using Launchyard.Engine.Scenes;


namespace Launchyard.Desktop;

/// <summary>The game's scenes: the factory site (where play starts) and the curved road, and the choice of one by name.</summary>
public static class GameScenes
{
    /// <summary>Registers every scene of the game and returns the site's name.</summary>
    public static string Register(Scene scene, LaunchInfo launch)
    {
        ArgumentNullException.ThrowIfNull(launch);
        Launchyard.Game.Road.RoadScene.Register(scene, launch.Testing);
        return Launchyard.Game.Site.SiteScene.Register(scene, launch.Testing);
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
