using System.Collections.Concurrent;
using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Rendering.Meshes;

namespace Launchyard.Game.Site.Production;

/// <summary>
/// The crane's modelled parts, made once for every crane: a concrete footing, a lattice tower and a lattice
/// jib (unit meshes, so the tower can telescope by its scale), the operator's cab, the counterweight, the
/// tie cables over the jib, and the hook block. The crane's place and reach are fixed by the site.
/// </summary>
public static class CraneMeshes
{
    public static readonly Color Paint = Color.FromHex("#F2B134");
    private static readonly Color PaintDark = Color.FromHex("#D08F1E");
    private static readonly Color Steel = Color.FromHex("#6C7A86");
    private static readonly Color Concrete = Color.FromHex("#B9B2A6");
    private static readonly Color ConcreteDark = Color.FromHex("#9A9387");
    private static readonly Color Glass = Color.FromHex("#9FE3F5");
    private static readonly Color Cable = Color.FromHex("#2E3238");
    private static readonly Color Hazard = Color.FromHex("#26292E");

    public static readonly Vector3 TowerSize = new(0.8f, 4.8f, 0.8f);
    public static readonly Vector3 BaseSize = new(2.2f, 0.4f, 2.2f);

    /// <summary>The jib's size for a crane whose hook hangs <paramref name="reach"/> metres out.</summary>
    public static Vector3 JibSize(float reach) => new(0.5f, 0.5f, reach + 1.6f);

