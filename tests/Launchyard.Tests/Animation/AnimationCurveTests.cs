using Launchyard.Engine.Animation;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]   // clamped before the first key
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]  // halfway along the line
    [InlineData(1.5f, 3f)]
    [InlineData(2f, 4f)]
    [InlineData(9f, 4f)]    // clamped after the last key
    public void A_linear_curve_is_the_straight_line_and_flat_outside(float t, float expected)
        => Approx.Equal(expected, AnimationCurve.Linear(0f, 0f, 2f, 4f).Evaluate(t), 1e-5f);

    [Theory]
    [InlineData(0.5f, 0.5f)]    // smooth step: symmetric about the middle
    [InlineData(0.25f, 0.15625f)] // 3s² − 2s³
    [InlineData(0.75f, 0.84375f)]
    public void Flat_tangents_give_a_smooth_step_between_keys(float t, float expected)
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        Approx.Equal(expected, curve.Evaluate(t), 1e-5f);
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_tangents_shape_the_segment()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 10f), new Keyframe(0f, 0f, 0f, 10f));
        Assert.Equal(0f, curve[0].Time);
        // Out slope 10 at t = 0 over a 2 s span, in slope 0 at the end: h10·dt·m = (s³ − 2s² + s)·2·10 at s = 0.5.
        Approx.Equal(0.5f * 10f + 0.125f * 2f * 10f, curve.Evaluate(1f), 1e-4f);
        Assert.Equal(10f, curve.Evaluate(2f));
    }

    [Fact]
    public void Constant_and_empty_curves_and_steps()
    {
        Assert.Equal(3f, AnimationCurve.Constant(0f, 1f, 3f).Evaluate(0.4f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
    }
}
