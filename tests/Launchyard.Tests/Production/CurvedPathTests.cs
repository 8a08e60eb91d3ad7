using System.Numerics;
using Launchyard.Engine.Paths;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Player;
using Launchyard.Game.Production;
using Launchyard.Game.Site.Player;
using Launchyard.Tests.Player;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Production;

public class CurvedPathTests
{
    /// <summary>A road along +x of 7 segments (points 0 to 21) that bends left and right, so each control point has its own direction.</summary>
    private static BezierPath Road()
    {
        var p = new BezierPath(Vector3.Zero, new Vector3(3f, 0f, 1f), new Vector3(6f, 0f, -1f), new Vector3(10f, 0f, 0f));
        for (int s = 1; s < 7; s++)
        {
            float x = 10f * s;
            p.AddSegment(new Vector3(x + 3f, 0f, s % 2 == 0 ? 2f : -2f), new Vector3(x + 7f, 0f, 1f), new Vector3(x + 10f, 0f, 0f));
        }
        return p;
    }

    private sealed class Fixture
    {
        public Fixture(LevelType level, Action<Scene, SceneObject> areas)
        {
            F = new PlayerFixture(PlayerTuning.Default with { LevelType = level }, build: s =>
            {
                var road = s.Create("road");
                Path = road.AddComponent<BezierPathComponent>();
                Path.Path = Road();
                Mesh = road.AddComponent<RoadMesh>();
                road.SetActive(true);
                var holder = s.Create("CurvedPath");
                Controller = holder.AddComponent<CurvedPathController>();
                Controller.roadPath = Path;
                Controller.roadMesh = Mesh;
                areas(s, holder);
            });
        }

        public PlayerFixture F { get; }
        public BezierPathComponent Path { get; private set; } = null!;
        public RoadMesh Mesh { get; private set; } = null!;
        public CurvedPathController Controller { get; private set; } = null!;
    }

    private static SceneObject Area(Scene s, SceneObject parent, string name, string tag, Vector3 euler = default)
    {
        var o = s.Create(name, parent);
        o.Tag = tag;
        o.Position = new Vector3(0f, 5f, -50f);
        o.EulerAngles = euler;
        return o;
    }

    [Fact]
    public void Three_spawn_areas_land_on_points_3_6_and_9_facing_the_next_control_point_except_the_last()
    {
        var keep = new Vector3(0f, 33f, 0f);
        var x = new Fixture(LevelType.Path, (s, holder) =>
        {
            for (int i = 0; i < 3; i++) Area(s, holder, "area" + i, CurvedPathController.SpawnAreasTag, keep);
            s.Create("untagged", holder);
        });
        x.F.H.Step(2);

        var placed = x.Controller.pathAnchorsTransforms;
        Assert.Equal(3, placed.Count);
        Assert.Equal(9, x.Controller.spawnableNumber);
        Assert.Equal(new[] { "area0", "area1", "area2" }, placed.Select(o => o.Name).OrderBy(n => n));
        for (int i = 0; i < 3; i++)
        {
            int point = 3 * (i + 1);
            Approx.Equal(x.Path.GetPoint(point), placed[i].Position, 1e-4f);
            if (i < 2)
            {
                var toward = Vector3.Normalize(x.Path.GetPoint(point + 1) - placed[i].Position);
                Approx.Equal(toward, placed[i].Forward, 1e-4f);
            }
            else Approx.Equal(keep, placed[i].EulerAngles, 1e-3f);
        }
        Assert.Same(x.Path, x.F.Controller.roadPath);
        Assert.Equal(1, x.Mesh.Version);
        Assert.True(x.Mesh.Mesh.VertexCount > 0);
    }

    [Fact]
    public void The_tagged_children_of_a_spawn_area_join_the_shuffle_and_land_on_later_anchors()
    {
        var x = new Fixture(LevelType.Path, (s, holder) =>
        {
            var a = Area(s, holder, "lane", CurvedPathController.SpawnAreasTag);
            Area(s, a, "coins1", CurvedPathController.CollectableAreaTag);
            Area(s, a, "coins2", CurvedPathController.CollectableAreaTag);
            Area(s, a, "plain", "Untagged");
            Area(s, holder, "gate", CurvedPathController.SpawnAreasTag);
        });
        x.F.H.Step(2);

        var placed = x.Controller.pathAnchorsTransforms;
        Assert.Equal(4, placed.Count);
        Assert.Equal(12, x.Controller.spawnableNumber);
        int lane = placed.FindIndex(o => o.Name == "lane");
        Assert.True(placed.FindIndex(o => o.Name == "coins1") > lane);
        Assert.True(placed.FindIndex(o => o.Name == "coins2") > lane);
        for (int i = 0; i < placed.Count; i++) Approx.Equal(x.Path.GetPoint(3 * (i + 1)), placed[i].Position, 1e-4f);
        Assert.DoesNotContain(placed, o => o.Name == "plain");
    }

    [Fact]
    public void A_free_level_moves_nothing_and_leaves_the_player_without_a_path()
    {
        var x = new Fixture(LevelType.Free, (s, holder) =>
        {
            Area(s, holder, "area0", CurvedPathController.SpawnAreasTag);
            Area(s, holder, "area1", CurvedPathController.SpawnAreasTag);
        });
        x.F.H.Step(5);
        Assert.Empty(x.Controller.pathAnchorsTransforms);
        Assert.Equal(0, x.Controller.spawnableNumber);
        Assert.Equal(new Vector3(0f, 5f, -50f), x.F.Scene.Find("area0")!.Position);
        Assert.Null(x.F.Controller.roadPath);
        Assert.Equal(0, x.Mesh.Version);
    }

    [Fact]
    public void A_road_too_short_for_every_area_places_what_fits_and_goes_on()
    {
        var x = new Fixture(LevelType.Path, (s, holder) =>
        {
            for (int i = 0; i < 9; i++) Area(s, holder, "area" + i, CurvedPathController.SpawnAreasTag);
        });
        x.F.H.Step(2);
        Assert.Same(x.Path, x.F.Controller.roadPath);
        int onRoad = x.Controller.pathAnchorsTransforms.Count(o => o.Position.Y == 0f);
        Assert.Equal(7, onRoad);
    }
}
