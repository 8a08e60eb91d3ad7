/*
 * Checks how a scene loads, reloads, builds objects from templates and is disposed. A
 * SceneDefinition carries a build callback that runs again on each load. LoadSceneNow swaps the
 * scene within the call, while LoadScene waits for the next step, so the tests step before they
 * look at the new objects. Two small components make Awake and OnDestroy visible.
 */
using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Engine;

public class SceneLoadTests
{
    private sealed class Counter : Component
    {
        /// <summary>
        /// Static and not reset between tests, so it is meaningful only as a difference from a
        /// value read beforehand.
        /// </summary>
        public static int Awakes;
        public int Value;
        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void A_reload_keeps_kept_objects_and_rebuilds_the_rest()
    {
        var h = new SceneHarness();
        int builds = 0;
        SceneObject? kept = null;
        h.Scene.Register(new SceneDefinition("site", s =>
        {
            builds++;
            // The captured variable outlives the first build, so the reload does not make a second
            // "state" object beside the kept one. Without this check the Assert.Single on that
            // name would fail.
            if (kept == null)
            {
                kept = s.Create("state");
                kept.AddComponent<Counter>();
                s.KeepAcrossLoads(kept);
            }
            s.Create("level").AddComponent<Counter>();
        }));
        h.Scene.LoadSceneNow("site");
        var firstLevel = h.Scene.Find("level");
        // A mark that a rebuilt component would not carry, since a new Counter starts at 0.
        kept!.GetComponent<Counter>()!.Value = 7;
        h.Step();

        h.Scene.LoadScene("site");
        // LoadScene has only asked for the load; the old level stays until the step.
        Assert.Same(firstLevel, h.Scene.Find("level"));
        h.Step();

        Assert.Equal(2, builds);
        Assert.Equal("site", h.Scene.ActiveSceneName);
        Assert.True(firstLevel!.IsDestroyed);
        Assert.NotSame(firstLevel, h.Scene.Find("level"));
        Assert.False(kept.IsDestroyed);
        Assert.Equal(7, kept.GetComponent<Counter>()!.Value);
        Assert.Single(h.Scene.Roots, r => r.Name == "state");
        // An unregistered name is refused at the call, not later when the load would take place.
        Assert.Throws<ArgumentException>(() => h.Scene.LoadScene("nowhere"));
    }

    [Fact]
    public void A_template_builds_a_fresh_tree_at_a_pose_under_a_parent()
    {
        var h = new SceneHarness();
        var template = new ObjectTemplate("crate", root =>
        {
            root.LocalScale = new Vector3(2, 2, 2);
            root.AddComponent<Counter>().Value = 5;
            h.Scene.Create("lid", root).LocalPosition = new Vector3(0, 1, 0);
        });
        var holder = h.Create("holder");
        holder.Position = new Vector3(0, 0, 10);
        int awakes = Counter.Awakes;
        // The pose is in world space: a ends at (1, 0, 0) although its parent stands at z = 10.
        var a = h.Scene.Instantiate(template, new Vector3(1, 0, 0), Rotations.FromEuler(0, 90, 0), holder);
        var b = h.Scene.Instantiate(template, new Vector3(-1, 0, 0), Quaternion.Identity);
        // One Awake for each instance, already run when Instantiate returns.
        Assert.Equal(awakes + 2, Counter.Awakes);
        Assert.Same(holder, a.Parent);
        Approx.Equal(new Vector3(1, 0, 0), a.Position);
        // The lid sits one unit up in a root scaled by 2, so it is 2 above it. The turn about y
        // leaves that offset alone: (1, 0, 0) + (0, 2, 0).
        Approx.Equal(new Vector3(1, 2, 0), a.Find("lid")!.Position);
        Assert.NotSame(a.GetComponent<Counter>(), b.GetComponent<Counter>());
        Assert.Equal(5, b.GetComponent<Counter>()!.Value);
    }
    [Fact]
    public void A_disposed_scene_frees_its_physics_once_and_still_steps_safely()
    {
        var h = new SceneHarness();
        var box = h.Create("box", o => o.AddComponent<BoxCollider>());
        h.Step();
        Assert.Equal(1, h.Scene.Physics.ColliderCount);
        h.Dispose();
        // A second Dispose must pass without an error, and queries, destroying and stepping have
        // to work afterwards too.
        h.Dispose();
        Assert.True(h.Scene.IsDisposed);
        Assert.Equal(0, h.Scene.Physics.ColliderCount);
        Assert.False(h.Scene.Physics.Raycast(new System.Numerics.Vector3(0, 5, 0), -System.Numerics.Vector3.UnitY, out _));
        h.Scene.Destroy(box);
        h.Step(3);
        Assert.True(box.IsDestroyed);
    }
    private sealed class LeavesDebris : Component
    {
        /// <summary>
        /// Creates an object while its own is being torn down, the moment at which a reload could
        /// let something slip into the new scene.
        /// </summary>
        protected internal override void OnDestroy() => Scene.Create("debris");
    }

    [Fact]
    public void Objects_made_by_destroy_callbacks_during_a_reload_go_with_the_old_scene()
    {
        var h = new SceneHarness();
        h.Scene.Register(new SceneDefinition("site", s => s.Create("machine").AddComponent<LeavesDebris>()));
        h.Scene.LoadSceneNow("site");
        h.Scene.LoadScene("site");
        h.Step();
        // The old machine is gone and the rebuilt one stands alone. The debris came from the old
        // one's teardown, so it must not survive the load.
        Assert.Single(h.Scene.Roots, o => o.Name == "machine");
        Assert.DoesNotContain(h.Scene.Roots, o => o.Name == "debris");
    }
}
