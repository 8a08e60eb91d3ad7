/*
 * Checks the site's looks against its rules: scenery and fence against the ground rectangle, the
 * drawn hill against the drivable colliders, and themes, puffs, stamps and particle bursts against
 * the state that should bring them about. The geometry tests build a mesh and walk its vertices,
 * so one stray point fails with its position in the message. The others build a small scene or a
 * full site, change one thing, step and look again. GroundMin and GroundMax are flat vectors, so
 * their Y is compared with a vertex's Z throughout.
 */
using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Rendering;
using Launchyard.Game.Carrying;
using Launchyard.Game.Production;
using Launchyard.Game.Site;
using Launchyard.Game.Site.Effects;
using Launchyard.Game.Site.Rockets;
using Launchyard.Game.Site.Scenery;
using Launchyard.Game.State;
using Launchyard.Tests.Production;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Site;

/// <summary>The look round the rules: scenery that keeps off the places the game uses, a hill drawn where the carrier drives, effects that play when they should.</summary>
public class SceneryAndEffectsTests
{
    public static TheoryData<string> Backdrops => new() { "meadow", "desert" };

    /// <summary>
    /// Any name other than meadow gets the desert colours, so a third backdrop needs a branch here
    /// as well as a row above.
    /// </summary>
    private static BackdropPalette Palette(string name) => name == "meadow" ? SiteBackdrops.MeadowColors : SiteBackdrops.DesertColors;

    [Theory]
    [MemberData(nameof(Backdrops))]
    public void The_scenery_stands_off_the_site_the_hill_and_the_missiles_line(string name)
    {
        // Near and far are built as separate sets of tiles: the triangle budget and the clearance
        // rules cover both, but the distance limit for shadows holds for the near set alone.
        var near = SiteBackdrops.BuildScenery(Palette(name), near: true);
        var far = SiteBackdrops.BuildScenery(Palette(name), near: false);
        int nearTriangles = near.Sum(m => m.TriangleCount), farTriangles = far.Sum(m => m.TriangleCount);
        // The lower bound keeps the loops below from passing on an almost empty mesh.
        Assert.True(nearTriangles > 1000, $"{nearTriangles} triangles: hardly any scenery near the site");
        Assert.True(nearTriangles + farTriangles < 24_000, $"{nearTriangles} + {farTriangles} triangles: over the scenery's budget");
        foreach (var tile in near.Concat(far))
        {
            MeshChecks.Sound(tile, name);
            // A tile is no wider than its square and what stands at its edge.
            var (lo, hi) = tile.Bounds;
            Assert.True(hi.X - lo.X < SiteBackdrops.TileSize + 8f && hi.Z - lo.Z < SiteBackdrops.TileSize + 8f, $"a tile spans {lo} to {hi}");
        }
        var min = FactoryFloor.GroundMin;
        var max = FactoryFloor.GroundMax;
        // What casts into the sun's shadow map stands near the site (a crown reaches a couple of metres past its trunk).
        foreach (var p in near.SelectMany(m => m.Positions))
        {
            // This is the distance from the point to the ground rectangle, zero along an axis
            // where the point lies within it. With max.X at 20, a point at x = 23 beside the site
            // has dx 3 and dz 0, so it stands 3 away; past a corner both parts count.
            float dx = MathF.Max(0f, MathF.Max(min.X - p.X, p.X - max.X)), dz = MathF.Max(0f, MathF.Max(min.Y - p.Z, p.Z - max.Y));
            Assert.True(MathF.Sqrt(dx * dx + dz * dz) < SiteBackdrops.NearReach + 2.5f, $"scenery at {p} casts a shadow far from the site");
        }
        foreach (var p in near.Concat(far).SelectMany(m => m.Positions))
        {
            bool onSite = p.X > min.X && p.X < max.X && p.Z > min.Y && p.Z < max.Y;
            Assert.False(onSite, $"scenery at {p} stands on the site");
            // A corridor 28 wide is kept free from just past the site's far edge to z = 128. The
            // 0.5 of slack leaves room for what stands right at that edge.
            bool onHillOrLine = MathF.Abs(p.X) < 14f && p.Z > max.Y + 0.5f && p.Z < 128f;
            Assert.False(onHillOrLine, $"scenery at {p} stands on the hill or in the missile's way");
            // Rocks sit a little sunk into the ground; nothing reaches deep under it.
            Assert.True(p.Y > -0.4f, $"scenery at {p} reaches under the ground");
        }
    }

