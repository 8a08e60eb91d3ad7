using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Rendering.Meshes;
using Launchyard.Game.Carrying;

namespace Launchyard.Game.Site.Carrying;

/// <summary>
/// The look of a box: a wooden pallet as big as the box with low rails in the colour of the kind it takes at
/// its back and sides, and that kind painted on the floor in front of it, a frame round it in the same colour.
/// The pallet's deck is exactly the box floor's height, so the spots stay where the rules put them.
/// </summary>
public static class BoxMeshes
{
    private static readonly Color Wood = Color.FromHex("#C8A06A");
    private static readonly Color WoodDark = Color.FromHex("#A07C4C");
    private static readonly Color Light = Color.FromHex("#FFFFFF");

    private static readonly Lazy<MeshData[]> Pallets = new(() => ForEveryKind(BuildPallet));
    private static readonly Lazy<MeshData[]> Paints = new(() => ForEveryKind(BuildPaint));

    /// <summary>The pallet and its rails for a box of <paramref name="kind"/>, standing on the box's origin.</summary>
    public static MeshData Pallet(BoxType kind) => Pallets.Value[(int)kind];

    /// <summary>The frame and the kind's sign painted on the floor round a box, its origin on the ground.</summary>
    public static MeshData FloorPaint(BoxType kind) => Paints.Value[(int)kind];

    private static MeshData[] ForEveryKind(Func<BoxType, MeshData> build)
    {
        var all = new MeshData[(int)BoxType.rocketPart + 1];
        for (int i = 0; i < all.Length; i++) all[i] = build((BoxType)i);
        return all;
    }

    private static MeshData BuildPallet(BoxType kind)
    {
        float size = FactoryFloor.BoxSize, floor = FactoryFloor.BoxFloor, half = size * 0.5f;
        var b = new MeshBuilder();
        // Three runners under a deck of five boards: the floor shows through the gaps as the light lines that make
        // it read as a pallet from the camera's height.
        b.Color = WoodDark;
        for (int i = -1; i <= 1; i++) b.Box(new Vector3(i * (half - 0.15f), floor * 0.35f, 0f), new Vector3(0.22f, floor * 0.7f, size));
        for (int i = 0; i < 5; i++)
        {
            b.Color = i % 2 == 0 ? Wood : Color.Lerp(Wood, WoodDark, 0.35f);
            float z = -half + size * (i + 0.5f) / 5f;
            b.Box(new Vector3(0f, floor * 0.85f, z), new Vector3(size, floor * 0.3f, size / 5f - 0.05f));
        }
        // Low rails in the kind's colour, open at the front where the player walks in: a top bar on a post at
        // each corner along the sides and the back.
        b.Color = ItemTemplates.ColorOf(kind);
        const float rail = 0.08f, height = 0.32f;
        foreach (float x in new[] { -half + rail * 0.5f, half - rail * 0.5f })
        {
            b.Box(new Vector3(x, floor + height - 0.04f, 0f), new Vector3(rail, 0.08f, size));
            foreach (float z in new[] { -half + rail * 0.5f, half - rail * 0.5f })
                b.Box(new Vector3(x, floor + (height - 0.08f) * 0.5f, z), new Vector3(rail, height - 0.08f, rail));
        }
        b.Box(new Vector3(0f, floor + height - 0.04f, half - rail * 0.5f), new Vector3(size - 2f * rail, 0.08f, rail));
        // Low on the ground: only its runners' feet darken.
        return b.Build(AmbientOcclusion.Standing with { GroundReach = 0.08f, GroundStrength = 0.3f });
    }

