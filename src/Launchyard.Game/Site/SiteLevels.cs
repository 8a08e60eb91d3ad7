using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Site.Rockets;
using Launchyard.Game.State;


namespace Launchyard.Game.Site;

/// <summary>The level manager with the level roots, the two sky themes and the decoration set.</summary>
public static class SiteLevels
{
    public static readonly LevelTheme ClearDay = new()
    {
        themeName = "Clear day",
        skyboxMaterial = new SkyMaterial("Clear day sky", Color.FromHex("#5B9BD5"), Color.FromHex("#DCEBF5")),
        fogColor = Color.FromHex("#D2E4F0"),
    };

    public static readonly LevelTheme GoldenHour = new()
    {
        themeName = "Golden hour",
        skyboxMaterial = new SkyMaterial("Golden hour sky", Color.FromHex("#E9765B"), Color.FromHex("#FBE3C1")),
        fogColor = Color.FromHex("#F4D6B8"),
    };

    public static LevelManager Build(Scene scene, SiteTuning tuning)
    {
        var lm = scene.Create("LevelManager").AddComponent<LevelManager>();
        for (int i = 0; i < tuning.LevelCount; i++)
        {
            var root = scene.Create("Level " + (i + 1));
            root.AddComponent<LevelController>().Rockets = RocketTemplates.ForLevel(tuning.RocketParts[i], i);
            lm.levels.Add(root);
        }
        lm.isLevelSpawned = true;
        lm.levelTheme.Add(ClearDay);
        lm.levelTheme.Add(GoldenHour);
        lm.isThemeRandom = tuning.IsThemeRandom;
        lm.themeNumber = Math.Clamp(tuning.ThemeNumber, 0, lm.levelTheme.Count - 1);
        lm.isEnvironmentSpawned = true;
        lm.environmentHolder = scene.Create("Environment");
        lm.environments.Add(SiteDecorations.Set(tuning));
        return lm;
    }
}
