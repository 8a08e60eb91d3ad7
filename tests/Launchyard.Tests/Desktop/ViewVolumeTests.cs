using System.Numerics;
using Launchyard.Desktop.Rendering;
using Launchyard.Engine.Scenes;
using Xunit;

namespace Launchyard.Tests.Desktop;

public class ViewVolumeTests
{
    // A camera at the origin looking along +z, 60° high, twice as wide as high, seeing 100 m.
    private static readonly ViewVolume Volume = ViewVolume.Of(new ViewPose(Vector3.Zero, Quaternion.Identity, 60f, 0.3f, 100f), 2f);

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]
    [InlineData(0f, 0f, -10f, 11f, true)]
    [InlineData(0f, 0f, 105f, 2f, false)]
    [InlineData(0f, 0f, 101f, 2f, true)]
    [InlineData(0f, 7f, 10f, 0.5f, false)]
    [InlineData(0f, 5f, 10f, 0.5f, true)]
    [InlineData(14f, 0f, 10f, 0.5f, false)]
    [InlineData(-10f, 0f, 10f, 0.5f, true)]
    [InlineData(14f, 0f, 10f, 3f, true)]
    public void A_sphere_is_seen_unless_it_lies_wholly_outside_the_view(float x, float y, float z, float radius, bool seen)
        => Assert.Equal(seen, Volume.Sees(new Vector3(x, y, z), radius));

    // The ground is y = 0; a caster's shadow runs along the light from it down to the ground.
    [Theory]
    [InlineData(0f, 7f, 10f, 0f, -1f, 0f, true)]        // above the view, lit from straight above: its shadow falls in view
    [InlineData(14f, 0f, 10f, 0f, -1f, 0f, false)]      // beside the view, its shadow beside it too
    [InlineData(14f, 3f, 10f, -1f, -1f, 0f, true)]      // beside, but the light throws its shadow into view
    [InlineData(14f, 3f, 10f, 1f, -1f, 0f, false)]      // beside, and thrown further out
    [InlineData(0f, 6f, -3f, 0f, -0.6f, 0.8f, true)]    // behind the camera, its long shadow reaching ahead
    [InlineData(0f, 6f, -3f, 0f, -0.6f, -0.8f, false)]  // behind, its shadow thrown further back
    [InlineData(0f, 0.5f, 60f, 0f, -1f, 0f, false)]     // past the reach of shadows
    public void A_caster_counts_when_its_shadow_can_fall_in_view(float x, float y, float z, float sx, float sy, float sz, bool counts)
        => Assert.Equal(counts, Volume.SeesShadowOf(new Vector3(x, y, z), 0.5f, Vector3.Normalize(new Vector3(sx, sy, sz)), 48f));

    // A site camera: high behind the player, looking down at 45°, a portrait window, shadows out to 48 m.
    private static readonly ViewVolume Site = ViewVolume.Of(
        new ViewPose(new Vector3(3f, 20f, -20f), Rotations.LookRotation(new Vector3(0f, -1f, 1f)), 60f, 0.3f, 48f), 0.5625f);

    [Fact]
    public void No_caster_whose_shadow_lands_in_view_is_left_out()
    {
        // The shadow runs from the caster along the light to the ground; wherever a point of it is seen, the caster counts.
        var random = new Random(7);
        for (int i = 0; i < 4000; i++)
        {
            var centre = new Vector3(random.NextSingle() * 120f - 60f, random.NextSingle() * 12f, random.NextSingle() * 120f - 60f);
            var sun = Vector3.Normalize(new Vector3(random.NextSingle() * 2f - 1f, -0.15f - random.NextSingle(), random.NextSingle() * 2f - 1f));
            float radius = 0.2f + random.NextSingle() * 2f;
            float length = (centre.Y + radius) / -sun.Y;
            bool lands = false;
            for (int k = 0; k <= 64 && !lands; k++) lands = Site.Sees(centre + sun * (length * k / 64f), radius);
            if (lands) Assert.True(Site.SeesShadowOf(centre, radius, sun, 48f), $"{centre} r {radius} sun {sun}");
        }
    }

    [Theory]
    [InlineData(3f, 1f, 5f, 0f, -1f, 0f, true)]              // in view
    [InlineData(3f, 10f, -60f, 0f, -0.3f, 0.95f, false)]     // far behind: its shadow ends behind the camera too
    [InlineData(3f, 10f, -40f, 0f, -0.3f, 0.95f, true)]      // nearer: the long shadow reaches under the camera's gaze
    [InlineData(-25f, 2f, 10f, 1f, -1f, 0f, false)]          // off to the left, a short shadow
    [InlineData(-25f, 2f, 10f, 1f, -0.12f, 0f, true)]        // off to the left, a long evening shadow across the view
    [InlineData(46f, 2f, 10f, -1f, -1f, 0f, false)]          // off to the right, a short shadow
    [InlineData(3f, 2f, 90f, 0f, -1f, 0f, false)]            // past the reach of shadows
    [InlineData(3f, 15f, 15f, 0f, -1f, 0f, true)]            // above the top of the view, lit from above: its shadow falls in view
    public void A_site_caster_counts_only_when_its_shadow_can_land_in_view(float x, float y, float z, float sx, float sy, float sz, bool counts)
        => Assert.Equal(counts, Site.SeesShadowOf(new Vector3(x, y, z), 0.5f, Vector3.Normalize(new Vector3(sx, sy, sz)), 48f));

    [Fact]
    public void A_mesh_is_held_by_a_sphere_round_its_bounds_as_its_object_places_and_scales_it()
    {
        var mesh = new Launchyard.Engine.Rendering.MeshData(new[] { Vector3.Zero, new Vector3(2f, 0f, 0f), new Vector3(0f, 4f, 0f) }, new Vector3[3], new[] { 0, 1, 2 });
        var (centre, radius) = ViewVolume.SphereOf(mesh, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f));
        Assert.Equal(new Vector3(12f, 4f, 0f), centre);
        Assert.Equal(MathF.Sqrt(20f), radius, 3);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, false, 0.87f)]
    [InlineData(2f, 0.5f, -3f, false, 2.61f)]
    [InlineData(0.5f, 1f, 0.5f, true, 1.74f)]    // a capsule is twice as tall as its scale
    public void A_built_in_shape_is_held_by_a_sphere_round_its_unit_box(float sx, float sy, float sz, bool tall, float radius)
    {
        var (centre, r) = ViewVolume.SphereOf(new Vector3(1f, 2f, 3f), new Vector3(sx, sy, sz), tall);
        Assert.Equal(new Vector3(1f, 2f, 3f), centre);
        Assert.Equal(radius, r, 3);
    }

    [Fact]
    public void A_turned_camera_sees_what_lies_ahead_of_it()
    {
        var view = new ViewPose(new Vector3(5f, 10f, 0f), Rotations.LookRotation(new Vector3(1f, 0f, 0f)), 50f, 0.3f, 200f);
        var volume = ViewVolume.Of(view, 0.5625f);
        Assert.True(volume.Sees(new Vector3(30f, 10f, 0f), 1f));
        Assert.False(volume.Sees(new Vector3(5f, 10f, 30f), 1f));
        Assert.False(volume.Sees(new Vector3(-20f, 10f, 0f), 1f));
    }
}
