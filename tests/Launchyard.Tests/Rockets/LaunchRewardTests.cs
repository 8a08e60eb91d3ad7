using Launchyard.Game.Rockets;
using Xunit;

namespace Launchyard.Tests.Rockets;

/// <summary>What a save adds to the money held, at each step of a reward's payout.</summary>
public class LaunchRewardTests
{
    [Theory]
    // Steps: o owes a wave of 10, p pays one, c commits (the rocket index moves on). Expected: the correction after the last step.
    [InlineData("", 0f)]
    [InlineData("ooo", 0f)]
    [InlineData("ooop", -10f)]
    [InlineData("ooopp", -20f)]
    // Committed with waves still in flight: the save counts them as paid already.
    [InlineData("ooopc", 20f)]
    [InlineData("ooopcp", 10f)]
    // Every wave paid: nothing left to correct, before or after the commit.
    [InlineData("ooopcpp", 0f)]
    [InlineData("oopp" + "c", 0f)]
    // A new reward after one fully paid starts from nothing.
    [InlineData("oppc" + "o", 0f)]
    [InlineData("oppc" + "op", -10f)]
    // A new reward while the last one still had waves out drops them.
    [InlineData("ooc" + "o", 0f)]
    [InlineData("ooc" + "op", -10f)]
    public void The_save_holds_the_money_from_before_the_reward_until_the_commit_and_the_whole_reward_after(string steps, float expected)
    {
        var reward = new LaunchReward();
        foreach (var step in steps)
        {
            switch (step)
            {
                case 'o': reward.Owe(10f); break;
                case 'p': reward.Paid(10f); break;
                case 'c': reward.Commit(); break;
            }
        }
        Assert.Equal(expected, reward.SaveCorrection);
    }
}
