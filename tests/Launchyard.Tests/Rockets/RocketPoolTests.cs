using System.Numerics;
using Launchyard.Engine.Animation;
using Launchyard.Engine.Audio;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Rockets;
using Launchyard.Game.Rockets.Weapons;
using Launchyard.Game.Site;
using Launchyard.Game.Site.Carrying;
using Launchyard.Game.State;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Rockets;

/// <summary>Rockets and missiles come back from the scene's pools: a copy taken again is a new one in all that shows.</summary>
public sealed class RocketPoolTests
{
    private const string Detonated = RocketMissile.DestroyedLine;
    private const float LaunchSeconds = 40f;

    /// <summary>Fits the last part of the rocket on the stand and plays the launch until the next rocket stands ready.</summary>
    private static SceneObject LaunchLastPart(RocketSite f)
    {
        var part = f.GivePart(f.Rocket.rocketPartsPrefabs[^1]);
        f.EnterRocketZone();
        Assert.True(f.Rockets.IsLaunching);
        f.H.RunUntil(() => !f.Rockets.IsLaunching, LaunchSeconds, "the launch ends with the next rocket on the stand");
        return part;
    }

    /// <summary>The rocket's tree, object by object: what shows (active, pose) and which components run.</summary>
    internal static void AssertSameTree(SceneObject fresh, SceneObject reused, string path, bool root = true)
    {
        if (root)
        {
            Assert.True(Vector3.Distance(fresh.Position, reused.Position) <= 1e-3f, $"{path}: stands at {reused.Position}, not {fresh.Position}");
            Assert.True(Quaternion.Dot(fresh.Rotation, reused.Rotation) is > 0.9999f or < -0.9999f, $"{path}: turned {reused.Rotation}");
        }
        else
        {
            Assert.True(Vector3.Distance(fresh.LocalPosition, reused.LocalPosition) <= 1e-3f, $"{path}: at {reused.LocalPosition}, built at {fresh.LocalPosition}");
            Assert.True(Quaternion.Dot(fresh.LocalRotation, reused.LocalRotation) is > 0.9999f or < -0.9999f, $"{path}: turned {reused.LocalRotation}, built {fresh.LocalRotation}");
        }
        Assert.True(fresh.Name == reused.Name, $"{path}: {reused.Name} where {fresh.Name} was built");
        Assert.True(fresh.ActiveSelf == reused.ActiveSelf, $"{path}: shown {reused.ActiveSelf}, built {fresh.ActiveSelf}");
        Assert.True(Vector3.Distance(fresh.LocalScale, reused.LocalScale) <= 1e-4f, $"{path}: scaled {reused.LocalScale}");
        AssertSameComponents(fresh, reused, path);
        AssertSameChildren(fresh, reused, path);
    }

    /// <summary>Which components run, and the state of those that show or sound: the same as built.</summary>
    private static void AssertSameComponents(SceneObject fresh, SceneObject reused, string path)
    {
        var a = fresh.Components;
        var b = reused.Components;
        Assert.True(a.Count == b.Count, $"{path}: {b.Count} components, built with {a.Count}");
        for (int i = 0; i < a.Count; i++)
        {
            Assert.True(a[i].Enabled == b[i].Enabled, $"{path}: {b[i].GetType().Name} enabled {b[i].Enabled}");
            Assert.True(StateOf(a[i]) == StateOf(b[i]), $"{path}: {b[i].GetType().Name} is {StateOf(b[i])}, built {StateOf(a[i])}");
        }
    }

    private static string StateOf(Component c) => c switch
    {
        AudioSource a => FormattableString.Invariant($"playing {a.IsPlaying}, muted {a.Mute}, pitch {a.Pitch:0.###}"),
        TrailEmitter t => FormattableString.Invariant($"emitting {t.Emitting}, {t.PointCount} points"),
        ParticleEffect p => FormattableString.Invariant($"playing {p.IsPlaying}, {p.AliveCount} alive"),
        RigidBody r => FormattableString.Invariant($"kinematic {r.IsKinematic}, velocity {r.Velocity}, {r.Constraints}"),
        ClipPlayer p => "clip " + (p.CurrentClip ?? "none"),
        _ => "",
    };

