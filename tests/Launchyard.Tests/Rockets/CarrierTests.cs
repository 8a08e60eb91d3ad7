/*
 * Puts a carrier on a tilted box and checks its ground probe, its firing near the target, its idle
 * state and its drive uphill. The nested Slope builds the scene, wires the vehicle to its rocket,
 * body, clips and sphere, and steps once before a test touches it. OnSlope gives start points with
 * the same tilt, so the ground and the carrier stay aligned. The tests then either call Grounded
 * directly or let the harness run and read the vehicle's state fields.
 */
using System.Numerics;
using Launchyard.Engine.Animation;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Rockets;
using Launchyard.Game.Rockets.Weapons;
using Launchyard.Game.Site.Player;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Rockets;

/// <summary>The carrier on a small slope of its own: its ground probe, its stop at the target and its idle state.</summary>
public sealed class CarrierTests
{
    private const float Radius = 0.5f;
    private const float SlopeDegrees = 20f;
    private const string DrivableLayer = "Drivable";

    private sealed class Slope
    {
        public SceneHarness H = new();
        public ArcadeVehicleController Vehicle = null!;
        public RocketHandler Rocket = null!;
        public SceneObject Target = null!;
        /// <summary>The slope's upward normal.</summary>
        public Vector3 Normal;

        /// <summary>
        /// Builds the whole scene in one Build call, so the references between vehicle, rocket,
        /// body and sphere are set before the step that ends the constructor. With ready false the
        /// rocket holds the vehicle idle.
        /// </summary>
        public Slope(GroundCheck check, Vector3 place, bool ready = true)
        {
            // The layer has to exist before the ground is put on it and before GetMask looks it up
            // by name below.
            int drivable = PlayerLayers.Ensure(DrivableLayer);
            var tilt = Rotations.FromEuler(-SlopeDegrees, 0f, 0f);
            Normal = Vector3.Transform(Vector3.UnitY, tilt);
            H.Build(s =>
            {
                var ground = s.Create("slope");
                ground.Layer = drivable;
                ground.Rotation = tilt;
                // The box is one unit thick, so sinking its centre half a unit along the normal
                // puts its top face through the origin. OnSlope depends on that.
                ground.Position = -Normal * 0.5f;
                ground.LocalScale = new Vector3(10f, 1f, 20f);
                ground.AddComponent<BoxCollider>().Size = Vector3.One;

                // Forty metres is far outside the stopping distance, so the probe tests see the
                // ground and not the stop at the target.
                Target = s.Create("target", new Vector3(0f, 0f, 40f));
                var root = s.Create("carrier", place);
                root.Rotation = tilt;
                Rocket = root.AddComponent<RocketHandler>();
                Rocket.ReadyForLunch = ready;
                var body = root.AddComponent<RigidBody>();
                // Gravity is off here and the sphere below is kinematic, so a carrier that is
                // merely probed stays where it was placed.
                body.UseGravity = false;
                Vehicle = root.AddComponent<ArcadeVehicleController>();
                Vehicle.rocketHandler = Rocket;
                Vehicle.carBody = body;
                Vehicle.groundCheck = check;
                Vehicle.drivableSurface = LayerMask.GetMask(DrivableLayer);
                Vehicle.aiTarget = Target;
                var clips = root.AddComponent<ClipPlayer>();
                clips.AddClip(ArcadeVehicleController.StoppedClip, 0.5f);
                clips.AddClip(ArcadeVehicleController.MissileFireClip, 0.5f);
                Vehicle._animation = clips;
                var sphere = s.Create("sphere", root);
                var rb = sphere.AddComponent<RigidBody>();
                rb.IsKinematic = true;
                sphere.AddComponent<SphereCollider>().Radius = Radius;
                Vehicle.rb = rb;
            });
            H.Step();
        }
    }

    /// <summary>A point resting on the slope, <paramref name="along"/> metres up it from its middle.</summary>
    private static Vector3 OnSlope(float along)
    {
        // The angle must match the one in Slope. Lifting the point by Radius before the rotation
        // puts the sphere's centre one radius from the surface, so the sphere just touches it.
        var tilt = Rotations.FromEuler(-SlopeDegrees, 0f, 0f);
        return Vector3.Transform(new Vector3(0f, Radius, along), tilt);
    }

    [Theory]
    [InlineData(GroundCheck.RayCast)]
    [InlineData(GroundCheck.Sphere)]
    public void On_the_slope_the_probe_finds_the_ground_and_its_normal(GroundCheck check)
    {
        var f = new Slope(check, OnSlope(2f));
        Assert.True(f.Vehicle.Grounded());
        Approx.Equal(f.Normal, f.Vehicle.hit.Normal, 0.02f);
        Assert.False(f.Vehicle.hasStopped);
    }

