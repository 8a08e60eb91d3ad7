using System.Collections.Concurrent;
using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Rendering.Meshes;
using Launchyard.Game.Carrying;

namespace Launchyard.Game.Site.Production;

/// <summary>
/// The stations' modelled bodies, each one merged mesh in metres on the building's ground point (x from the
/// in-box side to the out-box side, −z toward the player's approach), and their moving parts. Each station
/// reads by its silhouette: the wood machine a saw line with a log feed, a hooded blade and a plank chute; the
/// iron machine a brick furnace with a tall chimney and a glowing mouth; the glass machine a round kiln under
/// a dome; the factory a hall with a pitched roof, a bay door and conveyors in and out. The solid body the
/// player bumps into is the building's box; the model fills it.
/// </summary>
public static class StationMeshes
{
    public static readonly Color WoodAccent = Color.FromHex("#E07B39");
    public static readonly Color IronAccent = Color.FromHex("#B8483A");
    public static readonly Color GlassAccent = Color.FromHex("#35A7B8");
    public static readonly Color HallAccent = Color.FromHex("#D9694A");

    private static readonly Color Steel = Color.FromHex("#6C7A86");
    private static readonly Color SteelLight = Color.FromHex("#A9B5C0");
    private static readonly Color SteelDark = Color.FromHex("#3F4953");
    private static readonly Color Concrete = Color.FromHex("#B9B2A6");
    private static readonly Color Brick = Color.FromHex("#A4493B");
    private static readonly Color BrickDark = Color.FromHex("#7E352B");
    private static readonly Color Soot = Color.FromHex("#33302E");
    private static readonly Color Cream = Color.FromHex("#F1E6D2");
    private static readonly Color Hall = Color.FromHex("#E3E8EE");
    private static readonly Color Belt = Color.FromHex("#2B2F35");
    private static readonly Color Hazard = Color.FromHex("#F2C230");
    private static readonly Color Glass = Color.FromHex("#9FE3F5");
    private static readonly Color Timber = Color.FromHex("#C8A06A");

    /// <summary>The station of a raw kind.</summary>
    public static MeshData Station(BoxType raw) => raw switch
    {
        BoxType.wood => SawLine.Value,
        BoxType.iron => Furnace.Value,
        _ => Kiln.Value,
    };

    /// <summary>The accent colour of a production line, used on its machine.</summary>
    public static Color AccentOf(BoxType raw) => raw switch
    {
        BoxType.wood => WoodAccent,
        BoxType.iron => IronAccent,
        _ => GlassAccent,
    };