    private static void AssertSameChildren(SceneObject fresh, SceneObject reused, string path)
    {
        Assert.True(fresh.ChildCount == reused.ChildCount, $"{path}: {reused.ChildCount} children, built with {fresh.ChildCount}");
        // By name: a part that left the tree and came back (the carrier's sphere) is its last child now.
        for (int i = 0; i < fresh.ChildCount; i++)
        {
            var child = fresh.GetChild(i);
            AssertSameTree(child, ChildNamed(reused, child.Name) ?? throw new Xunit.Sdk.XunitException($"{path}: no {child.Name}"), path + "/" + child.Name, root: false);
        }
    }

    private static SceneObject? ChildNamed(SceneObject parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).Name == name) return parent.GetChild(i);
        return null;
    }

    [Fact]
    public void A_launched_rocket_taken_again_stands_as_its_template_builds_it_and_launches_again()
    {
        using var f = new RocketSite(d => { d.FacRocketPart = 2; d.currency = 30f; });
        f.Gm.HasStarted = true;
        var first = f.Rocket;
        var template = f.Scene.Managers.Get<LevelManager>()!.GetLevelController()!.Rockets[0];
        var fitted = LaunchLastPart(f);
        Assert.True(RocketSite.WaitsInPool(first));
        // The parts fitted for that launch went with it, as they went with a destroyed rocket.
        Assert.True(fitted.IsDestroyed);

        // The level's first rocket again: the one that flew comes back.
        f.Gm.RocketIndex = 0;
        f.Rockets.CreateNewRocket();
        f.H.Step();
        Assert.Same(first, f.Rocket);
        Assert.Same(f.Rockets.SceneObject, first.SceneObject.Parent);

        var fresh = f.Scene.Instantiate(template, first.SceneObject.Position, first.SceneObject.Rotation);
        f.H.Step();
        AssertSameTree(fresh, first.SceneObject, first.SceneObject.Name);
        var vehicle = first.GetComponent<ArcadeVehicleController>()!;
        Assert.False(first.ReadyForLunch || first.lunchRocket || vehicle.hasStopped || vehicle.hasFired);
        Assert.Null(vehicle.aiTarget);
        Assert.True(vehicle.rb!.IsKinematic && vehicle.carBody!.IsKinematic);
        Assert.Null(first.rocketLauncher!.target);
        Assert.Null(first._animator!.CurrentClip);
        Assert.Empty(first.rocketPartsManager!.rocketParts);
        Assert.False(vehicle.engineSound!.IsPlaying);
        f.Scene.DestroyNow(fresh);

        // Built up again, it drives, fires once more and pays once more.
        float money = f.Gm.Currency;
        f.Rockets.LoadRocketParts(first.PartCount - 1);
        LaunchLastPart(f);
        Assert.Equal(2, f.Scene.Log.CountOf(Detonated));
        Assert.Equal(money + 200f, f.Gm.Currency);
        Assert.True(RocketSite.WaitsInPool(first));
        Assert.Null(Missile.current);
    }

    [Fact]
    public void The_rockets_a_level_still_has_to_come_are_built_while_it_loads_not_in_play()
    {
        using var f = new RocketSite();
        var rockets = f.Scene.Managers.Get<LevelManager>()!.GetLevelController()!.Rockets;
        Assert.True(rockets.Length > 1, "the first level has more than one rocket");
        for (int r = 1; r < rockets.Length; r++)
            Assert.Equal(1, f.Scene.Pools.Of(rockets[r]).FreeCount);
        // Two of each part wait too: a launched rocket gives its parts back only when the next takes its place.
        foreach (var part in f.Rocket.rocketPartsPrefabs)
        {
            var parts = f.Scene.Pools.Of(part);
            Assert.True(parts.FreeCount >= 2, $"{part.Name}: {parts.FreeCount} waiting");
            int built = parts.Built;
            f.Scene.Release(parts.Take(Vector3.Zero, Quaternion.Identity));
            Assert.Equal(built, parts.Built);
        }
        // The first change to each of them takes the waiting copy: no rocket is built in play.
        for (int r = 1; r < rockets.Length; r++)
        {
            var waiting = f.Scene.Pools.Of(rockets[r]);
            f.Gm.RocketIndex = r;
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Rockets.CreateNewRocket();
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            f.H.Step();
            Assert.Equal(1, waiting.Built);
            Assert.True(made < 1024, $"the first change to rocket {r} made {made} bytes");
            Assert.True(f.Rocket.SceneObject.ActiveInHierarchy);
            // It stands as a rocket built there and then would.
            var fresh = f.Scene.Instantiate(rockets[r], f.Rocket.SceneObject.Position, f.Rocket.SceneObject.Rotation, f.Rocket.SceneObject.Parent);
            f.H.Step();
            AssertSameTree(fresh, f.Rocket.SceneObject, "rocket " + r);
            f.Scene.DestroyNow(fresh);
        }
    }

    [Fact]
    public void The_first_launch_flies_the_missile_that_waited_from_the_load()
    {
        using var f = new RocketSite(d => d.FacRocketPart = 2);
        var missiles = f.Scene.Pools.Of(f.Rocket.rocketLauncher!.missileTemplate!);
        Assert.Equal(1, missiles.FreeCount);
        Assert.Equal(1, missiles.Built);
        LaunchLastPart(f);
        Assert.Equal(1, f.Scene.Log.CountOf(Detonated));
        Assert.Equal(1, missiles.Built);
    }

    [Fact]
    public void Rockets_that_follow_each_other_on_the_stand_are_built_once_and_a_warm_change_costs_next_to_nothing()
    {
        using var f = new RocketSite();
        var rockets = f.Scene.Managers.Get<LevelManager>()!.GetLevelController()!.Rockets;
        var seen = new RocketHandler?[rockets.Length];
        long warmest = long.MaxValue;
        for (int change = 0; change < 3 * rockets.Length; change++)
        {
            int r = (change + 1) % rockets.Length;
            f.Gm.RocketIndex = r;
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Rockets.CreateNewRocket();
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            f.H.Step();
            if (seen[r] == null) seen[r] = f.Rocket;
            else
            {
                Assert.Same(seen[r], f.Rocket);
                warmest = Math.Min(warmest, made);
            }
            Assert.Equal(1, f.Scene.Pools.Of(rockets[r]).Built);
        }
        // A new rocket costs tens of kilobytes; a warm one only its carrier's body rejoining the physics world.
        Assert.True(warmest < 1024, $"a warm rocket change made {warmest} bytes");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_load_in_the_middle_of_a_launch_keeps_the_rocket_and_its_sphere_for_the_resumed_launch(bool afterTheShot)
    {
        using var f = new RocketSite(d => d.FacRocketPart = 2);
        var first = f.Rocket;
        var template = f.Scene.Managers.Get<LevelManager>()!.GetLevelController()!.Rockets[0];
        var vehicle = first.GetComponent<ArcadeVehicleController>()!;
        var sphere = vehicle.rb!.SceneObject;
        f.GivePart(ItemTemplates.NoseCone);
        f.EnterRocketZone();
        // The load comes while the carrier drives up, skidding and smoking, or once it has stopped at the top, its
        // launcher raised and the missile in the air.
        if (afterTheShot) f.H.RunUntil(() => vehicle.hasFired, LaunchSeconds, "the carrier fires");
        else
        {
            f.H.RunUntil(() => first.ReadyForLunch, 5f, "the rocket is on the hill");
            f.H.RunSeconds(1.5f);
            Assert.True(vehicle.RLSkid!.PointCount > 0 && !vehicle.hasStopped);
        }
        Assert.Null(sphere.Parent);

        f.Scene.LoadSceneNow(SiteScene.Name);
        Assert.True(RocketSite.WaitsInPool(first));
        Assert.False(sphere.IsDestroyed);
        Assert.Same(first.SceneObject, sphere.Parent);
        var fresh = f.Scene.Instantiate(template);
        AssertSameChildren(fresh, first.SceneObject, first.SceneObject.Name);
        AssertSameComponents(fresh, first.SceneObject, first.SceneObject.Name);
        f.Scene.DestroyNow(fresh);

        // The save holds the launch under way: the new site resumes it with the same rocket, which flies and pays.
        f.H.RunSeconds(LaunchSeconds);
        Assert.Same(first, HillController.instance!.rocketHandler);
        Assert.Equal(1, f.Scene.Log.CountOf(Detonated));
        Assert.Equal(1, f.Gm.RocketIndex);
    }

    [Fact]
    public void The_launch_keeps_its_beats_from_the_last_part_to_the_next_rocket()
    {
        using var f = new RocketSite(d => d.FacRocketPart = 2);
        var first = f.Rocket;
        var vehicle = first.GetComponent<ArcadeVehicleController>()!;
        var rockets = f.Rockets;
        var clips = vehicle._animation!;
        var at = new Dictionary<string, double>();
        f.GivePart(ItemTemplates.NoseCone);
        f.Player.SceneObject.Position = RocketSite.Away;
        f.H.Step(2);
        f.Player.SceneObject.Position = Launchyard.Game.Site.Rockets.RocketStandBuilder.RocketZonePlace + new Vector3(0f, 0.9f, 0f);
        bool inputWentOff = false;
        for (double end = f.Scene.Time.ElapsedPrecise + LaunchSeconds; f.Scene.Time.ElapsedPrecise < end && !at.ContainsKey("control");)
        {
            f.H.Step();
            void Mark(string beat, bool now)
            {
                if (now) at.TryAdd(beat, f.Scene.Time.ElapsedPrecise);
            }
            Mark("last part", rockets.IsLaunching);
            Mark("on the hill", first.ReadyForLunch);
            Mark("stopped", vehicle.hasStopped);
            Mark("fired", vehicle.hasFired);
            Mark("index moved", f.Gm.RocketIndex == 1);
            Mark("next rocket", rockets.rocketHandler != first);
            Mark("panel", rockets.rocketPanel!.ActiveSelf);
            inputWentOff |= !f.Gm.gameInputEnabled;
            Mark("control", inputWentOff && f.Gm.gameInputEnabled);
        }
        var beats = new (string From, string To, float Seconds)[]
        {
            ("last part", "on the hill", rockets._delayTime + rockets.toReciveLastPiece + rockets.toLunchRocket),
            ("stopped", "fired", clips.ClipLength(ArcadeVehicleController.StoppedClip) + clips.ClipLength(ArcadeVehicleController.MissileFireClip)),
            ("index moved", "next rocket", rockets.toCreateNewRocket),
            ("next rocket", "panel", rockets.toShowBuildRocketText),
            ("panel", "control", rockets.toShowPlayerAfter),
        };
        foreach (var (from, to, seconds) in beats)
        {
            Assert.True(at.ContainsKey(from) && at.ContainsKey(to), $"{from} → {to}: seen {string.Join(", ", at.Keys)}");
            double gap = at[to] - at[from];
            Assert.True(Math.Abs(gap - seconds) <= 2.5 * f.Scene.Time.FrameDeltaTime, $"{from} → {to}: {gap:0.000} s, not {seconds} s");
        }
    }

    [Fact]
    public void A_lifted_off_rocket_back_in_its_pool_comes_again_without_its_fire_and_smoke()
    {
        using var f = new RocketSite();
        var rocket = f.Rocket;
        var template = f.Scene.Managers.Get<LevelManager>()!.GetLevelController()!.Rockets[0];
        rocket.LunchRocket();
        f.H.RunSeconds(7.1f);
        Assert.True(RocketSite.WaitsInPool(rocket));

        f.Rockets.CreateNewRocket();
        f.H.Step();
        Assert.Same(rocket, f.Rocket);
        Assert.True(rocket.SceneObject.ActiveSelf);
        var fresh = f.Scene.Instantiate(template, rocket.SceneObject.Position, rocket.SceneObject.Rotation);
        f.H.Step();
        AssertSameTree(fresh, rocket.SceneObject, rocket.SceneObject.Name);
        Assert.False(rocket.lunchRocket);
    }

    [Fact]
    public void The_stand_switched_off_and_on_keeps_its_rocket()
    {
        using var f = new RocketSite();
        var rocket = f.Rocket;
        f.Rockets.SceneObject.SetActive(false);
        f.H.Step();
        f.Rockets.SceneObject.SetActive(true);
        f.H.Step();
        Assert.Same(rocket, f.Rocket);
        Assert.Same(f.Rockets.SceneObject, rocket.SceneObject.Parent);
        Assert.True(rocket.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(250)]
    public void The_hand_over_line_names_the_parts_carried(int carried) =>
        Assert.Equal(FormattableString.Invariant($"Enter {carried}"), RocketsManager.EnterLine(carried));

    // ---- missiles ---------------------------------------------------------------------------

    private sealed class Range
    {
        public readonly SceneHarness H = new();
        public readonly MissileLauncher Launcher;
        public readonly ObjectTemplate Template = new("test missile", root =>
        {
            root.AddComponent<Missile>().speed = 26f;
            var flame = root.Scene.Create("flame", root);
            flame.AddComponent<TrailEmitter>();
        });

        public Range()
        {
            var target = H.Create("target", o => o.Position = new Vector3(0f, 0f, 80f));
            var pad = H.Create("pad");
            Launcher = pad.AddComponent<MissileLauncher>();
            Launcher.missileTemplate = Template;
            Launcher.target = target;
            H.Step();
        }

        public Missile Fly()
        {
            var missile = Launcher.Fire()!;
            Assert.Same(missile, Missile.current);
            // Detonated, it goes back to its pool at the end of that frame.
            H.RunUntil(() => Missile.current == null, 20f, "the missile arrives");
            return missile;
        }
    }

    [Fact]
    public void A_missile_taken_again_is_the_current_one_and_flies_from_the_launcher_as_a_new_one()
    {
        var r = new Range();
        var first = r.Fly();
        Assert.Null(Missile.current);
        Assert.False(first.SceneObject.ActiveSelf);

        var again = r.Launcher.Fire()!;
        Assert.Same(first, again);
        Assert.Same(again, Missile.current);
        Assert.False(again.hasDetonated);
        Assert.Equal(Vector3.Zero, again.SceneObject.Position);
        Assert.Equal(0, again.SceneObject.GetComponentInChildren<TrailEmitter>()!.PointCount);
        r.H.Step();
        // It climbs out of the launcher first, as a new one does, before it turns onto the target.
        Assert.True(again.SceneObject.Position.Y > 0f && Math.Abs(again.SceneObject.Position.Z) < 1e-3f);
        r.H.RunUntil(() => Missile.current == null, 20f, "the second missile arrives");
        Assert.Equal(new Vector3(0f, 0f, 80f), again.SceneObject.Position);
        Assert.Equal(2, r.Launcher.firedCount);
    }

    [Fact]
    public void A_warm_missile_flight_makes_no_garbage()
    {
        var r = new Range();
        r.Fly();
        r.Fly();
        long fewest = long.MaxValue;
        for (int i = 0; i < 3 && fewest > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            r.Fly();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }
}
