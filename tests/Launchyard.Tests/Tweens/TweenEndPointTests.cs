using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Tweens;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Tweens;

public class TweenEndPointTests
{
    private static (SceneHarness h, SceneObject parent, SceneObject item) Setup()
    {
        var h = new SceneHarness();
        var parent = h.Create("parent", o =>
        {
            o.Position = new Vector3(10f, 2f, -3f);
            o.EulerAngles = new Vector3(0f, 90f, 0f);
            o.LocalScale = new Vector3(2f);
        });
        var item = h.Create("item", o => o.SetParent(parent, worldPositionStays: false));
        item.LocalPosition = new Vector3(0.3f, 0.1f, 0.7f);
        return (h, parent, item);
    }

    [Theory]
    [InlineData("move")]
    [InlineData("localMove")]
    [InlineData("jump")]
    [InlineData("localJump")]
    [InlineData("rotate")]
    [InlineData("localRotate")]
    [InlineData("scale")]
    [InlineData("shake")]
    public void A_tween_ends_exactly_on_its_end_value_and_calls_back_once(string kind)
    {
        var (h, _, item) = Setup();
        var end = new Vector3(1.25f, -0.5f, 3f);
        var endRot = Rotations.FromEuler(20f, 200f, 10f);
        var start = item.LocalPosition;
        int calls = 0;
        Tween t = kind switch
        {
            "move" => item.MoveTo(end, 0.5f),
            "localMove" => item.LocalMoveTo(end, 0.5f),
            "jump" => item.JumpTo(end, 1f, 2, 0.5f),
            "localJump" => item.LocalJumpTo(end, 0.75f, 1, 0.5f),
            "rotate" => item.RotateTo(endRot, 0.5f),
            "localRotate" => item.LocalRotateTo(endRot, 0.5f),
            "scale" => item.ScaleTo(end, 0.5f),
            _ => item.ShakePosition(0.5f, 0.4f),
        };
        t.OnComplete(() => calls++);
        h.RunSeconds(0.25f);
        Assert.True(t.IsActive);
        h.RunSeconds(0.5f);
        Assert.False(t.IsActive);
        Assert.Equal(1, calls);
        switch (kind)
        {
            // A world position under a turned, scaled parent goes through the parent's inverse: exact to float rounding.
            case "move" or "jump": Approx.Equal(end, item.Position, 1e-5f); break;
            case "localMove" or "localJump": Assert.Equal(end, item.LocalPosition); break;
            case "rotate": Approx.Equal(endRot, item.Rotation, 1e-3f); break;
            case "localRotate": Approx.Equal(endRot, item.LocalRotation, 1e-3f); break;
            case "scale": Assert.Equal(end, item.LocalScale); break;
            default: Assert.Equal(start, item.LocalPosition); break;
        }
    }

