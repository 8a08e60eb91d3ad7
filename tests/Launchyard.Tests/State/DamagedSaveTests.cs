using System.Numerics;
using System.Xml.Linq;
using Launchyard.Engine.Physics;
using Launchyard.Game.Player;
using Launchyard.Game.Site;
using Launchyard.Game.State;
using Launchyard.Tests.Site;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.State;

public class DamagedSaveTests
{
    private static readonly string[] Values = { "NaN", "INF", "-INF", "1e39", "-1e39", "100", "-100", "3e38", "-3e38" };
    private static readonly string[] Vectors = { "playerPos", "playerHolderAngle", "playerStackpos" };
    private static readonly string[] Axes = { "x", "y", "z" };

    /// <summary>Each value in each part of each vector read from the file, and in the money.</summary>
    public static TheoryData<string, string, string> Damage()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var value in Values)
        {
            foreach (var vector in Vectors)
                foreach (var axis in Axes)
                    data.Add(vector, axis, value);
            data.Add("currency", "", value);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_number_never_stops_the_level_start_and_the_next_save_is_sane(string element, string axis, string value)
    {
        var text = Damaged(element, axis, value);
        using var f = new SiteFixture(prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, "launchyard.save"), text));

        f.Start();
        f.H.RunSeconds(0.25f);
        f.Saves.Save();

        Assert.Equal(GameManager.PlayingState.Playing, f.Gm.playingState);
        Assert.Null(f.Saves.NotSavingReason);
        var d = SaveSerializer.FromText(File.ReadAllText(f.SavePath)).playerSaveData!;
        var limits = f.Saves.limits;
        Assert.True(SaveLimits.Holds(limits.Walkable, d.playerPos), "player at " + d.playerPos);
        Assert.True(SaveLimits.Holds(limits.Walkable, PlayerController.instance!.SceneObject.Position));
        foreach (var angle in new[] { d.playerHolderAngle.X, d.playerHolderAngle.Y, d.playerHolderAngle.Z })
            Assert.InRange(angle, 0f, 359.999f);
        Assert.True(float.IsFinite(d.currency) && d.currency >= 0f, "money " + d.currency);
        Assert.All(d.playerStackpos, p => Assert.True(SaveLimits.Holds(limits.StackReach, p), "carried item at " + p));
        Assert.Equal(new[] { 0, 1 }, d.StackValues);

        float read = System.Xml.XmlConvert.ToSingle(value);
        switch (element)
        {
            case "playerPos":
                // Every damaged place in the table is off the ground: the player stands at the start.
                Approx.Equal(limits.PlayerStart, d.playerPos, 0.05f);
                break;
            case "currency":
                Assert.Equal(float.IsFinite(read) && read >= 0f ? read : 0f, d.currency);
                break;
            case "playerStackpos":
                // The damaged place is the first item's: it and the one above it went to the stack's
                // cursor, one above the other, and are saved where they sit.
                Assert.Equal(2, d.playerStackpos.Count);
                Assert.True(d.playerStackpos[1].Y > d.playerStackpos[0].Y, "stacked: " + string.Join(", ", d.playerStackpos));
                break;
        }
    }

    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(720.5f, 0.5f)]
    [InlineData(-1e-6f, 0f)]
    [InlineData(359.5f, 359.5f)]
    public void Angles_come_into_a_single_turn(float saved, float expected)
    {
        using var f = new StateFixture();
        f.WriteSave(new PlayerSaveData { playerHolderAngle = new Vector3(saved, saved, saved) });
        f.Saves.Load();
        Assert.Equal(new Vector3(expected), f.Gm.playerHolderAngle);
    }

    [Fact]
    public void A_place_on_the_ground_and_a_good_stack_are_kept_as_saved()
    {
        using var f = new SiteFixture(prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, "launchyard.save"), Damaged("", "", "")));
        f.Start();
        Assert.Equal(new Vector3(-17.5f, 0f, 55.5f), f.Gm.playerPos);
        Assert.Equal(new[] { new Vector3(0f, 0.32f, 0f), new Vector3(0f, 0.5f, 0f) }, f.Gm.playerStackpos);
        Assert.Equal(25f, f.Gm.Currency);
    }

    [Theory]
    // the box (none: anywhere finite), the place, whether a saved place there is kept
    [InlineData(false, 1f, 2f, 3f, true)]
    [InlineData(false, float.NaN, 0f, 0f, false)]
    [InlineData(false, 0f, float.NaN, 0f, false)]
    [InlineData(false, 0f, 0f, float.PositiveInfinity, false)]
    [InlineData(true, 0.5f, 0.5f, 0.5f, true)]
    [InlineData(true, 1f, 1f, 1f, true)]       // the edge is inside
    [InlineData(true, 1.5f, 0.5f, 0.5f, false)]
    [InlineData(true, 0.5f, float.NegativeInfinity, 0.5f, false)]
    public void A_saved_place_is_kept_only_when_finite_and_inside_its_box(bool boxed, float x, float y, float z, bool kept)
    {
        Bounds? box = boxed ? Bounds.FromMinMax(Vector3.Zero, Vector3.One) : null;
        Assert.Equal(kept, SaveLimits.Holds(box, new Vector3(x, y, z)));
    }

    [Fact]
    public void The_site_takes_the_walkable_ground_from_the_floor()
    {
        var w = SiteTuning.Default.SaveLimits.Walkable!.Value;
        Assert.Equal((FactoryFloor.GroundMin.X, FactoryFloor.GroundMin.Y), (w.Min.X, w.Min.Z));
        Assert.Equal((FactoryFloor.GroundMax.X, FactoryFloor.GroundMax.Y), (w.Max.X, w.Max.Z));
    }

    /// <summary>A good save near a corner of the ground with two carried items, one number replaced by <paramref name="value"/> as the file spells it.</summary>
    private static string Damaged(string element, string axis, string value)
    {
        var good = new PlayerSaveData
        {
            playerPos = new Vector3(-17.5f, 0f, 55.5f),
            playerHolderAngle = new Vector3(0f, 90f, 0f),
            currency = 25f,
            StackValues = { 0, 1 },
            playerStackpos = { new Vector3(0f, 0.32f, 0f), new Vector3(0f, 0.5f, 0f) },
        };
        var doc = XDocument.Parse(SaveSerializer.ToText(new SaveData { saveName = "launchyard", playerSaveData = good }));
        var record = doc.Root!.Element("playerSaveData")!;
        if (element.Length > 0)
        {
            var target = element switch
            {
                "currency" => record.Element("currency")!,
                "playerStackpos" => record.Element("playerStackpos")!.Elements("Vector3").First().Element(axis)!,
                _ => record.Element(element)!.Element(axis)!,
            };
            target.Value = value;
        }
        return doc.Declaration + "\n" + doc.Root;
    }
}
