using Launchyard.Engine.Services;
using Launchyard.Game.Site;
using Launchyard.Game.State;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Site;

public class SiteTuningTests
{
    [Fact]
    public void The_shipped_tuning_file_holds_the_defaults()
    {
        var path = SiteTuning.DefaultPath;
        Assert.True(File.Exists(path), path);
        Assert.Equal(SiteTuning.Default.ToJson(), SiteTuning.Load(path).ToJson());
    }

    [Fact]
    public void A_file_changes_only_the_values_it_names()
    {
        var t = SiteTuning.Parse("""
            { "CraneSeconds": 1.5, "Player": { "StartPosition": { "X": 1, "Y": 0, "Z": 2 } },
              "CurrencyType": "Coins", /* a note */ "RocketParts": [[2], [3], [4]], }
            """);
        Assert.Equal(1.5f, t.CraneSeconds);
        Assert.Equal(18, t.BoxCapacity);
        Assert.Equal(new System.Numerics.Vector3(1, 0, 2), t.Player.StartPosition);
        Assert.Equal(SiteTuning.Default.Player.PlayerSpeed, t.Player.PlayerSpeed);
        Assert.Equal(VariablesExtensions.CurrencyType.Coins, t.CurrencyType);
        Assert.Equal(3, t.LevelCount);
        Assert.Equal("launchyard", t.SaveName);
        var limits = t.SaveLimits;
        Assert.Equal(new SaveLimits { BoxCapacity = 18, FactoryKindCapacity = 10, StackCapacity = 20 },
            limits with { Walkable = Bounds3.Everywhere, StackReach = Bounds3.Everywhere, PlayerStart = default });
        // A saved place off the ground goes to the start the file names.
        Assert.Equal(new System.Numerics.Vector3(1, 0, 2), limits.PlayerStart);
    }

    [Theory]
    [InlineData("{ \"CraneSeconds\": ")]
    [InlineData("{ \"CurrencyType\": \"Gold\" }")]
    [InlineData("{ \"RocketParts\": [] }")]
    [InlineData("null")]
    public void A_broken_file_gives_the_defaults_and_a_log_line(string json)
    {
        using var folder = new TempFolder("tuning");
        var path = folder.In("site-tuning.json");
        File.WriteAllText(path, json);
        var log = new Log();
        Assert.Same(SiteTuning.Default, SiteTuning.Load(path, log));
        Assert.Single(log.Lines, l => l.StartsWith("Site tuning could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_file_gives_the_defaults()
    {
        Assert.Same(SiteTuning.Default, SiteTuning.Load(Path.Combine(Path.GetTempPath(), "no-such-tuning.json")));
    }
}
