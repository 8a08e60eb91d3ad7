using Launchyard.Engine.Services;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Services;

public class HapticsTests
{
    [Fact]
    public void The_switch_decides_whether_presets_reach_the_device()
    {
        var h = new SceneHarness();
        var haptics = h.Scene.Haptics;
        var device = haptics.UseRecordingBackend();
        haptics.Play(HapticPreset.LightImpact);
        haptics.Enabled = false;
        haptics.Play(HapticPreset.Success);
        haptics.Enabled = true;
        haptics.Play(HapticPreset.Selection);
        Assert.Equal(new[] { HapticPreset.LightImpact, HapticPreset.Selection }, device.Played);

        haptics.Backend = null!;
        haptics.Play(HapticPreset.RigidImpact); // the silent default takes it
        Assert.IsType<SilentHapticsBackend>(haptics.Backend);
    }
}
