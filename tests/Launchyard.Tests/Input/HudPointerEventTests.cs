/*
 * Checks how finger presses turn into down, drag and up events on HUD elements. Build lays out two
 * elements that each carry a PointerJournal, a component that records what it receives as text.
 * The tests move scripted fingers, step a frame per change and compare the journals. The element
 * under the finger at the press owns that press until it ends, wherever the finger goes.
 */
using Launchyard.Engine.Input;
using Launchyard.Engine.Scenes;
using Launchyard.Tests.Support;
using Xunit;
using static Launchyard.Tests.UI.HudFixture;

namespace Launchyard.Tests.Input;

public class HudPointerEventTests
{
    /// <summary>Writes every pointer event it receives as "kind x,y (press x,y)".</summary>
    private sealed class PointerJournal : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// The tests use whole-number coordinates, which print without a decimal separator, so the
        /// text compares the same under any culture.
        /// </summary>
        private void Note(string kind, PointerEventData e) =>
            Events.Add($"{kind} {e.Position.X},{e.Position.Y} ({e.PressPosition.X},{e.PressPosition.Y})");
        public void OnPointerDown(PointerEventData e) => Note("down", e);
        public void OnDrag(PointerEventData e) => Note("drag", e);
        public void OnPointerUp(PointerEventData e) => Note("up", e);
    }

    /// <summary>
    /// The stick covers x 0 to 360 and y 0 to 640, and the other element x 400 to 600 and y 0 to
    /// 200. They do not overlap, so a point belongs to one of them or to neither.
    /// </summary>
    private static (SceneHarness h, ScriptedInputSource src, PointerJournal stick, PointerJournal other) Build()
    {
        var h = Harness();
        var canvas = AddCanvas(h);
        var stick = AddImage(canvas.SceneObject, "stick", 0f, 0f, 360f, 640f).SceneObject.AddComponent<PointerJournal>();
        // The knob is a child: presses on it go to the stick's handlers.
        AddImage(stick.SceneObject, "knob", 100f, 100f, 50f, 50f);
        var other = AddImage(canvas.SceneObject, "other", 400f, 0f, 200f, 200f).SceneObject.AddComponent<PointerJournal>();
        return (h, h.Scene.Input.UseScriptedSource(), stick, other);
    }

    [Fact]
    public void A_press_belongs_to_its_element_even_when_the_drag_leaves_it()
    {
        var (h, src, stick, other) = Build();
        src.SetFinger(0, 120f, 120f); // on the knob
        h.Step();
        src.SetFinger(0, 500f, 100f); // over the other element
        h.Step();
        h.Step();                     // held still: no drag
        src.SetFinger(0, 700f, 1200f); // off every element
        h.Step();
        // A lift carries no position of its own, so the up event repeats the last one, (700,
        // 1200).
        src.LiftFinger(0);
        h.Step();

        Assert.Equal(new[]
        {
            "down 120,120 (120,120)",
            "drag 500,100 (120,120)",
            "drag 700,1200 (120,120)",
            "up 700,1200 (120,120)",
        }, stick.Events);
        Assert.Empty(other.Events);
    }

    [Fact]
    public void A_press_that_starts_off_the_hud_sends_nothing_even_when_it_slides_on()
    {
        var (h, src, stick, other) = Build();
        src.SetFinger(0, 700f, 1000f);
        h.Step();
        // The finger is now over the stick, but its press began on no element, so there is no
        // owner to receive a drag or an up.
        src.SetFinger(0, 100f, 100f);
        h.Step();
        src.LiftFinger(0);
        h.Step();
        Assert.Empty(stick.Events);
        Assert.Empty(other.Events);
    }

    [Fact]
    public void Each_finger_has_its_own_press()
    {
        var (h, src, stick, other) = Build();
        src.SetFinger(0, 10f, 10f);
        src.SetFinger(1, 450f, 50f);
        h.Step();
        src.SetFinger(1, 460f, 50f);
        // A cancelled finger still sends an up to its element, so a handler can let go. Finger 1
        // drags in the same frame and reaches only the other journal.
        src.CancelFinger(0);
        h.Step();
        Assert.Equal(new[] { "down 10,10 (10,10)", "up 10,10 (10,10)" }, stick.Events);
        Assert.Equal(new[] { "down 450,50 (450,50)", "drag 460,50 (450,50)" }, other.Events);
    }

    [Fact]
    public void Handlers_of_a_deactivated_element_are_skipped()
    {
        var (h, src, stick, _) = Build();
        src.SetFinger(0, 10f, 10f);
        h.Step();
        // The stick still owns the press, but while it is inactive neither the drag nor the up
        // reaches it. The down is all it ever records.
        stick.SceneObject.SetActive(false);
        src.SetFinger(0, 20f, 10f);
        h.Step();
        src.LiftFinger(0);
        h.Step();
        Assert.Equal(new[] { "down 10,10 (10,10)" }, stick.Events);
    }
}
