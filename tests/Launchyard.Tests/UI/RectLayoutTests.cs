/*
 * Checks the arithmetic that turns anchors, pivots, offsets and canvas scale into screen pixels,
 * and the way back from a screen point to a local one. Tests build a canvas on a screen of a given
 * size, set one rectangle and compare it with values worked out by hand. The canvas is laid out
 * for 720 by 1280, so a 540 by 960 screen gives a scale of 0.75 and a position of 100 units
 * becomes 75 pixels.
 */
using System.Numerics;
using Launchyard.Engine.UI;
using Launchyard.Tests.Support;
using Xunit;
using static Launchyard.Tests.UI.HudFixture;

namespace Launchyard.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Compares the four parts one by one within a tolerance, since scaled layouts rarely come out
    /// exact in floats.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual, float tol = 1e-3f)
    {
        Approx.Equal(expected.X, actual.X, tol);
        Approx.Equal(expected.Y, actual.Y, tol);
        Approx.Equal(expected.Width, actual.Width, tol);
        Approx.Equal(expected.Height, actual.Height, tol);
    }

    [Theory]
    [InlineData(720, 1280, 1f)]
    [InlineData(540, 960, 0.75f)]
    [InlineData(1280, 720, 1f)]     // landscape: the width and height ratios balance out
    [InlineData(1080, 1920, 1.5f)]
    [InlineData(720, 640, 0.70710678f)]
    public void Canvas_scale_blends_width_and_height_ratios(int w, int h, float expected)
    {
        var hh = Harness(w, h);
        var canvas = AddCanvas(hh);
        // The scale is the geometric mean of both ratios. For 720 by 640 they are 1 and 0.5, and
        // the square root of 0.5 is 0.7071; for 1280 by 720 they are 1.778 and 0.5625, whose
        // product is 1.
        Approx.Equal(expected, canvas.ScaleFactor, 1e-4f);
        // The canvas size is in its own units: 540 pixels at scale 0.75 make 720 units.
        Approx.Equal(w / expected, canvas.Size.X, 1e-2f);
    }

    [Theory]
    [InlineData(720, 1280, 20f, 1150f, 200f, 100f)]
    [InlineData(540, 960, 15f, 862.5f, 150f, 75f)]
    [InlineData(1280, 720, 20f, 590f, 200f, 100f)]
    public void Top_left_anchored_panel_keeps_its_corner(int w, int h, float x, float y, float rw, float rh)
    {
        var hh = Harness(w, h);
        var canvas = AddCanvas(hh);
        var o = hh.Scene.Create("money", canvas.SceneObject);
        var rt = o.AddComponent<RectTransform>();
        rt.SetAnchors(new Vector2(0f, 1f));
        rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(20f, -30f);
        rt.SizeDelta = new Vector2(200f, 100f);
        // Y counts up from the bottom, so the lower edge is 1280 - 30 - 100 = 1150. At scale 0.75
        // it is 960 - 22.5 - 75 = 862.5.
        AssertRect(new Rect(x, y, rw, rh), rt.ScreenRect);
    }

    [Theory]
    [InlineData(720, 1280, 10f, 10f, 700f, 1260f)]
    [InlineData(540, 960, 7.5f, 7.5f, 525f, 945f)]
    [InlineData(1280, 720, 10f, 10f, 1260f, 700f)]
    public void Stretched_panel_follows_the_screen_with_its_insets(int w, int h, float x, float y, float rw, float rh)
    {
        var hh = Harness(w, h);
        var canvas = AddCanvas(hh);
        var rt = hh.Scene.Create("panel", canvas.SceneObject).AddComponent<RectTransform>();
        // The upper-right inset is negative because offsets are measured from the anchors towards
        // the upper right. The width is 720 - 10 - 10 = 700 units, or 525 pixels at scale 0.75.
        rt.Stretch(new Vector2(10f, 10f), new Vector2(-10f, -10f));
        AssertRect(new Rect(x, y, rw, rh), rt.ScreenRect);
        Assert.Equal(new Vector2(10f, 10f), rt.OffsetMin);
        Assert.Equal(new Vector2(-10f, -10f), rt.OffsetMax);
    }

    [Fact]
    public void Offsets_move_the_corners_and_keep_the_other_corner()
    {
        var hh = Harness();
        var canvas = AddCanvas(hh);
        var rt = hh.Scene.Create("r", canvas.SceneObject).AddComponent<RectTransform>();
        rt.SetAnchors(new Vector2(0.5f, 0.5f));
        rt.SizeDelta = new Vector2(100f, 100f);
        rt.OffsetMin = new Vector2(-100f, -50f); // lower-left corner moves; upper-right stays at (50, 50)
        Assert.Equal(new Vector2(150f, 100f), rt.SizeDelta);
        Assert.Equal(new Vector2(50f, 50f), rt.OffsetMax);
        // The anchors meet at the screen centre (360, 640), so the new lower-left corner lies at
        // (360 - 100, 640 - 50) = (260, 590).
        AssertRect(new Rect(260f, 590f, 150f, 100f), rt.ScreenRect);
    }

    [Fact]
    public void Child_follows_a_scaled_parent_about_its_pivot()
    {
        var hh = Harness();
        var canvas = AddCanvas(hh);
        var parent = AddBox(canvas.SceneObject, "p", 100f, 100f, 200f, 200f);
        parent.Pivot = new Vector2(0.5f, 0.5f);
        // Must follow the pivot change: the anchored position places the pivot, which was the
        // lower-left corner until then.
        parent.AnchoredPosition = new Vector2(200f, 200f); // centred at (200, 200)
        var child = AddBox(parent.SceneObject, "c", 0f, 0f, 50f, 50f);
        parent.SceneObject.LocalScale = new Vector3(2f, 2f, 1f);
        // Doubling 200 units about the centre (200, 200) spans 0 to 400. The child stays in the
        // lower-left corner, and its 50 units become 100 pixels.
        AssertRect(new Rect(0f, 0f, 400f, 400f), parent.ScreenRect);
        AssertRect(new Rect(0f, 0f, 100f, 100f), child.ScreenRect);

        parent.SceneObject.LocalScale = Vector3.Zero; // hidden: everything collapses onto the pivot
        Assert.Equal(0f, child.ScreenRect.Width);
        // A scale of zero cannot be undone to find a local point, so the call reports false
        // instead of returning a result.
        Assert.False(child.ScreenPointToLocalPoint(new Vector2(200f, 200f), null, out _));
    }

    [Theory]
    [InlineData(720, 1280, 460f, 640f, 100f, 0f)]
    [InlineData(540, 960, 345f, 480f, 100f, 0f)]
    [InlineData(540, 960, 270f, 405f, 0f, -100f)]
    public void Screen_point_maps_to_the_local_point_around_the_pivot(int w, int h, float sx, float sy, float lx, float ly)
    {
        var hh = Harness(w, h);
        var canvas = AddCanvas(hh);
        var rt = hh.Scene.Create("stick", canvas.SceneObject).AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(300f, 300f); // centred on the canvas
        // The local point is in canvas units from the pivot: at 540 by 960, (345 - 270) / 0.75 =
        // 100 and (405 - 480) / 0.75 = -100.
        Assert.True(rt.ScreenPointToLocalPoint(new Vector2(sx, sy), null, out var local));
        Approx.Equal(lx, local.X, 1e-3f);
        Approx.Equal(ly, local.Y, 1e-3f);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(540, 960)]
    public void Setting_the_screen_position_places_the_pivot_there(int w, int h)
    {
        var hh = Harness(w, h);
        var canvas = AddCanvas(hh);
        var rest = AddBox(canvas.SceneObject, "base", 0f, 256f, 200f, 200f);
        rest.Pivot = new Vector2(0.5f, 0.5f);
        // Position is the pivot in screen pixels, whatever the canvas scale, so the same numbers
        // are read back on both screens.
        rest.Position = new Vector3(123f, 77f, 0f);
        Approx.Equal(new Vector3(123f, 77f, 0f), rest.Position, 1e-3f);
        // The same pixel must map to local zero, which ties the position setter to the point
        // conversion.
        Assert.True(rest.ScreenPointToLocalPoint(new Vector2(123f, 77f), null, out var local));
        Approx.Equal(Vector3.Zero, new Vector3(local, 0f), 1e-3f);
    }

    [Fact]
    public void Rectangle_without_canvas_lays_out_against_the_screen_in_pixels()
    {
        var hh = Harness(540, 960);
        var rt = hh.Scene.Create("loose").AddComponent<RectTransform>();
        rt.Stretch();
        // With no canvas there is no scaling: the full stretch gives 540 by 960 pixels and not 720
        // by 1280 units.
        AssertRect(new Rect(0f, 0f, 540f, 960f), rt.ScreenRect);
    }

    [Fact]
    public void Layout_follows_a_screen_resize()
    {
        var hh = Harness(720, 1280);
        var canvas = AddCanvas(hh);
        var rt = AddBox(canvas.SceneObject, "b", 100f, 100f, 100f, 100f);
        // Reading before the resize matters: the rectangle then has a layout for the old screen
        // size that it must not return afterwards.
        AssertRect(new Rect(100f, 100f, 100f, 100f), rt.ScreenRect);
        hh.Scene.Screen.SetSize(540, 960);
        AssertRect(new Rect(75f, 75f, 75f, 75f), rt.ScreenRect);
    }
}
