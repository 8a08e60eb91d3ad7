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
