using System.Collections.Concurrent;
using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Rendering.Meshes;
using Launchyard.Game.Carrying;

namespace Launchyard.Game.Site.Carrying;

/// <summary>
/// The modelled look of every carried thing, made once and shared by every copy: a log with end rings, a
/// stack of planks, an ore lump, an ingot bar, a sand crystal, a framed pane with a sheen, and the four
/// rocket parts (engine bell, banded tank, fins, nose cone). Each is centred on its middle and exactly as
/// tall as the item's height step, within the item's footprint, so stacks and boxes stay as they are.
/// </summary>
public static class ItemMeshes
{
    private static readonly Color Bark = Color.FromHex("#7A4A24");
    private static readonly Color Heartwood = Color.FromHex("#E8C48A");
    private static readonly Color Ring = Color.FromHex("#B98550");
    private static readonly Color Plank = Color.FromHex("#E9BE7C");
    private static readonly Color PlankDark = Color.FromHex("#C99A5B");
    private static readonly Color Strap = Color.FromHex("#4A5866");
    private static readonly Color Rock = Color.FromHex("#6F6670");
    private static readonly Color RockLight = Color.FromHex("#8C8290");
    private static readonly Color Rust = Color.FromHex("#C8643B");
    private static readonly Color Steel = Color.FromHex("#B9C6D3");
    private static readonly Color SteelTop = Color.FromHex("#DCE6EF");
    private static readonly Color Sand = Color.FromHex("#F2C94C");
    private static readonly Color SandLight = Color.FromHex("#FFE08A");
    private static readonly Color Frame = Color.FromHex("#4E6E7C");
    private static readonly Color Glass = Color.FromHex("#8FD8F0");
    private static readonly Color Sheen = Color.FromHex("#E8FAFF");
    private static readonly Color Hull = Color.FromHex("#F4F6F8");
    private static readonly Color Red = Color.FromHex("#D64545");
    private static readonly Color Dark = Color.FromHex("#3D4350");
    private static readonly Color Nozzle = Color.FromHex("#F28C28");
    private static readonly Color Chrome = Color.FromHex("#9AA6B2");

    public static readonly MeshData Log = Make(b =>
    {
        const float r = ItemTemplates.LogHeight * 0.5f, l = 0.4f;
        // Bark round the log, lying along x; pale end faces round a darker heart, all one turned shape. Six sides:
        // a log is seen by the dozen, a few centimetres across on the screen.
        var profile = new Vector2[] { new(0f, -l), new(r * 0.5f, -l), new(r, -l), new(r, l), new(r * 0.5f, l), new(0f, l) };
        var bands = new[] { Ring, Heartwood, Bark, Heartwood, Ring };
        b.With(Matrix4x4.CreateRotationZ(MathF.PI / 2f), x => x.Lathe(profile, 6, bands));
    });

    public static readonly MeshData Planks = Make(b =>
    {
        const float h = ItemTemplates.PlanksHeight / 3f;
        // Three boards, each a little askew, and a strap round them; the boards' own shades tell them apart.
        for (int i = 0; i < 3; i++)
        {
            b.Color = i % 2 == 0 ? Plank : PlankDark;
            float y = -ItemTemplates.PlanksHeight * 0.5f + h * (i + 0.5f);
            b.Box(new Vector3((i - 1) * 0.015f, y, (1 - i) * 0.01f), new Vector3(0.76f, h * 0.98f, 0.44f));
        }
        b.Color = Strap;
        b.Box(new Vector3(0.22f, 0f, 0f), new Vector3(0.05f, ItemTemplates.PlanksHeight, 0.47f));
        b.Box(new Vector3(-0.22f, 0f, 0f), new Vector3(0.05f, ItemTemplates.PlanksHeight, 0.47f));
    });

