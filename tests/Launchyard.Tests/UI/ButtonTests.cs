/*
 * Drives a button with a scripted finger and counts its clicks. Build lays out a 720 by 1280
 * screen with a button inside a CanvasGroup panel and hands back the parts a test may change; Tap
 * plays a press, a move and a release. Clicks are collected in a list by a listener on the button.
 */
using Launchyard.Engine.Input;
using Launchyard.Engine.UI;
using Launchyard.Tests.Support;
using Xunit;
using static Launchyard.Tests.UI.HudFixture;

namespace Launchyard.Tests.UI;

public class ButtonTests
{
    private static (SceneHarness h, ScriptedInputSource src, Button button, CanvasGroup group, List<string> clicks) Build()
    {
        var h = Harness();
        var canvas = AddCanvas(h);
        var panel = AddBox(canvas.SceneObject, "panel", 0f, 0f, 720f, 1280f);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        // At canvas scale 1 the button covers x 100 to 300 and y 100 to 200 in pixels, so (150,
        // 150) is on it and (600, 600) is not.
        var img = AddImage(panel.SceneObject, "restart", 100f, 100f, 200f, 100f);
        var button = img.SceneObject.AddComponent<Button>();
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add("restart"));
        return (h, h.Scene.Input.UseScriptedSource(), button, group, clicks);
    }

    private static void Tap(SceneHarness h, ScriptedInputSource src, float x, float y, float endX, float endY)
    {
        // Press, move and lift each get a step of their own, so that a frame sees every state of
        // the finger.
        src.SetFinger(0, x, y);
        h.Step();
        src.SetFinger(0, endX, endY);
        h.Step();
        src.LiftFinger(0);
        h.Step();
    }

    [Theory]
    [InlineData(150f, 150f, 160f, 140f, 1)]  // press and release on the button
    [InlineData(150f, 150f, 600f, 600f, 0)]  // released elsewhere
    [InlineData(600f, 600f, 150f, 150f, 0)]  // pressed elsewhere
    public void Button_clicks_when_pressed_and_released_over_it(float x, float y, float ex, float ey, int expected)
    {
        var (h, src, _, _, clicks) = Build();
        Tap(h, src, x, y, ex, ey);
        Assert.Equal(expected, clicks.Count);
    }

    [Fact]
    public void A_non_interactable_button_or_group_does_not_click()
    {
        var (h, src, button, group, clicks) = Build();
        button.Interactable = false;
        Tap(h, src, 150f, 150f, 150f, 150f);
        // Button and group are switched off in turn, so each has to block the tap by itself.
        button.Interactable = true;
        group.Interactable = false;
        Tap(h, src, 150f, 150f, 150f, 150f);
        // The group also blocks a click made from code, not just one from a finger.
        button.Click();
        Assert.Empty(clicks);
        group.Interactable = true;
        button.Click();
        Assert.Single(clicks);
    }

    [Fact]
    public void A_canceled_press_does_not_click()
    {
        var (h, src, _, _, clicks) = Build();
        src.SetFinger(0, 150f, 150f);
        h.Step();
        // The finger is still over the button, so a lift here would have clicked; canceling must
        // not.
        src.CancelFinger(0);
        h.Step();
        Assert.Empty(clicks);
    }
}