    [Theory]
    [MemberData(nameof(Backdrops))]
    public void The_fence_runs_on_the_kerb_and_leaves_the_road_to_the_hill_open(string name)
    {
        var mesh = SiteBackdrops.BuildFence(Palette(name));
        // Two hundred metres of it round the site: plain posts and rails, not bevelled ones.
        Assert.True(mesh.TriangleCount < 1200, $"the fence has {mesh.TriangleCount} triangles");
        // The kerb runs 0.25 outside the ground, so the rectangle is grown by that much on each
        // side before the fence is measured against it.
        var min = FactoryFloor.GroundMin - new Vector2(0.25f);
        var max = FactoryFloor.GroundMax + new Vector2(0.25f);
        foreach (var p in mesh.Positions)
        {
            // The nearest of the four edge lines decides. A post on the left side is far from the
            // other three lines, and only its distance to min.X has to be small.
            float off = MathF.Min(MathF.Min(MathF.Abs(p.X - min.X), MathF.Abs(p.X - max.X)), MathF.Min(MathF.Abs(p.Z - min.Y), MathF.Abs(p.Z - max.Y)));
            Assert.True(off < 0.2f, $"fence at {p} is off the kerb");
            // Along the edge facing the hill, no fence vertex may lie within half the road's width
            // of the middle, or the carrier would drive through it.
            if (MathF.Abs(p.Z - max.Y) < 0.2f) Assert.True(MathF.Abs(p.X) > HillRoad.Width * 0.5f, $"fence at {p} stands across the road");
        }
    }

    [Theory]
    [InlineData(40.5f)]
    [InlineData(45f)]
    [InlineData(50f)]
    [InlineData(53.5f)]
    [InlineData(56f)]
    [InlineData(60f)]
    [InlineData(63.5f)]
    public void The_drawn_road_lies_on_the_drivable_top_of_the_hill(float z)
    {
        using var h = new SceneHarness();
        FactoryFloor.Build(h.Scene, SiteTuning.Default);
        h.Step();
        // The mask lets the ray hit drivable colliders only, so the ground or another body cannot
        // stand in for the road.
        int drivable = LayerMask.GetMask(FactoryFloor.DrivableLayerName);
        foreach (float x in new[] { -3.5f, 0f, 3.5f })
        {
            // The ray starts 30 up and reaches 60, down to y = -30, which covers the hill from
            // foot to top. The three x values test both lanes' outer parts as well as the middle.
            Assert.True(h.Scene.Physics.Raycast(new Vector3(x, 30f, z), -Vector3.UnitY, out var hit, 60f, drivable), $"nothing to drive on at ({x}, {z})");
            // The collider and the two height functions have to agree to two decimals; if they
            // drift apart, the carrier seems to float or to sink into the road.
            Assert.Equal(hit.Point.Y, HillShape.RoadHeight(z), 2);
            Assert.Equal(hit.Point.Y, HillShape.Height(x, z), 2);
        }
    }

    [Fact]
    public void Inside_the_site_the_hill_keeps_to_its_roadbed_and_beyond_the_fence_it_spreads()
    {
        float edge = HillRoad.Width * 0.5f;
        // Up to the fence the hill must be exactly flat from 0.4 beyond the road's edge, since the
        // site's own ground lies there. Samples lie on both sides and out to 12.
        for (float z = FactoryFloor.HillFoot.Z; z < FactoryFloor.GroundMax.Y; z += 0.5f)
            foreach (float x in new[] { edge + 0.4f, edge + 2f, 10f, -edge - 0.4f, -12f })
                Assert.Equal(0f, HillShape.Height(x, z));
        Assert.True(HillShape.Height(edge + 6f, FactoryFloor.HillTop.Z + 8f) > 2f, "no hillside beside the top");
    }

