/*
 * Checks the roll that turns the on-screen arrow toward its target, first as plain arithmetic and
 * then through a running scene. The first test calls RollToward directly with two points. The
 * second builds a canvas with an arrow, gives the handler a target beside the camera, and reads
 * the roll that a step leaves on the arrow object.
 */
using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Player;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Player;

public class ArrowHandlerTests
{
    [Theory]
    [InlineData(0f, 100f, 0f, 0f)]       // above
    [InlineData(100f, 0f, 0f, -90f)]     // right
    [InlineData(-100f, 0f, 0f, 90f)]     // left
    [InlineData(0f, -100f, 0f, -180f)]   // below
    [InlineData(0f, 0f, 0f, -90f)]       // on the arrow: no direction
    [InlineData(0f, 100f, 100f, -45f)]   // the depth counts in the direction
    public void The_arrow_rolls_toward_the_targets_screen_point(float dx, float dy, float depth, float expected)
    {
        var arrow = new Vector3(200f, 300f, 0f);
        // The expected rolls match the angle between straight up and the normalised offset,
        // negative unless the target lies to the left: (0, 100, 100) has a normalised height of
        // 0.707, which is 45° from up, so -45.
        float roll = ArrowHandler.RollToward(arrow + new Vector3(dx, dy, depth), arrow);
        Approx.Angle(expected, roll, 0.01f);
    }

    [Fact]
    public void An_arrow_on_the_hud_points_at_a_target_to_the_right_of_the_camera_view()
    {
        SceneObject? arrowObject = null;
        var f = new PlayerFixture(camera: true, build: s =>
        {
            var canvas = s.Create("hud");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            arrowObject = s.Create("arrow", canvas);
            arrowObject.AddComponent<RectTransform>();
            arrowObject.AddComponent<ArrowHandler>();
        });
        var cam = f.Camera!.mainCamera!.SceneObject;
        var handler = arrowObject!.GetComponent<ArrowHandler>()!;
        handler.Target = f.Scene.Create("target");
        f.H.Step();
        // A point far to the camera's right at the height of the screen's centre.
        handler.Target.Position = cam.Position + cam.Forward * 0.5f + cam.Right * 50f;
        f.H.Step();
        Approx.Angle(-90f, arrowObject.LocalEulerAngles.Z, 2f);
    }
}
