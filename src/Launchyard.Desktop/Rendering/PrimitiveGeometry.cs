/*
 * Builds each shape from literals and trigonometry into a new Geometry, keeping no state between
 * calls. Build picks the method for a kind. The round shapes step through RoundSegments slices
 * about the y axis: cylinder and cone take their edge points from Rim, while sphere and capsule
 * share one routine that takes them from OnSphere. Each face is added together with a point on its
 * inner side, which for the closed shapes lies within the body.
 */
using System.Numerics;
using Launchyard.Engine.Rendering;

namespace Launchyard.Desktop.Rendering;

/// <summary>
/// The low-poly shapes of <see cref="PrimitiveKind"/>: centred, in a unit box (the capsule 1 × 2 × 1),
/// with few enough faces that flat shading reads as facets.
/// </summary>
internal static class PrimitiveGeometry
{
    public const int RoundSegments = 12;
    /// <summary>
    /// Latitude bands from pole to pole; an even value is raised by one, so 4 would also give 5.
    /// </summary>
    public const int SphereRings = 5;

    public static Geometry Build(PrimitiveKind kind) => kind switch
    {
        PrimitiveKind.Box => Box(),
        PrimitiveKind.Cylinder => Cylinder(),
        PrimitiveKind.Cone => Cone(),
        PrimitiveKind.Sphere => Sphere(),
        PrimitiveKind.Capsule => Capsule(),
        PrimitiveKind.Plane => Plane(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a built-in shape."),
    };

    public static Geometry Box()
    {
        var g = new Geometry();
        const float h = 0.5f;
        var c = Vector3.Zero;
        // Corners are written as signs and scaled by h: P(-1, 1, 1) is (-0.5, 0.5, 0.5).
        Vector3 P(float x, float y, float z) => new(x * h, y * h, z * h);
        g.AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), c);
        g.AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), c);
        g.AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), c);
        g.AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), c);
        g.AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), c);
        g.AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), c);
        return g;
    }

    public static Geometry Plane()
    {
        var g = new Geometry();
        // The last point lies below the quad, making +y its outer side; the origin lies in the
        // quad's own plane and could not tell the two sides apart.
        g.AddQuad(new(-0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(0.5f, 0f, -0.5f), new Vector3(0f, -1f, 0f));
        return g;
    }

    public static Geometry Cylinder()
    {
        var g = new Geometry();
        for (int i = 0; i < RoundSegments; i++)
        {
            var (a, b) = Rim(i, 0.5f);
            var top = new Vector3(0f, 0.5f, 0f);
            var bottom = new Vector3(0f, -0.5f, 0f);
            // Rim's points have y = 0, so adding bottom or top places them on either end.
            g.AddQuad(a + bottom, b + bottom, b + top, a + top, Vector3.Zero);
            g.AddTriangle(top, a + top, b + top, Vector3.Zero);
            g.AddTriangle(bottom, b + bottom, a + bottom, Vector3.Zero);
        }
        return g;
    }

    public static Geometry Cone()
    {
        var g = new Geometry();
        var tip = new Vector3(0f, 0.5f, 0f);
        var bottom = new Vector3(0f, -0.5f, 0f);
        var inside = new Vector3(0f, -0.25f, 0f);
        for (int i = 0; i < RoundSegments; i++)
        {
            var (a, b) = Rim(i, 0.5f);
            g.AddTriangle(a + bottom, b + bottom, tip, inside);
            g.AddTriangle(bottom, b + bottom, a + bottom, inside);
        }
        return g;
    }

    public static Geometry Sphere() => Capsule(0f);

    public static Geometry Capsule() => Capsule(0.5f);

    /// <summary>A sphere of radius 0.5 split at the equator and pulled apart by 2 × <paramref name="halfShaft"/>.</summary>
    private static Geometry Capsule(float halfShaft)
    {
        var g = new Geometry();
        const float r = 0.5f;
        int rings = SphereRings + (SphereRings % 2 == 0 ? 1 : 0); // odd: the equator falls between rings
        for (int ring = 0; ring < rings; ring++)
        {
            // Five bands have their borders at -90, -54, -18, 18, 54 and 90 degrees.
            float lat0 = MathF.PI * ring / rings - MathF.PI / 2f;
            float lat1 = MathF.PI * (ring + 1) / rings - MathF.PI / 2f;
            for (int i = 0; i < RoundSegments; i++)
            {
                var a0 = OnSphere(lat0, i, r);
                var b0 = OnSphere(lat0, i + 1, r);
                var a1 = OnSphere(lat1, i, r);
                var b1 = OnSphere(lat1, i + 1, r);
                // For the middle band the sum is about zero and may round either way; this is
                // harmless, as the capsule's shaft uses its own shifts and the sphere's shift is
                // zero.
                bool upper = lat0 + lat1 > 0f;
                var shift = new Vector3(0f, upper ? halfShaft : -halfShaft, 0f);
                var inside = shift;
                // At a pole the two corners of a slice coincide, so the first and last bands take
                // triangles instead of quads.
                if (ring == 0) g.AddTriangle(a0 + shift, a1 + shift, b1 + shift, inside);
                else if (ring == rings - 1) g.AddTriangle(a0 + shift, a1 + shift, b0 + shift, inside);
                else if (halfShaft > 0f && (lat0 < 0f) != (lat1 < 0f))
                {
                    // The ring that straddles the equator becomes the shaft of the capsule.
                    var lower = new Vector3(0f, -halfShaft, 0f);
                    var upperShift = new Vector3(0f, halfShaft, 0f);
                    g.AddQuad(a0 + lower, b0 + lower, b1 + upperShift, a1 + upperShift, Vector3.Zero);
                }
                else g.AddQuad(a0 + shift, b0 + shift, b1 + shift, a1 + shift, inside);
            }
        }
        return g;
    }

    private static Vector3 OnSphere(float latitude, int segment, float r)
    {
        float a = MathF.Tau * segment / RoundSegments;
        // The widest rings sit just off the equator; widen all rings so those reach the full radius.
        int rings = SphereRings + (SphereRings % 2 == 0 ? 1 : 0);
        // With five bands the divisor is cos 18°, so c is 1 at ±18 degrees and the radius there is
        // exactly r; heights are not widened, which keeps the poles at ±r.
        float c = MathF.Cos(latitude) / MathF.Cos(MathF.PI / (2 * rings));
        return new Vector3(r * c * MathF.Cos(a), r * MathF.Sin(latitude), r * c * MathF.Sin(a));
    }

    private static (Vector3, Vector3) Rim(int i, float r)
    {
        float a0 = MathF.Tau * i / RoundSegments;
        // For the last slice this is a full turn, which closes the rim.
        float a1 = MathF.Tau * (i + 1) / RoundSegments;
        return (new Vector3(r * MathF.Cos(a0), 0f, r * MathF.Sin(a0)), new Vector3(r * MathF.Cos(a1), 0f, r * MathF.Sin(a1)));
    }
}
