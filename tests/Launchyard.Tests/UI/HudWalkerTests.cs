/*
 * Checks which graphics HudWalker collects from a scene, in what order, and with what alpha,
 * scale, rectangle and roll. Each test builds a small canvas tree, calls Collect and reads the
 * entries by index, where parents come before their children. A walker can be used again: every
 * Collect replaces the entries of the last one.
 */
using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.UI;
using Launchyard.Tests.Support;
using Xunit;
using static Launchyard.Tests.UI.HudFixture;

namespace Launchyard.Tests.UI;

public class HudWalkerTests
{
    private static string Names(HudWalker w)
    {
        var names = new List<string>();
        for (int i = 0; i < w.Count; i++) names.Add(w[i].Graphic.SceneObject.Name);
        return string.Join(",", names);
    }

    [Fact]
    public void Graphics_come_in_draw_order_with_group_alpha_multiplied()
    {
        var h = Harness(540, 960);
        // The canvas with the higher sort order is created first, so the expected order cannot
        // come from creation order.
        var top = AddCanvas(h, "top", sortOrder: 1);
        var bottom = AddCanvas(h, "bottom", sortOrder: 0);
        var panel = AddImage(bottom.SceneObject, "panel", 0f, 0f, 400f, 400f);
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = AddImage(panel.SceneObject, "inner", 10f, 10f, 100f, 100f);
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.Color = new Color(1f, 0f, 0f, 0.8f);
        AddImage(bottom.SceneObject, "sibling", 0f, 0f, 10f, 10f);
        AddImage(top.SceneObject, "overlay", 0f, 0f, 10f, 10f);

        var w = new HudWalker();
        w.Collect(h.Scene);
        Assert.Equal("panel,inner,sibling,overlay", Names(w));
        Approx.Equal(0.5f, w[0].GroupAlpha);
        Approx.Equal(0.25f, w[1].GroupAlpha);
        // Group alphas multiply down the tree, 0.5 × 0.5 = 0.25, and the image's own 0.8 then
        // gives 0.25 × 0.8 = 0.2.
        Approx.Equal(0.2f, w[1].EffectiveColor.A);
        // Screen rectangles are in pixels: the canvas is scaled by 0.75 on this screen.
        Approx.Equal(7.5f, w[1].ScreenRect.X);
        Approx.Equal(75f, w[1].ScreenRect.Width);
        Approx.Equal(0.75f, w[1].Scale.X);
    }

    [Fact]
    public void Subtrees_that_cannot_show_are_left_out_of_drawing_but_not_of_hit_tests()
    {
        var h = Harness();
        var canvas = AddCanvas(h);
        var faded = AddImage(canvas.SceneObject, "faded", 0f, 0f, 100f, 100f);
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        // Has no group of its own; it is hidden by its parent's alpha of 0.
        AddImage(faded.SceneObject, "fadedChild", 0f, 0f, 10f, 10f);
        AddImage(canvas.SceneObject, "ring", 0f, 0f, 100f, 100f).SceneObject.LocalScale = Vector3.Zero;
        AddImage(canvas.SceneObject, "off", 0f, 0f, 100f, 100f).SceneObject.SetActive(false);
        AddImage(canvas.SceneObject, "shown", 0f, 0f, 100f, 100f);

        var w = new HudWalker();
        w.Collect(h.Scene);
        Assert.Equal("shown", Names(w));
        // The hit-test walk keeps faded and zero-scaled graphics but still skips the inactive
        // object, so "off" is in neither list.
        w.Collect(h.Scene, forHitTest: true);
        Assert.Equal("faded,fadedChild,ring,shown", Names(w));
    }

    [Fact]
    public void Disabled_canvas_is_not_walked_and_rolls_add_up()
    {
        var h = Harness();
        var canvas = AddCanvas(h);
        var arrow = AddImage(canvas.SceneObject, "arrow", 0f, 0f, 10f, 10f);
        arrow.SceneObject.LocalEulerAngles = new Vector3(0f, 0f, 270f);
        var tip = AddImage(arrow.SceneObject, "tip", 0f, 0f, 10f, 10f);
        tip.SceneObject.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        var w = new HudWalker();
        w.Collect(h.Scene);
        Approx.Angle(-90f, w[0].RotationDegrees);
        // The child adds its parent's roll to its own: 270 + 45 = 315 degrees, which is the same
        // angle as -45.
        Approx.Angle(-45f, w[1].RotationDegrees);
        canvas.Enabled = false;
        w.Collect(h.Scene);
        // The walker held two entries before, so 0 also shows that Collect clears old results when
        // it finds nothing.
        Assert.Equal(0, w.Count);
    }
}
