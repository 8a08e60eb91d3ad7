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
        // Gathering again and again keeps each renderer once.
        f.H.RunSeconds(6f * Occluder.GatherSeconds);
        Assert.Equal(2, wall.Renderers.Count);

        wall.Enabled = false;
        Assert.Equal(1f, brick.Fade);
        Assert.Equal(1f, late.Fade);
    }

    [Fact]
    public void A_hidden_shape_never_hides_anyone_and_an_occluder_made_later_still_fades()
    {
        // A locked machine's body is not drawn yet: nothing to see through.
        var (f, _, wall, brick) = Scene(wallZ: -1.5f);
        brick.Visible = false;
        f.H.RunSeconds(0.5f);
        Assert.Equal(1f, wall.Alpha);

        // A rocket brought onto the stand after the start joins the rest.
        var late = f.Scene.Create("rocket", new Vector3(0f, 0f, -1.5f));
        var body = f.Scene.Create("body", late);
        body.LocalPosition = new Vector3(0f, 3f, 0f);
        body.LocalScale = new Vector3(2f, 6f, 0.5f);
        body.AddComponent<MeshRenderer>();
        var rocket = late.AddComponent<Occluder>();
        f.H.RunSeconds(0.5f);
        Assert.Equal(SeeThrough.HiddenAlpha, rocket.Alpha);
    }

    [Fact]
    public void A_shape_that_moves_or_turns_is_judged_where_it_stands_now()
    {
        // Seen first ahead of the player, where it hides nothing.
        var (f, _, wall, brick) = Scene(wallZ: 3f);
        f.H.RunSeconds(0.5f);
        Assert.Equal(1f, wall.Alpha);

        // Moved behind the player, into the sight lines.
        wall.SceneObject.Position = new Vector3(0f, 0f, -1.5f);
        f.H.RunSeconds(0.5f);
        Assert.Equal(SeeThrough.HiddenAlpha, wall.Alpha);

        // Turned end-on and beside the sight lines (it would still cross them facing the camera there).
        wall.SceneObject.Position = new Vector3(1.5f, 0f, -1.5f);
        brick.SceneObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        f.H.RunSeconds(0.6f);
        Assert.Equal(1f, wall.Alpha);

        // Turned back, it is in the way again.
        brick.SceneObject.LocalRotation = Quaternion.Identity;
        f.H.RunSeconds(0.5f);
        Assert.Equal(SeeThrough.HiddenAlpha, wall.Alpha);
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

    [Theory]
    [InlineData(-3f, 0.5f, 0f, 3f, 0.5f, 0f, false)]   // over a flat slab, though inside its width
    [InlineData(-3f, 0f, 0f, 3f, 0f, 0f, true)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 2f, false)]        // beyond its shallow depth
    [InlineData(0f, -1f, 0.4f, 0f, 1f, 0.4f, true)]
    [InlineData(1.9f, 1f, 0f, 1.9f, -1f, 0f, true)]    // near its far end
    public void Each_axis_of_a_long_flat_box_counts_on_its_own(float ax, float ay, float az, float bx, float by, float bz, bool hits)
    {
        // 4 wide, 0.2 tall, 1 deep.
        Assert.Equal(hits, Occluder.SegmentHitsBox(new Vector3(ax, ay, az), new Vector3(bx, by, bz), new Vector3(-2f, -0.1f, -0.5f), new Vector3(2f, 0.1f, 0.5f)));
    }
}
