/*
 * Follows a drag on an on-screen stick from the scripted finger to the Move action. The finger's
 * events reach BareStick, which turns the pointer position into a vector and writes it to the left
 * stick control path, where Move reads it. Lifting the finger writes zero, without which Move
 * would keep its last value.
 */
using System.Numerics;
using Launchyard.Engine.Input;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Tests.Support;
using Xunit;
using static Launchyard.Tests.UI.HudFixture;

namespace Launchyard.Tests.Input;

public class OnScreenControlTests
{
    /// <summary>A bare on-screen stick: the pointer's local point in its rectangle, over its range, goes to the control path.</summary>
    private sealed class BareStick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public float Range = 200f;
        public void OnPointerDown(PointerEventData e) => OnDrag(e);

        public void OnDrag(PointerEventData e)
        {
            var rt = GetComponent<RectTransform>()!;
            rt.ScreenPointToLocalPoint(e.Position, e.PressEventCamera, out var p);
            // Caps the offset at Range, so the written vector never exceeds length 1. A drag of
            // (300, 400) has length 500, is cut to (120, 160) and gives (0.6, 0.8); (50, 0) stays
            // within range and gives 0.25.
            if (p.LengthSquared() > Range * Range) p = Vector2.Normalize(p) * Range;
            Scene.Input.SetControlValue(InputSystem.LeftStickControlPath, p / Range);
        }

        public void OnPointerUp(PointerEventData e) => Scene.Input.SetControlValue(InputSystem.LeftStickControlPath, Vector2.Zero);
    }

    [Theory]
    [InlineData(720, 1280, 300f, 400f, 0.6f, 0.8f)]
    [InlineData(720, 1280, 50f, 0f, 0.25f, 0f)]
    [InlineData(540, 960, 225f, 300f, 0.6f, 0.8f)] // the same reference drag on a smaller screen
    public void A_drag_on_the_stick_moves_the_character_and_lifting_stops_it(int w, int h, float dx, float dy, float x, float y)
    {
        var hh = Harness(w, h);
        var canvas = AddCanvas(hh);
        var stickRect = hh.Scene.Create("stick", canvas.SceneObject).AddComponent<RectTransform>();
        stickRect.SizeDelta = new Vector2(720f, 1280f);
        // The image is fully transparent but still receives the press.
        stickRect.SceneObject.AddComponent<Image>().Color = Color.Clear;
        stickRect.SceneObject.AddComponent<BareStick>();
        var src = hh.Scene.Input.UseScriptedSource();
        var centre = new Vector2(w * 0.5f, h * 0.5f);

        // Pressing at the centre gives a zero offset, so the press alone must not move the
        // character.
        src.SetFinger(0, centre);
        hh.Step();
        Assert.Equal(Vector2.Zero, hh.Scene.Input.Move.ReadValue());
        src.SetFinger(0, centre + new Vector2(dx, dy));
        hh.Step();
        var v = hh.Scene.Input.Move.ReadValue();
        Approx.Equal(x, v.X, 1e-4f);
        Approx.Equal(y, v.Y, 1e-4f);

        src.LiftFinger(0);
        hh.Step();
        Assert.Equal(Vector2.Zero, hh.Scene.Input.Move.ReadValue());
    }
}