    [Theory]
    [InlineData(GroundCheck.RayCast)]
    [InlineData(GroundCheck.Sphere)]
    public void Off_the_edge_the_probe_finds_nothing(GroundCheck check)
    {
        // The box is 10 wide, so its edge lies at x = 5; a carrier at x = 7 is two metres past it,
        // more than the sphere's half-metre radius can bridge.
        var f = new Slope(check, OnSlope(2f) + new Vector3(7f, 0f, 0f));
        Assert.False(f.Vehicle.Grounded());
    }

    [Fact]
    public void A_hand_breadth_above_the_ground_the_ray_misses_where_the_wider_sphere_still_touches()
    {
        // The lift is straight up, so on a 20 degree slope the gap to the surface is about 0.35 ×
        // cos 20° = 0.33. That height separates the two probes: the ray is too short for it, the
        // sphere is not.
        var lifted = OnSlope(0f) + new Vector3(0f, 0.35f, 0f);
        Assert.False(new Slope(GroundCheck.RayCast, lifted).Vehicle.Grounded());
        Assert.True(new Slope(GroundCheck.Sphere, lifted).Vehicle.Grounded());
    }

    [Fact]
    public void Within_reach_of_its_target_it_counts_as_not_grounded_and_fires_once()
    {
        var f = new Slope(GroundCheck.RayCast, OnSlope(0f));
        var launcher = f.Rocket.SceneObject.AddComponent<MissileLauncher>();
        launcher.target = f.Target;
        launcher.missileTemplate = new ObjectTemplate("missile", o => o.AddComponent<Missile>());
        f.Rocket.rocketLauncher = launcher;
        // Moved after the build, from far away to two metres ahead, so the carrier is within reach
        // from the first probe on.
        f.Target.Position = f.Rocket.SceneObject.Position + new Vector3(0f, 0f, 2f);

        // Grounded does more than answer here: near the target it also sets hasStopped. It is
        // called twice so that a repeated stop would show up as a second missile in firedCount.
        Assert.False(f.Vehicle.Grounded());
        Assert.False(f.Vehicle.Grounded());
        Assert.True(f.Vehicle.hasStopped);
        // Longer than the two half-second clips, stopped and fire, played one after the other.
        f.H.RunSeconds(1.2f);
        Assert.True(f.Vehicle.hasFired);
        Assert.Equal(1, launcher.firedCount);
    }

    [Fact]
    public void Before_the_rocket_is_ready_neither_the_frame_nor_the_tick_steers_or_drives()
    {
        var f = new Slope(GroundCheck.RayCast, OnSlope(0f), ready: false);
        // The component is switched on explicitly, so it is the unready rocket that keeps the
        // vehicle still and not a disabled component.
        f.Vehicle.Enabled = true;
        var turned = f.Rocket.SceneObject.Rotation;
        f.H.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, f.Vehicle.carVelocity);
        // The untouched value of aiTurn is 1, unlike the zeros around it.
        Assert.Equal(1f, f.Vehicle.aiTurn);
        Assert.Equal(0f, f.Vehicle.aiDesiredTurning);
        Assert.Equal(RigidBodyConstraints.None, f.Vehicle.rb!.Constraints);
        Assert.False(f.Vehicle.hasStopped);
        Approx.Equal(turned, f.Rocket.SceneObject.Rotation);
    }

    [Fact]
    public void Released_on_the_slope_it_drives_up_toward_its_target_and_brakes_once_it_is_closer_than_five_metres()
    {
        // The carrier starts 6 metres below the middle and the target lies 6 above it, 12 metres
        // in all, which leaves room to gain speed before the braking distance of five.
        var f = new Slope(GroundCheck.RayCast, OnSlope(-6f));
        f.Vehicle.maxSpeed = 5f;
        f.Vehicle.accelaration = 30f;
        f.Target.Position = OnSlope(6f);
        f.Vehicle.Release();
        f.H.RunSeconds(0.5f);
        Assert.True(f.Vehicle.carVelocity.Z > 1f, $"it drives forward ({f.Vehicle.carVelocity})");
        Assert.Equal(0f, f.Vehicle.aiBreak);
        Assert.Equal(RigidBodyConstraints.None, f.Vehicle.rb!.Constraints);

        // Waiting for 4.8 instead of 5 keeps the check clear of the threshold itself, and the two
        // steps after it let the vehicle act on the new distance.
        f.H.RunUntil(() => Vector3.Distance(f.Vehicle.SceneObject.Position, f.Target.Position) < 4.8f, 5f, "it comes within five metres");
        f.H.Step(2);
        Assert.Equal(1f, f.Vehicle.aiBreak);
        // The X rotation is frozen together with the brake; while driving, the constraints were
        // None.
        Assert.Equal(RigidBodyConstraints.FreezeRotationX, f.Vehicle.rb.Constraints);
        // The car body leans onto the slope.
        Approx.Equal(f.Normal, f.Vehicle.SceneObject.Up, 0.05f);
    }
}
