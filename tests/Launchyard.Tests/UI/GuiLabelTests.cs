/*
 * Checks that a label issued in a component's OnGUI is there when the frame is drawn, and that it
 * lasts for that frame alone. FrameTimeLabel issues one label per callback, and LabelCounter
 * stands in for the renderer, noting how many labels it finds in each loop step.
 */
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Timing;
using Launchyard.Engine.UI;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.UI;

public class GuiLabelTests
{
    private sealed class FrameTimeLabel : Component
    {
        public readonly GuiStyle Style = new() { Alignment = TextAlignment.LowerLeft, FontSize = 19, TextColor = Color.Black };
        protected internal override void OnGUI() =>
            Scene.Gui.Label(new Rect(0f, 0f, Scene.Screen.Width, Scene.Screen.Height), "16.7 ms", Style);
    }

    private sealed class LabelCounter : IFrameDrawer
    {
        public readonly List<int> Seen = new();
        /// <summary>
        /// The count is taken during the draw, so a label issued later in the step would be missed.
        /// </summary>
        public void Draw(Scene scene) => Seen.Add(scene.Gui.Labels.Count);
    }

    [Fact]
    public void Labels_drawn_from_the_gui_callback_reach_the_renderer_in_the_same_frame_and_only_then()
    {
        var h = new SceneHarness();
        var label = h.Create("fps", o => o.AddComponent<FrameTimeLabel>()).GetComponent<FrameTimeLabel>()!;
        var drawer = new LabelCounter();
        h.Host.Loop.Step(1f / 60f, drawer);
        h.Host.Loop.Step(1f / 60f, drawer);
        // One label in both frames: a list that was not cleared between them would give 1, 2.
        Assert.Equal(new[] { 1, 1 }, drawer.Seen);
        var l = h.Scene.Gui.Labels[0];
        Assert.Equal("16.7 ms", l.Text);
        Assert.Equal(TextAlignment.LowerLeft, l.Alignment);
        Assert.Equal(19, l.FontSize);
        Assert.Equal(Color.Black, l.Color);
        Assert.Equal(new Rect(0f, 0f, 540f, 960f), l.Rect);

        label.Enabled = false;
        // With the component disabled nothing issues a label, and the one from the frame before
        // must be gone.
        h.Host.Loop.Step(1f / 60f, drawer);
        Assert.Equal(0, drawer.Seen[^1]);
    }
}