    [Fact]
    public void The_drawn_hill_meets_the_road_at_its_edges_and_its_road_spans_the_drivable_width()
    {
        float edge = HillRoad.Width * 0.5f;
        var terrain = HillShape.Terrain.Value;
        Assert.True(terrain.TriangleCount > 500, $"{terrain.TriangleCount} triangles: hardly a hill");
        // Counts the vertices that really lie on the road's edge. Without it the check inside the
        // branch could pass by never being reached.
        int atEdge = 0;
        foreach (var p in terrain.Positions)
        {
            Assert.Equal(HillShape.Height(p.X, p.Z), p.Y, 3);
            // Before the fence line the terrain may reach only 1 past the road's edge; the bound
            // stops half a unit short of the line, where the hill begins to spread.
            if (p.Z < FactoryFloor.GroundMax.Y - 0.5f) Assert.True(MathF.Abs(p.X) <= edge + 1f, $"the hill at {p} reaches over the site's ground");
            if (MathF.Abs(MathF.Abs(p.X) - edge) < 1e-3f && p.Z <= FactoryFloor.HillTop.Z + HillRoad.TopLength)
            {
                atEdge++;
                Assert.Equal(HillShape.RoadHeight(p.Z), p.Y, 3);
            }
        }
        Assert.True(atEdge > 20, "the hill does not meet the road's edges");

        var road = HillShape.Road.Value;
        var (min, max) = road.Bounds;
        Assert.Equal(-edge, min.X, 3);
        Assert.Equal(edge, max.X, 3);
        Assert.Equal(FactoryFloor.HillFoot.Z, min.Z, 3);
        Assert.Equal(FactoryFloor.HillTop.Z + HillRoad.TopLength, max.Z, 3);
        foreach (var p in road.Positions)
            Assert.InRange(p.Y - HillShape.RoadHeight(p.Z), 0f, 0.03f);
    }

    [Fact]
    public void Applying_a_theme_paints_the_ground_and_builds_its_backdrop_afresh()
    {
        using var h = new SceneHarness();
        var grass = FloorShapes.Shape(h.Scene, h.Scene.Create("floor"), "grass", PrimitiveKind.Box, Vector3.Zero, Vector3.One, Color.White);
        grass.AddComponent<ThemedSurface>().kind = SurfaceKind.Ground;
        var hill = FloorShapes.Shape(h.Scene, h.Scene.Create("hill"), "hill", PrimitiveKind.Box, Vector3.Zero, Vector3.One, Color.White);
        hill.AddComponent<ThemedSurface>().kind = SurfaceKind.Hill;
        var theme = SiteLevels.GoldenHour;

        // The theme is applied twice, with a step after each, so that the checks below see whether
        // the second backdrop replaces the first or is added to it.
        theme.ApplyTo(h.Scene);
        h.Step();
        theme.ApplyTo(h.Scene);
        h.Step();

        Assert.Equal(theme.groundColor, grass.GetComponent<MeshRenderer>()!.Color);
        Assert.Equal(theme.hillColor, hill.GetComponent<MeshRenderer>()!.Color);
        Assert.Equal(theme.groundColor, h.Scene.Lighting.GroundColor);
        Assert.Equal(theme.ambientColor, h.Scene.Lighting.AmbientColor);
        Assert.Equal((theme.fogStart, theme.fogEnd), (h.Scene.Lighting.FogStart, h.Scene.Lighting.FogEnd));
        var backdrop = h.Scene.Find(LevelTheme.BackdropName)!;
        // One child and one fence after two applications: a theme that only added its backdrop
        // would leave two of each, drawn in the same place.
        Assert.Equal(1, backdrop.ChildCount);
        Assert.Equal(SiteBackdrops.Desert.Name, backdrop.GetChild(0).Name);
        Assert.Single(h.Scene.FindObjectsOfType<MeshRenderer>(), r => r.SceneObject.Name == "fence");

        // A theme that leaves the fog's distances out keeps those of the one before.
        new LevelTheme { fogColor = Color.White }.ApplyTo(h.Scene);
        // The theme made just above sets only a fog colour, so the distances must still be the
        // golden hour's and not fall to zero.
        Assert.Equal((theme.fogStart, theme.fogEnd), (h.Scene.Lighting.FogStart, h.Scene.Lighting.FogEnd));
    }

