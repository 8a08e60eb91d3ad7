/*
 * Checks by value the geometry that drawing and pointer input rest on. GeometryTests covers the
 * primitive meshes, the sizes of the render targets, the mapping from window to screen pixels and
 * the visible part of filled images. MirrorTests covers the conversion of world matrices for
 * raylib, whose z axis runs the other way. Each test builds its own input, so none depends on
 * another.
 */
using System.Numerics;
using Launchyard.Desktop.Input;
using Launchyard.Desktop.Rendering;
using Launchyard.Desktop.Window;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Desktop;

public class GeometryTests
{
    [Theory]
    [InlineData(PrimitiveKind.Box, 1f, 1f)]
    [InlineData(PrimitiveKind.Cylinder, 1f, 1f)]
    [InlineData(PrimitiveKind.Cone, 1f, 1f)]
    [InlineData(PrimitiveKind.Sphere, 1f, 1f)]
    [InlineData(PrimitiveKind.Capsule, 1f, 2f)]
    [InlineData(PrimitiveKind.Plane, 1f, 0f)]
    public void Shapes_are_centred_and_fill_their_box(PrimitiveKind kind, float width, float height)
    {
        var (min, max) = PrimitiveGeometry.Build(kind).Bounds();
        // The size has a loose tolerance because round shapes made of flat faces can fall a little
        // short of their box; the centre below is held much tighter.
        Approx.Equal(new Vector3(width, height, width), max - min, 0.05f);
        Approx.Equal(Vector3.Zero, (min + max) / 2f, 1e-3f);
    }

    [Theory]
    [InlineData(PrimitiveKind.Box)]
    [InlineData(PrimitiveKind.Cylinder)]
    [InlineData(PrimitiveKind.Cone)]
    [InlineData(PrimitiveKind.Sphere)]
    [InlineData(PrimitiveKind.Capsule)]
    public void Every_face_of_a_closed_shape_looks_outward(PrimitiveKind kind)
    {
        // Outward faces are what survives back-face culling once the renderer mirrors z.
        var g = PrimitiveGeometry.Build(kind);
        for (int t = 0; t < g.TriangleCount; t++)
        {
            // The mesh has no index list: triangle t is the three positions from t * 3 on.
            var centre = (g.Positions[t * 3] + g.Positions[t * 3 + 1] + g.Positions[t * 3 + 2]) / 3f;
            // A capsule is measured from the nearest point of its inner axis, y from -0.5 to 0.5:
            // a cap face at y 0.8 from (0, 0.5, 0), a wall face at y 0.2 from its own height. The
            // other shapes are measured from their centre.
            var axis = kind == PrimitiveKind.Capsule ? new Vector3(0f, Math.Clamp(centre.Y, -0.5f, 0.5f), 0f) : Vector3.Zero;
            Assert.True(Vector3.Dot(g.NormalOf(t), centre - axis) > 0f, $"{kind} face {t} looks inward");
        }
    }

    [Fact]
    public void The_plane_faces_up()
    {
        // A plane has no inside to measure from, so its normals are compared with up directly.
        var g = PrimitiveGeometry.Build(PrimitiveKind.Plane);
        for (int t = 0; t < g.TriangleCount; t++) Approx.Equal(Vector3.UnitY, g.NormalOf(t));
    }

    /// <summary>
    /// The numbers are window width and height, the widest allowed target, then the expected size.
    /// A narrower window keeps its size and 0 means no limit. The height follows the width and is
    /// cut to whole pixels: 1921 * 720 / 1081 = 1279.48 gives 1279.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 720, 540, 960)]
    [InlineData(720, 1280, 720, 720, 1280)]
    [InlineData(1080, 1920, 720, 720, 1280)]
    [InlineData(1440, 1000, 720, 720, 500)]
    [InlineData(1081, 1921, 720, 720, 1279)]
    [InlineData(1080, 1920, 0, 1080, 1920)]
    public void The_render_target_is_never_wider_than_the_asked_resolution(int ww, int wh, int max, int rw, int rh)
        => Assert.Equal((rw, rh), RenderTarget.SizeFor(ww, wh, max));

