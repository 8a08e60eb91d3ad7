using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;
using Launchyard.Tests.Support;
using Xunit;
using static Launchyard.Tests.Physics.PhysicsFixtures;

namespace Launchyard.Tests.Physics;

public class QueryTests
{
    private const int Ground = 28, Walls = 29;

    /// <summary>Along +z from the origin: a trigger at z 2, a wall (layer 9) at z 5, the ground slab (layer 8) far below, a box at z 10 (default layer).</summary>
    private static SceneHarness Corridor()
    {
        var h = new SceneHarness();
        StaticBox(h, "zone", new Vector3(0, 1, 2), Vector3.One, trigger: true);
        StaticBox(h, "wall", new Vector3(0, 1, 5), Vector3.One, layer: Walls);
        StaticBox(h, "far box", new Vector3(0, 1, 10), Vector3.One);
        StaticBox(h, "floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), layer: Ground);
        StaticBox(h, "hidden", new Vector3(0, 1, -3), Vector3.One, layer: PhysicsLayers.IgnoreRaycast);
        return h;
    }

    [Theory]
    [InlineData(LayerMask.DefaultRaycastLayers, false, float.PositiveInfinity, "wall", 4.5f)]
    [InlineData(LayerMask.DefaultRaycastLayers, true, float.PositiveInfinity, "zone", 1.5f)]
    [InlineData(~(1 << Walls), false, float.PositiveInfinity, "far box", 9.5f)]
    [InlineData(1 << Walls, false, 4.4f, null, 0f)]
    [InlineData(1 << Walls, false, 4.6f, "wall", 4.5f)]
    [InlineData(1 << Ground, false, float.PositiveInfinity, null, 0f)]
    public void A_ray_hits_the_nearest_collider_of_the_mask_within_its_reach(int mask, bool triggers, float maxDistance, string? expected, float distance)
    {
        var h = Corridor();
        bool found = h.Scene.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, maxDistance, mask, triggers);
        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.Collider!.Name);
        Approx.Equal(distance, hit.Distance, 1e-3f);
        Approx.Equal(new Vector3(0, 1, distance), hit.Point, 1e-3f);
        Approx.Equal(-Vector3.UnitZ, hit.Normal, 1e-3f);
    }

    [Fact]
    public void A_ray_down_finds_the_ground_by_its_layer_name_and_the_default_mask_skips_ignore_raycast()
    {
        // Layer names are the process's own; a name of its own keeps the site's "Ground" where the game put it.
        PhysicsLayers.SetName(Ground, "Query Ground");
        var h = Corridor();
        Assert.True(h.Scene.Physics.Raycast(new Vector3(3, 2, 3), new Vector3(0, -5, 0), out var hit, 10f, LayerMask.GetMask("Query Ground")));
        Assert.Equal("floor", hit.Collider!.Name);
        Approx.Equal(2f, hit.Distance, 1e-3f);
        Approx.Equal(Vector3.UnitY, hit.Normal, 1e-3f);
        Assert.False(h.Scene.Physics.Raycast(new Vector3(0, 1, 0), -Vector3.UnitZ, out _, 5f));
        Assert.True(h.Scene.Physics.Raycast(new Vector3(0, 1, 0), -Vector3.UnitZ, out _, 5f, LayerMask.AllLayers));
    }

    [Fact]
    public void Degenerate_rays_hit_nothing()
    {
        var h = Corridor();
        Assert.False(h.Scene.Physics.Raycast(new Vector3(0, 1, 0), Vector3.Zero, out _));
        Assert.False(h.Scene.Physics.Raycast(new Vector3(0, 1, 0), new Vector3(float.NaN, 0, 1), out _));
        Assert.False(h.Scene.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out _, 0f));
    }

    [Fact]
    public void A_sphere_cast_hits_what_a_thin_ray_would_pass_by()
    {
        var h = Corridor();
        var origin = new Vector3(0.9f, 1, 0); // the wall spans x −0.5…0.5
        Assert.False(h.Scene.Physics.Raycast(origin, Vector3.UnitZ, out _, 20f, 1 << Walls));
        Assert.True(h.Scene.Physics.SphereCast(origin, 0.5f, Vector3.UnitZ, out var hit, 20f, 1 << Walls));
        Assert.Equal("wall", hit.Collider!.Name);
        // The sphere's edge reaches the wall's corner edge (x 0.5, z 4.5) after about 4.2.
        Assert.InRange(hit.Distance, 4.1f, 4.5f);
        Approx.Equal(4.5f, hit.Point.Z, 0.02f);
        Assert.True(hit.Normal.Z < 0f);
        Assert.False(h.Scene.Physics.SphereCast(origin, 0.5f, Vector3.UnitZ, out _, 3f, 1 << Walls));
    }

    [Fact]
    public void An_overlap_sphere_lists_the_colliders_it_touches()
    {
        var h = Corridor();
        var results = new List<Collider> { null! };
        int n = h.Scene.Physics.OverlapSphere(new Vector3(0, 1.5f, 3.5f), 1.2f, results);
        Assert.Equal(1, n);
        Assert.Equal("wall", results[0].Name);
        n = h.Scene.Physics.OverlapSphere(new Vector3(0, 1.5f, 3.5f), 1.2f, results, includeTriggers: true);
        Assert.Equal(new[] { "wall", "zone" }, results.Select(c => c.Name).OrderBy(s => s));
        Assert.Equal(0, h.Scene.Physics.OverlapSphere(new Vector3(0, 1.5f, 3.5f), 1.2f, results, ~(1 << Walls)));
    }

    [Fact]
    public void A_collider_follows_its_objects_scale_and_moves()
    {
        var h = new SceneHarness();
        var parent = h.Create("parent", o => o.LocalScale = new Vector3(2, 2, 2));
        var box = h.Create("box", o =>
        {
            o.SetParent(parent, worldPositionStays: false);
            o.LocalPosition = new Vector3(0, 0, 5);
            o.LocalScale = new Vector3(1, 1, 3);
            o.AddComponent<BoxCollider>().Center = new Vector3(0, 0, 0.5f);
        });
        var collider = box.GetComponent<BoxCollider>()!;
        // World: centre z = 2 × (5 + 3 × 0.5) = 13, size (2, 2, 6).
        var bounds = collider.Bounds;
        Approx.Equal(new Vector3(0, 0, 13), bounds.Center, 0.05f);
        Approx.Equal(new Vector3(2, 2, 6), bounds.Size, 0.1f);
        Assert.True(h.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Approx.Equal(10f, hit.Distance, 1e-3f);

        parent.LocalScale = Vector3.One;
        parent.Position = new Vector3(0, 0, 1);
        // Now centre z = 1 + 5 + 1.5 = 7.5, depth 3: the near face at z 6.
        Assert.True(h.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Approx.Equal(6f, hit.Distance, 1e-3f);
        Approx.Equal(new Vector3(1, 1, 3), collider.Bounds.Size, 0.1f);
    }

    [Fact]
    public void A_scaled_sphere_and_a_capsule_use_their_scaled_sizes()
    {
        var h = new SceneHarness();
        h.Create("ball", o =>
        {
            o.Position = new Vector3(0, 0, 10);
            o.LocalScale = new Vector3(1, 3, 1);
            o.AddComponent<SphereCollider>().Radius = 0.5f; // largest axis: radius 1.5
        });
        h.Create("pillar", o =>
        {
            o.Position = new Vector3(5, 0, 0);
            o.LocalScale = new Vector3(2, 2, 2);
            var c = o.AddComponent<CapsuleCollider>();
            c.Radius = 0.5f;
            c.Height = 3f; // scaled: radius 1, height 6, top at y 3
        });
        Assert.True(h.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Approx.Equal(8.5f, hit.Distance, 1e-3f);
        Assert.True(h.Scene.Physics.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out hit));
        Approx.Equal(7f, hit.Distance, 1e-3f);
        Assert.True(h.Scene.Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitX, out hit));
        Approx.Equal(4f, hit.Distance, 1e-3f);
    }

    [Theory]
    [InlineData("box", false)]
    [InlineData("box", true)]
    [InlineData("sphere", false)]
    [InlineData("sphere", true)]
    [InlineData("capsule", false)]
    [InlineData("capsule", true)]
    public void A_collider_scaled_again_and_again_keeps_the_size_of_its_latest_scale(string kind, bool onBody)
    {
        // A unit-wide shape whose centre stands 10.5 m ahead, alone or riding a body half a metre behind it.
        var h = new SceneHarness();
        SceneObject? carrier = onBody ? h.Create("carrier", o => { o.Position = new Vector3(0, 0, 10); o.AddComponent<RigidBody>().IsKinematic = true; }) : null;
        var shape = h.Create("shape", o =>
        {
            if (carrier != null) { o.SetParent(carrier, worldPositionStays: false); o.LocalPosition = new Vector3(0, 0, 0.5f); }
            else o.Position = new Vector3(0, 0, 10.5f);
            switch (kind)
            {
                case "box": o.AddComponent<BoxCollider>(); break;
                case "sphere": o.AddComponent<SphereCollider>().Radius = 0.5f; break;
                default: var c = o.AddComponent<CapsuleCollider>(); c.Radius = 0.5f; c.Height = 2f; break;
            }
        });
        foreach (var (scale, near) in new[] { (1f, 10f), (3f, 9f), (2f, 9.5f), (1f, 10f) })
        {
            shape.LocalScale = new Vector3(scale);
            h.Step();
            Assert.True(h.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit), $"scale {scale}");
            Approx.Equal(near, hit.Distance, 1e-3f);
            Assert.Equal("shape", hit.Collider!.Name);
            // A ray 1.2 m aside meets only the shape grown to three times its size.
            Assert.Equal(scale > 2.4f, h.Scene.Physics.Raycast(new Vector3(1.2f, 0, 0), Vector3.UnitZ, out _));
        }
    }

    [Fact]
    public void Static_colliders_switched_off_and_on_by_turns_are_found_where_they_stand()
    {
        // Items come and go from the boxes all game: each one is hit where it stands now, none where one was.
        var h = new SceneHarness();
        var near = StaticBox(h, "near", new Vector3(0, 0, 5), Vector3.One);
        Assert.True(h.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Approx.Equal(4.5f, hit.Distance, 1e-3f);

        near.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(h.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        var far = StaticBox(h, "far", new Vector3(0, 0, 8), new Vector3(2, 2, 2));
        Assert.True(h.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("far", hit.Collider!.Name);
        Approx.Equal(7f, hit.Distance, 1e-3f);
        Assert.False(h.Scene.Physics.Raycast(new Vector3(0, 0, 4.5f), Vector3.UnitZ, out hit) && hit.Distance < 1f);

        near.GetComponent<BoxCollider>()!.Enabled = true;
        far.SetActive(false);
        Assert.True(h.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("near", hit.Collider!.Name);
        Approx.Equal(4.5f, hit.Distance, 1e-3f);
        Assert.False(h.Scene.Physics.Raycast(new Vector3(0, 0, 6), Vector3.UnitZ, out _));
    }

    [Fact]
    public void Casts_skip_the_collider_they_start_in()
    {
        var h = new SceneHarness();
        StaticBox(h, "start", Vector3.Zero, Vector3.One);
        StaticBox(h, "next", new Vector3(0, 0, 5), Vector3.One);
        Assert.True(h.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("next", hit.Collider!.Name);
        Assert.True(h.Scene.Physics.SphereCast(new Vector3(0, 0, -0.8f), 0.5f, Vector3.UnitZ, out hit));
        Assert.Equal("next", hit.Collider!.Name);
        Approx.Equal(4.8f, hit.Distance, 0.02f);
    }

    [Fact]
    public void A_static_collider_turned_by_game_code_turns_in_the_world()
    {
        var h = new SceneHarness();
        var gate = StaticBox(h, "gate", Vector3.Zero, new Vector3(4, 1, 0.2f)); // a bar along x
        Assert.True(h.Scene.Physics.Raycast(new Vector3(1.5f, 5, 0), -Vector3.UnitY, out _));
        for (int i = 0; i < 90; i++)
        {
            gate.Rotate(new Vector3(0, 1, 0)); // a degree a frame, as a tween would
            h.Step();
        }
        Assert.False(h.Scene.Physics.Raycast(new Vector3(1.5f, 5, 0), -Vector3.UnitY, out _));
        Assert.True(h.Scene.Physics.Raycast(new Vector3(0, 5, 1.5f), -Vector3.UnitY, out var hit));
        Assert.Equal("gate", hit.Collider!.Name);
    }

    [Fact]
    public void A_query_between_ticks_finds_each_collider_where_its_last_change_put_it()
    {
        using var h = new SceneHarness();
        var root = h.Create("root");
        var mid = h.Create("mid", o => o.SetParent(root, worldPositionStays: false));
        var still = StaticBox(h, "still", new Vector3(0, 0, 30), Vector3.One);
        var box = h.Create("box", o =>
        {
            o.SetParent(mid, worldPositionStays: false);
            o.LocalPosition = new Vector3(0, 0, 10);
            o.AddComponent<BoxCollider>();
        });
        var collider = box.GetComponent<BoxCollider>()!;
        float Nearest() => h.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit) ? hit.Distance : -1f;

        Approx.Equal(9.5f, Nearest(), 1e-3f);
        // A grandparent moves: the shape two levels down follows before the next tick.
        root.Position = new Vector3(0, 0, 5);
        Approx.Equal(14.5f, Nearest(), 1e-3f);
        collider.Size = new Vector3(1, 1, 3);
        Approx.Equal(13.5f, Nearest(), 1e-3f);
        // Moved while switched off, it comes back where its object is now.
        collider.Enabled = false;
        Approx.Equal(29.5f, Nearest(), 1e-3f);
        root.Position = Vector3.Zero;
        collider.Enabled = true;
        Approx.Equal(8.5f, Nearest(), 1e-3f);
        // Taken onto a body, the box becomes one of its shapes where it stands; one that stood still can move too.
        var carrier = h.Create("carrier", o => o.AddComponent<RigidBody>().IsKinematic = true);
        box.SetParent(carrier, worldPositionStays: true);
        Approx.Equal(8.5f, Nearest(), 1e-3f);
        box.LocalPosition = new Vector3(0, 0, 12);
        Approx.Equal(10.5f, Nearest(), 1e-3f);
        still.Position = new Vector3(0, 0, 2);
        Approx.Equal(1.5f, Nearest(), 1e-3f);
    }
}
