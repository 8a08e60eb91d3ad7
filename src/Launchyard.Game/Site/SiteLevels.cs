using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Site.Rockets;
using Launchyard.Game.Site.Scenery;
using Launchyard.Game.State;


namespace Launchyard.Game.Site;

/// <summary>
/// The level manager with the level roots, the themes and the decoration sets. Each level wears its own
/// theme and decorations (level n the n-th, round again past the last): the first a green meadow on a
/// clear day, the second a desert in the golden hour.
/// </summary>
public static class SiteLevels
{
    public static readonly LevelTheme ClearDay = new()
    {
        themeName = "Clear day",
        skyboxMaterial = new SkyMaterial("Clear day sky", Color.FromHex("#4F93D8"), Color.FromHex("#D6E9F5")),
        fogColor = Color.FromHex("#D2E5F2"),
        ambientColor = new Color(0.52f, 0.55f, 0.62f),
        sunColor = new Color(1f, 0.96f, 0.88f),
        groundColor = Color.FromHex("#8DBF6A"),
        pavingColor = Color.FromHex("#B4AC98"),
        hillColor = Color.FromHex("#7FB35E"),
        fogStart = 30f,
        fogEnd = 120f,
        backdrop = SiteBackdrops.Meadow,
    };

    public static readonly LevelTheme GoldenHour = new()
    {
        themeName = "Golden hour",
        skyboxMaterial = new SkyMaterial("Golden hour sky", Color.FromHex("#E9765B"), Color.FromHex("#FCE1B8")),
        fogColor = Color.FromHex("#F6D4AE"),
        ambientColor = new Color(0.58f, 0.50f, 0.50f),
        sunColor = new Color(1f, 0.86f, 0.66f),
        groundColor = Color.FromHex("#DDB680"),
        pavingColor = Color.FromHex("#B9ADA0"),
        hillColor = Color.FromHex("#D59A63"),
        fogStart = 28f,
        fogEnd = 110f,
        backdrop = SiteBackdrops.Desert,
    };

    public static LevelManager Build(Scene scene, SiteTuning tuning)
    {
        var lm = scene.Create("LevelManager").AddComponent<LevelManager>();
        for (int i = 0; i < tuning.LevelCount; i++)
        {
            var root = scene.Create("Level " + (i + 1));
            var level = root.AddComponent<LevelController>();
            level.Rockets = RocketTemplates.ForLevel(tuning.RocketParts[i], i);
            level.themeNumber = i % 2;
            level.environmentNumber = i % 2;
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
        lm.environments.Add(SiteDecorations.DesertSet(tuning));
        return lm;
    }
}
