using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;
using Launchyard.Tests.Support;
using Xunit;
using static Launchyard.Tests.Physics.PhysicsFixtures;

namespace Launchyard.Tests.Physics;

/// <summary>The library's table of candidate pairs follows the world's size: small for our site, larger for a crowd, small again after it.</summary>
public class PairTableTests
{
    [Theory]
    [InlineData(0, 256)]
    [InlineData(64, 256)]
    [InlineData(65, 512)]
    [InlineData(400, 2048)]
    public void The_table_wanted_holds_four_slots_a_pair(int pairs, int slots)
        => Assert.Equal(slots, PairTable.SlotsFor(pairs));

    [Fact]
    public void A_small_world_walks_a_small_table()
    {
        using var h = new SceneHarness();
        Ground(h);
        Ball(h, "ball", new Vector3(0, 2f, 0));
        h.RunSeconds(0.5f);

        var pairs = h.Scene.Physics.Pairs;
        // Fails when the library we pin no longer has the resize the table is fitted with.
        Assert.True(pairs.CanFit);
        Assert.Equal(PairTable.MinimumSlots, pairs.Info.Slots);
        Assert.True(pairs.Info.Pairs > 0, "the falling ball and the ground make a pair");
        // Sized once when the world was made; a steady world never rebuilds it again.
        Assert.Equal(1, pairs.Rebuilds);
    }

    [Fact]
    public void A_crowd_grows_the_table_and_it_shrinks_when_the_crowd_goes()
    {
        using var h = new SceneHarness();
        Ground(h);
        var balls = new List<SceneObject>();
        for (int x = 0; x < 12; x++)
            for (int z = 0; z < 12; z++)
                balls.Add(Ball(h, $"ball {x},{z}", new Vector3(x * 1.05f - 6f, 0.5f, z * 1.05f - 6f)));
        h.RunSeconds(0.25f);

        var (slots, pairs) = h.Scene.Physics.Pairs.Info;
        Assert.InRange(h.Scene.Physics.Pairs.Rebuilds, 2, 4);
        Assert.True(pairs > PairTable.MinimumSlots / 2, $"only {pairs} pairs: the crowd should outgrow the small table");
        Assert.InRange(slots, PairTable.SlotsFor(pairs) / 2, PairTable.SlotsFor(pairs) * 2);
        // The crowd rests on the ground: no contact was lost to the table's rebuilds.
        foreach (var ball in balls) Assert.InRange(ball.Position.Y, 0.4f, 0.6f);

        for (int i = 2; i < balls.Count; i++) h.Scene.Destroy(balls[i]);
        h.RunSeconds(3f);
        Assert.Equal(PairTable.MinimumSlots, h.Scene.Physics.Pairs.Info.Slots);
        Assert.InRange(balls[0].Position.Y, 0.4f, 0.6f);
    }
}
