/*
 * Checks the limb and body motion that CharacterPose gives the player's figure while running,
 * holding and standing. Each test drives the player through the fixture, steps the scene and reads
 * the limbs' local rotation, so the pose is judged by its result on the objects.
 */
using Launchyard.Engine.Scenes;
using Launchyard.Game.Player;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Player;

public class CharacterPoseTests
{
    /// <summary>
    /// Brings the angle into a signed range, so that a limb swung back reads as -20 rather than 340
    /// and can be compared with its mirror.
    /// </summary>
    private static float Pitch(SceneObject limb) => Rotations.Wrap180(limb.LocalEulerAngles.X);

    [Fact]
    public void Running_swings_the_legs_against_each_other_and_standing_still_straightens_them()
    {
        var f = new PlayerFixture().Settle();
        var pose = f.Holder.GetComponent<CharacterPose>()!;
        f.Stick2D(0f, 1f);
        float widest = 0f;
        for (int i = 0; i < 30; i++)
        {
            f.H.Step();
            // The swing passes through zero, so the widest angle over the run is kept; the mirror
            // check holds on each frame.
            widest = MathF.Max(widest, MathF.Abs(Pitch(pose.leftLeg!)));
            Approx.Equal(-Pitch(pose.leftLeg!), Pitch(pose.rightLeg!), 0.01f);
        }
        Assert.True(widest > 20f, $"widest swing {widest}");

        f.Stick2D(0f, 0f);
        f.H.Step(2);
        Approx.Equal(0f, Pitch(pose.leftLeg!), 0.01f);
    }

    [Fact]
    public void Holding_raises_both_arms_forward()
    {
        var f = new PlayerFixture();
        var pose = f.Holder.GetComponent<CharacterPose>()!;
        f.Controller.PlayerHolding();
        f.H.Step();
        Approx.Equal(pose.holdArmDegrees, Pitch(pose.leftArm!), 0.01f);
        Approx.Equal(pose.holdArmDegrees, Pitch(pose.rightArm!), 0.01f);
    }

    [Fact]
    public void Standing_still_the_body_breathes_and_the_legs_stay_straight()
    {
        var f = new PlayerFixture().Settle();
        var pose = f.Holder.GetComponent<CharacterPose>()!;
        float low = float.MaxValue, high = float.MinValue, widestArm = 0f;
        for (int i = 0; i < 180; i++)
        {
            f.H.Step();
            float y = pose.body!.LocalPosition.Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
            widestArm = MathF.Max(widestArm, MathF.Abs(Pitch(pose.leftArm!)));
            Approx.Equal(0f, Pitch(pose.leftLeg!), 0.01f);
        }
        // The lower bounds catch a body or arms that do not move at all, and the upper ones allow
        // a little rounding above the set amplitudes.
        Assert.InRange(high - low, 0.005f, pose.breathHeight + 1e-4f);
        Assert.InRange(widestArm, 1f, pose.breathArmDegrees + 0.01f);
    }
}
