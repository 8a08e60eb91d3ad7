/*
 * Checks the maths and the tree rules of scene objects: world and local poses under turned and
 * scaled parents, Euler angles, look rotations, angle easing, active state and component lookup.
 * The world is left-handed with +z forward, +x right and +y up, and angles are in degrees.
 * Positions and rotations are compared through Approx, because they pass through float arithmetic.
 * Many expected values follow by hand from quarter turns and simple scales.
 */
using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Engine;

public class TransformTests
{
    [Fact]
    public void World_and_local_round_trip_under_rotated_and_scaled_parents()
    {
        var h = new SceneHarness();
        var grand = h.Create("grand");
        grand.Position = new Vector3(3, -2, 5);
        grand.EulerAngles = new Vector3(10, 70, -20);
        // The scales of 2 here and 0.5 on the parent cancel out, which is why the child's
        // LossyScale is expected to be 1.
        grand.LocalScale = new Vector3(2, 2, 2);
        var parent = h.Scene.Create("parent", grand);
        parent.LocalPosition = new Vector3(1, 0.5f, -1);
        parent.LocalEulerAngles = new Vector3(0, -35, 15);
        parent.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        var child = h.Scene.Create("child", parent);

        var world = new Vector3(-4, 7, 12);
        child.Position = world;
        Approx.Equal(world, child.Position);
        // Ties the Position setter to the point conversions: the stored local position, taken
        // through the parent, must give the same world point, and the inverse must lead back.
        Approx.Equal(world, parent.TransformPoint(child.LocalPosition));
        Approx.Equal(child.LocalPosition, parent.InverseTransformPoint(world));

        var rot = Rotations.FromEuler(30, 200, 5);
        child.Rotation = rot;
        Approx.Equal(rot, child.Rotation);
        Approx.Equal(new Vector3(1, 1, 1), child.LossyScale);

        // Moving the grandparent carries the child along.
        grand.Position += new Vector3(1, 0, 0);
        Approx.Equal(world + new Vector3(1, 0, 0), child.Position);
    }

    [Fact]
    public void A_turned_child_of_a_stretched_parent_places_its_children_through_the_parent_stretch()
    {
        // The parent stretches x by 2; the child turns a quarter about y, so its own x lies along the parent's z,
        // which is not stretched: a point one unit along the child's x is one unit away, not two.
        var h = new SceneHarness();
        var parent = h.Create("parent");
        parent.LocalScale = new Vector3(2, 1, 1);
        var child = h.Scene.Create("child", parent);
        child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var grandchild = h.Scene.Create("grandchild", child);
        grandchild.LocalPosition = new Vector3(1, 0, 0);

        // The quarter turn takes (1, 0, 0) to (0, 0, -1), and the parent's stretch of x then has
        // nothing to act on. Stretching before the turn would give a length of 2.
        var expected = parent.TransformPoint(Vector3.Transform(Vector3.UnitX, child.LocalRotation));
        Approx.Equal(expected, grandchild.Position);
        Approx.Equal(expected, child.TransformPoint(new Vector3(1, 0, 0)));
        Approx.Equal(new Vector3(1, 0, 0), child.InverseTransformPoint(expected));

        var world = new Vector3(0.5f, 2f, -3f);
        // Setting a world position needs the inverse of the same chain, with the stretch undone
        // before the turn.
        grandchild.Position = world;
        Approx.Equal(world, grandchild.Position);
    }

