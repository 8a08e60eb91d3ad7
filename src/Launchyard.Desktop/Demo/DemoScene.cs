/*
 * Fills a scene with fixed objects that exercise the renderer. Build sets sky, fog and light, then
 * adds the camera, the ground, a grid of shapes, a curved road, the moving runner and a stream of
 * sparks. Shape makes the primitives and returns the renderer, through which Build adds shadows,
 * an outline and a glow. The runner must exist before DemoHud.Build, which ties a label to it;
 * DemoOrbit then moves it each frame.
 */
using System.Numerics;
using Launchyard.Desktop.Scripting;
using Launchyard.Engine.Paths;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;

namespace Launchyard.Desktop.Demo;

/// <summary>
/// A small scene that shows what the renderer draws: ground, every built-in shape in a few colours,
/// a lit and fogged sky, an outline, particles, a trail, blob shadows.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    private static readonly Color[] Palette =
    {
        Color.FromHex("#F2B134"), Color.FromHex("#ED553B"), Color.FromHex("#3CAEA3"),
        Color.FromHex("#20639B"), Color.FromHex("#8E6CBF"), Color.FromHex("#F6F1E9"),
    };

    /// <summary>Builds the demo into the scene.</summary>
    internal static void Build(Scene scene)
    {
        var l = scene.Lighting;
        l.SkyMaterial = new SkyMaterial("Demo sky", Color.FromHex("#5B9BD5"), Color.FromHex("#DCEBF5"));
        l.FogColor = Color.FromHex("#D2E4F0");
        // The camera looks at a point about 20 units away, so the fog starts at roughly the middle
        // of the shapes.
        l.FogStart = 20f;
        l.FogEnd = 70f;
        l.AmbientColor = new Color(0.52f, 0.55f, 0.62f);

        var sun = scene.Create("Sun");
        sun.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 0.85f;

        var cam = scene.Create("Main Camera", new Vector3(0f, 9f, -10f));
        cam.Tag = Camera.MainCameraTag;
        cam.LookAt(new Vector3(0f, 0f, 8f));
        cam.AddComponent<Camera>().FieldOfView = 50f;

        // Centred at y = -0.25 and 0.5 thick, so the top face is at y = 0; the roads sit 0.01 and
        // 0.02 above it so that the surfaces don't flicker through each other.
        Shape(scene, "Ground", PrimitiveKind.Box, new Vector3(0f, -0.25f, 30f), new Vector3(40f, 0.5f, 80f), Color.FromHex("#9BC26B"));
        Shape(scene, "Road", PrimitiveKind.Plane, new Vector3(0f, 0.01f, 30f), new Vector3(3f, 1f, 80f), Color.FromHex("#6E6E73"));

        var kinds = new[] { PrimitiveKind.Box, PrimitiveKind.Cylinder, PrimitiveKind.Cone, PrimitiveKind.Sphere, PrimitiveKind.Capsule };
        for (int row = 0; row < 3; row++)
        {
            for (int i = 0; i < kinds.Length; i++)
            {
                float x = -6f + i * 3f;
                float z = 2f + row * 4f;
                var kind = kinds[i];
                // A capsule is taller than the other shapes, so its centre goes higher to stand on
                // the ground.
                float y = kind == PrimitiveKind.Capsule ? 1f : 0.5f;
                // The shift of 2 per row keeps a column from repeating a colour: the first takes
                // entries 0, 2 and 4. The modulo wraps the last shape of the last row, 4 + 4 = 8,
                // to entry 2.
                var r = Shape(scene, $"{kind} {row}", kind, new Vector3(x, y, z), Vector3.One * (row == 1 ? 1.3f : 1f), Palette[(i + row * 2) % Palette.Length]);
                r.CastsShadow = true;
                if (row == 0 && i == 3) r.SceneObject.AddComponent<Outline>();
                if (row == 2 && i == 0)
                {
                    r.SharedMaterial.EmissionColor = new Color(0.6f, 0.35f, 0f);
                    r.SharedMaterial.EnableKeyword(Material.EmissionKeyword);
                }
            }
        }

        // A curved road of the game's own mesh, winding off to the right.
        var road = scene.Create("Curved road", new Vector3(4f, 0.02f, 16f));
        var builder = new RoadMeshBuilder { Width = 2f, Thickness = 0.1f };
        // The anchors are relative to the road object, so the far end lies at (14, 0.52, 26) in
        // the scene.
        var path = BezierPath.ThroughAnchors(new[] { new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 6f), new Vector3(10f, 0.5f, 10f) });
        var roadRenderer = road.AddComponent<MeshRenderer>();
        roadRenderer.Mesh = builder.Build(path);
        roadRenderer.Color = Color.FromHex("#C9B79C");

        var runner = Shape(scene, "Runner", PrimitiveKind.Capsule, new Vector3(0f, 0.6f, 0f), new Vector3(0.6f, 0.6f, 0.6f), Color.FromHex("#FFFFFF"));
        runner.CastsShadow = true;
        runner.SceneObject.Tag = ScriptRunner.PlayerTag;
        var trail = runner.SceneObject.AddComponent<TrailEmitter>();
        trail.Width = 0.35f;
        // DemoOrbit runs at 5.5 × 0.6 = 3.3 units a second, so the trail grows to about 5 units.
        trail.Lifetime = 1.5f;
        trail.Color = new Color(1f, 1f, 1f, 0.6f);
        runner.SceneObject.AddComponent<DemoOrbit>();
        DemoHud.Build(scene, runner.SceneObject);

        var fountain = scene.Create("Sparks", new Vector3(0f, 1.5f, 14f));
        // 60 particles a second, each living 1.2 s, keep about 72 in the air.
        Launchyard.Game.Site.Effects.ParticleBuilder.Add(fountain, Color.FromHex("#FFD166"), Color.FromHex("#EF476F"), size: 0.18f, lifetime: 1.2f, speed: 6f, gravity: 9.81f, spread: 0.25f,
            rate: 60f, loop: true);
    }

    private static MeshRenderer Shape(Scene scene, string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color)
    {
        var o = scene.Create(name, position);
        o.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = kind;
        r.Color = color;
        return r;
    }
}