    private static MeshData BuildPaint(BoxType kind)
    {
        float half = FactoryFloor.BoxSize * 0.5f + 0.2f;
        const float line = 0.12f, y = 0.012f, thick = 0.01f;
        var b = new MeshBuilder { Color = ItemTemplates.ColorOf(kind) };
        // The frame round the box.
        b.Box(new Vector3(-half, y, 0f), new Vector3(line, thick, 2f * half + line));
        b.Box(new Vector3(half, y, 0f), new Vector3(line, thick, 2f * half + line));
        b.Box(new Vector3(0f, y, half), new Vector3(2f * half - line, thick, line));
        b.Box(new Vector3(0f, y, -half), new Vector3(2f * half - line, thick, line));
        // The kind's sign in front, laid flat: the outline of what goes in the box.
        var sign = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, y, -half - 0.45f);
        b.With(sign, x => Sign(x, kind));
        return b.Build();
    }

    // The sign's outline in its x–y plane, 0.6 across, pushed 1 cm thick (lying flat once turned).
    private static void Sign(MeshBuilder b, BoxType kind)
    {
        const float d = 0.01f;
        switch (kind)
        {
            case BoxType.wood:
                b.Extrude(Circle(0.26f, 10, Vector2.Zero), d);
                b.Color = Light;
                b.With(Matrix4x4.CreateTranslation(0f, 0f, -0.004f), x => x.Extrude(Circle(0.13f, 10, Vector2.Zero), d));
                break;
            case BoxType.wood_Manufactured:
                for (int i = -1; i <= 1; i++) b.Extrude(Rect(new Vector2(0f, i * 0.17f), new Vector2(0.6f, 0.12f)), d);
                break;
            case BoxType.iron:
                b.Extrude(new Vector2[] { new(-0.28f, -0.12f), new(-0.1f, -0.24f), new(0.2f, -0.2f), new(0.3f, 0.05f), new(0.08f, 0.25f), new(-0.22f, 0.16f) }, d);
                break;
            case BoxType.iron_Manufactured:
                b.Extrude(new Vector2[] { new(-0.3f, -0.14f), new(0.3f, -0.14f), new(0.22f, 0.14f), new(-0.22f, 0.14f) }, d);
                break;
            case BoxType.glass:
                b.Extrude(new Vector2[] { new(0f, -0.3f), new(0.14f, -0.14f), new(0.14f, 0.12f), new(0f, 0.3f), new(-0.14f, 0.12f), new(-0.14f, -0.14f) }, d);
                break;
            case BoxType.glass_Manufactured:
                b.Extrude(Rect(Vector2.Zero, new Vector2(0.56f, 0.4f)), d);
                b.Color = Light;
                b.With(Matrix4x4.CreateTranslation(0f, 0f, -0.004f), x => x.Extrude(new Vector2[] { new(-0.1f, -0.16f), new(0.0f, -0.16f), new(0.14f, 0.16f), new(0.04f, 0.16f) }, d));
                break;
            case BoxType.rocketPart:
                // A little rocket: nose, body and two fins.
                b.Extrude(new Vector2[]
                {
                    new(0f, 0.32f), new(0.08f, 0.18f), new(0.08f, -0.12f), new(0.18f, -0.28f), new(0.06f, -0.22f),
                    new(-0.06f, -0.22f), new(-0.18f, -0.28f), new(-0.08f, -0.12f), new(-0.08f, 0.18f),
                }, d);
                break;
            default:
                // The factory's box takes every finished kind: three chips side by side.
                b.Color = ItemTemplates.ColorOf(BoxType.wood_Manufactured);
                b.Extrude(Rect(new Vector2(-0.22f, 0f), new Vector2(0.16f, 0.16f)), d);
                b.Color = ItemTemplates.ColorOf(BoxType.iron_Manufactured);
                b.Extrude(Rect(Vector2.Zero, new Vector2(0.16f, 0.16f)), d);
                b.Color = ItemTemplates.ColorOf(BoxType.glass_Manufactured);
                b.Extrude(Rect(new Vector2(0.22f, 0f), new Vector2(0.16f, 0.16f)), d);
                break;
        }
    }

    private static Vector2[] Circle(float r, int sides, Vector2 at)
    {
        var p = new Vector2[sides];
        for (int i = 0; i < sides; i++) p[i] = at + new Vector2(MathF.Cos(MathF.Tau * i / sides), MathF.Sin(MathF.Tau * i / sides)) * r;
        return p;
    }

    private static Vector2[] Rect(Vector2 at, Vector2 size)
    {
        var h = size * 0.5f;
        return new[] { at + new Vector2(-h.X, -h.Y), at + new Vector2(h.X, -h.Y), at + new Vector2(h.X, h.Y), at + new Vector2(-h.X, h.Y) };
    }
}