    [Fact]
    public void Reparenting_keeps_or_resets_the_world_pose()
    {
        var h = new SceneHarness();
        var a = h.Create("a");
        a.Position = new Vector3(10, 0, 0);
        a.EulerAngles = new Vector3(0, 90, 0);
        var item = h.Create("item");
        item.Position = new Vector3(1, 2, 3);

        // The world position stays, so the local one has to be worked out anew from a's pose.
        item.SetParent(a, worldPositionStays: true);
        Approx.Equal(new Vector3(1, 2, 3), item.Position);

        item.SetParent(null);
        // Without a parent, local and world are the same. The value is set here so that the next
        // call can carry it over unchanged as a local offset.
        item.LocalPosition = new Vector3(0, 0, 1);
        item.SetParent(a, worldPositionStays: false);
        // A's forward is +x after a 90° turn about y.
        Approx.Equal(new Vector3(11, 0, 0), item.Position);
        // The item is a child of a by now, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(item));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 0)]
    [InlineData(80, 200, 300)]
    [InlineData(0, 270, 90)]
    [InlineData(300, 120, 15)]
    public void Euler_angles_round_trip_in_0_to_360(float x, float y, float z)
    {
        var q = Rotations.FromEuler(x, y, z);
        var e = Rotations.ToEuler(q);
        // The bound just under 360 makes a full turn come back as 0, so each direction has one
        // reading.
        foreach (var c in new[] { e.X, e.Y, e.Z }) Assert.InRange(c, 0f, 359.9999f);
        Approx.Equal(q, Rotations.FromEuler(e));
        // Comparing the angles one by one works because every pitch in the rows lies within 90
        // degrees of level (350 is -10, 300 is -60). Beyond that, the same rotation has a second
        // set of angles.
        Approx.Angle(x, e.X, 0.05f);
        Approx.Angle(y, e.Y, 0.05f);
        Approx.Angle(z, e.Z, 0.05f);
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y_in_a_left_handed_world()
    {
        // Yaw 90 turns forward (+z) to the right (+x); pitch 90 turns forward down.
        Approx.Equal(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(0, 90, 0)));
        Approx.Equal(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(90, 0, 0)));
        // z first, then x, then y: up (0,1,0) after z 90 is (-1,0,0); x leaves it; y 90 takes -x to +z.
        Approx.Equal(Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, Rotations.FromEuler(90, 90, 90)));
        Approx.Equal(-Vector3.UnitX, Vector3.Transform(Vector3.UnitY, Rotations.FromEuler(0, 0, 90)));
    }

    [Fact]
    public void Look_rotation_points_forward_and_keeps_up()
    {
        // The direction has length √2, so LookRotation must cope with vectors that are not
        // normalised.
        var q = Rotations.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);
        Approx.Equal(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        Approx.Equal(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        // Equal parts of forward and right give a yaw of 45, halfway to the 90 that points along
        // +x.
        Approx.Equal(45f, Rotations.ToEuler(q).Y, 1e-3f);
        Approx.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.UnitZ));
        // Forward and up lie on one line here, so their cross product is zero and gives no
        // sideways axis. The result must still point down; its roll is left open.
        var down = Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitY);
        Approx.Equal(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, down));
    }
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]   // through 0°, not back through 180°
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 0.5f, 45f)]
    [InlineData(0f, 90f, 2f, 90f)]        // the fraction stops at the goal
    [InlineData(0f, 90f, -1f, 0f)]
    [InlineData(-720f, 30f, 1f, -690f)]   // whole turns in the start are not unwound
    public void Angles_ease_the_shorter_way_round(float from, float to, float t, float expected)
    {
        // The difference is first brought to the shorter side, then scaled by t held to 0..1, and
        // the result is not wrapped. From 350 to 10 is +20, so halfway is 360; from -720 to 30 is
        // +30 after whole turns are dropped, which gives -690.
        Approx.Equal(expected, Rotations.LerpAngle(from, to, t), 1e-3f);
    }


    [Theory]
    [InlineData(float.NaN, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(float.PositiveInfinity, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, float.NaN, 1f, 0f)]
    public void Look_rotation_of_a_direction_it_cannot_use_is_a_whole_rotation(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        // A normalised zero vector is NaN; turning towards it must leave a usable rotation, not poison the transform.
        var q = Rotations.LookRotation(new Vector3(fx, fy, fz), new Vector3(ux, uy, uz));
        // All four parts are checked, since a single NaN would spread into whatever is multiplied
        // by the rotation.
        Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W), q.ToString());
        // A quaternion of zeros is finite as well but is no rotation; the length rules it out.
        Approx.Equal(1f, q.Length(), 1e-4f);
    }

    [Fact]
    public void Active_in_hierarchy_follows_the_parents()
    {
        var h = new SceneHarness();
        var root = h.Create("root");
        var mid = h.Scene.Create("mid", root);
        var leaf = h.Scene.Create("leaf", mid);
        root.SetActive(false);
        // ActiveSelf is the object's own flag and does not change with a parent; ActiveInHierarchy
        // also needs every parent to be active.
        Assert.True(leaf.ActiveSelf);
        Assert.False(leaf.ActiveInHierarchy);
        root.SetActive(true);
        mid.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        // Moving the leaf out from under the inactive mid must refresh its state without a
        // SetActive call.
        leaf.SetParent(root);
        Assert.True(leaf.ActiveInHierarchy);
        Assert.Same(leaf, root.Find("leaf"));
        // Find takes a path with slashes, and the leaf is no longer below mid.
        Assert.Null(root.Find("mid/leaf"));
    }

    [Fact]
    public void Components_are_found_on_the_object_its_parents_and_its_children()
    {
        var h = new SceneHarness();
        var root = h.Create("root", o => o.AddComponent<Marker>().Id = 1);
        var child = h.Scene.Create("child", root);
        var leaf = h.Scene.Create("leaf", child);
        leaf.AddComponent<Marker>().Id = 3;
        // The search begins at the object itself: the leaf's own marker has Id 3, so the condition
        // yields 1. Had the root's marker been found first, it would yield 0.
        Assert.Equal(1, leaf.GetComponentInParent<Marker>()!.Id == 3 ? 1 : 0);
        Assert.Equal(1, child.GetComponentInParent<Marker>()!.Id);
        Assert.Equal(3, child.GetComponentInChildren<Marker>()!.Id);
        // The root's own marker counts along with the leaf's; child has none.
        Assert.Equal(2, root.GetComponentsInChildren<Marker>().Count);
        // Lookup among children skips inactive objects unless includeInactive is passed.
        leaf.SetActive(false);
        Assert.Null(child.GetComponentInChildren<Marker>());
        Assert.NotNull(child.GetComponentInChildren<Marker>(includeInactive: true));
    }

    /// <summary>
    /// The Id tells which object a found marker sits on: 1 for the root, 3 for the leaf.
    /// </summary>
    private sealed class Marker : Component { public int Id; }
}
