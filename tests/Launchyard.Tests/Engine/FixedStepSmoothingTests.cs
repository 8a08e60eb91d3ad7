/*
 * Checks how FixedStepSmoothing draws an object that moves only in physics ticks. TickMover moves
 * the object in FixedUpdate, and PoseRecorder takes the drawer's place and notes the z it sees
 * while the frame is drawn. Comparing those notes with the position read between frames separates
 * the drawn pose from the real one.
 */
using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Timing;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Engine;

public class FixedStepSmoothingTests
{
    /// <summary>Moves its object 1 m per second along z in the physics ticks only.</summary>
    private sealed class TickMover : Component
    {
        protected internal override void FixedUpdate() => SceneObject.Position += new Vector3(0f, 0f, Time.DeltaTime);
    }

    private sealed class PoseRecorder : IFrameDrawer
    {
        public SceneObject? Target;
        public readonly List<float> Drawn = new();
        public void Draw(Scene scene) => Drawn.Add(Target!.Position.Z);
    }

    private static (SceneHarness h, SceneObject mover, PoseRecorder rec) Setup(bool smoothed)
    {
        var h = new SceneHarness();
        var mover = h.Create("mover", o =>
        {
            o.AddComponent<TickMover>();
            if (smoothed) o.AddComponent<FixedStepSmoothing>();
        });
        return (h, mover, new PoseRecorder { Target = mover });
    }

    private static void Frames(SceneHarness h, PoseRecorder rec, int n)
    {
        for (int i = 0; i < n; i++) h.Host.Loop.Step(1f / 60f, rec);
    }

    /// <summary>
    /// Ticks come every 0.02 s and frames every 1/60 s, so 120 frames hold only about 100 ticks:
    /// unsmoothed, some frames draw a step of 0 and the others 0.02.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f / 60f)]
    public void A_tick_driven_object_is_drawn_moving_every_frame_only_when_smoothed(bool smoothed, float smallestStep)
    {
        var (h, _, rec) = Setup(smoothed);
        Frames(h, rec, 120);
        float smallest = float.MaxValue, largest = 0f;
        for (int i = 10; i < rec.Drawn.Count; i++)
        {
            float step = rec.Drawn[i] - rec.Drawn[i - 1];
            smallest = MathF.Min(smallest, step);
            largest = MathF.Max(largest, step);
        }
        Approx.Equal(smallestStep, smallest, 1e-4f);
        if (smoothed) Approx.Equal(1f / 60f, largest, 1e-4f);
        else Approx.Equal(0.02f, largest, 1e-4f); // a tick's whole step on some frames, none on others
    }

    [Fact]
    public void The_real_pose_is_back_after_drawing_and_drawing_counts_as_no_move()
    {
        var (h, mover, rec) = Setup(smoothed: true);
        Frames(h, rec, 7);
        int version = mover.TransformVersion;
        var real = mover.Position;
        h.Host.Loop.Step(0f, rec); // a frame without a tick: drawn between ticks, real pose untouched
        Assert.Equal(real, mover.Position);
        Assert.Equal(version, mover.TransformVersion);
        // The picture trails the real pose: 7 frames are 0.1167 s, which makes 5 ticks and a rest
        // of 0.0167 s, so the drawn z lies before that of the fifth tick.
        Assert.True(rec.Drawn[^1] < real.Z);
    }

    [Fact]
    public void A_pose_set_outside_the_ticks_is_drawn_as_it_is()
    {
        var (h, mover, rec) = Setup(smoothed: true);
        Frames(h, rec, 10);
        mover.Position = new Vector3(5f, 0f, 40f);
        h.Host.Loop.Step(0f, rec);
        Assert.Equal(40f, rec.Drawn[^1]);
        Frames(h, rec, 3);
        // Drawing a blend with the pose before the jump, at a z of about 0.16, would fall below
        // 40.
        Assert.InRange(rec.Drawn[^1], 40f, 40.1f);
    }
}
