/*
 * Checks how the camera rig follows its target and how the camera inside it moves between the
 * views of a step table. The rig's world position carries the follow, while the camera's local
 * pose and field of view carry the view, so the tests read the two separately. Some tests call
 * MoveCamera once with a known tick to check exact blends; others run the whole scene to check
 * holds, launches and easing over time. The framing tests change the window or add buildings and
 * read the pull that scales the normal view.
 */
using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Player;
using Launchyard.Game.Rockets;
using Launchyard.Game.Site.Player;
using Launchyard.Game.State;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Player;

public class CameraRigTests
{
    /// <summary>
    /// Seconds handed to MoveCamera when a test calls it directly. A view's smooth time is
    /// multiplied by it to give the blend: 25 × 0.02 = 0.5, and 50 × 0.02 = 1, which arrives in one
    /// tick.
    /// </summary>
    private const float Tick = 0.02f;

    /// <summary>A fixture with the camera rig whose playing table is one step of the given values.</summary>
    private static (PlayerFixture f, CameraHolder rig, SceneObject cam) OneStep(Vector3 position, Vector3 rotation, float fov, float smoothTime)
    {
        var f = new PlayerFixture(camera: true);
        var rig = f.Camera!;
        rig.playingTransformState = new CameraTransformStates().AddStep(position, rotation, fov, smoothTime);
        var cam = rig.mainCamera!.SceneObject;
        // The camera starts from a known pose and field of view, because the tests work out their
        // expected values as a fraction of the way from here.
        cam.LocalPosition = Vector3.Zero;
        cam.LocalEulerAngles = Vector3.Zero;
        rig.mainCamera.FieldOfView = 60f;
        return (f, rig, cam);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 10f)]
    public void The_rig_covers_the_follow_blend_of_the_distance_each_physics_tick(float blend, float expectedX)
    {
        var (f, rig, _) = OneStep(Vector3.Zero, Vector3.Zero, 60f, 0f);
        rig.FollowTarget = f.Scene.Create("target", new Vector3(10f, 0f, 0f));
        rig.followingSmoothTime = blend;
        // One direct call is one tick of following, with no smoothing by time: 10 × 0.5 = 5. A
        // blend of 1.5 still lands on 10, so the blend is capped at 1 and the rig doesn't
        // overshoot.
        rig.MoveCamera(Tick);
        Approx.Equal(new Vector3(expectedX, 0f, 0f), rig.SceneObject.Position);
    }

    [Fact]
    public void A_held_follow_keeps_the_rig_still_then_follows_with_its_own_blend_unless_someone_wrote_another()
    {
        var (f, rig, _) = OneStep(Vector3.Zero, Vector3.Zero, 60f, 0f);
        f.H.Step();
        var target = f.Scene.Create("target", new Vector3(10f, 0f, 0f));
        rig.FollowTarget = target;
        rig.followingSmoothTime = 0.5f;
        rig.SceneObject.Position = Vector3.Zero;

        rig.HoldFollow(1f);
        // Still inside the one-second hold, so the rig must not have moved although its target is
        // 10 away.
        f.H.RunSeconds(0.9f);
        Assert.Equal(Vector3.Zero, rig.SceneObject.Position);
        // The hold ends about 0.2 s before this check. At a blend of 0.5 the gap halves each tick,
        // so about ten ticks leave 10 / 1024, just under the 0.01 tolerance.
        f.H.RunSeconds(0.3f);
        Assert.Equal(0.5f, rig.followingSmoothTime);
        Approx.Equal(target.Position, rig.SceneObject.Position, 0.01f);

        // A focus sequence that sets its own blend during the hold keeps it.
        rig.HoldFollow(1f);
        rig.followingSmoothTime = 0.05f;
        // Runs past the end of the hold, where the remembered 0.5 would come back if it were
        // restored without looking at the value written meanwhile.
        f.H.RunSeconds(1.2f);
        Assert.Equal(0.05f, rig.followingSmoothTime);
    }

    [Fact]
    public void A_rig_the_scene_has_not_set_up_stays_where_it_is()
    {
        // The fixture is built without its own camera here, so the search below finds the bare
        // rig.
        var f = new PlayerFixture(build: s =>
        {
            var rig = s.Create("bareRig").AddComponent<CameraHolder>();
            rig.playingTransformState = new CameraTransformStates().AddStep(Vector3.Zero, Vector3.Zero, 60f, 0f);
        });
        var bare = f.Scene.FindObjectOfType<CameraHolder>()!;
        Assert.False(bare.isFollowing);
        Assert.Equal(0f, bare.followingSmoothTime);

        f.Player.Position = new Vector3(3f, 0f, 2f);
        f.H.Step(5);
        // The rig does take the player as its target; it stays at the origin because its follow
        // blend is still zero.
        Assert.Same(f.Player, bare.FollowTarget);
        Assert.Equal(Vector3.Zero, bare.SceneObject.Position);
    }

    [Fact]
    public void The_camera_eases_toward_its_step_and_turns_the_short_way_from_350_to_10_degrees()
    {
        // 25 per second over a 0.02 s tick is half the way each tick.
        var (_, rig, cam) = OneStep(new Vector3(0f, 10f, 0f), new Vector3(0f, 10f, 0f), 40f, 25f);
        // From 350 to 10 the short way is 20°, so half of it lands on 0 and the next half on 5.
        // Blending the raw numbers would give 180 after the first tick.
        cam.LocalEulerAngles = new Vector3(0f, 350f, 0f);
        rig.MoveCamera(Tick);

        Approx.Equal(new Vector3(0f, 5f, 0f), cam.LocalPosition);
        Approx.Angle(0f, cam.LocalEulerAngles.Y, 0.05f);
        Approx.Equal(50f, rig.mainCamera!.FieldOfView);
        rig.MoveCamera(Tick);
        Approx.Angle(5f, cam.LocalEulerAngles.Y, 0.05f);
    }

    [Fact]
    public void A_step_whose_smooth_time_is_zero_never_moves_the_camera()
    {
        // The smooth time is a rate, not a duration: zero makes the blend zero on each tick, so
        // the camera keeps its start pose instead of snapping to the step.
        var (f, rig, cam) = OneStep(new Vector3(0f, 10f, -5f), new Vector3(45f, 0f, 0f), 30f, 0f);
        f.H.Step(20);
        Assert.Equal(Vector3.Zero, cam.LocalPosition);
        Approx.Angle(0f, cam.LocalEulerAngles.X);
        Assert.Equal(60f, rig.mainCamera!.FieldOfView);
    }

    [Fact]
    public void While_idle_the_camera_keeps_its_pose_but_the_rig_still_follows()
    {
        var (f, rig, cam) = OneStep(new Vector3(0f, 10f, -5f), new Vector3(45f, 0f, 0f), 30f, 25f);
        f.Gm.playingState = GameManager.PlayingState.Idle;
        rig.FollowTarget = f.Scene.Create("target", new Vector3(4f, 0f, 0f));
        // A blend of 1 puts the rig on its target in a single tick, so the same call shows the
        // follow working and the camera left alone.
        rig.followingSmoothTime = 1f;
        rig.MoveCamera(Tick);
        Assert.Equal(Vector3.Zero, cam.LocalPosition);
        Approx.Equal(new Vector3(4f, 0f, 0f), rig.SceneObject.Position);
    }

    [Fact]
    public void A_win_hands_the_camera_to_the_winning_views()
    {
        var (f, rig, cam) = OneStep(Vector3.Zero, Vector3.Zero, 60f, 25f);
        // The rate of 50 covers the whole way in one tick. The playing view sits at zero, so a
        // height of 4 can only have come from the winning table.
        rig.winningTransformState = new CameraTransformStates().AddStep(new Vector3(0f, 4f, 0f), Vector3.Zero, 60f, 50f);
        f.Gm.playingState = GameManager.PlayingState.Winning;
        rig.MoveCamera(Tick);
        Approx.Equal(new Vector3(0f, 4f, 0f), cam.LocalPosition);
    }

    [Fact]
    public void The_rig_follows_the_running_player_and_settles_on_the_normal_view()
    {
        var f = new PlayerFixture(camera: true);
        f.Stick2D(0f, 1f);
        f.H.RunSeconds(0.5f);
        f.Stick2D(0f, 0f);
        // The player has to stop and the eased follow and view have to catch up before the tight
        // tolerances below can hold.
        f.H.RunSeconds(2f);
        var rig = f.Camera!;
        Approx.Equal(f.Player.Position, rig.SceneObject.Position, 0.01f);
        // The fixture's portrait window pulls the normal view back along its own line.
        float pull = rig.GetComponent<CameraFraming>()!.Pull;
        Approx.Equal(CameraRig.PlayPosition * pull, rig.mainCamera!.SceneObject.LocalPosition, 0.01f);
    }

    /// <summary>
    /// The rows fit 0.75 divided by the window's width over height, kept between 1 and 1.4: 720 /
    /// 1280 = 0.5625 gives 1.3333, 300 / 900 would give 2.25 and is cut to 1.4, and 1920 / 1080
    /// would give 0.42 and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 1.3333f)] // portrait phone shape: backed off
    [InlineData(300, 900, 1.4f)]     // very tall: at the cap
    [InlineData(960, 1280, 1f)]      // 3:4 and wider keep the built view
    [InlineData(1920, 1080, 1f)]
    public void A_narrow_window_pulls_the_normal_view_back_and_a_wide_one_keeps_it(int width, int height, float pull)
    {
        var f = new PlayerFixture(camera: true);
        f.Scene.Screen.SetSize(width, height);
        f.H.RunSeconds(5f);
        var framing = f.Camera!.GetComponent<CameraFraming>()!;
        Assert.Equal(pull, framing.Wanted(), 3);
        // Wanted is the goal worked out from the window, while Pull eases toward it. That is why
        // the scene runs for five seconds first and why this check is looser; the table below is
        // compared with the eased value.
        Assert.Equal(pull, framing.Pull, 2);
        Approx.Equal(CameraRig.PlayPosition * framing.Pull, f.Camera.playingTransformState.positionSteps[CameraHolder.NormalStep], 0.01f);
        // The stand's view is never pulled.
        Assert.Equal(CameraRig.PlayingViews().positionSteps[CameraHolder.StandStep], f.Camera.playingTransformState.positionSteps[CameraHolder.StandStep]);
    }

    [Fact]
    public void Buildings_around_the_player_pull_the_view_back_a_little_more()
    {
        var f = new PlayerFixture(camera: true, build: s =>
        {
            s.Create("near", new Vector3(2f, 0f, -8f)).AddComponent<Occluder>();
            s.Create("far away", new Vector3(0f, 0f, 40f)).AddComponent<Occluder>();
        });
        // A wide window needs no pull of its own, so what is left above 1 comes from the
        // buildings.
        f.Scene.Screen.SetSize(1920, 1080);
        f.Player.Position = new Vector3(0f, 0f, -3f);
        f.H.Step(2);
        var framing = f.Camera!.GetComponent<CameraFraming>()!;
        // One near, 5 m off; the far one does not count.
        Assert.Equal(1f + CameraFraming.PerBuilding, framing.Wanted(), 3);
        // The five new buildings stand between 2 m and about 4.5 m from the player. With the first
        // that makes six in range, enough for the extra pull to stop at its maximum.
        for (int i = 0; i < 5; i++) f.Scene.Create("building" + i, new Vector3(i * 2f - 4f, 0f, -5f)).AddComponent<Occluder>();
        f.H.Step();
        Assert.Equal(1f + CameraFraming.MaxDensityPull, framing.Wanted(), 3);
    }

    [Fact]
    public void A_new_window_shape_eases_the_view_to_its_distance_instead_of_jumping()
    {
        var f = new PlayerFixture(camera: true);
        f.H.RunSeconds(1f);
        var framing = f.Camera!.GetComponent<CameraFraming>()!;
        Assert.Equal(0.75f / 0.5625f, framing.Pull, 3);
        f.Scene.Screen.SetSize(1920, 1080);
        f.H.RunSeconds(0.3f);
        // Both ends of the range exclude the resting values, 1.333 before and 1 after, so neither
        // a jump nor a view that has not begun to move passes.
        Assert.InRange(framing.Pull, 1.05f, 1.3f);
        f.H.RunSeconds(5f);
        Assert.Equal(1f, framing.Pull, 2);
    }

    [Fact]
    public void Launching_shows_the_rockets_orbit_view_then_the_launch_view_after_the_wait()
    {
        var f = new PlayerFixture(camera: true);
        f.H.Step();
        var rig = f.Camera!;
        var rocket = f.Scene.Create("rocket", new Vector3(0f, 0f, 40f));
        var handler = rocket.AddComponent<RocketHandler>();
        // For the orbit step this entry serves as the seconds to wait before the launch view, not
        // as a blend rate.
        float wait = rig.playingTransformState.smoothTimes[CameraHolder.LaunchOrbitStep];
        var pose = new Vector3(1f, 7f, -12f);
        var angles = new Vector3(10f, 20f, 0f);

        // The handler's pose must be set before the launch begins: the checks right after the
        // call, with no step between, already find it in the table. The field of view goes into
        // entries 3 and 4, so it stays the same when the view changes.
        handler.TransformSteps = pose;
        handler.RotationSteps = angles;
        handler.FOVSteps = 70f;
        rig.EnableLunching(handler);
        var table = rig.playingTransformState;
        // stepCount holds the index of the view in use, not the number of views.
        Assert.Equal(CameraHolder.LaunchOrbitStep, table.stepCount);
        Assert.Same(rocket, rig.FollowTarget);
        Assert.Same(rocket, rig.cameraOrbit!.target);
        Assert.Equal(pose, table.positionSteps[3]);
        Assert.Equal(angles, table.rotationSteps[3]);
        Assert.Equal(70f, table.fieldOfViewSteps[3]);
        Assert.Equal(70f, table.fieldOfViewSteps[4]);

        f.H.RunSeconds(wait - 0.1f);
        Assert.Equal(CameraHolder.LaunchOrbitStep, table.stepCount);
        f.H.RunSeconds(0.2f);
        Assert.Equal(CameraHolder.LaunchStep, table.stepCount);
    }

    [Fact]
    public void Every_launch_waits_its_own_orbit_time_and_holds_its_own_view_and_a_launch_after_the_first_makes_no_garbage()
    {
        var f = new PlayerFixture(camera: true);
        f.H.Step();
        var rig = f.Camera!;
        var handler = f.Scene.Create("rocket", new Vector3(0f, 0f, 40f)).AddComponent<RocketHandler>();
        var table = rig.playingTransformState;
        // The hold sets the blend to zero and later puts this value back; each round checks both,
        // so a launch that remembered the wrong blend would show in the next one.
        rig.followingSmoothTime = 0.5f;
        long bytes = long.MaxValue;
        // Each launch reads the table's wait as it starts: a shorter one the second time, a longer one the third.
        float[] waits = [table.smoothTimes[CameraHolder.LaunchOrbitStep], 0.4f, 1.5f];
        for (int launch = 0; launch < waits.Length; launch++)
        {
            float wait = waits[launch];
            table.smoothTimes[CameraHolder.LaunchOrbitStep] = wait;
            // Only the two calls are measured, not the frames that follow. The first launch is
            // left out, and the smaller count of the later two is kept.
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.EnableLunching(handler);
            rig.HoldFollow(wait / 2f);
            if (launch > 0) bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(0f, rig.followingSmoothTime);
            // Three runs pass the end of the hold, then stop 0.1 s before the orbit's wait ends
            // and 0.1 s after it. With a wait of 0.4 the checks fall at 0.3, 0.3 and 0.5 s, the
            // middle run being zero long.
            f.H.RunSeconds(wait / 2f + 0.1f);
            Assert.Equal(0.5f, rig.followingSmoothTime);
            f.H.RunSeconds(wait / 2f - 0.2f);
            Assert.Equal(CameraHolder.LaunchOrbitStep, table.stepCount);
            f.H.RunSeconds(0.2f);
            Assert.Equal(CameraHolder.LaunchStep, table.stepCount);
        }
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_orbit_spins_in_place_about_the_down_axis_at_its_rate()
    {
        var f = new PlayerFixture(camera: true);
        var orbit = f.Camera!.cameraOrbit!;
        // The target is 20 m away, so an orbit that moved toward it or circled it would leave the
        // local origin checked below.
        orbit.target = f.Scene.Create("rocket", new Vector3(0f, 0f, 20f));
        f.H.RunSeconds(1f);
        // About the down axis, 45° a second reads as yaw going backwards.
        Approx.Angle(-45f, orbit.SceneObject.LocalEulerAngles.Y, 1f);
        Assert.Equal(Vector3.Zero, orbit.SceneObject.LocalPosition);
    }
}
