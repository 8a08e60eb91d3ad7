using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Site.Guidance;
using Launchyard.Game.Site.Levels;
using Launchyard.Game.Site.Rockets;
using Launchyard.Game.Site.Scenery;
using Launchyard.Game.State;
using static Launchyard.Game.Objectives.ObjectivesData.ObjectiveType;

namespace Launchyard.Game.Site;

/// <summary>
/// The site's levels: the level table (layout, theme, payout, upgrade prices and objectives of each level),
/// the level manager with a root per level, the themes (the first level a green meadow on a clear day, the second a desert in the golden
/// hour) and the decoration set of each. A level past the end of
/// the table plays the table's last entry with the rockets the tuning gives it.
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

    /// <summary>The themes the levels choose from, by their <see cref="LevelPlan.Theme"/>.</summary>
    public static readonly LevelTheme[] Themes = { ClearDay, GoldenHour };

    /// <summary>The level table, level 1 first.</summary>
    public static readonly LevelPlan[] Plans =
    {
        new()
        {
            Name = "Level 1",
            Theme = 0,
            Layout = SiteLayout.First,
            RocketPayout = 200,
            UpgradePriceFactors = new[] { 1f, 1.4f, 1.8f, 2.4f },
            // The loop in the order it opens: logs, the wood machine, planks, a sale, an upgrade with the
            // money it made, the other machines, then the first rocket.
            Goals = t => new GoalPlan[]
            {
                new($"Pick up {t.WoodMachineUnlockPrice} logs at the wood crane", CollectWood, t.WoodMachineUnlockPrice, 10f, SitePlace.WoodCrane),
                new("Unlock the wood machine with your logs", UnlockWoodMachine, 0, 20f, SitePlace.WoodUnlock),
                new("Feed logs into the wood machine: make 4 planks", MakePlanks, 4, 30f, SitePlace.WoodInBox),
                new("Sell 5 goods on the green square", SellGoods, 5, 40f, SitePlace.SellZone),
                new("Upgrade a machine to make it faster", UpgradeMachine, 0, 50f, SitePlace.WoodUpgrade),
                new($"Unlock the iron machine ({t.IronMachineUnlockPrice} logs)", UnlockIronMachine, 0, 60f, SitePlace.IronUnlock),
                new($"Unlock the glass machine ({t.GlassMachineUnlockPrice} logs)", UnlockGlassMachine, 0, 70f, SitePlace.GlassUnlock),
                new($"Unlock the factory ({t.FactoryUnlockPrice} logs)", UnlockFactory, 0, 80f, SitePlace.FactoryUnlock),
                new("Bring planks, bars and panes to the factory: make a rocket part", MakeRocketPart, 1, 100f, SitePlace.FactoryBox),
                new("Carry the rocket part to the rocket", FitRocketPart, 1, 120f, SitePlace.RocketZone),
                new("Fit every part and launch the first rocket", LaunchRocket, 0, 150f, SitePlace.RocketStand),
                new("Build and launch the second rocket", LaunchRocket, 2, 200f, SitePlace.RocketStand),
            },
        },
        new()
        {
            Name = "Level 2",
            Theme = 1,
            Layout = SiteLayout.Second,
            RocketPayout = 400,
            UpgradePriceFactors = new[] { 2f, 2.6f, 3.2f, 4f },
            Goals = t => new GoalPlan[]
            {
                new($"A new yard! Unlock the wood machine ({t.WoodMachineUnlockPrice} logs)", UnlockWoodMachine, 0, 30f, SitePlace.WoodUnlock),
                new("Sell 5 goods on the green square", SellGoods, 5, 35f, SitePlace.SellZone),
                new($"Unlock the iron machine ({t.IronMachineUnlockPrice} logs)", UnlockIronMachine, 0, 40f, SitePlace.IronUnlock),
                new($"Unlock the glass machine ({t.GlassMachineUnlockPrice} logs)", UnlockGlassMachine, 0, 50f, SitePlace.GlassUnlock),
                new($"Unlock the factory ({t.FactoryUnlockPrice} logs)", UnlockFactory, 0, 60f, SitePlace.FactoryUnlock),
                new("Make 5 iron bars", MakeBars, 5, 70f, SitePlace.IronInBox),
                new("Make 5 glass panes", MakePanes, 5, 80f, SitePlace.GlassInBox),
                new("Make 6 planks", MakePlanks, 6, 90f, SitePlace.WoodInBox),
                new("Upgrade a machine", UpgradeMachine, 0, 100f, SitePlace.WoodUpgrade),
                new("Make a rocket part for the bigger rockets", MakeRocketPart, 1, 120f, SitePlace.FactoryBox),
                new("Fit two parts on the rocket", FitRocketPart, 2, 140f, SitePlace.RocketZone),
                new("Launch the first rocket of this yard", LaunchRocket, 0, 160f, SitePlace.RocketStand),
                new("Make 10 iron bars for the big rocket", MakeBars, 10, 180f, SitePlace.IronInBox),
                new("Make 10 glass panes for the big rocket", MakePanes, 10, 200f, SitePlace.GlassInBox),
                new("Launch the big rocket", LaunchRocket, 2, 250f, SitePlace.RocketStand),
            },
        },
    };

    /// <summary>The table entry of level <paramref name="index"/> (from 0); past the table, its last entry.</summary>
    public static LevelPlan PlanOf(int index) => Plans[Math.Clamp(index, 0, Plans.Length - 1)];

    /// <summary>
    /// The level manager with one root per level of the tuning, each with its rockets, objectives, theme and
    /// its layout of <paramref name="floor"/>.
    /// </summary>
    public static LevelManager Build(Scene scene, SiteTuning tuning, FactoryFloor floor)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        ArgumentNullException.ThrowIfNull(floor);
        var lm = scene.Create("LevelManager").AddComponent<LevelManager>();
        var places = SiteObjectives.Places(scene);
        for (int i = 0; i < tuning.LevelCount; i++)
        {
            var plan = PlanOf(i);
            var root = scene.Create("Level " + (i + 1));
            var level = root.AddComponent<LevelController>();
            level.Rockets = RocketTemplates.ForLevel(tuning.RocketParts[i], i);
            level.objectives = SiteObjectives.ForLevel(plan, tuning, places);
            level.themeNumber = Math.Clamp(plan.Theme, 0, Themes.Length - 1);
            Lay(root.AddComponent<FloorLayout>(), plan, tuning, floor, places);
            // The decorations go with the theme: the desert's cacti with the desert.
            level.environmentNumber = level.themeNumber;
            lm.levels.Add(root);
        }
        lm.isLevelSpawned = true;
        lm.levelTheme.AddRange(Themes);
        lm.isThemeRandom = tuning.IsThemeRandom;
        lm.themeNumber = Math.Clamp(tuning.ThemeNumber, 0, lm.levelTheme.Count - 1);
        lm.isEnvironmentSpawned = true;
        lm.environmentHolder = scene.Create("Environment");
        lm.environments.Add(SiteDecorations.Set(tuning));
        lm.environments.Add(SiteDecorations.DesertSet(tuning));
        return lm;
    }

    private static void Lay(FloorLayout layout, LevelPlan plan, SiteTuning tuning, FactoryFloor floor, Dictionary<SitePlace, SceneObject> places)
    {
        layout.layout = plan.Layout;
        for (int i = 0; i < floor.Cranes.Length; i++) layout.cranes[i] = floor.Cranes[i];
        for (int i = 0; i < floor.Machines.Length; i++) layout.machines[i] = floor.Machines[i];
        layout.machines[3] = floor.Factory;
        layout.upgradePrices = new int[4];
        for (int i = 0; i < 4; i++) layout.upgradePrices[i] = plan.UpgradePrice(tuning, i);
        layout.rocketPayout = plan.RocketPayout;
        layout.rockets = floor.Rockets;
        layout.stand = floor.Root.Find(RocketStandBuilder.StandName);
        layout.endZone = floor.Root.Find(RocketStandBuilder.EndZoneName);
        layout.missileTarget = floor.Root.Find(HillRoad.TargetName);
        layout.sellZone = floor.SellZone;
        layout.hill = floor.Hill;
        layout.places = places;
    }
}
