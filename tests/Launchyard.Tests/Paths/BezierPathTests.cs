/*
 * Checks distances, directions and lengths along Bezier paths, first on BezierPath itself and then
 * through BezierPathComponent, which answers in world space. Most tests use Elbow, a right-angled
 * path of two 12 m legs whose results can be worked out by hand. Results are compared within
 * tolerances.
 */
using System.Numerics;
using Launchyard.Engine.Paths;
using Launchyard.Engine.Scenes;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Paths;

public class BezierPathTests
{
    // A straight road 12 m along +z, then 12 m along +x, both as straight Bezier segments.
    private static BezierPath Elbow() => BezierPath.ThroughAnchors(new[] { Vector3.Zero, new Vector3(0f, 0f, 12f), new Vector3(12f, 0f, 12f) });

    /// <summary>
    /// The row for 18 uses up the 12 m of the first leg and goes 6 m along the second, to (6, 0,
    /// 12).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(6f, 0f, 0f, 6f)]
    [InlineData(12f, 0f, 0f, 12f)]
    [InlineData(18f, 6f, 0f, 12f)]
    [InlineData(24f, 12f, 0f, 12f)]
    [InlineData(99f, 12f, 0f, 12f)] // stops at the end
    [InlineData(-5f, 0f, 0f, 0f)]   // and at the start
    public void The_point_at_a_distance_follows_the_path_and_stops_at_its_ends(float d, float x, float y, float z)
    {
        var path = Elbow();
        Approx.Equal(24f, path.Length, 1e-3f);
        Approx.Equal(new Vector3(x, y, z), path.GetPointAtDistance(d), 1e-3f);
    }

    [Fact]
    public void The_rotation_looks_along_the_path_with_up_kept()
    {
        var path = Elbow();
        Approx.Equal(Quaternion.Identity, path.GetRotationAtDistance(3f), 0.05f);
        // At 20 m the path runs along +x, a yaw of 90 degrees. Past the end, at 500, the final
        // direction is kept.
        Approx.Equal(Rotations.FromEuler(0f, 90f, 0f), path.GetRotationAtDistance(20f), 0.05f);
        Approx.Equal(Rotations.FromEuler(0f, 90f, 0f), path.GetRotationAtDistance(500f), 0.05f);
    }

    [Fact]
    public void A_curved_path_is_longer_than_its_chord_and_the_length_follows_point_changes()
    {
        // A quarter circle of radius 10 approximated by one cubic (control arm 0.5523·r): about 15.71 m.
        const float k = 0.5523f * 10f;
        var path = new BezierPath(Vector3.Zero, new Vector3(0f, 0f, k), new Vector3(10f - k, 0f, 10f), new Vector3(10f, 0f, 10f));
        Approx.Equal(MathF.PI * 5f, path.Length, 0.02f);
        // The points now lie at thirds of a straight 10 m line. Length was already read above, so
        // a value kept from then would still say 15.71.
        path.SetPoint(1, new Vector3(0f, 0f, 10f / 3f));
        path.SetPoint(2, new Vector3(0f, 0f, 20f / 3f));
        path.SetPoint(3, new Vector3(0f, 0f, 10f));
        Approx.Equal(10f, path.Length, 1e-3f);
    }

    /// <summary>
    /// (8, 2, 15) lands on (8, 0, 12), which is 12 + 8 = 20 m along. (-4, 0, -3) lies behind the
    /// start and gives 0.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 5f, 5f)]
    [InlineData(-4f, 0f, -3f, 0f)]
    [InlineData(8f, 2f, 15f, 20f)]
    public void The_closest_distance_projects_a_point_onto_the_path(float x, float y, float z, float expected)
        => Approx.Equal(expected, Elbow().GetClosestDistance(new Vector3(x, y, z)), 1e-2f);

    /// <summary>
    /// One segment takes four points and each further one adds three, so valid counts are 4, 7, 10
    /// and so on.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void A_point_list_that_is_not_anchors_with_controls_is_refused(int count)
        => Assert.Throws<ArgumentException>(() => new BezierPath(new Vector3[count]));

    [Fact]
    public void The_component_answers_in_world_space()
    {
        var h = new SceneHarness();
        BezierPathComponent c = null!;
        h.Create("road", o =>
        {
            o.Position = new Vector3(5f, 1f, 0f);
            o.EulerAngles = new Vector3(0f, 90f, 0f);
            c = o.AddComponent<BezierPathComponent>();
            c.Path = Elbow();
        });
        Approx.Equal(new Vector3(5f, 1f, 0f), c.GetPoint(0), 1e-4f);
        Approx.Equal(new Vector3(11f, 1f, 0f), c.GetPointAtDistance(6f), 1e-3f); // local +z is world +x
        Approx.Equal(Rotations.FromEuler(0f, 90f, 0f), c.GetRotationAtDistance(6f), 0.05f);
        // The point sits 2 m above and 1 m beside the road, and neither offset changes the
        // distance along it.
        Approx.Equal(6f, c.GetClosestDistance(new Vector3(11f, 3f, 1f)), 1e-2f);
        c.SetPoint(3, new Vector3(5f, 1f, 24f)); // the middle anchor, given in world space
        // Taking off the position leaves (0, 0, 24). With a yaw of 90 degrees, local +x points
        // along world -z, so that is -24 on local x.
        Approx.Equal(new Vector3(-24f, 0f, 0f), c.Path.GetPoint(3), 1e-3f);
    }
}