    [Fact]
    public void A_machine_puffs_while_it_has_goods_to_turn_and_stops_when_it_runs_dry()
    {
        var m = new MachineFixture();
        var outlet = m.Scene.Create("outlet", m.Machine.SceneObject);
        var fx = outlet.AddComponent<ParticleEffect>();
        // With play on awake off, whatever starts the effect in this test is the ProducingPuffs
        // component.
        fx.PlayOnAwake = false;
        fx.Loop = true;
        var puffs = m.Machine.SceneObject.AddComponent<ProducingPuffs>();
        puffs.machine = m.Machine;
        puffs.puffs = fx;
        m.H.Step();
        Assert.False(fx.IsPlaying);

        var item = m.Scene.Create("log");
        // The goods go straight into the in-box list, with no carrying, and the next step has to
        // notice them.
        m.InBox.products.Add(item);
        m.H.Step();
        Assert.True(fx.IsPlaying);

        // Goods alone are not enough: locking the machine with the log still in its box stops the
        // puffs, and unlocking it starts them again without new goods.
        m.Machine.CheckUnlocks(false);
        m.H.Step();
        Assert.False(fx.IsPlaying);
        m.Machine.CheckUnlocks(true);
        m.H.Step();
        Assert.True(fx.IsPlaying);

        m.InBox.products.Clear();
        m.H.Step();
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Opening_a_machine_stamps_it_unlocked_but_a_level_start_that_restores_it_open_does_not()
    {
        using var f = new SiteFixture(prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, "launchyard.save"),
            SaveSerializer.ToText(new SaveData { saveName = "launchyard", playerSaveData = new PlayerSaveData { IronMachineUnlocked = true, FTUE_Completed = true } })));
        f.Start();
        // The iron machine is open from the save, so the start has passed through a restored
        // machine by now and must have left no stamp behind.
        Assert.Null(f.Scene.Find(SiteEffects.UnlockedStamp.Name));

        var wood = f.Scene.Managers.Get<MachinesManager>()!.woodController!;
        // The wood machine was closed in the save, so this is an opening during play and brings
        // both the stamp and the sparkles. Two seconds later the stamp has removed itself.
        wood.Unlock();
        f.H.Step();
        var stamp = f.Scene.Find(SiteEffects.UnlockedStamp.Name);
        Assert.NotNull(stamp);
        Assert.Equal(SiteEffects.UnlockedText, stamp!.GetComponent<FloatingText>()!.text);
        Assert.NotNull(f.Scene.Find(SiteEffects.Sparkles.Name));

        f.H.RunSeconds(2f);
        Assert.Null(f.Scene.Find(SiteEffects.UnlockedStamp.Name));
    }

    [Fact]
    public void The_stamp_lands_big_and_settles_to_its_size()
    {
        Assert.Equal(StampPop.LandScale, StampPop.ScaleAt(0f), 3);
        float last = StampPop.ScaleAt(0f);
        // Only the first half of the landing must shrink at each 0.02 s sample. How the second
        // half moves is left open, as long as the scale is 1 at LandSeconds and stays there.
        for (float t = 0.02f; t < StampPop.LandSeconds * 0.5f; t += 0.02f)
        {
            float now = StampPop.ScaleAt(t);
            Assert.True(now < last, $"the stamp grows again at {t} s");
            last = now;
        }
        Assert.Equal(1f, StampPop.ScaleAt(StampPop.LandSeconds), 3);
        Assert.Equal(1f, StampPop.ScaleAt(5f), 3);
    }

    [Theory]
    [InlineData(1f, 40)]
    [InlineData(0.5f, 20)]
    [InlineData(0.4f, 16)]
    public void A_lower_effects_density_lets_only_its_share_of_a_burst_be_born(float density, int born)
    {
        using var h = new SceneHarness();
        h.Scene.Renderers.EffectsDensity = density;
        var fx = h.Scene.Create("burst").AddComponent<ParticleEffect>();
        // The limit of 64 lies above the 40 asked for, so the density alone decides the count: 40
        // × 0.4 = 16. Clear empties the effect first, so nothing born earlier is counted.
        fx.MaxParticles = 64;
        fx.Clear();
        fx.Emit(40);
        Assert.Equal(born, fx.AliveCount);
    }

    [Fact]
    public void The_decorations_are_sound_meshes_standing_on_the_ground()
    {
        foreach (var template in new[] { SiteDecorations.Tree, SiteDecorations.Pine, SiteDecorations.Bush, SiteDecorations.Rock, SiteDecorations.Cactus, SiteDecorations.Mesa, SiteDecorations.DryBush })
        {
            // Each template gets a scene of its own, so the decorations cannot affect one another.
            using var h = new SceneHarness();
            var o = h.Scene.Instantiate(template);
            var mesh = o.GetComponentInChildren<MeshRenderer>()!.Mesh!;
            MeshChecks.Sound(mesh, template.Name);
            var (min, max) = mesh.Bounds;
            // The foot may sit up to 0.3 under the ground, which hides its lower edge, but no more
            // than 0.05 above it, where it would seem to float.
            Assert.InRange(min.Y, -0.3f, 0.05f);
            Assert.True(max.Y > 0.4f, $"{template.Name} is {max.Y} m tall");
            Assert.True(mesh.TriangleCount < 600, $"{template.Name} has {mesh.TriangleCount} triangles");
        }
    }
}
