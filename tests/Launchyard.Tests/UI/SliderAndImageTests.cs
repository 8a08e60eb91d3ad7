using System.Numerics;
using Launchyard.Engine.UI;
using Launchyard.Tests.Support;
using Xunit;
using static Launchyard.Tests.UI.HudFixture;

namespace Launchyard.Tests.UI;

public class SliderAndImageTests
{
    [Theory]
    [InlineData(5f, 5f, 0.5f)]
    [InlineData(-3f, 0f, 0f)]
    [InlineData(12f, 10f, 1f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void Slider_value_is_clamped_and_drives_its_fill(float set, float expected, float fraction)
    {
        var h = Harness();
        var canvas = AddCanvas(h);
        var bar = AddBox(canvas.SceneObject, "bar", 0f, 0f, 400f, 40f);
        var fill = h.Scene.Create("fill", bar.SceneObject).AddComponent<RectTransform>();
        fill.SizeDelta = Vector2.Zero;
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.MaxValue = 10f;
        slider.FillRect = fill;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
        Approx.Equal(fraction, slider.NormalizedValue);
        Approx.Equal(400f * fraction, fill.ScreenRect.Width, 1e-3f);
    }

    [Fact]
    public void Slider_tells_listeners_of_changes_only()
    {
        var h = Harness();
        var slider = h.Scene.Create("s").AddComponent<Slider>();
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;
        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.SetValueWithoutNotify(0.7f);
        slider.Value = 2f;
        Assert.Equal(new[] { 0.5f, 1f }, seen);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    public void Image_fill_amount_stays_in_range(float set, float expected)
    {
        var h = Harness();
        var img = h.Scene.Create("bar").AddComponent<Image>();
        img.Filled = true;
        img.FillAmount = set;
        Assert.Equal(expected, img.FillAmount);
    }

    [Fact]
    public void Canvas_group_alpha_is_clamped()
    {
        var h = Harness();
        var g = h.Scene.Create("g").AddComponent<CanvasGroup>();
        g.Alpha = 2f;
        Assert.Equal(1f, g.Alpha);
        g.Alpha = -1f;
        Assert.Equal(0f, g.Alpha);
    }
}
