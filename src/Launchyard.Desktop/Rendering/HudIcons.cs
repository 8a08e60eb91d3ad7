/*
 * Turns a shape value into a handful of immediate raylib draw calls, so there are no textures to
 * load and no state between calls. Control enters at Draw, which fits a square into the target box
 * and lays out every picture in fractions of that square. Corner, Box and Triangle absorb what
 * raylib is strict about, namely rectangle origin and triangle winding. HudRenderer sends shapes
 * from Speaker upwards here while it paints the HUD, so calls belong inside an open raylib frame.
 */
using System.Numerics;
using Launchyard.Engine.UI;
using Raylib_cs;

namespace Launchyard.Desktop.Rendering;

/// <summary>
/// The HUD's small pictures, drawn from shapes in the image's colour inside its box (y down, as raylib draws):
/// a speaker, a buzzing phone, full-screen corners, a tick, and the four rocket parts.
/// </summary>
internal static class HudIcons
{
    /// <summary>
    /// A shape with no case draws nothing and raises no error, so a new value ordered after Speaker
    /// needs its own case here.
    /// </summary>
    public static void Draw(SpriteShape shape, Rectangle box, Color color)
    {
        // A square frame centred in the box, so a stretched rectangle keeps the picture's proportions.
        float s = MathF.Min(box.Width, box.Height);
        var o = new Vector2(box.X + (box.Width - s) * 0.5f, box.Y + (box.Height - s) * 0.5f);
        // Maps unit coordinates to pixels: for a 200 × 100 box at the origin, s is 100, o is (50,
        // 0) and P(0.5, 0.5) is (100, 50).
        Vector2 P(float x, float y) => o + new Vector2(x * s, y * s);
        switch (shape)
        {
            case SpriteShape.Speaker:
                Raylib.DrawRectangleV(P(0.12f, 0.38f), new Vector2(0.16f * s, 0.24f * s), color);
                // Two triangles split the cone's four-sided outline along a diagonal; it starts at
                // 0.26, inside the box that ends at 0.28, so no seam shows.
                Triangle(P(0.26f, 0.38f), P(0.5f, 0.16f), P(0.5f, 0.84f), color);
                Triangle(P(0.26f, 0.38f), P(0.5f, 0.84f), P(0.26f, 0.62f), color);
                // Raylib measures angles from three o'clock, so −50 to 50 opens the sound waves to
                // the right.
                Raylib.DrawRing(P(0.5f, 0.5f), 0.13f * s, 0.19f * s, -50f, 50f, 16, color);
                Raylib.DrawRing(P(0.5f, 0.5f), 0.27f * s, 0.33f * s, -50f, 50f, 20, color);
                break;
            case SpriteShape.Vibration:
                Raylib.DrawRectangleRounded(new Rectangle(P(0.34f, 0.14f), 0.32f * s, 0.72f * s), 0.3f, 6, color);
                Raylib.DrawRectangleV(P(0.15f, 0.32f), new Vector2(0.07f * s, 0.36f * s), color);
                Raylib.DrawRectangleV(P(0.78f, 0.32f), new Vector2(0.07f * s, 0.36f * s), color);
                Raylib.DrawRectangleV(P(0.03f, 0.40f), new Vector2(0.06f * s, 0.2f * s), color);
                Raylib.DrawRectangleV(P(0.91f, 0.40f), new Vector2(0.06f * s, 0.2f * s), color);
                break;
            case SpriteShape.FullScreen:
                float t = 0.09f * s, l = 0.3f * s;
                // The signs point each L towards the middle.
                Corner(P(0.12f, 0.12f), l, t, 1, 1, color);
                Corner(P(0.88f, 0.12f), l, t, -1, 1, color);
                Corner(P(0.12f, 0.88f), l, t, 1, -1, color);
                Corner(P(0.88f, 0.88f), l, t, -1, -1, color);
                break;
            case SpriteShape.Check:
                Raylib.DrawLineEx(P(0.16f, 0.52f), P(0.42f, 0.78f), 0.16f * s, color);
                // Starts 0.04 left of where the first stroke ends, so the square line ends overlap
                // at the bend.
                Raylib.DrawLineEx(P(0.38f, 0.78f), P(0.86f, 0.24f), 0.16f * s, color);
                break;
            case SpriteShape.EngineBell:
                Raylib.DrawRectangleV(P(0.36f, 0.1f), new Vector2(0.28f * s, 0.22f * s), color);
                Triangle(P(0.36f, 0.3f), P(0.12f, 0.88f), P(0.88f, 0.88f), color);
                Triangle(P(0.36f, 0.3f), P(0.88f, 0.88f), P(0.64f, 0.3f), color);
                break;
            case SpriteShape.Tank:
                Raylib.DrawRectangleRounded(new Rectangle(P(0.26f, 0.06f), 0.48f * s, 0.88f * s), 0.7f, 8, color);
                // Halves the colour but keeps alpha, so the bands fade with the tank.
                var band = new Color(color.R / 2, color.G / 2, color.B / 2, color.A);
                Raylib.DrawRectangleV(P(0.26f, 0.32f), new Vector2(0.48f * s, 0.07f * s), band);
                Raylib.DrawRectangleV(P(0.26f, 0.62f), new Vector2(0.48f * s, 0.07f * s), band);
                break;
            case SpriteShape.Fins:
                Raylib.DrawRectangleV(P(0.4f, 0.08f), new Vector2(0.2f * s, 0.84f * s), color);
                Triangle(P(0.4f, 0.38f), P(0.08f, 0.92f), P(0.4f, 0.78f), color);
                Triangle(P(0.6f, 0.38f), P(0.6f, 0.78f), P(0.92f, 0.92f), color);
                break;
            case SpriteShape.NoseCone:
                Triangle(P(0.5f, 0.06f), P(0.18f, 0.72f), P(0.82f, 0.72f), color);
                Raylib.DrawRectangleV(P(0.18f, 0.72f), new Vector2(0.64f * s, 0.2f * s), color);
                break;
        }
    }

    // An L of two bars from a corner point, opening along (dx, dy).
    private static void Corner(Vector2 at, float length, float thick, int dx, int dy, Color color)
    {
        // With length 30 and thick 9, a corner at (88, 12) opening along (−1, 1) gives a bar from
        // x 58 to 88 and y 12 to 21.
        Raylib.DrawRectangleRec(Box(at, new Vector2(at.X + dx * length, at.Y + dy * thick)), color);
        Raylib.DrawRectangleRec(Box(at, new Vector2(at.X + dx * thick, at.Y + dy * length)), color);
    }

    /// <summary>
    /// Takes opposite corners in either order, since a negative dx or dy puts b left of or above a.
    /// </summary>
    private static Rectangle Box(Vector2 a, Vector2 b)
        => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));

    // Raylib fills a triangle only when its corners run counter-clockwise on screen; either order is taken here.
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // With y down, a positive cross product means clockwise on screen, so b and c swap.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) Raylib.DrawTriangle(a, c, b, color);
        else Raylib.DrawTriangle(a, b, c, color);
    }
}
