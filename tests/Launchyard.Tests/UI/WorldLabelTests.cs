using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.UI;
using Launchyard.Tests.Support;
using Xunit;
using static Launchyard.Tests.UI.HudFixture;

namespace Launchyard.Tests.UI;

public class WorldLabelTests
{
    [Fact]
    public void Label_follows_its_target_and_hides_behind_the_camera()
    {
        var h = Harness(540, 960);
        var camObj = h.Scene.Create("cam");
        camObj.Tag = Camera.MainCameraTag;
        camObj.AddComponent<Camera>();
        var machine = h.Scene.Create("machine", new Vector3(0f, 0f, 10f));

        var canvas = AddCanvas(h);
        var labelRect = h.Scene.Create("needs", canvas.SceneObject).AddComponent<RectTransform>();
        var text = labelRect.SceneObject.AddComponent<TextLabel>();
        text.Text = "5";
        var follow = labelRect.SceneObject.AddComponent<WorldLabel>();
        follow.Target = machine;
        follow.ScreenOffset = new Vector2(0f, 20f);

        var walker = new HudWalker();
        walker.Collect(h.Scene);
        Assert.True(follow.Visible);
        Approx.Equal(new Vector3(270f, 500f, 0f), labelRect.Position, 1e-3f);
        Assert.Equal(1, walker.Count);

        machine.Position = new Vector3(0f, 0f, -10f);
        walker.Collect(h.Scene);
        Assert.False(follow.Visible);
        Assert.Equal(0, walker.Count);

        follow.Target = null;
        h.Step();
        Assert.False(follow.Visible);
    }

    [Fact]
    public void A_label_under_a_shown_HUD_panel_is_left_out_whole_and_comes_back_when_clear_or_when_the_panel_goes()
    {
        var h = Harness(540, 960);
        var camObj = h.Scene.Create("cam");
        camObj.Tag = Camera.MainCameraTag;
        camObj.AddComponent<Camera>();
        var zone = h.Scene.Create("zone", new Vector3(0f, 0f, 10f));

        var hud = AddCanvas(h, "HUD");
        var panel = h.Scene.Create("panel", hud.SceneObject).AddComponent<RectTransform>();
        panel.SizeDelta = new Vector2(200f, 100f);
        panel.Position = new Vector3(270f, 480f, 0f);

        var cards = AddCanvas(h, "Cards", -10);
        var card = h.Scene.Create("card", cards.SceneObject).AddComponent<RectTransform>();
        card.SizeDelta = new Vector2(120f, 60f);
        card.SceneObject.AddComponent<TextLabel>().Text = "12";
        var follow = card.SceneObject.AddComponent<WorldLabel>();
        follow.Target = zone;
        follow.HiddenUnder = new List<RectTransform> { panel };

        // Half under the panel's edge counts as under.
        follow.ScreenOffset = new Vector2(100f, 0f);
        follow.Refresh();
        Assert.False(follow.Visible);

        follow.ScreenOffset = new Vector2(0f, 200f);
        follow.Refresh();
        Assert.True(follow.Visible);

        follow.ScreenOffset = Vector2.Zero;
        panel.SceneObject.SetActive(false);
        follow.Refresh();
        Assert.True(follow.Visible);
    }
}
