using System.Numerics;
using Launchyard.Engine.Paths;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Player;
using Launchyard.Game.Production;
using Launchyard.Game.Site;
using Launchyard.Game.Site.Effects;
using Launchyard.Game.Site.Guidance;
using Launchyard.Game.Site.Hud;
using Launchyard.Game.Site.Player;
using Launchyard.Game.State;

namespace Launchyard.Game.Road;

/// <summary>
/// The road: a path level. The runner follows a winding road at a steady speed while horizontal drags
/// shift it across the road, past barriers and through rows of coins that the curved path sets out in a
/// fresh order each run; the end of the road is the finish line, which wins the level. It keeps its own
/// save beside the site's.
/// </summary>
public static class RoadScene
{
    public const string Name = "Road";
    public const string SaveSuffix = "-road";
    public const float SegmentLength = 12f;
    public const float RoadWidth = 5f;
    public const int StretchCount = 4;
    /// <summary>Anchors of the road: the start, one per placed object (each stretch with its coins and its
    /// barrier) and a run-out to the finish.</summary>
    public const int AnchorCount = 3 * StretchCount + 3;

    private static readonly Color GrassColor = Color.FromHex("#8DBF6A");
    private static readonly Color RoadColor = Color.FromHex("#A9A08C");
    private static readonly Color KerbColor = Color.FromHex("#5E6B73");
    private static readonly Color BarrierColor = Color.FromHex("#D9694A");
    private static readonly Color StripeColor = Color.FromHex("#FFFFFF");
    private static readonly Color CoinColor = Color.FromHex("#F2C94C");
    private static readonly Color FinishColor = Color.FromHex("#3DBB6B");

    public static string Register(Scene scene, bool testing = false, SiteTuning? tuning = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var values = tuning ?? SiteTuning.Load(SiteTuning.DefaultPath, scene.Log);
        scene.Register(new SceneDefinition(Name, s => Build(s, values, testing)));
        return Name;
    }

    /// <summary>The site's tuning turned to the road: drag control on a path, a save of its own.</summary>
    public static SiteTuning ForRoad(SiteTuning site) => site with
    {
        SaveName = site.SaveName + SaveSuffix,
        Player = site.Player with
        {
            ControlType = ControlType.Drag,
            LevelType = LevelType.Path,
            PathWidthClampMovement = new Vector2(-RoadWidth * 0.4f, RoadWidth * 0.4f),
            StartPosition = Vector3.Zero,
        },
    };

    public static void Build(Scene scene, SiteTuning siteTuning, bool testing)
    {
        var tuning = ForRoad(siteTuning);
        // The HUD's pictures (the toggles' icons, the coins) draw from the site's table here too.
        SiteSprites.Register(scene);
        var gm = SiteState.Build(scene, tuning, testing);
        gm.sensitivity = 1.6f;
        Lighting(scene);

        if (scene.FindObjectOfType<InputManager>() == null) scene.Create("InputManager").AddComponent<InputManager>();
        var player = PlayerRig.BuildPlayer(scene, tuning.Player);
        var controller = player.GetComponent<PlayerController>()!;
        controller.playerSpeed = 0f;
        var rig = CameraRig.Build(scene, player, tuning.Player);
        rig.playingTransformState = new CameraTransformStates { cameraState = "Playing" }
            .AddStep(new Vector3(0f, 7f, -9f), new Vector3(28f, 0f, 0f), 60f, 3f);

        var levels = scene.Create("LevelManager").AddComponent<LevelManager>();
        levels.levelTheme.Add(SiteLevels.ClearDay);

        var path = Road(scene);
        Areas(scene, path);
        scene.Create("RoadRun").AddComponent<RoadRun>().runSpeed = tuning.Player.PlayerSpeed + 1f;

        var hud = SiteHud.Build(scene, gm);
        if (hud.SceneObject.FindDeep("Winning panel")?.Find("Card/Subtitle/Text")?.GetComponent<TextLabel>() is { } line)
            line.Text = "You reached the end of the road.";
        SiteGuides.Build(scene, tuning, testing);
    }

    private static void Lighting(Scene scene)
    {
        scene.Lighting.FogStart = 40f;
        scene.Lighting.FogEnd = 140f;
        scene.Lighting.AmbientColor = new Color(0.52f, 0.55f, 0.62f);
        var sun = scene.Create("Sun");
        sun.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 0.85f;
    }

    /// <summary>The anchors of the winding road: forward along +z, swinging left and right.</summary>
    public static Vector3[] Anchors()
    {
        var anchors = new Vector3[AnchorCount];
        for (int i = 0; i < anchors.Length; i++)
        {
            float x = i < 2 ? 0f : 6f * MathF.Sin((i - 1) * 0.7f);
            anchors[i] = new Vector3(x, 0f, i * SegmentLength);
        }
        return anchors;
    }

    /// <summary>A smooth path through the anchors: each control point leaves its anchor along the line from the anchor before to the one after.</summary>
    public static BezierPath SmoothThrough(IReadOnlyList<Vector3> a)
    {
        var p = new BezierPath(a[0]);
        for (int i = 1; i < a.Count; i++)
        {
            var before = a[Math.Max(0, i - 2)];
            var after = a[Math.Min(a.Count - 1, i + 1)];
            var c1 = a[i - 1] + (a[i] - before) / 6f;
            var c2 = a[i] - (after - a[i - 1]) / 6f;
            p.AddSegment(c1, c2, a[i]);
        }
        return p;
    }

