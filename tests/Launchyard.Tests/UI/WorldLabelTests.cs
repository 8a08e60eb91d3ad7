using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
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

    /// <summary>A camera at the origin looking along +z, a card canvas and one 120 × 60 label over a target.</summary>
    private static (SceneHarness h, WorldLabel label, RectTransform rect, SceneObject target) OneLabel(Vector3 at)
    {
        var h = Harness(540, 960);
        var camObj = h.Scene.Create("cam");
        camObj.Tag = Camera.MainCameraTag;
        camObj.AddComponent<Camera>();
        var target = h.Scene.Create("zone", at);
        var cards = AddCanvas(h, "Cards");
        var rect = h.Scene.Create("card", cards.SceneObject).AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(120f, 60f);
        rect.SceneObject.AddComponent<TextLabel>().Text = "12";
        var label = rect.SceneObject.AddComponent<WorldLabel>();
        label.Target = target;
        return (h, label, rect, target);
    }

    [Theory]
    [InlineData(16f, 1f, 1f)]     // at the reference distance: the built size, whole
    [InlineData(8f, 1.2f, 1f)]    // near: larger, up to the cap
    [InlineData(24f, 0.6667f, 1f)]
    [InlineData(60f, 0.5f, 0f)]   // far: the smallest size, faded out and not drawn
    [InlineData(36f, 0.5f, 0.5f)] // half way through the fade
    public void A_label_scales_and_fades_with_its_distance(float depth, float scale, float alpha)
    {
        var (h, label, _, _) = OneLabel(new Vector3(0f, 0f, depth));
        label.ReferenceDistance = 16f;
        label.FadeStart = 30f;
        label.FadeEnd = 42f;
        label.Refresh();
        Assert.Equal(scale, label.Scale, 3);
        Assert.Equal(alpha, label.Alpha, 3);
        Assert.Equal(alpha > 0f, label.Visible);
        if (alpha > 0f) Assert.Equal(120f * 0.75f * scale, label.DrawnRect.Width, 2);

        var walker = new HudWalker();
        walker.Collect(h.Scene);
        if (alpha <= 0f) { Assert.Equal(0, walker.Count); return; }
        Assert.Equal(alpha, walker[0].GroupAlpha, 3);
        // The 540-wide window draws the 720-wide reference canvas at 0.75.
        Approx.Equal(120f * 0.75f * scale, walker[0].ScreenRect.Width, 0.01f);
    }

    [Fact]
    public void A_label_over_the_player_fades_off_it_and_comes_back_when_clear()
    {
        var (h, label, _, target) = OneLabel(new Vector3(0f, 1f, 10f));
        var player = h.Scene.Create("player", new Vector3(0f, 0f, 10f));
        label.Avoid = player;
        label.AvoidHeight = 2f;
        h.Step();
        Assert.True(label.Covering);
        h.RunSeconds(0.5f);
        Assert.Equal(label.AvoidAlpha, label.Alpha, 3);
        Assert.True(label.Visible, "faded, not gone: the player can still read it");

        // The player walks off to the side: the label is whole again.
        player.Position = new Vector3(4f, 0f, 10f);
        h.Step();
        Assert.False(label.Covering);
        h.RunSeconds(0.5f);
        Assert.Equal(1f, label.Alpha, 3);
        _ = target;
    }

    [Theory]
    [InlineData(0.9f, 0f, true)]    // the player's box reaches under the card from the right
    [InlineData(-0.9f, 0f, true)]   // and from the left
    [InlineData(1.2f, 0f, false)]   // just clear to the right
    [InlineData(-1.2f, 0f, false)]  // just clear to the left
    [InlineData(0f, 1.5f, false)]   // the player stands above the card on screen
    [InlineData(0f, -2.5f, false)]  // below it
    [InlineData(0f, 0.5f, true)]
    public void A_label_covers_the_player_only_where_their_boxes_meet_on_screen(float x, float y, bool covering)
    {
        // The card is 90 px wide and 45 tall on the 540-wide screen, about 1.1 m by 0.55 m at 10 m; the player is a
        // box 1 m wide and 2 m tall standing on its position.
        var (h, label, _, _) = OneLabel(new Vector3(0f, 1f, 10f));
        label.Avoid = h.Scene.Create("player", new Vector3(x, y, 10f));
        label.Refresh();
        Assert.Equal(covering, label.Covering);
    }

    [Fact]
    public void Coming_off_the_player_the_label_fades_gradually()
    {
        var (h, label, _, _) = OneLabel(new Vector3(0f, 1f, 10f));
        label.Avoid = h.Scene.Create("player", new Vector3(0f, 0f, 10f));
        h.RunSeconds(0.05f);
        Assert.InRange(label.Alpha, label.AvoidAlpha + 0.01f, 0.99f);
        h.RunSeconds(0.5f);
        Assert.Equal(label.AvoidAlpha, label.Alpha, 3);
    }

    [Theory]
    [InlineData(535f, 480f)]
    [InlineData(5f, 480f)]
    [InlineData(270f, 955f)]
    [InlineData(270f, 5f)]
    public void A_label_at_any_edge_is_pushed_wholly_inside_the_screen(float sx, float sy)
    {
        var (h, label, rect, target) = OneLabel(new Vector3(0f, 0f, 10f));
        label.KeepOnScreen = true;
        target.Position = h.Scene.Find("cam")!.GetComponent<Camera>()!.ScreenToWorldPoint(new Vector3(sx, sy, 10f));
        label.Refresh();
        var r = rect.ScreenRect;
        Assert.True(label.Visible);
        Assert.True(r.XMin >= -0.01f && r.XMax <= 540.01f && r.YMin >= -0.01f && r.YMax <= 960.01f, $"{r}");
        Assert.Equal(r, label.DrawnRect);
    }

    [Fact]
    public void A_label_kept_on_screen_is_pushed_inside_at_the_edges_and_hidden_once_its_point_leaves()
    {
        var (h, label, rect, target) = OneLabel(new Vector3(0f, 0f, 10f));
        label.KeepOnScreen = true;
        var cam = h.Scene.Find("cam")!.GetComponent<Camera>()!;
        // A point just inside the right edge: the card would hang half outside, so it moves in.
        var edge = cam.ScreenToWorldPoint(new Vector3(535f, 480f, 10f));
        target.Position = edge;
        label.Refresh();
        Assert.True(label.Visible);
        Assert.True(rect.ScreenRect.XMax <= 540.01f, $"right edge at {rect.ScreenRect.XMax}");
        Assert.True(label.DrawnRect.XMin >= 0f);

        target.Position = cam.ScreenToWorldPoint(new Vector3(600f, 480f, 10f));
        label.Refresh();
        Assert.False(label.Visible);

        // Without the option the label follows its point anywhere.
        label.KeepOnScreen = false;
        label.Refresh();
        Assert.True(label.Visible);
    }

    [Fact]
    public void A_suppressed_label_is_not_drawn_until_it_is_let_go()
    {
        var (h, label, _, _) = OneLabel(new Vector3(0f, 0f, 10f));
        label.Suppressed = true;
        var walker = new HudWalker();
        walker.Collect(h.Scene);
        Assert.Equal(0, walker.Count);
        label.Suppressed = false;
        walker.Collect(h.Scene);
        Assert.Equal(1, walker.Count);
    }
}
