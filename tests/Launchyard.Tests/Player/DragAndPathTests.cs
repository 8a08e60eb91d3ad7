/*
 * Checks the drag and tap control schemes: riding a road, how a drag begins and ends, and what
 * starts the game. The tests place or lift a finger and then step the scene, since input is read
 * during a step. OnPath gives a road level; the other tests use a free level, some with a HUD
 * button to show that touches on it are kept from the character.
 */
using System.Numerics;
using Launchyard.Engine.Paths;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Player;
using Launchyard.Game.Site.Player;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Player;

public class DragAndPathTests
{
    private static readonly PlayerTuning PathLevel = PlayerTuning.Default with
    {
        ControlType = ControlType.Drag,
        LevelType = LevelType.Path,
        PlayerSpeed = 5f,
        PathRotationSpeed = 5f,
        PathWidthClampMovement = new Vector2(-1.5f, 1.5f),
        PathRotationClampAngle = new Vector2(-30f, 30f),
    };

    private static PlayerFixture OnPath()
    {
        var f = new PlayerFixture(PathLevel, build: s =>
        {
            var road = s.Create("road").AddComponent<BezierPathComponent>();
            // The control points are evenly spaced on a straight line along Z, so the distance
            // travelled equals the Z position and the road is 30 long.
            road.Path = new BezierPath(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, 30f));
        });
        f.Controller.roadPath = f.Scene.FindObjectOfType<BezierPathComponent>();
        f.Gm.sensitivity = 1f;
        return f;
    }

    [Fact]
    public void A_steady_rightward_drag_shifts_and_tilts_the_holder_up_to_the_clamps_and_a_lift_straightens_it()
    {
        var f = OnPath();
        var at = new Vector2(200f, 300f);
        for (int i = 0; i < 60; i++)
        {
            // The first pass only puts the finger down; each later one moves it 6 pixels. The drag
            // goes on long enough to reach both clamps, 1.5 sideways and 30°.
            f.Input.SetFinger(0, at);
            f.H.Step();
            at.X += 6f;
        }
        var c = f.Controller;
        Assert.True(f.Gm.HasStarted);
        Assert.True(f.Body.IsKinematic);
        Approx.Equal(1.5f, f.Holder.LocalPosition.X);
        Approx.Equal(30f, c.pathRotationAngle);
        // The holder's yaw eases toward the clamped angle, so it is checked as a range and not as
        // an exact 30.
        Assert.InRange(Rotations.Wrap180(f.Holder.LocalEulerAngles.Y), 25f, 30.01f);
        // The body rides the road at its speed.
        Approx.Equal(c.dstTravelled, f.Player.Position.Z, 1e-3f);

        f.Input.LiftFinger(0);
        // After a lift the wanted angle is exactly zero and the holder turns back to it, but the
        // sideways shift stays where the drag left it.
        f.H.RunSeconds(1f);
        Assert.False(c.isTouched);
        Assert.Equal(Vector2.Zero, c.touchDrag);
        Assert.Equal(0f, c.pathRotationAngle);
        Approx.Angle(0f, f.Holder.LocalEulerAngles.Y, 0.5f);
        Approx.Equal(1.5f, f.Holder.LocalPosition.X);
    }

    [Fact]
    public void The_road_ends_where_the_path_ends()
    {
        var f = OnPath();
        // At a speed of 5, eight seconds would cover 40, so the run goes well past the end of the
        // 30-long road and the body must stop there. No finger is down: the ride needs no touch.
        f.H.RunSeconds(8f);
        Approx.Equal(new Vector3(0f, 0f, 30f), f.Player.Position, 1e-3f);
    }

    [Fact]
    public void A_drag_that_begins_on_a_hud_button_neither_starts_the_game_nor_moves_the_character()
    {
        var f = new PlayerFixture(PathLevel with { LevelType = LevelType.Free }, build: PlayerFixture.HudButton);
        f.Gm.sensitivity = 1f;
        f.Input.SetFinger(0, PlayerFixture.ButtonPoint);
        f.H.Step();
        // Moving 30 pixels in a second step would register as a drag if the touch had been
        // accepted when it began.
        f.Input.SetFinger(0, PlayerFixture.ButtonPoint + new Vector2(30f, 0f));
        f.H.Step();

        Assert.False(f.Gm.HasStarted);
        Assert.False(f.Controller.isTouched);
        Assert.Equal(Vector2.Zero, f.Controller.touchDrag);
    }

    public enum DragEnd { Lift, SlideOntoHud, HoldStill }

    [Theory]
    [InlineData(DragEnd.Lift, false)]
    [InlineData(DragEnd.SlideOntoHud, false)]
    [InlineData(DragEnd.HoldStill, true)]
    public void A_drag_ends_when_the_finger_lifts_or_slides_onto_the_hud_and_holding_still_keeps_it(DragEnd end, bool stillDragging)
    {
        var f = new PlayerFixture(PathLevel with { LevelType = LevelType.Free }, build: PlayerFixture.HudButton);
        f.Gm.sensitivity = 1f;
        var at = new Vector2(360f, 300f);
        f.Input.SetFinger(0, at);
        f.H.Step();
        // A drag needs two steps, one to put the finger down and one to move it. The value kept
        // below is what holding still must preserve.
        f.Input.SetFinger(0, at + new Vector2(30f, 0f));
        f.H.Step();
        var drag = f.Controller.touchDrag;
        Assert.True(drag.X > 0f);

        // HoldStill takes neither branch: the finger stays where it is for one more step, and the
        // drag must keep its last value instead of falling to zero.
        if (end == DragEnd.Lift) f.Input.LiftFinger(0);
        else if (end == DragEnd.SlideOntoHud) f.Input.SetFinger(0, PlayerFixture.ButtonPoint);
        f.H.Step();

        Assert.Equal(stillDragging, f.Controller.isTouched);
        Assert.Equal(stillDragging ? drag : Vector2.Zero, f.Controller.touchDrag);
    }

    [Theory]
    [InlineData(ControlType.Drag)]
    [InlineData(ControlType.Tap)]
    public void A_new_touch_starts_the_game_in_the_drag_and_tap_schemes(ControlType scheme)
    {
        var f = new PlayerFixture(PlayerTuning.Default with { ControlType = scheme });
        // A step without a finger comes first, to show that the touch starts the game and not the
        // mere passing of a frame.
        f.H.Step();
        Assert.False(f.Gm.HasStarted);
        f.Input.SetFinger(0, 100f, 100f);
        f.H.Step();
        Assert.True(f.Gm.HasStarted);
        // Neither scheme runs the character on a free level.
        f.H.Step(10);
        Assert.True(f.Player.Position.Length() < 0.05f);
    }
}
