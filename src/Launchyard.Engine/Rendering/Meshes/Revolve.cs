using System.Numerics;

namespace Launchyard.Engine.Rendering.Meshes;

/// <summary>
/// Surfaces of revolution about the local y axis: rocket bodies, nose cones, engine bells, barrels, tanks,
/// wheels (turned onto their side by the transform). A profile is a list of (radius, height) points; the side
/// on the right of the way the profile runs faces out, so a profile from bottom to top faces away from the axis.
/// A profile whose ends sit off the axis is closed by flat caps (the first end facing down, the last up); a
/// profile that returns to its first point (a ring or a hollow bell with walls) needs none.
/// </summary>
public static class Revolve
{
    public static MeshBuilder Lathe(this MeshBuilder b, ReadOnlySpan<Vector2> profile, int segments) => b.Lathe(profile, segments, ReadOnlySpan<Color>.Empty);

    /// <summary>
    /// A surface of revolution painted in bands: <paramref name="bands"/> holds the colour of each span of the
    /// profile (one fewer than its points), so a banded tank or a log with pale ends is one closed shape instead of
    /// rings laid over it. A cap takes the colour of the span it closes; no bands paint it all in the builder's colour.
    /// </summary>
    public static MeshBuilder Lathe(this MeshBuilder b, ReadOnlySpan<Vector2> profile, int segments, ReadOnlySpan<Color> bands)
    {
        ArgumentNullException.ThrowIfNull(b);
        if (profile.Length < 2) throw new ArgumentException("A profile needs at least two points.", nameof(profile));
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "A surface of revolution needs three sides or more.");
        for (int i = 0; i < profile.Length; i++)
            if (!(profile[i].X >= 0f) || !float.IsFinite(profile[i].Y))
                throw new ArgumentException($"Profile point {i} {profile[i]} has a negative or unknown radius.", nameof(profile));
        if (bands.Length != 0 && bands.Length != profile.Length - 1)
            throw new ArgumentException($"A profile of {profile.Length} points has {profile.Length - 1} bands, not {bands.Length}.", nameof(bands));

        var color = b.Color;
        b.BeginPart();
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            if (bands.Length != 0) b.Color = bands[i];
            var p0 = profile[i];
            var p1 = profile[i + 1];
            // The right of (dr, dy) in the (radius, height) plane.
            var side = new Vector2(p1.Y - p0.Y, -(p1.X - p0.X));
            for (int s = 0; s < segments; s++)
            {
                var (c0, s0) = Angle(s, segments);
                var (c1, s1) = Angle(s + 1, segments);
                var a = new Vector3(p0.X * c0, p0.Y, p0.X * s0);
                var bb = new Vector3(p0.X * c1, p0.Y, p0.X * s1);
                var c = new Vector3(p1.X * c1, p1.Y, p1.X * s1);
                var d = new Vector3(p1.X * c0, p1.Y, p1.X * s0);
                var (cm, sm) = Angle(2 * s + 1, 2 * segments);
                var outward = new Vector3(side.X * cm, side.Y, side.X * sm);
                b.Quad(a, bb, c, d, outward);
            }
        }
        bool loop = Vector2.DistanceSquared(profile[0], profile[^1]) < 1e-10f;
        if (!loop)
        {
            if (bands.Length != 0) b.Color = bands[0];
            Cap(b, profile[0], segments, -1f);
            if (bands.Length != 0) b.Color = bands[^1];
            Cap(b, profile[^1], segments, 1f);
        }
        b.EndPart();
        b.Color = color;
        return b;
    }

    /// <summary>A closed cylinder of <paramref name="radius"/> from <paramref name="bottom"/> to <paramref name="top"/> on the y axis.</summary>
    public static MeshBuilder Cylinder(this MeshBuilder b, float radius, float bottom, float top, int segments)
    {
        Span<Vector2> profile = stackalloc Vector2[] { new(radius, bottom), new(radius, top) };
        return b.Lathe(profile, segments);
    }

    /// <summary>A cone standing on a disc of <paramref name="radius"/> at <paramref name="bottom"/>, its tip at <paramref name="top"/>.</summary>
    public static MeshBuilder Cone(this MeshBuilder b, float radius, float bottom, float top, int segments)
    {
        Span<Vector2> profile = stackalloc Vector2[] { new(radius, bottom), new(0f, top) };
        return b.Lathe(profile, segments);
    }

    /// <summary>A sphere-like ball of <paramref name="radius"/> about its centre height <paramref name="y"/>, in <paramref name="rings"/> rings.</summary>
    public static MeshBuilder Ball(this MeshBuilder b, float radius, float y, int segments, int rings)
    {
        if (rings < 2) throw new ArgumentOutOfRangeException(nameof(rings), rings, "A ball needs two rings or more.");
        Span<Vector2> profile = stackalloc Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float lat = MathF.PI * i / rings - MathF.PI / 2f;
            profile[i] = new Vector2(i == 0 || i == rings ? 0f : radius * MathF.Cos(lat), y + radius * MathF.Sin(lat));
        }
        return b.Lathe(profile, segments);
    }

    private static void Cap(MeshBuilder b, Vector2 rim, int segments, float facing)
    {
        if (rim.X <= 1e-6f) return;
        var centre = new Vector3(0f, rim.Y, 0f);
        var outward = new Vector3(0f, facing, 0f);
        for (int s = 0; s < segments; s++)
        {
            var (c0, s0) = Angle(s, segments);
            var (c1, s1) = Angle(s + 1, segments);
            b.Triangle(centre, new Vector3(rim.X * c0, rim.Y, rim.X * s0), new Vector3(rim.X * c1, rim.Y, rim.X * s1), outward);
        }
    }

    private static (float Cos, float Sin) Angle(int step, int steps)
    {
        if (step == steps) step = 0;
        float a = MathF.Tau * step / steps;
        return (MathF.Cos(a), MathF.Sin(a));
    }
}
