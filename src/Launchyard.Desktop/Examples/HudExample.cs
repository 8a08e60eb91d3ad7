using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Site;
using Launchyard.Game.Site.Hud;
using Launchyard.Game.Site.Player;
using Launchyard.Game.State;

namespace Launchyard.Desktop.Examples;

/// <summary>The HUD on its own: the site's canvas and counters over an empty ground, the money counting up.</summary>
internal sealed class HudExample : Example
{
    /// <summary>Money added every second.</summary>
    public const float Income = 125f;

    public override string Name => "hud";
    public override string Caption => "The site's HUD, the money counting up";

    protected override string SceneName => "Example: HUD";

    protected override void Build(Scene scene)
    {
        SiteSprites.Register(scene);
        SiteScene.Lighting(scene);
        var gm = SiteState.Build(scene, SiteTuning.Default, testing: false);
        // The example reads no save: the HUD may show the money from its first frame.
        var save = scene.FindObjectOfType<SaveManager>();
        if (save != null) save.hasLoaded = true;
        var hud = SiteHud.Build(scene, gm);
        FloorResourceCounters.Build(scene, hud.SceneObject);
        FloorShapes.Shape(scene, scene.Create("Floor"), "Ground", PrimitiveKind.Box, new Vector3(0f, -0.5f, 8f), new Vector3(30f, 1f, 40f), Color.FromHex("#9FDC7C"));
        var camera = scene.Create("Main Camera", CameraRig.PlayPosition);
        camera.Tag = Camera.MainCameraTag;
        camera.EulerAngles = CameraRig.PlayRotation;
        camera.AddComponent<Camera>();
    }

    public override void Update(Scene scene, float dt)
    {
        // The HUD listens to the money and redraws it at every change.
        var gm = scene.FindObjectOfType<GameManager>();
        if (gm != null) gm.Currency += Income * dt;
    }
}
