using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Rendering.Meshes;

namespace Launchyard.Game.Site.Rockets;

/// <summary>
/// The carrier truck and the rocket it launches: a chassis with bumpers, a cab with a windscreen, side windows
/// and roof lights, a flat bed with side rails, the launcher rail, tyres with treads and hubs, and the rocket
/// itself (engine bell, banded body, fins, nose cone) standing along its own y axis. The truck's origin is the
/// middle of its chassis, as the carrier's body has always been; a tyre is centred on its axle, along x.
/// </summary>
public static class CarrierMeshes
{
    public static readonly Color Yellow = Color.FromHex("#F2B134");
    public static readonly Color Blue = Color.FromHex("#4F86C6");
    private static readonly Color Steel = Color.FromHex("#6C7A86");
    private static readonly Color SteelDark = Color.FromHex("#3F4953");
    private static readonly Color Chrome = Color.FromHex("#C9D3DC");
    private static readonly Color Glass = Color.FromHex("#8FD8F0");
    private static readonly Color Tyre = Color.FromHex("#2E3238");
    private static readonly Color Lamp = Color.FromHex("#FFE9A8");
    private static readonly Color Hazard = Color.FromHex("#F2C230");
    private static readonly Color Hull = Color.FromHex("#F4F6F8");
    private static readonly Color Red = Color.FromHex("#D64545");
    private static readonly Color Dark = Color.FromHex("#3D4350");
    private static readonly Color Nozzle = Color.FromHex("#F28C28");

    public static readonly Lazy<MeshData> YellowTruck = new(() => Truck(Yellow));
    public static readonly Lazy<MeshData> BlueTruck = new(() => Truck(Blue));

    private static MeshData Truck(Color paint)
    {
        var b = new MeshBuilder();
        // Chassis with bumpers.
        b.Color = SteelDark;
        b.RoundedBox(new Vector3(0f, -0.1f, 0f), new Vector3(1.9f, 0.3f, 4.4f), 0.06f, 1);
        b.Color = Chrome;
        b.RoundedBox(new Vector3(0f, -0.12f, 2.22f), new Vector3(1.95f, 0.2f, 0.12f), 0.04f, 1);
        b.Color = Hazard;
        b.Box(new Vector3(0f, -0.12f, -2.22f), new Vector3(1.95f, 0.2f, 0.1f));
        // Mudguards over the wheels in the paint.
        b.Color = paint;
        foreach (float z in new[] { 1.4f, -1.4f })
            foreach (float x in new[] { -1.05f, 1.05f })
                b.RoundedBox(new Vector3(x, 0.16f, z), new Vector3(0.34f, 0.1f, 0.9f), 0.04f, 1);
        // The cab: a rounded box, a windscreen and side windows, a visor and roof lights.
        b.RoundedBox(new Vector3(0f, 0.55f, 1.55f), new Vector3(1.9f, 1.0f, 1.2f), 0.14f, 2);
        b.Color = Glass;
        b.Box(new Vector3(0f, 0.72f, 2.13f), new Vector3(1.55f, 0.46f, 0.06f));
        b.Box(new Vector3(-0.94f, 0.72f, 1.6f), new Vector3(0.06f, 0.4f, 0.7f));
        b.Box(new Vector3(0.94f, 0.72f, 1.6f), new Vector3(0.06f, 0.4f, 0.7f));
        b.Color = SteelDark;
        b.Box(new Vector3(0f, 1.02f, 2.1f), new Vector3(1.7f, 0.06f, 0.2f));
        b.Color = Hazard;
        foreach (float x in new[] { -0.5f, 0f, 0.5f }) b.BevelBox(new Vector3(x, 1.1f, 1.6f), new Vector3(0.22f, 0.1f, 0.14f), 0.03f);
        // Headlamps and a grille.
        b.Color = Lamp;
        b.Box(new Vector3(-0.7f, 0.25f, 2.16f), new Vector3(0.3f, 0.16f, 0.04f));
        b.Box(new Vector3(0.7f, 0.25f, 2.16f), new Vector3(0.3f, 0.16f, 0.04f));
        b.Color = SteelDark;
        for (int i = 0; i < 3; i++) b.Box(new Vector3(0f, 0.18f + i * 0.1f, 2.16f), new Vector3(0.8f, 0.05f, 0.04f));
        // The bed with side rails and the launcher's cradle.
        b.Color = Steel;
        b.Box(new Vector3(0f, 0.1f, -0.6f), new Vector3(1.8f, 0.12f, 3f));
        b.Color = paint;
        b.Box(new Vector3(-0.88f, 0.24f, -0.6f), new Vector3(0.06f, 0.18f, 3f));
        b.Box(new Vector3(0.88f, 0.24f, -0.6f), new Vector3(0.06f, 0.18f, 3f));
        b.Color = SteelDark;
        b.Box(new Vector3(0f, 0.25f, -2f), new Vector3(0.7f, 0.2f, 0.3f));
        b.Box(new Vector3(0f, 0.25f, 0.6f), new Vector3(0.5f, 0.2f, 0.2f));
        return b.Build(AmbientOcclusion.Loose);
    }