    /// <summary>A concrete footing with a bevelled top and anchor bolts (a unit mesh of <see cref="BaseSize"/>).</summary>
    public static readonly MeshData Base = Unit(BaseSize, b =>
    {
        var s = BaseSize;
        b.Color = ConcreteDark;
        b.Box(new Vector3(0f, -s.Y * 0.25f, 0f), new Vector3(s.X, s.Y * 0.5f, s.Z));
        b.Color = Concrete;
        b.BevelBox(new Vector3(0f, s.Y * 0.25f, 0f), new Vector3(s.X - 0.1f, s.Y * 0.5f, s.Z - 0.1f), 0.08f);
        b.Color = Steel;
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * 0.55f, z = (i < 2 ? -1f : 1f) * 0.55f;
            b.Box(new Vector3(x, s.Y * 0.5f - 0.04f, z), new Vector3(0.16f, 0.08f, 0.16f));
        }
    }, AmbientOcclusion.Standing with { GroundY = -BaseSize.Y * 0.5f });

    /// <summary>A square lattice tower: four corner posts braced by rungs and crossing diagonals.</summary>
    public static readonly MeshData Tower = Unit(TowerSize, b =>
    {
        var s = TowerSize * 0.5f;
        const float post = 0.09f, brace = 0.045f;
        float inset = s.X - post * 0.5f;
        b.Color = Paint;
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * inset, z = (i < 2 ? -1f : 1f) * inset;
            b.Box(new Vector3(x, 0f, z), new Vector3(post, TowerSize.Y, post));
        }
        b.Color = PaintDark;
        b.Occludes = false;
        const int bays = 5;
        float bay = TowerSize.Y / bays;
        for (int k = 0; k < bays; k++)
        {
            float y0 = -s.Y + k * bay, y1 = y0 + bay;
            for (int side = 0; side < 4; side++)
            {
                // Each face: a diagonal, alternating its lean bay by bay, and a rung at the foot of every other bay.
                var (a, c) = Corners(side, inset);
                // Three-sided bars, a flat side facing out of the tower.
                var outward = new Vector3(a.X + c.X, 0f, a.Y + c.Y);
                if (k % 2 == 0) b.Strut(new Vector3(a.X, y0 + brace, a.Y), new Vector3(c.X, y0 + brace, c.Y), brace, outward);
                bool lean = (k + side) % 2 == 0;
                b.Strut(new Vector3(lean ? a.X : c.X, y0, lean ? a.Y : c.Y), new Vector3(lean ? c.X : a.X, y1, lean ? c.Y : a.Y), brace, outward);
            }
        }
        b.Occludes = true;
    }, null);

    /// <summary>A lattice jib for <paramref name="reach"/>: two top chords and a bottom pair, braced in zigzag, with a catwalk.</summary>
    public static MeshData Jib(float reach) => Jibs.GetOrAdd(reach, BuildJib);

    /// <summary>The mast over the arm with its tie cables to the jib's tip and the counterweight, for <paramref name="reach"/>.</summary>
    public static MeshData Ties(float reach) => TieSets.GetOrAdd(reach, BuildTies);

    // Every crane of the site has the same reach: one mesh each, shared.
    private static readonly ConcurrentDictionary<float, MeshData> Jibs = new();
    private static readonly ConcurrentDictionary<float, MeshData> TieSets = new();

    private static MeshData BuildJib(float reach)
    {
        var size = JibSize(reach);
        return Unit(size, b =>
        {
            var s = size * 0.5f;
            const float chord = 0.07f, brace = 0.04f;
            float w = s.X - chord * 0.5f, h = s.Y - chord * 0.5f;
            b.Color = Paint;
            foreach (var (x, y) in new[] { (-w, h), (w, h), (-w, -h), (w, -h) })
                b.Box(new Vector3(x, y, 0f), new Vector3(chord, chord, size.Z));
            b.Color = PaintDark;
            b.Occludes = false;
            int bays = Math.Max(2, (int)MathF.Round(size.Z / 0.7f));
            float bay = size.Z / bays;
            for (int k = 0; k < bays; k++)
            {
                float z0 = -s.Z + k * bay, z1 = z0 + bay;
                foreach (float x in new[] { -w, w })
                    b.Strut(new Vector3(x, k % 2 == 0 ? -h : h, z0), new Vector3(x, k % 2 == 0 ? h : -h, z1), brace, new Vector3(x, 0f, 0f));
                // Across the top only: the catwalk covers the bottom from every view the game has.
                b.Strut(new Vector3(-w, h, z0), new Vector3(w, h, z1), brace, Vector3.UnitY);
            }
            b.Occludes = true;
            b.Color = Steel;
            b.Box(new Vector3(0f, -h + 0.02f, 0f), new Vector3(size.X * 0.55f, 0.02f, size.Z * 0.98f));
        }, null);
    }

    /// <summary>The operator's cab on the slewing ring: a painted box with wide windows (1 × 0.8 × 1, centred).</summary>
    public static readonly MeshData Cab = Make(b =>
    {
        b.Color = Steel;
        b.Cylinder(0.55f, -0.4f, -0.28f, 10);
        b.Color = Paint;
        b.BevelBox(new Vector3(0f, 0.06f, -0.05f), new Vector3(0.95f, 0.68f, 0.85f), 0.06f);
        b.Color = Glass;
        b.Box(new Vector3(0f, 0.14f, 0.38f), new Vector3(0.8f, 0.36f, 0.06f));
        b.Box(new Vector3(0.47f, 0.14f, 0.05f), new Vector3(0.04f, 0.36f, 0.55f));
        b.Box(new Vector3(-0.47f, 0.14f, 0.05f), new Vector3(0.04f, 0.36f, 0.55f));
        b.Color = PaintDark;
        b.Box(new Vector3(0f, 0.42f, -0.05f), new Vector3(1f, 0.06f, 0.92f));
    });

    /// <summary>Stacked concrete blocks at the back of the arm (0.9 × 0.7 × 0.9, centred), told apart by their shades.</summary>
    public static readonly MeshData Counterweight = Make(b =>
    {
        for (int i = 0; i < 3; i++)
        {
            b.Color = i % 2 == 0 ? Concrete : ConcreteDark;
            b.Box(new Vector3(0f, -0.35f + 0.117f + i * 0.233f, 0f), new Vector3(i % 2 == 0 ? 0.9f : 0.86f, 0.225f, i % 2 == 0 ? 0.9f : 0.86f));
        }
    });

    private static MeshData BuildTies(float reach) => Make(b =>
    {
        const float top = 1.4f;
        b.Color = Paint;
        b.Beam(new Vector3(-0.2f, 0.2f, 0f), new Vector3(0f, top, 0f), 0.08f);
        b.Beam(new Vector3(0.2f, 0.2f, 0f), new Vector3(0f, top, 0f), 0.08f);
        b.Color = Cable;
        b.Occludes = false;
        b.Strut(new Vector3(0f, top, 0f), new Vector3(0f, 0.25f, reach + 0.9f), 0.03f);
        b.Strut(new Vector3(0f, top, 0f), new Vector3(0f, 0.25f, -1.2f), 0.03f);
        b.Occludes = true;
        // The trolley that runs on the jib above the hook.
        b.Color = Steel;
        b.Box(new Vector3(0f, -0.32f, reach), new Vector3(0.42f, 0.14f, 0.4f));
    });

    /// <summary>A straight cable, a unit mesh: scale it to its length.</summary>
    public static readonly MeshData CableMesh = Unit(new Vector3(0.05f, 1f, 0.05f), b =>
    {
        b.Color = Cable;
        b.Cylinder(0.025f, -0.5f, 0.5f, 6);
    }, null);

    public static readonly Vector3 BlockSize = new(0.44f, 0.5f, 0.36f);

    /// <summary>The hook block: a striped pulley case with the hook below it (a unit mesh of <see cref="BlockSize"/>).</summary>
    public static readonly MeshData Block = Unit(BlockSize, b =>
    {
        var s = BlockSize * 0.5f;
        b.Color = Paint;
        b.BevelBox(new Vector3(0f, s.Y - 0.13f, 0f), new Vector3(BlockSize.X, 0.26f, BlockSize.Z), 0.04f);
        b.Color = Hazard;
        b.Box(new Vector3(0f, s.Y - 0.13f, 0f), new Vector3(BlockSize.X + 0.004f, 0.06f, BlockSize.Z + 0.004f));
        b.Color = Steel;
        // The hook: a shank and a curl, as a bent tube.
        b.Tube(new[]
        {
            new Vector3(0f, s.Y - 0.26f, 0f), new Vector3(0f, -0.02f, 0f), new Vector3(0.06f, -s.Y + 0.05f, 0f),
            new Vector3(0.01f, -s.Y + 0.03f, 0f), new Vector3(-0.04f, -s.Y + 0.09f, 0f),
        }, 0.03f, 4);
        b.Box(new Vector3(0f, -s.Y + 0.01f, 0f), new Vector3(0.1f, 0.02f, 0.06f));
    }, null);

    private static (Vector2 A, Vector2 B) Corners(int side, float r) => side switch
    {
        0 => (new(-r, -r), new(r, -r)),
        1 => (new(r, -r), new(r, r)),
        2 => (new(r, r), new(-r, r)),
        _ => (new(-r, r), new(-r, -r)),
    };

    private static MeshData Make(Action<MeshBuilder> shape)
    {
        var b = new MeshBuilder();
        shape(b);
        return b.Build(AmbientOcclusion.Loose);
    }

    private static MeshData Unit(Vector3 size, Action<MeshBuilder> shape, AmbientOcclusion? occlusion)
    {
        var b = new MeshBuilder();
        shape(b);
        return b.BuildUnit(size, occlusion ?? AmbientOcclusion.Loose);
    }
}
