using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Tests.Support;

namespace Launchyard.Tests.UI;

/// <summary>Small HUD trees for tests: a canvas on a screen of a chosen size and boxes laid out from its lower-left corner.</summary>
public static class HudFixture
{
    public static SceneHarness Harness(int width = 720, int height = 1280)
    {
        var h = new SceneHarness();
        h.Scene.Screen.SetSize(width, height);
        return h;
    }

    public static Canvas AddCanvas(SceneHarness h, string name = "Canvas", int sortOrder = 0)
    {
        var o = h.Scene.Create(name);
        o.AddComponent<RectTransform>();
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>A rectangle anchored at its parent's lower-left corner, at (x, y) with size (w, h) in canvas units.</summary>
    public static RectTransform AddBox(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = parent.Scene.Create(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    public static Image AddImage(SceneObject parent, string name, float x, float y, float w, float h) =>
        AddBox(parent, name, x, y, w, h).SceneObject.AddComponent<Image>();
}
