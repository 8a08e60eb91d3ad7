using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Rendering.Meshes;

namespace Launchyard.Game.Site.Scenery;

/// <summary>
/// The scenery's shapes, each added to a builder at a place on the ground (its foot at y = 0) with a size
/// and a turn: round trees, pines, bushes, rocks, grass tufts, cacti, mesa rocks, fence runs. A backdrop
/// merges hundreds of them into a mesh or two, so the whole scenery costs a few draw calls.
/// </summary>
public static class SceneryShapes
{
    public static void BroadTree(MeshBuilder b, Vector3 at, float size, float turn, Color trunk, Color leaves, Color leavesLight)
    {
        Place(b, at, size, turn, x =>
        {
            x.Color = trunk;
            x.Cylinder(0.16f, 0f, 1.3f, 5);
            x.Color = leaves;
            x.Ball(0.95f, 1.9f, 6, 3);
            x.Color = leavesLight;
            x.Ball(0.62f, 2.5f, 6, 3);
            x.Color = leaves;
            x.With(Matrix4x4.CreateTranslation(0.55f, 0f, 0.2f), y => y.Ball(0.55f, 1.65f, 5, 2));
        });
    }

    public static void Pine(MeshBuilder b, Vector3 at, float size, float turn, Color trunk, Color needles, Color needlesLight)
    {
        Place(b, at, size, turn, x =>
        {
            x.Color = trunk;
            x.Cylinder(0.14f, 0f, 0.8f, 5);
            x.Color = needles;
            x.Cone(0.95f, 0.6f, 2.2f, 6);
            x.Color = needlesLight;
            x.Cone(0.72f, 1.5f, 3.0f, 6);
            x.Color = needles;
            x.Cone(0.48f, 2.3f, 3.6f, 6);
        });
    }

    public static void Bush(MeshBuilder b, Vector3 at, float size, float turn, Color leaves, Color leavesLight)
    {
        Place(b, at, size, turn, x =>
        {
            x.Color = leaves;
            x.Ball(0.5f, 0.32f, 6, 3);
            x.Color = leavesLight;
            x.With(Matrix4x4.CreateTranslation(0.35f, 0f, 0.1f), y => y.Ball(0.35f, 0.25f, 6, 3));
        });
    }

    /// <summary>A rock of two or three tilted, bevelled blocks: craggy from every side.</summary>
    public static void Rock(MeshBuilder b, Vector3 at, float size, float turn, Color stone, Color stoneLight)
    {
        Place(b, at, size, turn, x =>
        {
            x.Color = stone;
            x.With(Matrix4x4.CreateRotationZ(0.18f) * Matrix4x4.CreateRotationX(-0.1f), y => y.BevelBox(new Vector3(0f, 0.25f, 0f), new Vector3(1.1f, 0.7f, 0.85f), 0.14f));
            x.Color = stoneLight;
            x.With(Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateRotationZ(-0.25f), y => y.BevelBox(new Vector3(0.35f, 0.45f, 0.1f), new Vector3(0.6f, 0.55f, 0.5f), 0.1f));
        });
    }

    /// <summary>
    /// A tuft of grass blades: three thin leaning wedges, one triangle each, for a mesh drawn from both sides (its
    /// builder's <c>TwoSided</c>): a blade is too thin for its two faces to be shaded apart.
    /// </summary>
    public static void Tuft(MeshBuilder b, Vector3 at, float size, float turn, Color blade)
    {
        Place(b, at, size, turn, x =>
        {
            x.Color = blade;
            for (int i = 0; i < 3; i++)
            {
                float a = i * 2.1f;
                var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                var side = new Vector3(-dir.Z, 0f, dir.X) * 0.09f;
                var tip = dir * 0.12f + new Vector3(0f, 0.32f + 0.06f * i, 0f);
                x.Triangle(-side, side, tip, dir + Vector3.UnitY * 0.2f);
            }
        });
    }

    public static void Cactus(MeshBuilder b, Vector3 at, float size, float turn, Color skin, Color flower)
    {
        Place(b, at, size, turn, x =>
        {
            x.Color = skin;
            x.Cylinder(0.22f, 0f, 2.1f, 7);
            x.Ball(0.22f, 2.1f, 7, 3);
            // Two arms: out, then up.
            foreach (var (side, low, high) in new[] { (1f, 0.8f, 1.6f), (-1f, 1.1f, 1.8f) })
            {
                x.Beam(new Vector3(0f, low, 0f), new Vector3(side * 0.55f, low, 0f), 0.26f);
                x.With(Matrix4x4.CreateTranslation(side * 0.55f, 0f, 0f), y =>
                {
                    y.Cylinder(0.14f, low - 0.12f, high, 6);
                    y.Ball(0.14f, high, 6, 2);
                });
            }
            x.Color = flower;
            x.Ball(0.1f, 2.32f, 5, 2);
        });
    }

    /// <summary>A flat-topped desert rock of stacked bands, narrower as it rises.</summary>
    public static void Mesa(MeshBuilder b, Vector3 at, float size, float turn, Color band, Color bandLight)
    {
        Place(b, at, size, turn, x =>
        {
            x.Color = band;
            x.BevelBox(new Vector3(0f, 0.45f, 0f), new Vector3(2.4f, 0.9f, 1.8f), 0.18f);
            x.Color = bandLight;
            x.With(Matrix4x4.CreateRotationY(0.2f), y => y.BevelBox(new Vector3(0.1f, 1.25f, 0f), new Vector3(1.8f, 0.75f, 1.4f), 0.15f));
            x.Color = band;
            x.With(Matrix4x4.CreateRotationY(-0.15f), y => y.BevelBox(new Vector3(-0.1f, 1.9f, 0.05f), new Vector3(1.2f, 0.6f, 1.0f), 0.12f));
        });
    }

    /// <summary>Posts of a fence stand at most this far apart.</summary>
    public const float FencePostSpacing = 3f;

    /// <summary>
    /// A straight fence from <paramref name="from"/> to <paramref name="to"/>: plain posts at most
    /// <see cref="FencePostSpacing"/> apart and two rails. It runs by the hundred metres round the site, so each
    /// post is a plain box: a bevel that thin would not show.
    /// </summary>
    public static void Fence(MeshBuilder b, Vector3 from, Vector3 to, Color post, Color rail)
    {
        var along = to - from;
        float length = along.Length();
        if (length < 0.1f) return;
        int posts = Math.Max(1, (int)MathF.Ceiling(length / FencePostSpacing));
        b.Color = post;
        for (int i = 0; i <= posts; i++)
        {
            var p = from + along * (i / (float)posts);
            b.Box(p + new Vector3(0f, 0.45f, 0f), new Vector3(0.16f, 0.9f, 0.16f));
        }
        b.Color = rail;
        foreach (float y in new[] { 0.38f, 0.72f })
            b.Beam(from + new Vector3(0f, y, 0f), to + new Vector3(0f, y, 0f), 0.09f);
    }

    private static void Place(MeshBuilder b, Vector3 at, float size, float turn, Action<MeshBuilder> shape)
        => b.With(Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(at), shape);
}
