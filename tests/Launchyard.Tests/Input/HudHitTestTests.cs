/*
 * Checks which HUD element, if any, lies under a screen point. The tests build canvases, boxes and
 * images with the HudFixture helpers, then ask in one of three ways: IsPointerOverHud uses the
 * current finger or mouse and needs a step first, while IsOverHud and HudRaycaster.Raycast take a
 * point and are called here without stepping. The cases cover blocking groups, elements that never
 * catch a touch, and the drawing order that decides between overlapping images.
 */
using System.Numerics;
using Launchyard.Engine.UI;
using Xunit;
using static Launchyard.Tests.UI.HudFixture;

namespace Launchyard.Tests.Input;

public class HudHitTestTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void An_image_counts_only_inside_a_group_that_blocks_raycasts(bool blocks, bool expected)
    {
        var h = Harness();
        var canvas = AddCanvas(h);
        // The panel spans the point (400, 400) tested below, yet that point must not count as HUD.
        // The group only lets its images be hit or not; it is no target itself.
        var panel = AddBox(canvas.SceneObject, "panel", 0f, 0f, 720f, 1280f);
        panel.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = blocks;
        AddImage(panel.SceneObject, "button", 100f, 100f, 100f, 100f);
        var src = h.Scene.Input.UseScriptedSource();

        src.SetFinger(0, 150f, 150f);
        h.Step();
        Assert.Equal(expected, h.Scene.Input.IsPointerOverHud());

        src.SetFinger(0, 400f, 400f); // beside the image
        h.Step();
        Assert.False(h.Scene.Input.IsPointerOverHud());
    }

    [Fact]
    public void Any_group_above_that_lets_touches_through_wins()
    {
        var h = Harness();
        var canvas = AddCanvas(h);
        var outer = AddBox(canvas.SceneObject, "outer", 0f, 0f, 720f, 1280f);
        // The inner group blocks, but the outer one does not, and one such group anywhere above
        // the image is enough to let the touch through.
        outer.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var inner = AddBox(outer.SceneObject, "inner", 0f, 0f, 720f, 1280f);
        inner.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = true;
        AddImage(inner.SceneObject, "img", 0f, 0f, 100f, 100f);
        Assert.False(h.Scene.Input.IsOverHud(new Vector2(50f, 50f)));
    }

    [Fact]
    public void Non_targets_hidden_and_collapsed_elements_let_touches_through()
    {
        var h = Harness();
        var canvas = AddCanvas(h);
        // Five elements share one square, each ruled out for a different reason. If any of them
        // caught the touch, the asserts below would fail.
        AddImage(canvas.SceneObject, "off", 0f, 0f, 100f, 100f).RaycastTarget = false;
        AddBox(canvas.SceneObject, "label", 0f, 0f, 100f, 100f).SceneObject.AddComponent<TextLabel>().Text = "3";
        AddImage(canvas.SceneObject, "inactive", 0f, 0f, 100f, 100f).SceneObject.SetActive(false);
        AddImage(canvas.SceneObject, "disabled", 0f, 0f, 100f, 100f).Enabled = false;
        AddImage(canvas.SceneObject, "ring", 0f, 0f, 100f, 100f).SceneObject.LocalScale = Vector3.Zero;
        Assert.False(h.Scene.Input.IsOverHud(new Vector2(0f, 0f)));
        Assert.False(h.Scene.Input.IsOverHud(new Vector2(50f, 50f)));
    }

    [Fact]
    public void An_invisible_group_that_blocks_still_catches_touches()
    {
        var h = Harness();
        var canvas = AddCanvas(h);
        var panel = AddBox(canvas.SceneObject, "panel", 0f, 0f, 200f, 200f);
        // BlocksRaycasts is left at its default, so this also pins that a new group blocks. Alpha
        // alone does not open it to touches.
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        AddImage(panel.SceneObject, "img", 0f, 0f, 200f, 200f);
        Assert.True(h.Scene.Input.IsOverHud(new Vector2(50f, 50f)));
    }

    [Fact]
    public void Topmost_graphic_is_found_first_across_siblings_and_canvases()
    {
        var h = Harness();
        var low = AddCanvas(h, "low", sortOrder: 5);
        var high = AddCanvas(h, "high", sortOrder: 10);
        var a = AddImage(low.SceneObject, "a", 0f, 0f, 200f, 200f);
        // The later sibling lies on top. At (100, 100) both images are hit and b wins; (20, 20) is
        // outside b, which starts at 50, so a is found.
        var b = AddImage(low.SceneObject, "b", 50f, 50f, 200f, 200f);
        Assert.Same(b, HudRaycaster.Raycast(h.Scene, new Vector2(100f, 100f)));
        Assert.Same(a, HudRaycaster.Raycast(h.Scene, new Vector2(20f, 20f)));

        var c = AddImage(high.SceneObject, "c", 0f, 0f, 120f, 120f);
        Assert.Same(c, HudRaycaster.Raycast(h.Scene, new Vector2(100f, 100f)));
        // The order drops from 10 to 0, below the other canvas at 5. The next raycast must see it
        // at once, as no frame is stepped in between.
        high.SortOrder = 0; // now under the other canvas
        Assert.Same(b, HudRaycaster.Raycast(h.Scene, new Vector2(100f, 100f)));
    }

    [Fact]
    public void Without_a_finger_the_mouse_pointer_is_tested()
    {
        var h = Harness();
        var canvas = AddCanvas(h);
        AddImage(canvas.SceneObject, "img", 0f, 0f, 100f, 100f);
        var src = h.Scene.Input.UseScriptedSource();
        // No finger is ever set, so the answer has to come from this position.
        src.PointerPosition = new Vector2(10f, 10f);
        h.Step();
        Assert.True(h.Scene.Input.IsPointerOverHud());
        src.PointerPosition = new Vector2(500f, 500f);
        h.Step();
        Assert.False(h.Scene.Input.IsPointerOverHud());
    }
}