    [Fact]
    public void A_tween_starts_from_the_value_the_object_has_when_it_starts()
    {
        var h = new SceneHarness();
        var o = h.Create("o");
        var t = o.MoveTo(new Vector3(10f, 0f, 0f), 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        o.Position = new Vector3(4f, 0f, 0f); // moved during the delay
        h.RunSeconds(0.5f + 0.5f);
        Approx.Equal(new Vector3(7f, 0f, 0f), o.Position, 0.05f);
        Assert.True(t.IsActive);
    }

    [Fact]
    public void The_jump_rises_power_above_the_line_at_the_middle_of_each_hop()
    {
        var h = new SceneHarness(frameTime: 0.05f);
        var one = h.Create("one");
        var two = h.Create("two");
        one.JumpTo(new Vector3(4f, 2f, 0f), 1.5f, 1, 1f);
        two.JumpTo(new Vector3(4f, 2f, 0f), 1.5f, 2, 1f);

        h.Step(5); // t = 0.25: apex of the first of two hops
        Approx.Equal(new Vector3(1f, 0.5f + 1.5f, 0f), two.Position, 1e-3f);

        h.Step(5); // t = 0.5: apex of the single hop, between the two hops of the other
        Approx.Equal(new Vector3(2f, 1f + 1.5f, 0f), one.Position, 1e-3f);
        Approx.Equal(new Vector3(2f, 1f, 0f), two.Position, 1e-3f);

        h.Step(5); // t = 0.75: apex of the second hop
        Approx.Equal(new Vector3(3f, 1.5f + 1.5f, 0f), two.Position, 1e-3f);
        Approx.Equal(1.5f + 1.5f * 0.75f, one.Position.Y, 1e-3f); // 1.5 on the line + 4u(1-u) of the hop
    }

    [Fact]
    public void Rotation_takes_the_short_way_through_zero()
    {
        var h = new SceneHarness(frameTime: 0.05f);
        var o = h.Create("o", x => x.EulerAngles = new Vector3(0f, 350f, 0f));
        o.RotateTo(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);
        for (int i = 0; i < 20; i++)
        {
            h.Step();
            float y = Rotations.Wrap180(o.EulerAngles.Y);
            Assert.InRange(y, -10.01f, 10.01f);
        }
        Approx.Angle(10f, o.EulerAngles.Y);
        Approx.Angle(0f, o.EulerAngles.X);
    }

    [Fact]
    public void The_default_ease_is_out_quad_and_back_overshoots()
    {
        var h = new SceneHarness(frameTime: 0.05f);
        var a = h.Create("a");
        var b = h.Create("b");
        a.MoveTo(new Vector3(1f, 0f, 0f), 1f);
        b.MoveTo(new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.OutBack);
        h.Step(10);
        Approx.Equal(0.75f, a.Position.X, 1e-4f);
        h.Step(6);
        Assert.True(b.Position.X > 1f, $"OutBack should overshoot, got {b.Position.X}");
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    [InlineData(Ease.OutBack, 0f, 0f)]
    public void Eases_have_their_known_values(Ease ease, float t, float expected)
        => Approx.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);

    [Fact]
    public void A_float_tween_drives_a_setter_from_the_getter_value()
    {
        var h = new SceneHarness(frameTime: 0.05f);
        float alpha = 1f;
        int done = 0;
        h.Scene.Tweens.To(() => alpha, v => alpha = v, 0f, 0.5f).SetEase(Ease.Linear).OnComplete(() => done++);
        h.Step(5);
        Approx.Equal(0.5f, alpha, 1e-4f);
        h.Step(6);
        Assert.Equal(0f, alpha);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_returns_home()
    {
        var h = new SceneHarness();
        var o = h.Create("camera", x => x.LocalPosition = new Vector3(0f, 5f, -8f));
        var home = o.LocalPosition;
        o.ShakePosition(1f, new Vector3(0.5f, 0.5f, 0f), vibrato: 10, randomness: 90f);
        bool moved = false;
        for (int i = 0; i < 59; i++)
        {
            h.Step();
            var d = o.LocalPosition - home;
            Assert.InRange(MathF.Abs(d.X), 0f, 0.5001f);
            Assert.InRange(MathF.Abs(d.Y), 0f, 0.5001f);
            Assert.Equal(0f, d.Z);
            if (d.Length() > 0.05f) moved = true;
        }
        Assert.True(moved);
        h.Step(2);
        Assert.Equal(home, o.LocalPosition);
    }

    [Fact]
    public void Yoyo_loops_go_back_and_infinite_loops_keep_running()
    {
        var h = new SceneHarness(frameTime: 0.05f);
        var a = h.Create("a");
        var b = h.Create("b");
        int done = 0;
        a.MoveTo(new Vector3(2f, 0f, 0f), 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => done++);
        var forever = b.ScaleTo(3f, 0.2f).SetLoops(-1, LoopType.Yoyo);
        h.Step(15); // 0.75 s: half way back
        Approx.Equal(1f, a.Position.X, 1e-4f);
        h.Step(6);
        Assert.Equal(Vector3.Zero, a.Position);
        Assert.Equal(1, done);
        h.RunSeconds(5f);
        Assert.True(forever.IsActive);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Bad_durations_are_refused(float duration)
    {
        var h = new SceneHarness();
        var o = h.Create("o");
        Assert.Throws<ArgumentOutOfRangeException>(() => o.MoveTo(Vector3.One, duration));
        Assert.Throws<ArgumentOutOfRangeException>(() => o.MoveTo(Vector3.One, 1f).SetDelay(duration));
    }
}
