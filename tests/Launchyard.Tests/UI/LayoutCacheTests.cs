/*
 * Reads a box's screen rectangle, makes one change somewhere above or on it, and reads it again.
 * The second reading must differ from the first and match what a fresh HudWalker works out for the
 * same tree. The box sits under a plain object inside a panel on a canvas, so the changes reach it
 * from every level.
 */
using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Xunit;
using static Launchyard.Tests.UI.HudFixture;

namespace Launchyard.Tests.UI;

/// <summary>A rectangle read once keeps its layout only until something it is laid out from changes.</summary>
public class LayoutCacheTests
{
    /// <summary>
    /// Each name must have a case in the switch below. One without a case would change nothing and
    /// fail on the before and after comparison.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "parent moved", "parent resized", "parent pivot", "parent anchors", "parent scaled", "own scale", "reparented", "parent reparented",
        "screen resized", "canvas reference", "canvas match", "rectangle added between", "rectangle removed between",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_read_rectangle_follows_every_change_it_is_laid_out_from(string change)
    {
        // The width is 0.75 of the 720 reference and the height equals the 1280 one. With unequal
        // ratios the scale depends on the match setting; with equal ones "canvas match" would
        // change nothing.
        var h = Harness(540, 1280);
        Canvas canvas = null!;
        RectTransform panel = null!, other = null!, box = null!, midRect = null!;
        SceneObject mid = null!;
        h.Scene.BeginBuild();
        canvas = AddCanvas(h);
        panel = AddBox(canvas.SceneObject, "panel", 40f, 60f, 300f, 200f);
        other = AddBox(canvas.SceneObject, "other", 400f, 500f, 100f, 100f);
        mid = h.Scene.Create("mid", panel.SceneObject);
        // In the other cases mid starts without a rectangle, and the box is laid out from the
        // panel through it.
        if (change == "rectangle removed between") midRect = mid.AddComponent<RectTransform>();
        box = AddBox(mid, "box", 10f, 20f, 30f, 40f);
        // Anchored to the top right of what it sits in, so a parent's size moves it too.
        box.AnchorMin = box.AnchorMax = Vector2.One;
        // The walker lists graphics, so without an image the box would have no entry to compare
        // with.
        box.SceneObject.AddComponent<Image>();
        h.Scene.EndBuild();
        h.Step();

        // This read is essential: it makes the box work out a layout that the change must then
        // invalidate.
        var before = box.ScreenRect;
        switch (change)
        {
            case "parent moved": panel.AnchoredPosition += new Vector2(5f, 7f); break;
            case "parent resized": panel.SizeDelta += new Vector2(50f, 30f); break;
            case "parent pivot": panel.Pivot = new Vector2(0.5f, 0.5f); break;
            case "parent anchors": panel.SetAnchors(new Vector2(0.5f, 0.5f)); break;
            case "parent scaled": panel.SceneObject.LocalScale = new Vector3(2f, 2f, 1f); break;
            case "own scale": box.SceneObject.LocalScale = new Vector3(2f, 2f, 1f); break;
            case "reparented": box.SceneObject.SetParent(other.SceneObject, worldPositionStays: false); break;
            case "parent reparented": panel.SceneObject.SetParent(other.SceneObject, worldPositionStays: false); break;
            case "screen resized": h.Scene.Screen.SetSize(1080, 1920); break;
            case "canvas reference": canvas.ReferenceResolution = new Vector2(360f, 640f); break;
            case "canvas match": canvas.MatchWidthOrHeight = 0f; break;
            case "rectangle added between": mid.AddComponent<RectTransform>(); break;
            // The step lets the removal take effect before the box is read again.
            case "rectangle removed between": h.Scene.Destroy(midRect); h.Step(); break;
        }

        // The draw walk lays the tree out from the canvas down and keeps nothing: it is the reference.
        var walker = new HudWalker();
        walker.Collect(h.Scene);
        Rect expected = default;
        for (int i = 0; i < walker.Count; i++)
            if (walker[i].RectTransform == box) expected = walker[i].ScreenRect;
        var after = box.ScreenRect;
        // Guards the test itself: a change that left the box in place would let an outdated layout
        // pass.
        Assert.NotEqual(before, after);
        Assert.Equal(expected, after);
        // A second read must give the same result as the one that has just worked the layout out
        // again.
        Assert.Equal(expected, box.ScreenRect);
    }
}
