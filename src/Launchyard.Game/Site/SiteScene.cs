using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Site.Carrying;
using Launchyard.Game.Site.Effects;
using Launchyard.Game.Site.Guidance;
using Launchyard.Game.Site.Hud;
using Launchyard.Game.Site.Player;
using Launchyard.Game.Site.Production;
using Launchyard.Game.Site.Rockets;
using Launchyard.Game.Site.Zones;

namespace Launchyard.Game.Site;

/// <summary>
/// The factory site's scene: game state, the player with its camera, joystick and carrying rig, the
/// factory floor, level roots and theme, decorations, light and HUD. The
/// application registers it and loads it by <see cref="Name"/>; a restart reloads it.
/// </summary>
public static class SiteScene
{
    public const string Name = "Site";

    /// <summary>Registers the site with the tuning shipped next to the program and returns its name.</summary>
    public static string Register(Scene scene, bool testing = false, SiteTuning? tuning = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var values = tuning ?? SiteTuning.Load(SiteTuning.DefaultPath, scene.Log);
        scene.Register(new SceneDefinition(Name, s => Build(s, values, testing)));
        return Name;
    }

    public static void Build(Scene scene, SiteTuning tuning, bool testing)
    {
        SiteSprites.Register(scene);
        SiteSounds.Register(scene);
        var gameManager = SiteState.Build(scene, tuning, testing);
        Lighting(scene);
        var player = PlayerRig.Build(scene, tuning.Player);
        var inventory = CarryingRig.AttachToPlayer(player, tuning);
        var floor = FactoryFloor.Build(scene, tuning);
        SiteEffects.Attach(floor);
        SiteRegistry.Build(scene, floor);
        inventory.rocketPartMaker = floor.Factory;
        SiteZones.Build(scene, floor);
        SiteOccluders.Attach(floor);
        SiteLevels.Build(scene, tuning, floor);
        var hud = SiteHud.Build(scene, gameManager);
        SiteGuidance.Build(scene, hud, tuning);
        RocketHud.Build(scene, hud, gameManager);
        CardsUnderHud.Attach(scene, hud, scene.Find(RocketHud.NeededPartTagName), scene.Find(FloorMachines.FactoryNeedsHudName));
        var counters = FloorResourceCounters.Build(scene, hud.SceneObject);
        CashIcons.Attach(scene, hud, counters, tuning.CurrencyType);
        SiteHudFlow.Attach(hud, counters);
        SiteGuides.Build(scene, tuning, testing);
    }

    /// <summary>The site's sun, fog and ambient light.</summary>
    public static void Lighting(Scene scene)
    {
        var l = scene.Lighting;
        l.FogStart = 30f;
        l.FogEnd = 110f;
        l.AmbientColor = new Color(0.52f, 0.55f, 0.62f);
        l.GroundColor = SiteLevels.ClearDay.groundColor;
        var sun = scene.Create("Sun");
        sun.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 0.85f;
    }
}
