/*
 * Tests compound bodies, where the rigid body sits on a parent object and the colliders on its
 * children. Each test builds a small hierarchy, moves the parent or child, and mostly uses
 * raycasts to find where the physics shape really is, since the object's transform alone would not
 * show a shape left behind. A hit is expected to name the child's collider but report the parent's
 * body. Most parenting here passes worldPositionStays as false and then sets a local position, so
 * expected world places follow from the parent's pose.
 */
using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;
using Launchyard.Tests.Support;
using Xunit;
using static Launchyard.Tests.Physics.PhysicsFixtures;

namespace Launchyard.Tests.Physics;

/// <summary>Colliders on children of a body: they move and turn with it, and follow their object when it changes parent.</summary>
public class CompoundTests
{
    [Fact]
    public void A_child_collider_sits_where_its_object_is_in_the_turned_body()
    {
        var h = new SceneHarness();
        var body = h.Create("body", o =>
        {
            o.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // local +z points to world +x
            o.AddComponent<RigidBody>().IsKinematic = true;
        });
        var arm = h.Create("arm", o =>
        {
            o.SetParent(body, worldPositionStays: false);
            // A quarter turn about y carries local (0, 0, 2) to world (2, 0, 0). With its length
            // of 3 now along x, the box covers x from 0.5 to 3.5.
            o.LocalPosition = new Vector3(0, 0, 2);
            o.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 3f); // long along local z, so along world x
        });
        Assert.Same(body.GetComponent<RigidBody>(), arm.GetComponent<BoxCollider>()!.AttachedRigidBody);
        // x = 3.2 is near the far end of the arm, so the ray hits only if both the offset and the
        // shape itself were turned.
        Assert.True(h.Scene.Physics.Raycast(new Vector3(3.2f, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("arm", hit.Collider!.Name);
        Assert.Same(body.GetComponent<RigidBody>(), hit.RigidBody);
        // This is where the arm would be if the body's rotation were ignored.
        Assert.False(h.Scene.Physics.Raycast(new Vector3(0, 5, 2), -Vector3.UnitY, out _));

        // Only the parent is moved; the same spot on the arm must then be found 10 further along
        // z.
        body.Position = new Vector3(0, 0, 10);
        h.Step(2);
        Assert.True(h.Scene.Physics.Raycast(new Vector3(3.2f, 5, 10), -Vector3.UnitY, out hit));
        Assert.Equal("arm", hit.Collider!.Name);
    }

    [Fact]
    public void A_child_collider_moved_on_its_body_is_found_at_once_where_it_went()
    {
        var h = new SceneHarness();
        var body = h.Create("body", o => o.AddComponent<RigidBody>().IsKinematic = true);
        var item = h.Create("item", o =>
        {
            o.SetParent(body, worldPositionStays: false);
            o.LocalPosition = new Vector3(0, 0, 2);
            o.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        });
        Assert.True(h.Scene.Physics.Raycast(new Vector3(0, 5, 2), -Vector3.UnitY, out _));
        // Up the stack and turned, twice, with no physics tick between: each query sees the latest place.
        foreach (var (place, turn) in new[] { (new Vector3(0, 1, 4), 0.5f), (new Vector3(3, 2, 4), 1.2f) })
        {
            // The old place is kept so the last check can show that no copy of the shape stayed
            // there.
            var before = item.LocalPosition;
            item.LocalPosition = place;
            item.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
            Assert.True(h.Scene.Physics.Raycast(new Vector3(place.X, 5, place.Z), -Vector3.UnitY, out var hit));
            Assert.Equal("item", hit.Collider!.Name);
            // The box is 0.5 high, so its top is 0.25 above its centre: 1.25, then 2.25. A turn
            // about y leaves that height alone.
            Approx.Equal(place.Y + 0.25f, hit.Point.Y, 1e-3f);
            Assert.False(h.Scene.Physics.Raycast(new Vector3(before.X, 5, before.Z), -Vector3.UnitY, out _));
        }
    }

    [Fact]
    public void A_body_of_two_spheres_lands_on_both()
    {
        var h = new SceneHarness();
        Ground(h);
        var bell = h.Create("dumbbell", o =>
        {
            o.Position = new Vector3(0, 2, 0);
            o.AddComponent<RigidBody>();
        });
        // The body exists before it has any shape; the spheres are added afterwards on child
        // objects, one at each end.
        foreach (float x in new[] { -1f, 1f })
            h.Create("end", o =>
            {
                o.SetParent(bell, worldPositionStays: false);
                o.LocalPosition = new Vector3(x, 0, 0);
                o.AddComponent<SphereCollider>().Radius = 0.4f;
            });
        h.RunSeconds(3f);
        // Each sphere has radius 0.4 and sits level with the body's centre, so the body rests at
        // 0.4. Were one end's collider missing, the body would tip.
        Approx.Equal(0.4f, bell.Position.Y, 0.05f);
        Approx.Equal(Quaternion.Identity, bell.Rotation, 3f);
    }

    [Fact]
    public void An_item_put_under_a_moving_carrier_moves_with_it_and_leaves_with_its_own_place()
    {
        var h = new SceneHarness();
        var carrier = Ball(h, "carrier", Vector3.Zero, kinematic: true);
        var item = StaticBox(h, "item", new Vector3(5, 0, 0), new Vector3(0.4f, 0.4f, 0.4f));
        var box = item.GetComponent<BoxCollider>()!;
        // Without a body above it, the collider stands alone as a static one.
        Assert.Null(box.AttachedRigidBody);

        item.SetParent(carrier, worldPositionStays: false);
        item.LocalPosition = new Vector3(0, 1, 0);
        h.Step(2);
        Assert.Same(carrier.GetComponent<RigidBody>(), box.AttachedRigidBody);
        carrier.Position = new Vector3(0, 0, 3);
        h.Step(2);
        // The ray at y = 1 passes over the carrier, whose top is at 0.5, and meets the item's
        // front face at 3 + 0.2 = 3.2.
        Assert.True(h.Scene.Physics.Raycast(new Vector3(0, 1, 10), -Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("item", hit.Collider!.Name);
        Approx.Equal(new Vector3(0, 1, 3.2f), hit.Point, 1e-3f);

        // Unparenting without the second argument keeps the world position, so the item should
        // stay at z = 3 while the carrier goes to -3.
        item.SetParent(null);
        carrier.Position = new Vector3(0, 0, -3);
        h.Step(2);
        Assert.Null(box.AttachedRigidBody);
        Assert.True(h.Scene.Physics.Raycast(new Vector3(0, 1, 10), -Vector3.UnitZ, out hit, 20f));
        Approx.Equal(new Vector3(0, 1, 3.2f), hit.Point, 1e-3f);
    }

    [Fact]
    public void Frozen_tilt_leaves_the_body_free_to_turn_about_y()
    {
        var h = new SceneHarness();
        var top = Ball(h, "top", Vector3.Zero);
        var rb = top.GetComponent<RigidBody>()!;
        rb.UseGravity = false;
        rb.Constraints = RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;
        // The push is equal about all three axes, so any difference in the result comes from the
        // constraints.
        rb.AddTorque(new Vector3(3, 3, 3), ForceMode.VelocityChange);
        h.Step(10);
        var euler = top.EulerAngles;
        Approx.Angle(0f, euler.X, 0.1f);
        Approx.Angle(0f, euler.Z, 0.1f);
        // At 3 radians a second, 10 ticks of 0.02 give 0.6 radians, about 34 degrees before drag.
        // Wrapping matters because a yaw of 350 is really a turn of -10 and must not pass as a
        // large one.
        Assert.True(MathF.Abs(Rotations.Wrap180(euler.Y)) > 20f, $"yaw {euler.Y}");
    }
}