    public static readonly MeshData Ore = Make(b =>
    {
        const float h = ItemTemplates.OreHeight;
        // A craggy lump: a bevelled block as tall as the item, a lighter one tilted against its side, and a rusty
        // vein of iron showing.
        b.With(Matrix4x4.CreateRotationY(0.4f), x =>
        {
            x.Color = Rock;
            x.BevelBox(Vector3.Zero, new Vector3(0.36f, h, 0.28f), 0.07f);
            // The vein on the lump's front face, standing a little proud of it.
            x.Color = Rust;
            x.Box(new Vector3(-0.05f, h * 0.08f, 0.135f), new Vector3(0.13f, 0.08f, 0.04f));
        });
        b.Color = RockLight;
        b.With(Matrix4x4.CreateRotationY(-0.5f) * Matrix4x4.CreateRotationX(0.2f) * Matrix4x4.CreateRotationZ(-0.3f) * Matrix4x4.CreateTranslation(0.17f, -0.02f, 0.02f),
            x => x.Box(Vector3.Zero, new Vector3(0.24f, h * 0.55f, 0.2f)));
    });

    public static readonly MeshData Bar = Make(b =>
    {
        const float h = ItemTemplates.BarHeight;
        // An ingot: wider at the foot than at the top, with a bright top face.
        Span<Vector2> side = stackalloc Vector2[] { new(-0.4f, -h * 0.5f), new(0.4f, -h * 0.5f), new(0.33f, h * 0.5f), new(-0.33f, h * 0.5f) };
        b.Color = Steel;
        b.Extrude(side, 0.3f);
        b.Color = SteelTop;
        b.Box(new Vector3(0f, h * 0.5f - 0.01f, 0f), new Vector3(0.58f, 0.02f, 0.22f));
    });

    public static readonly MeshData Crystal = Make(b =>
    {
        const float h = ItemTemplates.CrystalHeight;
        // A six-sided crystal of sand with a small one at its foot.
        b.Color = Sand;
        Span<Vector2> big = stackalloc Vector2[] { new(0f, -h * 0.5f), new(0.17f, -h * 0.3f), new(0.17f, h * 0.15f), new(0f, h * 0.5f) };
        b.Lathe(big, 6);
        // The small one is four-sided: too small to show more.
        b.Color = SandLight;
        b.With(Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateTranslation(0.2f, -0.08f, 0.05f), x =>
        {
            Span<Vector2> small = stackalloc Vector2[] { new(0f, -0.1f), new(0.07f, -0.05f), new(0.07f, 0.04f), new(0f, 0.11f) };
            x.Lathe(small, 4);
        });
    });

    public static readonly MeshData Pane = Make(b =>
    {
        const float h = ItemTemplates.PaneHeight;
        // A framed sheet of glass with a bright streak of light across it: the frame a solid slab whose sides
        // are all that shows of it, the glass a thin sheet set into its top inside a rim.
        const float sheet = 0.012f;
        b.Color = Frame;
        b.Box(new Vector3(0f, -sheet * 0.5f, 0f), new Vector3(0.8f, h - sheet, 0.5f));
        b.Color = Glass;
        b.Box(new Vector3(0f, h * 0.5f - sheet, 0f), new Vector3(0.72f, sheet * 2f, 0.42f));
        b.Color = Sheen;
        b.With(Matrix4x4.CreateRotationY(0.7f), x =>
        {
            x.Box(new Vector3(0f, h * 0.5f - 0.002f, 0f), new Vector3(0.07f, 0.006f, 0.4f));
            x.Box(new Vector3(0.1f, h * 0.5f - 0.002f, 0f), new Vector3(0.03f, 0.006f, 0.34f));
        });
    });

    public static readonly MeshData Engine = Make(b =>
    {
        const float h = ItemTemplates.RocketPartHeight;
        // A dark casing on top, an orange engine bell flaring below it.
        b.Color = Dark;
        b.Cylinder(0.24f, 0.02f, h * 0.5f, 10);
        b.Color = Chrome;
        b.Cylinder(0.25f, h * 0.5f - 0.06f, h * 0.5f - 0.02f, 10);
        b.Color = Nozzle;
        // Up the flaring outside, over the throat and straight down the inside: a wall, not a solid cone.
        Span<Vector2> bell = stackalloc Vector2[]
        {
            new(0.27f, -h * 0.5f), new(0.2f, -h * 0.35f), new(0.12f, -h * 0.12f), new(0.1f, 0.04f),
            new(0.06f, 0.04f), new(0.23f, -h * 0.5f), new(0.27f, -h * 0.5f),
        };
        b.Lathe(bell, 10);
    });

