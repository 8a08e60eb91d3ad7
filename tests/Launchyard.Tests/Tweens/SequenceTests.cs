using System.Numerics;
using Launchyard.Engine.Tweens;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void A_sequence_runs_its_parts_in_order_and_calls_back_once()
    {
        var h = new SceneHarness(frameTime: 0.05f);
        var o = h.Create("o");
        var log = new List<string>();
        var tweens = h.Scene.Tweens;
        var s = tweens.Sequence()
            .Append(o.MoveTo(new Vector3(1f, 0f, 0f), 0.5f).OnComplete(() => log.Add("move")))
            .Join(o.ScaleTo(2f, 0.25f).OnComplete(() => log.Add("scale")))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("call"))
            .Append(o.LocalMoveTo(new Vector3(1f, 3f, 0f), 0.5f).OnComplete(() => log.Add("up")))
            .InsertCallback(0.1f, () => log.Add("early"))
            .OnComplete(() => log.Add("done"));
        Approx.Equal(1.25f, s.Duration);

        h.Step(8); // 0.4 s
        Assert.Equal(new[] { "early", "scale" }, log);
        Assert.Equal(0f, o.Position.Y);
        h.Step(6); // 0.7 s: the move has ended, the pause runs
        Assert.Equal(new[] { "early", "scale", "move" }, log);
        Assert.Equal(new Vector3(1f, 0f, 0f), o.Position);
        h.RunSeconds(1f);
        Assert.Equal(new[] { "early", "scale", "move", "call", "up", "done" }, log);
        Assert.Equal(new Vector3(1f, 3f, 0f), o.Position);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void A_part_starts_from_where_the_part_before_left_the_object()
    {
        var h = new SceneHarness(frameTime: 0.05f);
        var o = h.Create("o");
        var tweens = h.Scene.Tweens;
        tweens.Sequence()
            .Append(o.MoveTo(new Vector3(2f, 0f, 0f), 0.5f))
            .Append(o.MoveTo(new Vector3(2f, 0f, 4f), 0.5f).SetEase(Ease.Linear));
        h.Step(15);
        Approx.Equal(new Vector3(2f, 0f, 2f), o.Position, 1e-4f);
    }

    [Fact]
    public void A_looping_sequence_repeats_its_callbacks()
    {
        var h = new SceneHarness(frameTime: 0.05f);
        int calls = 0;
        var s = h.Scene.Tweens.Sequence().AppendInterval(0.2f).AppendCallback(() => calls++).SetLoops(3);
        h.RunSeconds(1f);
        Assert.Equal(3, calls);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Parts_must_be_fresh_tweens()
    {
        var h = new SceneHarness();
        var o = h.Create("o");
        var tweens = h.Scene.Tweens;
        var running = o.MoveTo(Vector3.One, 1f);
        h.Step();
        var part = o.ScaleTo(2f, 1f);
        var s = tweens.Sequence().Append(part);
        Assert.Throws<ArgumentException>(() => tweens.Sequence().Append(running));
        Assert.Throws<ArgumentException>(() => tweens.Sequence().Append(part));
        Assert.Throws<ArgumentException>(() => s.Append(s));
        Assert.Throws<InvalidOperationException>(() => part.SetDelay(1f));
    }
}
