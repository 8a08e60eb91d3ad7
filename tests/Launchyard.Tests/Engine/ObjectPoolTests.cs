using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Tweens;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Engine;

public class ObjectPoolTests
{
    /// <summary>Notes its callbacks and, like the game's effects, begins its show in Start.</summary>
    private sealed class Show : Component
    {
        public readonly List<string> Journal = new();
        protected internal override void Awake() => Journal.Add("Awake");
        protected internal override void OnEnable() => Journal.Add("OnEnable");
        protected internal override void Start() => Journal.Add("Start");
        protected internal override void OnDisable() => Journal.Add("OnDisable");
        protected internal override void OnDestroy() => Journal.Add("OnDestroy");
    }

    private static readonly ObjectTemplate Popup = new("popup", root =>
    {
        root.AddComponent<Show>();
        root.LocalScale = new Vector3(2f, 2f, 2f);
        root.Scene.Create("child", root).LocalPosition = new Vector3(0f, 1f, 0f);
    });

    [Fact]
    public void A_copy_given_back_is_hidden_until_its_time_and_taken_again_starts_over_as_a_new_one()
    {
        var h = new SceneHarness();
        var owner = h.Create("owner");
        var pool = h.Scene.Pools.Of(Popup);
        var first = pool.Take(new Vector3(1f, 2f, 3f), Quaternion.Identity, owner);
        var show = first.GetComponent<Show>()!;
        h.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start" }, show.Journal);

        // Moved, shrunk and tweened while it shows: none of it comes back with the next take.
        first.LocalScale = Vector3.One;
        first.MoveTo(new Vector3(9f, 9f, 9f), 5f);
        h.Scene.Release(first, 0.5f);
        h.RunSeconds(0.45f);
        Assert.True(first.ActiveInHierarchy);
        h.RunSeconds(0.1f);
        Assert.False(first.ActiveInHierarchy);
        Assert.False(first.IsDestroyed);
        Assert.Null(first.Parent);
        Assert.Equal(1, pool.FreeCount);
        Assert.Equal(0, h.Scene.Tweens.Count);

        var again = pool.Take(new Vector3(-4f, 0f, 0f), Quaternion.Identity, owner);
        Assert.Same(first, again);
        Assert.Same(owner, again.Parent);
        Assert.Equal(new Vector3(-4f, 0f, 0f), again.Position);
        Assert.Equal(new Vector3(2f, 2f, 2f), again.LocalScale);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "OnDisable", "OnEnable" }, show.Journal);
        h.Step();
        Assert.Equal("Start", show.Journal[^1]);
        Assert.Equal(1, pool.Built);
        Assert.Equal(0, pool.FreeCount);
    }

    [Fact]
    public void Prepared_copies_wait_unwoken_and_a_take_wakes_one_as_a_new_copy_and_builds_none()
    {
        var h = new SceneHarness();
        var owner = h.Create("owner");
        var pool = h.Scene.Pools.Of(Popup);
        var used = pool.Take(owner);
        pool.Prepare(3);
        Assert.Equal(4, pool.Built);
        Assert.Equal(3, pool.FreeCount);
        // Preparing again counts the copies that wait, not those in use or destroyed.
        pool.Give(used);
        pool.Prepare(3);
        Assert.Equal(4, pool.Built);
        var taken = pool.Take(owner);
        h.Scene.DestroyNow(pool.Take(owner));
        pool.Prepare(3);
        Assert.Equal(5, pool.Built);

        // A prepared copy has not woken; taken, it runs what a new copy runs, in the template's local pose.
        var fresh = pool.Take(new Vector3(1f, 0f, 0f), Quaternion.Identity, owner);
        h.Step();
        Assert.NotSame(used, fresh);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start" }, fresh.GetComponent<Show>()!.Journal);
        Assert.Equal(new Vector3(2f, 2f, 2f), fresh.LocalScale);
        Assert.Equal(new Vector3(1f, 0f, 0f), fresh.Position);
        Assert.Equal(5, pool.Built);
        _ = taken;
    }

    /// <summary>Counts the times a pool prepared it.</summary>
    private sealed class Readied : Component, IPoolPrepare
    {
        public int Prepared;
        public void PrepareForPool() => Prepared++;
    }

    [Fact]
    public void Preparing_readies_every_part_of_each_copy_once()
    {
        var h = new SceneHarness();
        var template = new ObjectTemplate("effect", root =>
        {
            root.AddComponent<Readied>();
            var child = root.Scene.Create("child", root);
            child.AddComponent<Readied>();
            root.Scene.Create("grandchild", child).AddComponent<Readied>();
        });
        var pool = h.Scene.Pools.Of(template);
        pool.Prepare(2);
        var copy = pool.Take(null);
        var parts = copy.GetComponentsInChildren<Readied>(includeInactive: true);
        Assert.Equal(3, parts.Count);
        Assert.All(parts, p => Assert.Equal(1, p.Prepared));
        // A copy built at a take, not prepared, is made as before.
        pool.Take(null);
        var built = pool.Take(null);
        Assert.All(built.GetComponentsInChildren<Readied>(includeInactive: true), p => Assert.Equal(0, p.Prepared));
    }

    [Fact]
    public void A_copy_under_a_parent_comes_back_in_the_templates_own_local_pose()
    {
        var h = new SceneHarness();
        var panel = h.Create("panel");
        var template = new ObjectTemplate("icon", root => root.LocalPosition = new Vector3(0f, 5f, 0f));
        var icon = h.Scene.Pools.Take(template, panel);
        icon.LocalPosition = new Vector3(7f, 7f, 7f);
        h.Scene.Release(icon);
        h.Step();

        Assert.Same(icon, h.Scene.Pools.Take(template, panel));
        Assert.Equal(new Vector3(0f, 5f, 0f), icon.LocalPosition);
    }

    [Fact]
    public void Waiting_copies_outlive_a_scene_load_and_copies_in_use_go_with_it()
    {
        var h = new SceneHarness();
        h.Scene.Register(new SceneDefinition("site", s => s.Create("machine")));
        h.Scene.LoadSceneNow("site");
        var pool = h.Scene.Pools.Of(Popup);
        var waiting = pool.Take(Vector3.Zero, Quaternion.Identity, h.Scene.Find("machine"));
        var inUse = pool.Take(Vector3.Zero, Quaternion.Identity, h.Scene.Find("machine"));
        pool.Give(waiting);

        h.Scene.LoadSceneNow("site");

        Assert.False(waiting.IsDestroyed);
        Assert.True(inUse.IsDestroyed);
        Assert.Same(waiting, pool.Take(Vector3.Zero, Quaternion.Identity, h.Scene.Find("machine")));
        // A waiting copy destroyed from outside is passed over: the next take builds anew.
        pool.Give(waiting);
        h.Scene.DestroyNow(waiting);
        var fresh = pool.Take(Vector3.Zero, Quaternion.Identity);
        Assert.False(fresh.IsDestroyed);
        Assert.Equal(3, pool.Built);
        Assert.Equal(0, pool.FreeCount);
    }

    /// <summary>Holds copies of a pool and, switched off, hands them back: one at once, one a while later.</summary>
    private sealed class Holder : Component
    {
        public SceneObject? Now, Later;
        protected internal override void OnDisable()
        {
            foreach (var (copy, delay) in new[] { (Now, 0f), (Later, 1f) })
            {
                if (copy == null) continue;
                copy.SetParent(null, worldPositionStays: false);
                Scene.Release(copy, delay);
            }
        }
    }

    [Fact]
    public void A_copy_handed_back_as_the_scene_goes_outlives_the_load_and_one_due_later_goes_with_the_scene()
    {
        var h = new SceneHarness();
        h.Scene.Register(new SceneDefinition("site", s => s.Create("rack").AddComponent<Holder>()));
        h.Scene.LoadSceneNow("site");
        var rack = h.Scene.Find("rack")!;
        var pool = h.Scene.Pools.Of(Popup);
        var holder = rack.GetComponent<Holder>()!;
        holder.Now = pool.Take(Vector3.Zero, Quaternion.Identity, rack);
        holder.Later = pool.Take(Vector3.Zero, Quaternion.Identity, rack);

        h.Scene.LoadSceneNow("site");

        Assert.False(holder.Now!.IsDestroyed);
        Assert.True(holder.Later!.IsDestroyed);
        Assert.Equal(1, pool.FreeCount);
        Assert.Same(holder.Now, pool.Take(Vector3.Zero, Quaternion.Identity));
        Assert.Equal(2, pool.Built);
    }

    [Fact]
    public void Giving_back_twice_keeps_one_place_and_releasing_an_object_of_no_pool_destroys_it()
    {
        var h = new SceneHarness();
        var pool = h.Scene.Pools.Of(Popup);
        var copy = pool.Take(Vector3.Zero, Quaternion.Identity);
        pool.Give(copy);
        pool.Give(copy);
        h.Scene.Release(copy);
        h.Step();
        Assert.Equal(1, pool.FreeCount);
        Assert.Same(copy, pool.Take(Vector3.Zero, Quaternion.Identity));
        Assert.NotSame(copy, pool.Take(Vector3.Zero, Quaternion.Identity));

        var loose = h.Create("loose");
        h.Scene.Release(loose, 0.1f);
        h.RunSeconds(0.15f);
        Assert.True(loose.IsDestroyed);
    }

    [Fact]
    public void A_hand_back_asked_for_by_an_earlier_showing_leaves_the_next_one_alone()
    {
        var h = new SceneHarness();
        var pool = h.Scene.Pools.Of(Popup);
        var copy = pool.Take(Vector3.Zero, Quaternion.Identity);
        h.Scene.Release(copy, 1f);
        pool.Give(copy);
        Assert.Same(copy, pool.Take(Vector3.Zero, Quaternion.Identity));
        h.Scene.Release(copy, 2f);
        h.RunSeconds(1.5f);
        Assert.True(copy.ActiveInHierarchy);
        h.RunSeconds(0.6f);
        Assert.False(copy.ActiveInHierarchy);
    }

    [Fact]
    public void Showing_a_warm_copy_again_and_again_makes_no_garbage()
    {
        var h = new SceneHarness();
        var owner = h.Create("owner");
        var template = new ObjectTemplate("spark", root =>
        {
            var fx = root.AddComponent<ParticleEffect>();
            fx.BurstCount = 8;
            fx.StartLifetime = 0.2f;
            root.AddComponent<ReleaseAfter>().Seconds = 0.25f;
        });
        void ShowFor(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                if (i % 20 == 0) h.Scene.Pools.Take(template, Vector3.UnitY * i, Quaternion.Identity, owner);
                h.Step();
            }
        }
        ShowFor(120);
        Assert.Equal(0, Garbage.Fewest(() => ShowFor(120)));
        Assert.True(h.Scene.Pools.Of(template).Built <= 2);
    }

    private static readonly ObjectTemplate Plain = new("plain", root => root.Scene.Create("child", root));

    [Fact]
    public void Copies_coming_back_all_at_once_for_the_first_time_make_no_garbage()
    {
        // A sale's icons landing together: more copies come back at once than ever before.
        ObjectPool pool = null!;
        var copies = new SceneObject[40];
        long bytes = Garbage.FewestOf(() =>
        {
            var h = new SceneHarness();
            pool = h.Scene.Pools.Of(Plain);
            for (int i = 0; i < copies.Length; i++) copies[i] = pool.Take(null);
            h.Step();
            return () => { for (int i = 0; i < copies.Length; i++) pool.Give(copies[i]); };
        });
        Assert.Equal(0, bytes);
        Assert.Equal(copies.Length, pool.FreeCount);
    }

    [Fact]
    public void A_prepared_burst_makes_its_particles_with_the_level_so_its_first_showing_makes_no_garbage()
    {
        var h = new SceneHarness();
        var owner = h.Create("owner");
        // Warms the runtime's own first costs on a burst of another template.
        h.Scene.Pools.Take(Burst(), Vector3.Zero, Quaternion.Identity, owner);
        h.Step(2);

        ParticleEffect? fx = null;
        long bytes = Garbage.FewestOf(() =>
        {
            var template = Burst();
            h.Scene.Pools.Of(template).Prepare(1);
            return () =>
            {
                fx = h.Scene.Pools.Take(template, Vector3.UnitY, Quaternion.Identity, owner).GetComponent<ParticleEffect>();
                h.Step(2);
            };
        });
        Assert.Equal(0, bytes);
        Assert.Equal(8, fx!.AliveCount);

        static ObjectTemplate Burst() => new("burst", root =>
        {
            var fx = root.AddComponent<ParticleEffect>();
            fx.BurstCount = 8;
            fx.StartLifetime = 5f;
        });
    }

    [Fact]
    public void A_prepared_burst_handed_back_later_all_at_once_makes_no_garbage()
    {
        const int burst = 20;
        SceneHarness? last = null;
        // Each run on a fresh scene: only a scene's first burst could find no room for its copies' returns.
        long bytes = Garbage.FewestOf(() =>
        {
            var h = last = new SceneHarness();
            var owner = h.Create("owner");
            var pool = h.Scene.Pools.Of(Popup);
            pool.Prepare(burst);
            var copies = new SceneObject[burst];
            for (int i = 0; i < burst; i++) copies[i] = pool.Take(owner);
            return () =>
            {
                for (int i = 0; i < burst; i++) h.Scene.Release(copies[i], 1f);
            };
        });
        Assert.Equal(0, bytes);
        last!.RunSeconds(1.1f);
        Assert.Equal(burst, last.Scene.Pools.Of(Popup).FreeCount);
    }

    [Fact]
    public void A_pooled_burst_plays_again_from_its_start_and_an_effect_that_lets_itself_go_returns()
    {
        var h = new SceneHarness();
        var template = new ObjectTemplate("burst", root =>
        {
            var fx = root.AddComponent<ParticleEffect>();
            fx.BurstCount = 12;
            fx.StartLifetime = 5f;
            fx.Duration = 0.1f;
            root.AddComponent<ReleaseAfter>().Seconds = 0.5f;
        });
        var burst = h.Scene.Pools.Take(template, Vector3.Zero, Quaternion.Identity);
        var fx = burst.GetComponent<ParticleEffect>()!;
        Assert.Equal(12, fx.AliveCount);
        h.RunSeconds(0.6f);
        // Gone by itself; its particles, still alive when it went, do not come back with it.
        Assert.False(burst.ActiveInHierarchy);
        Assert.Equal(0, fx.AliveCount);

        Assert.Same(burst, h.Scene.Pools.Take(template, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(12, fx.AliveCount);
        h.RunSeconds(0.6f);
        Assert.False(burst.ActiveInHierarchy);
    }
}
