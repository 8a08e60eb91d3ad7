using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Rendering.Meshes;

namespace Launchyard.Game.Site.Rockets;

/// <summary>
/// The look of the hill: a mound whose crest is the road, and the road itself (asphalt, gravel shoulders,
/// edge lines and centre dashes). The road lies exactly on the drivable tops of the hill's boxes, which
/// the rules use; the mound only falls away from it. Inside the site the mound keeps to a steep roadbed,
/// so nothing of it covers ground the player walks on; past the site's end it spreads into a wide hill.
/// </summary>
public static class HillShape
{
    private const float Step = 1f;
    private const float HalfRoad = HillRoad.Width * 0.5f;
    private const float Asphalt = 3f;
    /// <summary>Where the mound ends beyond the top, and how far it spreads to the sides out there.</summary>
    private const float FarSlope = 16f;
    private const float FallBeyondTop = 14f;

    private static readonly Color AsphaltColor = Color.FromHex("#4F545C");
    private static readonly Color ShoulderColor = Color.FromHex("#BFA77E");
    private static readonly Color PaintColor = Color.FromHex("#F4F6F8");

    /// <summary>The mound in white and shades (the renderer's colour, the theme's hill colour, paints it).</summary>
    public static readonly Lazy<MeshData> Terrain = new(BuildTerrain);
    public static readonly Lazy<MeshData> Road = new(BuildRoad);

    private static float FootZ => FactoryFloor.HillFoot.Z;
    private static float TopZ => FactoryFloor.HillTop.Z;
    private static float TopY => FactoryFloor.HillTop.Y;
    private static float EndZ => TopZ + HillRoad.TopLength;

    /// <summary>The height of the road's surface at <paramref name="z"/> (0 before the foot, the top's height on it).</summary>
    public static float RoadHeight(float z)
    {
        if (z <= FootZ) return 0f;
        if (z <= TopZ) return TopY * (z - FootZ) / (TopZ - FootZ);
        return TopY;
    }

    /// <summary>The mound's height at (x, z); the road's where the road is.</summary>
    public static float Height(float x, float z)
    {
        float crest = z <= EndZ ? RoadHeight(z) : TopY * Smooth(1f - (z - EndZ) / FallBeyondTop);
        float side = MathF.Abs(x) - HalfRoad;
        if (side <= 0f && z <= EndZ) return crest;
        // Steep inside the site's fence, then spreading out.
        float spread = 0.35f + (FarSlope - 0.35f) * Smooth((z - (FactoryFloor.GroundMax.Y + 0.5f)) / 6f);
        float h = crest * Smooth(1f - MathF.Max(side, 0f) / spread);
        // Gentle swells on the open hillside.
        float open = Smooth((z - FactoryFloor.GroundMax.Y - 2f) / 6f) * Smooth(MathF.Max(side, 0f) / 3f);
        h += open * 0.7f * MathF.Sin(x * 0.45f + 1.1f) * MathF.Sin(z * 0.35f) * Smooth(h / 2f);
        return MathF.Max(0f, h);
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static MeshData BuildTerrain()
    {
        var b = new MeshBuilder();
        float z0 = FootZ, z1 = EndZ + FallBeyondTop + 1f, xMax = HalfRoad + FarSlope + 2f;
        // A metre apart where the mound bends (its steep bed beside the road, along the ramp and the top),
        // two where the open hillside only swells gently.
        const float bed = HalfRoad + 2f;
        var xs = new List<float>();
        for (float x = -xMax; x < xMax + 1e-3f; x += x >= -bed - 1e-3f && x < bed - 1e-3f ? Step : 2f * Step) xs.Add(x);
        var zs = new List<float>();
        for (float z = z0; z < z1 + 1e-3f; z += z < EndZ - 1e-3f ? Step : 2f * Step) zs.Add(z);
        for (int k = 0; k + 1 < zs.Count; k++)
            for (int i = 0; i + 1 < xs.Count; i++)
            {
                float x = xs[i], x1 = xs[i + 1], z = zs[k], zn = zs[k + 1];
                var p00 = Point(x, z);
                var p10 = Point(x1, z);
                var p01 = Point(x, zn);
                var p11 = Point(x1, zn);
                // Flat ground is the ground's; only the mound is drawn.
                if (p00.Y + p10.Y + p01.Y + p11.Y < 0.02f) continue;
                // Under the road the road mesh shows; the mound starts at its edges.
                if (MathF.Abs((x + x1) * 0.5f) < HalfRoad && zn <= EndZ) continue;
                b.Color = Shade(p00, p11);
                b.Triangle(p00, p01, p11, Vector3.UnitY);
                b.Triangle(p00, p11, p10, Vector3.UnitY);
            }
        return b.Build();
    }

    private static Vector3 Point(float x, float z) => new(x, Height(x, z), z);

    /// <summary>Lighter up high, darker at the foot where the hill meets the ground.</summary>
    private static Color Shade(Vector3 a, Vector3 b)
    {
        float h = (a.Y + b.Y) * 0.5f;
        float k = 0.78f + 0.22f * Math.Clamp(h / 3f, 0f, 1f);
        return new Color(k, k, k);
    }

    private static MeshData BuildRoad()
    {
        var b = new MeshBuilder();
        var up = Vector3.UnitY;
        // The ramp is one plane and the top another: each strip is one quad per stretch.
        Strip(b, -Asphalt, Asphalt, AsphaltColor, 0f);
        Strip(b, -HalfRoad, -Asphalt, ShoulderColor, 0f);
        Strip(b, Asphalt, HalfRoad, ShoulderColor, 0f);
        Strip(b, -Asphalt + 0.1f, -Asphalt + 0.25f, PaintColor, 0.01f);
        Strip(b, Asphalt - 0.25f, Asphalt - 0.1f, PaintColor, 0.01f);
        // Centre dashes up the road.
        b.Color = PaintColor;
        for (float z = FootZ + 0.8f; z + 1.6f < EndZ; z += 3f)
        {
            float za = z, zb = z + 1.6f;
            var a = new Vector3(-0.1f, RoadHeight(za) + 0.012f, za);
            var c = new Vector3(0.1f, RoadHeight(zb) + 0.012f, zb);
            b.Quad(a, new Vector3(-0.1f, c.Y, zb), c, new Vector3(0.1f, a.Y, za), up);
        }
        return b.Build();
    }

    private static void Strip(MeshBuilder b, float x0, float x1, Color color, float lift)
    {
        b.Color = color;
        Span<float> stops = stackalloc float[] { FootZ, TopZ, EndZ };
        for (int i = 0; i + 1 < stops.Length; i++)
        {
            float za = stops[i], zb = stops[i + 1];
            float ya = RoadHeight(za) + lift + 0.005f, yb = RoadHeight(zb) + lift + 0.005f;
            b.Quad(new Vector3(x0, ya, za), new Vector3(x0, yb, zb), new Vector3(x1, yb, zb), new Vector3(x1, ya, za), Vector3.UnitY);
        }
    }
}