    private static BezierPathComponent Road(Scene scene)
    {
        var anchors = Anchors();
        var ground = FloorShapes.SolidBox(scene, scene.Create("RoadGround"), "Ground",
            new Vector3(0f, -0.55f, AnchorCount * SegmentLength * 0.5f), new Vector3(400f, 1f, AnchorCount * SegmentLength + 300f), GrassColor, PlayerLayers.Ground);
        ground.Name = "Ground";

        var road = scene.Create("Road");
        var path = road.AddComponent<BezierPathComponent>();
        path.Path = SmoothThrough(anchors);
        var mesh = road.AddComponent<RoadMesh>();
        mesh.Builder.Width = RoadWidth;
        mesh.Builder.Thickness = 0.04f;
        var renderer = road.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Custom;
        renderer.Color = RoadColor;
        // Hidden until the curved path has set the level out and built it.
        road.SetActive(false);

        var start = scene.Create("StartLine", anchors[0]);
        FloorShapes.Shape(scene, start, "stripe", PrimitiveKind.Box, new Vector3(0f, 0.01f, 1f), new Vector3(RoadWidth, 0.02f, 0.4f), StripeColor);

        var finish = scene.Create("FinishLine", anchors[^1]);
        finish.Rotation = path.GetRotationAtDistance(path.Length);
        FloorShapes.Shape(scene, finish, "stripe", PrimitiveKind.Box, new Vector3(0f, 0.01f, 0f), new Vector3(RoadWidth, 0.02f, 0.8f), FinishColor);
        FloorShapes.Shape(scene, finish, "post-left", PrimitiveKind.Box, new Vector3(-RoadWidth * 0.5f - 0.3f, 1.75f, 0f), new Vector3(0.3f, 3.5f, 0.3f), KerbColor);
        FloorShapes.Shape(scene, finish, "post-right", PrimitiveKind.Box, new Vector3(RoadWidth * 0.5f + 0.3f, 1.75f, 0f), new Vector3(0.3f, 3.5f, 0.3f), KerbColor);
        FloorShapes.Shape(scene, finish, "banner", PrimitiveKind.Box, new Vector3(0f, 3.5f, 0f), new Vector3(RoadWidth + 1.2f, 0.7f, 0.15f), FinishColor);

        var holder = scene.Create("CurvedPath");
        var curved = holder.AddComponent<CurvedPathController>();
        curved.roadPath = path;
        curved.roadMesh = mesh;
        return path;
    }

    /// <summary>
    /// The spawn areas under the curved path: each stretch has lamp posts at the kerbs, a row of coins on
    /// one side of the road and a barrier across the other; the curved path gives each of them an anchor.
    /// </summary>
    private static void Areas(Scene scene, BezierPathComponent path)
    {
        var holder = scene.Find("CurvedPath")!;
        for (int i = 0; i < StretchCount; i++)
        {
            float side = i % 2 == 0 ? 1f : -1f;
            var stretch = scene.Create("Stretch " + (i + 1), holder);
            stretch.Tag = CurvedPathController.SpawnAreasTag;
            FloorShapes.Shape(scene, stretch, "lamp-left", PrimitiveKind.Cylinder, new Vector3(-RoadWidth * 0.5f - 0.5f, 1.2f, 0f), new Vector3(0.2f, 1.2f, 0.2f), KerbColor);
            FloorShapes.Shape(scene, stretch, "lamp-right", PrimitiveKind.Cylinder, new Vector3(RoadWidth * 0.5f + 0.5f, 1.2f, 0f), new Vector3(0.2f, 1.2f, 0.2f), KerbColor);

            var coins = scene.Create("Coins " + (i + 1), stretch);
            coins.Tag = CurvedPathController.CollectableAreaTag;
            for (int c = 0; c < 5; c++)
            {
                var coin = FloorShapes.Shape(scene, coins, "coin" + c, PrimitiveKind.Cylinder, new Vector3(side * 1.3f, 0.8f, -4f + c * 2f), new Vector3(0.7f, 0.08f, 0.7f), CoinColor, new Vector3(90f, 0f, 0f));
                var pickup = coin.AddComponent<RoadPickup>();
                pickup.kind = RoadPickup.Kind.Coin;
                pickup.value = 5f;
                pickup.halfSize = new Vector2(0.8f, 0.8f);
                coin.AddComponent<CoinShine>();
            }

            var barriers = scene.Create("Barrier " + (i + 1), stretch);
            barriers.Tag = CurvedPathController.ObstaclesAreaTag;
            var barrier = FloorShapes.Shape(scene, barriers, "barrier", PrimitiveKind.Box, new Vector3(-side * 1.0f, 0.5f, 0f), new Vector3(2.8f, 1f, 0.4f), BarrierColor);
            var hit = barrier.AddComponent<RoadPickup>();
            hit.kind = RoadPickup.Kind.Barrier;
            hit.value = 10f;
            hit.halfSize = new Vector2(1.4f + 0.35f, 0.2f + 0.35f);
            FloorShapes.Shape(scene, barrier, "stripe", PrimitiveKind.Box, new Vector3(0f, 0.1f, -0.52f), new Vector3(0.9f, 0.3f, 0.1f), StripeColor);
        }
    }
}