    /// <summary>
    /// The cap counts pixels, so each side shrinks by the square root of the ratio: 1920 x 1080 has
    /// four times 540 * 960 pixels and both sides are halved. For 10000 x 1 with a cap of 100 the
    /// factor is 0.1, which gives 1000 wide and a height raised from 0.1 to 1.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 540 * 960, 540, 960)]     // at the cap: the screen's own pixels
    [InlineData(1920, 1080, 0, 1920, 1080)]         // no cap
    [InlineData(1920, 1080, 540 * 960, 960, 540)]   // a quarter of the pixels, the same shape
    [InlineData(1920, 1080, 1280 * 720, 1280, 720)]
    [InlineData(3840, 2160, 540 * 960, 960, 540)]
    [InlineData(1, 1, 540 * 960, 1, 1)]
    [InlineData(10000, 1, 100, 1000, 1)]            // a side never goes below a pixel, even past the cap
    public void The_worlds_texture_keeps_the_screens_shape_within_the_qualitys_pixels(int w, int h, int cap, int tw, int th)
    {
        Assert.Equal((tw, th), RenderTarget.TextureSizeFor(w, h, cap));
        Assert.True(tw <= w && th <= h);
    }

    [Fact]
    public void Window_pixels_map_to_screen_pixels_with_y_up()
    {
        var m = new ScreenMapping();
        // The screen is two thirds of the window in each direction, so the window's middle (540,
        // 960) lands at x 360 and y 1280 - 640 = 640.
        m.Set(1080, 1920, 720, 1280);
        Approx.Equal(new Vector3(0f, 1280f, 0f), new Vector3(m.ToScreen(Vector2.Zero), 0f));
        Approx.Equal(new Vector3(360f, 640f, 0f), new Vector3(m.ToScreen(new Vector2(540f, 960f)), 0f));
        Approx.Equal(new Vector3(720f, 0f, 0f), new Vector3(m.ToScreen(new Vector2(1080f, 1920f)), 0f));
    }

    /// <summary>
    /// The box spans x 10 to 110 and y 20 to 60, and a quarter of it shows. From the right that is
    /// 25 wide starting at 110 - 25 = 85; from the bottom it is 10 high starting at 60 - 10 = 50.
    /// </summary>
    [Theory]
    [InlineData(ImageFillDirection.LeftToRight, 10f, 20f, 25f, 40f)]
    [InlineData(ImageFillDirection.RightToLeft, 85f, 20f, 25f, 40f)]
    [InlineData(ImageFillDirection.BottomToTop, 10f, 50f, 100f, 10f)]
    [InlineData(ImageFillDirection.TopToBottom, 10f, 20f, 100f, 10f)]
    public void Filled_images_show_their_share_from_the_fill_edge(ImageFillDirection direction, float x, float y, float w, float h)
    {
        // Raylib's space: y grows downward, so "bottom to top" keeps the lower part of the box.
        var part = HudRenderer.FillPart(new Raylib_cs.Rectangle(10f, 20f, 100f, 40f), 0.25f, direction);
        Assert.Equal((x, y, w, h), (part.X, part.Y, part.Width, part.Height));
    }
}

public class MirrorTests
{
    [Fact]
    public void The_fast_mirror_equals_mirroring_both_sides_then_transposing()
    {
        // Uneven scale, a turn about all three axes and a shift leave little symmetry in the
        // matrix, so a missed sign or transposition shows up in the comparison.
        var world = Matrix4x4.CreateScale(1.5f, 2f, 0.5f)
            * Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(new Vector3(20f, 35f, 10f)))
            * Matrix4x4.CreateTranslation(3f, -1f, 7f);
        var slow = Matrix4x4.Transpose(Mirror.Z * world * Mirror.Z);
        var fast = Mirror.ToGl(world);
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Approx.Equal(slow[r, c], fast[r, c], 1e-6f);
    }

    [Fact]
    public void A_world_point_lands_mirrored_in_z()
    {
        var world = Matrix4x4.CreateTranslation(1f, 2f, 3f);
        // raylib multiplies column vectors: the translation sits in the last column.
        var gl = Mirror.ToGl(world);
        // System.Numerics keeps the translation in the fourth row, so finding it in M14, M24 and
        // M34 proves the transposition, and the -3 proves the mirroring.
        Approx.Equal(new Vector3(1f, 2f, -3f), new Vector3(gl.M14, gl.M24, gl.M34));
    }
}
