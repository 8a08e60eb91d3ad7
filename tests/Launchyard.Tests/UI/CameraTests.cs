/*
 * Checks how a camera maps between world and screen, and which camera a scene treats as its main
 * one. The tests place a camera with MakeCamera, project points whose pixels can be worked out by
 * hand, and compare rays and matrices with the same projection. Screen points hold pixels from the
 * lower left in X and Y and the depth along the camera's forward in Z.
 */
using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.UI;

public class CameraTests
{
    private static Camera MakeCamera(SceneHarness h, Vector3 position, Quaternion rotation, float fov = 60f)
    {
        var o = h.Scene.Create("cam");
        // The tag is what lets Camera.GetMain find this camera when none has been chosen with
        // SetMain.
        o.Tag = Camera.MainCameraTag;
        o.Position = position;
        o.Rotation = rotation;
        var c = o.AddComponent<Camera>();
        c.FieldOfView = fov;
        return c;
    }

    [Fact]
    public void A_point_straight_ahead_lands_in_the_centre_at_its_distance()
    {
        var h = new SceneHarness();
        h.Scene.Screen.SetSize(540, 960);
        var cam = MakeCamera(h, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        // The point is 10 units ahead on z (13 - 3), so it lands at half of 540 by 960 with a
        // depth of 10.
        var p = cam.WorldToScreenPoint(new Vector3(1f, 2f, 13f));
        Approx.Equal(new Vector3(270f, 480f, 10f), p, 1e-3f);
    }

    [Fact]
    public void Right_up_and_behind_land_where_they_should()
    {
        var h = new SceneHarness();
        h.Scene.Screen.SetSize(540, 960);
        var cam = MakeCamera(h, Vector3.Zero, Quaternion.Identity, fov: 90f);
        // With a 90° vertical view the top edge is at y = z; the side edge at x = z × aspect.
        var top = cam.WorldToScreenPoint(new Vector3(0f, 10f, 10f));
        Approx.Equal(960f, top.Y, 1e-2f);
        // The aspect is 540 / 960 = 0.5625, so at depth 10 the right edge lies at x = 5.625.
        var right = cam.WorldToScreenPoint(new Vector3(10f * 540f / 960f, 0f, 10f));
        Approx.Equal(540f, right.X, 1e-2f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1f, 0f, 5f)).X > 270f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(-1f, 0f, 5f)).X < 270f);
        // A point behind the camera still gets a result; its negative Z is what tells it apart.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 0f, -5f)).Z < 0f);
    }

    [Fact]
    public void A_turned_camera_sees_along_its_forward()
    {
        var h = new SceneHarness();
        // Turned 90° about y: forward is +x, right is −z.
        var cam = MakeCamera(h, Vector3.Zero, Rotations.FromEuler(0f, 90f, 0f));
        // The screen size is not set here, so the expected centre (270, 480) relies on the harness
        // starting at 540 by 960.
        var ahead = cam.WorldToScreenPoint(new Vector3(7f, 0f, 0f));
        Approx.Equal(new Vector3(270f, 480f, 7f), ahead, 1e-3f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(7f, 0f, -1f)).X > 270f);
    }

    [Fact]
    public void Screen_points_rays_and_matrices_agree_with_the_projection()
    {
        var h = new SceneHarness();
        var cam = MakeCamera(h, new Vector3(0f, 8f, -10f), Rotations.FromEuler(30f, 20f, 0f), fov: 50f);
        var world = new Vector3(2f, 1f, 6f);
        var s = cam.WorldToScreenPoint(world);
        // Needs the depth in s.Z as well as the pixel, since a pixel alone stands for a whole line
        // of world points.
        Approx.Equal(world, cam.ScreenToWorldPoint(s), 1e-3f);

        cam.ScreenPointToRay(new Vector2(s.X, s.Y), out var origin, out var dir);
        var toWorld = Vector3.Normalize(world - origin);
        // The dot product of two unit vectors is 1 when they point the same way, so the ray passes
        // through the world point.
        Approx.Equal(1f, Vector3.Dot(toWorld, dir), 1e-5f);
        // The ray starts on the near plane. The distance is taken along forward because an
        // off-centre origin is further than that from the camera itself.
        Approx.Equal(cam.NearClipPlane, Vector3.Dot(origin - cam.SceneObject.Position, cam.SceneObject.Forward), 1e-4f);

        // System.Numerics multiplies row vectors from the left, so the view matrix comes before
        // the projection.
        var clip = Vector4.Transform(new Vector4(world, 1f), cam.ViewMatrix * cam.ProjectionMatrix);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        // Maps -1..1 to 0..540 pixels: an ndc.X of 0 gives 270.
        Approx.Equal((ndc.X + 1f) * 0.5f * 540f, s.X, 1e-2f);
        Approx.Equal((ndc.Y + 1f) * 0.5f * 960f, s.Y, 1e-2f);
        Assert.InRange(ndc.Z, 0f, 1f);
        // The W left by the perspective projection is the depth before the divide, the same value
        // as the screen point's Z.
        Approx.Equal(s.Z, clip.W, 1e-3f);
    }

    [Fact]
    public void Main_camera_is_the_chosen_one_else_the_first_tagged_enabled_one()
    {
        var h = new SceneHarness();
        Assert.Null(Camera.GetMain(h.Scene));
        var untagged = h.Scene.Create("side").AddComponent<Camera>();
        Assert.Null(Camera.GetMain(h.Scene));
        var main = MakeCamera(h, Vector3.Zero, Quaternion.Identity);
        Assert.Same(main, Camera.GetMain(h.Scene));
        // The scene lists enabled cameras in the order they were added, tagged or not.
        Assert.Equal(new[] { untagged, main }, h.Scene.Renderers.Cameras);
        Camera.SetMain(h.Scene, untagged);
        Assert.Same(untagged, Camera.GetMain(h.Scene));
        // A disabled choice is passed over, and the lookup falls back to the tagged camera.
        untagged.Enabled = false;
        Assert.Same(main, Camera.GetMain(h.Scene));
        main.SceneObject.SetActive(false);
        Assert.Null(Camera.GetMain(h.Scene));
        Assert.Empty(h.Scene.Renderers.Cameras);
        Assert.Null(Camera.GetMain(new SceneHarness().Scene));
    }
}
