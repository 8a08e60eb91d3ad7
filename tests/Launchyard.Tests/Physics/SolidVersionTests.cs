using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Physics;

/// <summary>What counts as a change of the solid scene (a walk grid built over it goes stale) and what does not.</summary>
public class SolidVersionTests
{
    public static TheoryData<string, Action<SceneObject, SceneObject>, bool> Changes => new()
    {
        { "a solid box switched off", (solid, _) => solid.GetComponent<BoxCollider>()!.Enabled = false, true },
        { "a solid box's object made inactive", (solid, _) => solid.SetActive(false), true },
        { "a solid box moved", (solid, _) => solid.Position += new Vector3(1f, 0f, 0f), true },
        { "a solid box turned", (solid, _) => solid.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f), true },
        { "a solid box resized", (solid, _) => solid.GetComponent<BoxCollider>()!.Size = new Vector3(2f), true },
        { "a solid box made a trigger", (solid, _) => solid.GetComponent<BoxCollider>()!.IsTrigger = true, true },
        { "a solid box moved to another layer", (solid, _) => solid.Layer = 3, true },
        { "a solid box added", (solid, _) => solid.Scene.Create("new", new Vector3(5f, 0f, 5f)).AddComponent<BoxCollider>(), true },
        { "a trigger made solid", (_, trigger) => trigger.GetComponent<BoxCollider>()!.IsTrigger = false, true },
        { "a trigger moved", (_, trigger) => trigger.Position += new Vector3(1f, 0f, 0f), false },
        { "a trigger switched off", (_, trigger) => trigger.GetComponent<BoxCollider>()!.Enabled = false, false },
        { "a trigger added", (solid, _) => solid.Scene.Create("new").AddComponent<BoxCollider>().IsTrigger = true, false },
        { "nothing", (_, _) => { }, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_solid_version_counts_changes_to_what_blocks(string what, Action<SceneObject, SceneObject> change, bool counts)
    {
        using var h = new SceneHarness();
        var solid = PhysicsFixtures.StaticBox(h, "solid", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var trigger = PhysicsFixtures.StaticBox(h, "trigger", new Vector3(3f, 0.5f, 0f), Vector3.One, trigger: true);
        h.Step(3);
        int before = h.Scene.Physics.SolidVersion;
        change(solid, trigger);
        h.Step(3);
        Assert.True(counts == (h.Scene.Physics.SolidVersion != before), what);
    }

    [Fact]
    public void A_walk_grid_goes_stale_with_the_solid_scene_and_never_trusts_a_body_that_moves_on_its_own()
    {
        using var h = new SceneHarness();
        PhysicsFixtures.Ground(h, layer: 1);
        var post = PhysicsFixtures.StaticBox(h, "post", new Vector3(2f, 0.5f, 2f), Vector3.One);
        h.Step();
        var cache = new WalkGridCache(h.Scene);
        var grid = cache.Get(1 << 1, 1 << 1, 0.4f, 1.8f, 0.35f);
        Assert.NotNull(grid);
        h.Step(3);
        Assert.Same(grid, cache.Get(1 << 1, 1 << 1, 0.4f, 1.8f, 0.35f));
        Assert.NotSame(grid, cache.Get(1 << 1, 1 << 1, 0.5f, 1.8f, 0.35f));

        post.Position = new Vector3(-4f, 0.5f, -4f);
        var moved = cache.Get(1 << 1, 1 << 1, 0.5f, 1.8f, 0.35f)!;
        Assert.Equal(3, cache.Builds);
        Assert.True(moved.IsFree(new Vector2(2f, 2f)));
        Assert.False(moved.IsFree(new Vector2(-4f, -4f)));

        // A kinematic ball carried about moves without a trace: a grid that saw it is sampled again each time.
        PhysicsFixtures.Ball(h, "ball", new Vector3(6f, 0.5f, 6f), kinematic: true);
        h.Step();
        var withBall = cache.Get(1 << 1, 1 << 1, 0.5f, 1.8f, 0.35f)!;
        Assert.False(withBall.IsCurrent);
        Assert.NotSame(withBall, cache.Get(1 << 1, 1 << 1, 0.5f, 1.8f, 0.35f));
    }
}