    public static readonly Lazy<MeshData> SawLine = new(() => Make(b =>
    {
        Plinth(b, new Vector3(3f, 0.25f, 2.6f));
        // The saw table running from the log feed (−x) to the chute (+x).
        b.Color = WoodAccent;
        b.BevelBox(new Vector3(0f, 0.65f, 0f), new Vector3(3f, 0.8f, 1.6f), 0.06f);
        b.Color = Steel;
        b.Box(new Vector3(0f, 1.08f, 0f), new Vector3(3f, 0.06f, 1.5f));
        // Rollers of the log feed.
        b.Color = SteelLight;
        for (int i = 0; i < 4; i++)
            b.With(Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-1.85f + i * 0.32f, 1.16f, 0f), x => x.Cylinder(0.07f, -0.7f, 0.7f, 6));
        b.Color = SteelDark;
        b.Box(new Vector3(-1.65f, 0.6f, 0.72f), new Vector3(0.8f, 1.1f, 0.08f));
        b.Box(new Vector3(-1.65f, 0.6f, -0.72f), new Vector3(0.8f, 1.1f, 0.08f));
        // The hood over the blade, in the line's colour, with a warning band.
        b.Color = WoodAccent;
        b.RoundedBox(new Vector3(0.1f, 1.75f, 0.25f), new Vector3(1.2f, 1.2f, 1.1f), 0.15f, 2);
        b.Color = Hazard;
        b.Box(new Vector3(0.1f, 1.3f, 0.25f), new Vector3(1.22f, 0.12f, 1.12f));
        // The control cabinet at the back, as high as the building.
        b.Color = Cream;
        b.BevelBox(new Vector3(0f, 1.35f, 1.05f), new Vector3(2.6f, 2.3f, 0.8f), 0.08f);
        b.Color = SteelDark;
        b.Box(new Vector3(-0.7f, 1.7f, 0.64f), new Vector3(0.5f, 0.35f, 0.04f));
        b.Color = Color.FromHex("#6BD66B");
        b.Box(new Vector3(-0.6f, 1.72f, 0.62f), new Vector3(0.08f, 0.08f, 0.02f));
        b.Color = Color.FromHex("#E04B3C");
        b.Box(new Vector3(-0.8f, 1.72f, 0.62f), new Vector3(0.08f, 0.08f, 0.02f));
        // The plank chute sloping down to the out-box.
        b.Color = Timber;
        b.With(Matrix4x4.CreateRotationZ(-0.35f) * Matrix4x4.CreateTranslation(1.55f, 0.95f, 0f), x =>
        {
            x.Box(new Vector3(0f, 0f, 0f), new Vector3(0.9f, 0.06f, 1.0f));
            x.Box(new Vector3(0f, 0.1f, 0.5f), new Vector3(0.9f, 0.2f, 0.05f));
            x.Box(new Vector3(0f, 0.1f, -0.5f), new Vector3(0.9f, 0.2f, 0.05f));
        });
        // A log waiting on the feed and a plank on the chute.
        b.Color = Color.FromHex("#7A4A24");
        b.With(Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-1.45f, 1.38f, 0f), x => x.Cylinder(0.16f, -0.5f, 0.5f, 8));
    }));

    /// <summary>The top of the furnace's chimney, so smoke can rise from it.</summary>
    public static readonly Vector3 FurnaceChimneyTop = new(0.75f, 5.4f, 0.75f);

    public static readonly Lazy<MeshData> Furnace = new(() => Make(b =>
    {
        Plinth(b, new Vector3(3f, 0.2f, 3f));
        // A brick body in courses, every other one set back, with a steel band at the top.
        const int courses = 6;
        for (int i = 0; i < courses; i++)
        {
            b.Color = i % 2 == 0 ? Brick : BrickDark;
            float h = 2.0f / courses;
            b.Box(new Vector3(0f, 0.2f + h * (i + 0.5f), 0.1f), new Vector3(i % 2 == 0 ? 2.9f : 2.84f, h, i % 2 == 0 ? 2.7f : 2.64f));
        }
        b.Color = SteelDark;
        b.BevelBox(new Vector3(0f, 2.3f, 0.1f), new Vector3(3f, 0.2f, 2.8f), 0.04f);
        // A sloped hood over the mouth.
        b.Color = Soot;
        b.With(Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateTranslation(0f, 1.75f, -1.35f), x => x.BevelBox(Vector3.Zero, new Vector3(1.7f, 0.12f, 0.6f), 0.03f));
        // The mouth's frame (the glow inside is its own, lit mesh).
        b.Color = SteelDark;
        b.Box(new Vector3(-0.7f, 0.95f, -1.27f), new Vector3(0.16f, 1.1f, 0.16f));
        b.Box(new Vector3(0.7f, 0.95f, -1.27f), new Vector3(0.16f, 1.1f, 0.16f));
        b.Box(new Vector3(0f, 0.36f, -1.27f), new Vector3(1.56f, 0.14f, 0.18f));
        // The chimney, tall, with bands and a cap: the furnace's silhouette from afar.
        b.With(Matrix4x4.CreateTranslation(FurnaceChimneyTop.X, 0f, FurnaceChimneyTop.Z), x =>
        {
            x.Color = Brick;
            x.Cylinder(0.42f, 2.2f, 5.2f, 8);
            x.Color = Soot;
            x.Cylinder(0.46f, 5.0f, 5.4f, 8);
            x.Color = SteelDark;
            x.Cylinder(0.44f, 3.4f, 3.55f, 8);
            x.Color = IronAccent;
            x.Cylinder(0.44f, 4.3f, 4.45f, 8);
        });
        // Coal by the side.
        b.Color = Soot;
        b.BevelBox(new Vector3(1.2f, 0.35f, -1.1f), new Vector3(0.4f, 0.3f, 0.35f), 0.06f);
    }));

    public static readonly Lazy<MeshData> Kiln = new(() => Make(b =>
    {
        Plinth(b, new Vector3(3f, 0.2f, 3f));
        // A round drum of firebrick under a cream dome, a little chimney on the crown.
        b.Color = Cream;
        b.Cylinder(1.4f, 0.2f, 1.3f, 12);
        b.Color = GlassAccent;
        b.Cylinder(1.43f, 0.95f, 1.1f, 12);
        b.Cylinder(1.43f, 0.35f, 0.45f, 12);
        b.Color = Cream;
        Span<Vector2> dome = stackalloc Vector2[6];
        for (int i = 0; i < dome.Length; i++)
        {
            float a = MathF.PI / 2f * i / (dome.Length - 1);
            dome[i] = new Vector2(i == dome.Length - 1 ? 0f : 1.4f * MathF.Cos(a), 1.3f + 1.05f * MathF.Sin(a));
        }
        b.Lathe(dome, 12);
        b.Color = GlassAccent;
        b.Cylinder(0.22f, 2.2f, 2.9f, 8);
        b.Color = SteelDark;
        b.Cylinder(0.27f, 2.85f, 3.0f, 8);
        // The firing door at the front with its frame.
        b.Color = SteelDark;
        b.BevelBox(new Vector3(0f, 0.8f, -1.38f), new Vector3(0.9f, 0.9f, 0.12f), 0.04f);
        // Glass sheets cooling on a rack beside it.
        b.Color = Steel;
        b.Box(new Vector3(1.15f, 0.5f, -1.05f), new Vector3(0.08f, 0.6f, 0.5f));
        b.Color = Glass;
        b.Box(new Vector3(1.25f, 0.55f, -1.05f), new Vector3(0.04f, 0.5f, 0.45f));
        b.Box(new Vector3(1.33f, 0.55f, -1.05f), new Vector3(0.04f, 0.5f, 0.45f));
    }));

    /// <summary>The factory hall on its 4 × 5 m footprint: walls, a pitched roof, a bay door and two conveyors.</summary>
    public static readonly Lazy<MeshData> FactoryHall = new(() => Make(b =>
    {
        Plinth(b, new Vector3(4.2f, 0.2f, 5.2f));
        b.Color = Hall;
        b.BevelBox(new Vector3(0f, 1.55f, 0f), new Vector3(4f, 2.7f, 5f), 0.06f);
        // Corner pillars and a band in the hall's colour.
        b.Color = HallAccent;
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * 1.95f, z = (i < 2 ? -1f : 1f) * 2.45f;
            b.Box(new Vector3(x, 1.55f, z), new Vector3(0.25f, 2.7f, 0.25f));
        }
        b.Box(new Vector3(0f, 2.75f, 0f), new Vector3(4.1f, 0.2f, 5.1f));
        // The pitched roof, ridge along z, with overhangs.
        b.Color = HallAccent;
        var gable = new Vector2[] { new(-2.3f, 0f), new(2.3f, 0f), new(0f, 1.1f) };
        b.With(Matrix4x4.CreateTranslation(0f, 2.85f, 0f), x => x.Extrude(gable, 5.4f));
        b.Color = Hall;
        var end = new Vector2[] { new(-1.95f, 0f), new(1.95f, 0f), new(0f, 0.9f) };
        b.With(Matrix4x4.CreateTranslation(0f, 2.85f, 0f), x => x.Extrude(end, 5.02f));
        // Skylights on the roof's slopes.
        b.Color = Glass;
        foreach (float side in new[] { -1f, 1f })
            b.With(Matrix4x4.CreateRotationZ(-side * 0.446f) * Matrix4x4.CreateTranslation(side * 1.05f, 3.38f, 0f), x => x.Box(Vector3.Zero, new Vector3(0.7f, 0.04f, 3.6f)));
        // The bay door facing the player: a roller shutter in a striped frame.
        b.Color = Hazard;
        b.Box(new Vector3(0f, 1.2f, -2.53f), new Vector3(2.6f, 2.2f, 0.06f));
        b.Color = SteelLight;
        for (int i = 0; i < 6; i++) b.Box(new Vector3(0f, 0.35f + i * 0.32f, -2.57f), new Vector3(2.2f, 0.28f, 0.04f));
        b.Color = SteelDark;
        b.Box(new Vector3(0f, 2.1f, -2.6f), new Vector3(2.4f, 0.2f, 0.1f));
        // Windows along the sides.
        b.Color = Glass;
        foreach (float z in new[] { -1.2f, 0f, 1.2f })
        {
            b.Box(new Vector3(-2.02f, 2.0f, z), new Vector3(0.04f, 0.6f, 0.8f));
            b.Box(new Vector3(2.02f, 2.0f, z), new Vector3(0.04f, 0.6f, 0.8f));
        }
        // The conveyor out of the back to the rocket-part box.
        Conveyor(b, new Vector3(0f, 0f, 2.5f), new Vector3(0f, 0f, 3.4f), 1.2f);
        // A small office box with a sign panel on the in-box side.
        b.Color = Steel;
        b.BevelBox(new Vector3(-2.05f, 0.6f, -1.9f), new Vector3(0.2f, 1.0f, 0.9f), 0.03f);
    }));

    /// <summary>A spinning circular saw blade with teeth, in its own x–z plane (it turns about y).</summary>
    public static readonly Lazy<MeshData> Blade = new(() =>
    {
        var b = new MeshBuilder { Color = SteelLight };
        b.Cylinder(0.5f, -0.02f, 0.02f, 16);
        b.Color = Steel;
        var outline = new Vector2[] { new(0.46f, -0.05f), new(0.62f, 0.02f), new(0.46f, 0.07f) };
        for (int i = 0; i < 12; i++)
        {
            float a = MathF.Tau * i / 12f;
            b.With(Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateRotationY(a), x => x.Extrude(outline, 0.03f));
        }
        b.Color = SteelDark;
        b.Cylinder(0.12f, -0.05f, 0.05f, 8);
        return b.Build(AmbientOcclusion.Loose);
    });

    /// <summary>A roof fan: a hub and four blades in <paramref name="blades"/>, turning about y. One mesh per colour, shared.</summary>
    public static MeshData Fan(Color blades) => Fans.GetOrAdd(blades, BuildFan);

    private static readonly ConcurrentDictionary<Color, MeshData> Fans = new();

    private static MeshData BuildFan(Color blades) => MakeLoose(b =>
    {
        b.Color = SteelDark;
        b.Cylinder(0.15f, 0f, 0.2f, 8);
        b.Color = blades;
        for (int i = 0; i < 4; i++)
            b.With(Matrix4x4.CreateRotationY(MathF.Tau * i / 4f), x =>
                x.With(Matrix4x4.CreateRotationZ(0.25f), y => y.Box(new Vector3(0f, 0.16f, 0.32f), new Vector3(0.05f, 0.18f, 0.5f))));
    });

    /// <summary>A flat glowing panel, 1 × 1 in x–y and thin in z (the furnace's mouth, the kiln's spy hole).</summary>
    public static readonly MeshData GlowPanel = MakeLoose(b => b.BevelBox(Vector3.Zero, new Vector3(1f, 1f, 0.05f), 0.02f));

    /// <summary>A beacon: a steel foot and a lens, 0.3 wide, standing on its origin.</summary>
    public static readonly MeshData Beacon = MakeLoose(b =>
    {
        b.Color = SteelDark;
        b.Cylinder(0.15f, 0f, 0.08f, 8);
        b.Color = Color.White;
        b.Ball(0.12f, 0.16f, 8, 4);
    });

    /// <summary>
    /// Level 2 of a building with a body of <paramref name="body"/>: a gold trim round its plinth and a flag on a
    /// pole at its front corner, all on the ground, clear of whatever shape the building has.
    /// </summary>
    public static MeshData LevelTwo(Vector3 body) => LevelTwos.GetOrAdd(body, BuildLevelTwo);

    /// <summary>Level 3: lamps on posts at the plinth's four corners and a gold star over the flag.</summary>
    public static MeshData LevelThree(Vector3 body) => LevelThrees.GetOrAdd(body, BuildLevelThree);

    private static readonly ConcurrentDictionary<Vector3, MeshData> LevelTwos = new();
    private static readonly ConcurrentDictionary<Vector3, MeshData> LevelThrees = new();
    private static readonly Color Gold = Color.FromHex("#F2C94C");
    private static readonly Color Flag = Color.FromHex("#3DB36B");
    private static readonly Color LampGlass = Color.FromHex("#FFB04A");

    private static Vector3 FlagFoot(Vector3 body) => new(-body.X * 0.5f - 0.35f, 0f, -body.Z * 0.5f - 0.1f);

    private static MeshData BuildLevelTwo(Vector3 body)
    {
        var b = new MeshBuilder();
        float hx = body.X * 0.5f + 0.14f, hz = body.Z * 0.5f + 0.14f;
        const float w = 0.12f, h = 0.16f;
        b.Color = Gold;
        b.Box(new Vector3(-hx, h * 0.5f, 0f), new Vector3(w, h, 2f * hz + w));
        b.Box(new Vector3(hx, h * 0.5f, 0f), new Vector3(w, h, 2f * hz + w));
        b.Box(new Vector3(0f, h * 0.5f, -hz), new Vector3(2f * hx - w, h, w));
        b.Box(new Vector3(0f, h * 0.5f, hz), new Vector3(2f * hx - w, h, w));
        var foot = FlagFoot(body);
        b.With(Matrix4x4.CreateTranslation(foot), x =>
        {
            x.Color = Steel;
            x.Cylinder(0.18f, 0f, 0.12f, 8);
            x.Color = SteelLight;
            x.Cylinder(0.05f, 0.1f, 3.2f, 6);
            x.Color = Flag;
            var pennant = new Vector2[] { new(0.05f, 2.5f), new(0.95f, 2.78f), new(0.05f, 3.1f) };
            x.With(Matrix4x4.CreateRotationY(MathF.PI / 2f), y => y.Extrude(pennant, 0.03f));
        });
        return b.Build(AmbientOcclusion.Standing);
    }

    private static MeshData BuildLevelThree(Vector3 body)
    {
        var b = new MeshBuilder();
        float hx = body.X * 0.5f + 0.14f, hz = body.Z * 0.5f + 0.14f;
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? -hx : hx, z = (i & 2) == 0 ? -hz : hz;
            if (i == 0) x += 0.05f;
            b.With(Matrix4x4.CreateTranslation(x, 0f, z), p =>
            {
                p.Color = SteelDark;
                p.Cylinder(0.05f, 0.1f, 0.75f, 6);
                p.Color = LampGlass;
                p.Ball(0.14f, 0.86f, 8, 4);
            });
        }
        var foot = FlagFoot(body);
        var star = new Vector2[10];
        for (int i = 0; i < star.Length; i++)
        {
            float a = MathF.PI / 2f + MathF.Tau * i / star.Length;
            float r = i % 2 == 0 ? 0.3f : 0.13f;
            star[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r + 3.5f);
        }
        b.Color = Gold;
        b.With(Matrix4x4.CreateTranslation(foot), x => x.Extrude(star, 0.06f));
        return b.Build(AmbientOcclusion.Standing);
    }

    private static void Plinth(MeshBuilder b, Vector3 size)
    {
        b.Color = Concrete;
        b.BevelBox(new Vector3(0f, size.Y * 0.5f, 0f), size, 0.05f);
    }

    /// <summary>A belt on legs from <paramref name="from"/> to <paramref name="to"/> at <paramref name="height"/>, with rollers at its ends.</summary>
    public static void Conveyor(MeshBuilder b, Vector3 from, Vector3 to, float height)
    {
        var along = to - from;
        float length = along.Length();
        var mid = (from + to) * 0.5f;
        float yaw = MathF.Atan2(along.X, along.Z);
        b.With(Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(mid.X, 0f, mid.Z), x =>
        {
            x.Color = Steel;
            x.Box(new Vector3(0.42f, height - 0.05f, 0f), new Vector3(0.06f, 0.16f, length));
            x.Box(new Vector3(-0.42f, height - 0.05f, 0f), new Vector3(0.06f, 0.16f, length));
            x.Color = Belt;
            x.Box(new Vector3(0f, height, 0f), new Vector3(0.78f, 0.05f, length));
            x.Color = SteelDark;
            foreach (float z in new[] { -length * 0.5f + 0.1f, length * 0.5f - 0.1f })
            {
                x.Box(new Vector3(0.42f, (height - 0.13f) * 0.5f, z), new Vector3(0.06f, height - 0.13f, 0.06f));
                x.Box(new Vector3(-0.42f, (height - 0.13f) * 0.5f, z), new Vector3(0.06f, height - 0.13f, 0.06f));
            }
        });
    }

    private static MeshData Make(Action<MeshBuilder> shape)
    {
        var b = new MeshBuilder();
        shape(b);
        return b.Build(AmbientOcclusion.Standing);
    }

    private static MeshData MakeLoose(Action<MeshBuilder> shape)
    {
        var b = new MeshBuilder();
        shape(b);
        return b.Build(AmbientOcclusion.Loose);
    }
}