    public static readonly MeshData Tank = Make(b =>
    {
        const float h = ItemTemplates.RocketPartHeight;
        // A white tank with rounded shoulders and two red bands.
        b.Color = Hull;
        Span<Vector2> body = stackalloc Vector2[]
        {
            new(0.2f, -h * 0.5f), new(0.25f, -h * 0.44f), new(0.25f, h * 0.44f), new(0.2f, h * 0.5f),
        };
        b.Lathe(body, 12);
        b.Color = Red;
        b.Cylinder(0.262f, -0.16f, -0.1f, 12);
        b.Cylinder(0.262f, 0.1f, 0.16f, 12);
    });

    public static readonly MeshData Fins = Make(b =>
    {
        const float h = ItemTemplates.RocketPartHeight;
        // A collar with three swept fins.
        b.Color = Hull;
        b.Cylinder(0.2f, -h * 0.5f, h * 0.2f, 10);
        b.Color = Red;
        Span<Vector2> fin = stackalloc Vector2[] { new(0.18f, -h * 0.5f), new(0.3f, -h * 0.5f), new(0.3f, -h * 0.3f), new(0.19f, h * 0.5f) };
        var outline = fin.ToArray();
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f;
            b.With(Matrix4x4.CreateRotationY(a), x => x.Extrude(outline, 0.04f));
        }
    });

    public static readonly MeshData NoseCone = Make(b =>
    {
        const float h = ItemTemplates.RocketPartHeight;
        // A pointed red nose, curving in to a white tip.
        b.Color = Red;
        Span<Vector2> ogive = stackalloc Vector2[]
        {
            new(0.25f, -h * 0.5f), new(0.245f, -h * 0.3f), new(0.21f, -h * 0.08f), new(0.15f, h * 0.14f), new(0.07f, h * 0.34f),
        };
        b.Lathe(ogive, 12);
        b.Color = Hull;
        Span<Vector2> tip = stackalloc Vector2[] { new(0.07f, h * 0.34f), new(0f, h * 0.5f) };
        b.Lathe(tip, 12);
    });

    /// <summary>The mesh of a good.</summary>
    public static MeshData Of(BoxType kind) => kind switch
    {
        BoxType.wood => Log,
        BoxType.wood_Manufactured => Planks,
        BoxType.iron => Ore,
        BoxType.iron_Manufactured => Bar,
        BoxType.glass => Crystal,
        BoxType.glass_Manufactured => Pane,
        _ => Engine,
    };

    /// <summary>
    /// The mesh of a good shrunk into a unit box about its middle, with its real size: for a part whose size the
    /// rules read from its scale (the load under a crane's hook).
    /// </summary>
    public static MeshData Unit(BoxType kind, out Vector3 size) => Unit(Of(kind), out size, out _);

    /// <summary>
    /// <paramref name="mesh"/> shrunk into a unit box like the built-in shapes, with the size and the middle of its
    /// bounds: an object at the middle scaled by the size shows it as it was. Made once per mesh.
    /// </summary>
    public static MeshData Unit(MeshData mesh, out Vector3 size, out Vector3 middle)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var unit = Units.GetOrAdd(mesh, ToUnit);
        size = unit.Size;
        middle = unit.Middle;
        return unit.Mesh;
    }

    private static readonly ConcurrentDictionary<MeshData, (MeshData Mesh, Vector3 Size, Vector3 Middle)> Units = new(ReferenceEqualityComparer.Instance);

    private static (MeshData, Vector3, Vector3) ToUnit(MeshData mesh)
    {
        var (min, max) = mesh.Bounds;
        var size = max - min;
        var mid = (min + max) * 0.5f;
        var k = Vector3.One / size;
        var positions = new Vector3[mesh.VertexCount];
        for (int i = 0; i < positions.Length; i++) positions[i] = (mesh.Positions[i] - mid) * k;
        return (new MeshData(positions, mesh.Normals, mesh.Indices, mesh.Colors) { TwoSided = mesh.TwoSided }, size, mid);
    }

    private static MeshData Make(Action<MeshBuilder> shape)
    {
        var b = new MeshBuilder();
        shape(b);
        return b.Build(AmbientOcclusion.Loose);
    }
}
