using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Game.Player;
using Xunit;

namespace Launchyard.Tests.Player;

public class SeeThroughTests
{
    /// <summary>
    /// The player at the origin with the site's camera rig (behind and above, looking along +z), and a wall of
    /// the given height <paramref name="wallZ"/> metres in front of or behind it, marked as an occluder.
    /// </summary>
    private static (PlayerFixture f, SeeThrough see, Occluder wall, MeshRenderer brick) Scene(float wallZ, float wallHeight = 6f)
    {
        MeshRenderer brick = null!;
        Occluder wall = null!;
        var f = new PlayerFixture(camera: true, build: s =>
        {
            var o = s.Create("wall", new Vector3(0f, 0f, wallZ));
            var shape = s.Create("brick", o);
            shape.LocalPosition = new Vector3(0f, wallHeight * 0.5f, 0f);
            shape.LocalScale = new Vector3(4f, wallHeight, 0.5f);
            brick = shape.AddComponent<MeshRenderer>();
            wall = o.AddComponent<Occluder>();
        });
        f.H.Step(5);
        var see = f.Camera!.GetComponent<SeeThrough>()!;
        return (f, see, wall, brick);
    }

    [Fact]
    public void A_wall_between_the_camera_and_the_player_fades_and_comes_back_once_the_player_walks_clear()
    {
        // The camera stands 15 m up and 6 m behind the player; a 6 m wall 1.5 m behind is in the sight line.
        var (f, see, wall, brick) = Scene(wallZ: -1.5f);
        f.H.RunSeconds(0.5f);
        Assert.Equal(SeeThrough.HiddenAlpha, wall.Alpha);
        Assert.Equal(SeeThrough.HiddenAlpha, brick.Fade);
        Assert.True(brick.DrawnAlpha < 0.999f);
        Assert.Equal(1, see.InTheWay);

        // The player steps in front of the wall's end: the wall is out of the way and turns solid again.
        f.Player.Position = new Vector3(4f, 0f, 0f);
        f.Camera!.SceneObject.Position = f.Player.Position;
        f.H.RunSeconds(0.1f);
        Assert.True(wall.Alpha > SeeThrough.HiddenAlpha && wall.Alpha < 1f, "fades back gradually");
        f.H.RunSeconds(0.5f);
        Assert.Equal(1f, wall.Alpha);
        Assert.Equal(1f, brick.Fade);
        Assert.Equal(0, see.InTheWay);
    }

    [Theory]
    [InlineData(3f, 6f)]      // a wall ahead of the player is never between it and the camera
    [InlineData(-1.5f, 0.2f)] // a kerb low on the ground does not hide the body
    [InlineData(-4f, 6f)]     // the camera looks down over a wall further back
    public void What_is_not_in_the_sight_line_stays_solid(float wallZ, float height)
    {
        var (f, see, wall, brick) = Scene(wallZ, height);
        f.H.RunSeconds(0.5f);
        Assert.Equal(1f, wall.Alpha);
        Assert.Equal(1f, brick.Fade);
        Assert.Equal(0, see.InTheWay);
    }

    [Fact]
    public void While_the_camera_follows_something_else_everything_is_solid()
    {
        var (f, _, wall, _) = Scene(wallZ: -1.5f);
        f.H.RunSeconds(0.5f);
        Assert.Equal(SeeThrough.HiddenAlpha, wall.Alpha);
        f.Camera!.FollowTarget = f.Scene.Create("rocket", new Vector3(0f, 0f, 30f));
        f.H.RunSeconds(0.6f);
        Assert.Equal(1f, wall.Alpha);
    }

    [Fact]
    public void Parts_added_to_a_faded_object_take_its_fade_and_a_disabled_occluder_gives_its_renderers_back()
    {
        var (f, _, wall, brick) = Scene(wallZ: -1.5f);
        f.H.RunSeconds(0.5f);
        var late = f.Scene.Create("late part", wall.SceneObject).AddComponent<MeshRenderer>();
        f.H.RunSeconds(Occluder.GatherSeconds + 0.1f);
        Assert.Equal(SeeThrough.HiddenAlpha, late.Fade);

        wall.Enabled = false;
        Assert.Equal(1f, brick.Fade);
        Assert.Equal(1f, late.Fade);
    }

    [Theory]
    [InlineData(-2f, 0f, 0f, 2f, 0f, 0f, true)]        // straight through
    [InlineData(-2f, 0.6f, 0f, 2f, 0.6f, 0f, false)]   // passes above
    [InlineData(-2f, 0f, 0f, -1f, 0f, 0f, false)]      // stops short
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, true)]         // a point inside
    [InlineData(-1f, -1f, 0f, 1f, 1f, 0f, true)]       // a diagonal through a corner region
    [InlineData(0.2f, 1f, 0f, 1f, 0.2f, 0f, false)]    // a diagonal past the corner
    public void The_sight_line_test_hits_a_box_only_where_the_segment_crosses_it(float ax, float ay, float az, float bx, float by, float bz, bool hits)
    {
        var half = new Vector3(0.5f);
        Assert.Equal(hits, Occluder.SegmentHitsBox(new Vector3(ax, ay, az), new Vector3(bx, by, bz), -half, half));
    }
}