    /// <summary>A tyre with a rounded tread and a silver hub, its axle along x (0.7 across, 0.35 wide).</summary>
    public static readonly MeshData Wheel = Make(b =>
    {
        b.With(Matrix4x4.CreateRotationZ(MathF.PI / 2f), x =>
        {
            x.Color = Tyre;
            Span<Vector2> tyre = stackalloc Vector2[]
            {
                new(0.22f, -0.175f), new(0.31f, -0.175f), new(0.35f, -0.12f), new(0.35f, 0.12f), new(0.31f, 0.175f), new(0.22f, 0.175f), new(0.22f, -0.175f),
            };
            x.Lathe(tyre, 10);
            x.Color = Chrome;
            x.Cylinder(0.225f, -0.15f, 0.15f, 8);
            x.Color = Steel;
            x.Cylinder(0.08f, -0.18f, 0.18f, 6);
        });
    });

    /// <summary>The launcher's rail: a steel beam with a striped end, 3.4 m long along z, centred.</summary>
    public static readonly MeshData Rail = Make(b =>
    {
        b.Color = Steel;
        b.Box(new Vector3(0f, 0f, 0f), new Vector3(0.3f, 0.1f, 3.4f));
        b.Color = SteelDark;
        b.Box(new Vector3(0.12f, 0.08f, 0f), new Vector3(0.05f, 0.06f, 3.3f));
        b.Box(new Vector3(-0.12f, 0.08f, 0f), new Vector3(0.05f, 0.06f, 3.3f));
        b.Color = Hazard;
        b.Box(new Vector3(0f, 0f, -1.6f), new Vector3(0.32f, 0.12f, 0.2f));
    });

    /// <summary>The rocket on the carrier, standing on its engine at the origin and 3.4 m tall.</summary>
    public static readonly MeshData Rocket = Make(b =>
    {
        b.Color = Nozzle;
        Span<Vector2> bell = stackalloc Vector2[]
        {
            new(0.36f, 0f), new(0.26f, 0.2f), new(0.2f, 0.45f), new(0.15f, 0.45f), new(0.18f, 0.2f), new(0.3f, 0f), new(0.36f, 0f),
        };
        b.Lathe(bell, 12);
        b.Color = Dark;
        b.Cylinder(0.34f, 0.4f, 0.6f, 12);
        b.Color = Hull;
        b.Cylinder(0.4f, 0.55f, 2.5f, 14);
        b.Color = Red;
        b.Cylinder(0.415f, 1.1f, 1.25f, 14);
        b.Cylinder(0.415f, 2.0f, 2.1f, 14);
        b.Color = Dark;
        b.Box(new Vector3(0f, 1.6f, 0.39f), new Vector3(0.18f, 0.18f, 0.06f));
        b.Color = Red;
        Span<Vector2> nose = stackalloc Vector2[] { new(0.4f, 2.5f), new(0.37f, 2.75f), new(0.26f, 3.0f), new(0.12f, 3.25f), new(0f, 3.4f) };
        b.Lathe(nose, 14);
        var fin = new Vector2[] { new(0.36f, 0.5f), new(0.72f, 0.3f), new(0.72f, 0.6f), new(0.38f, 1.2f) };
        for (int i = 0; i < 3; i++)
            b.With(Matrix4x4.CreateRotationY(MathF.Tau * i / 3f + MathF.PI / 3f), x => x.Extrude(fin, 0.06f));
    });

    private static MeshData Make(Action<MeshBuilder> shape)
    {
        var b = new MeshBuilder();
        shape(b);
        return b.Build(AmbientOcclusion.Loose);
    }
}
