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
        Assert.Equal(CurrencyType.Coins, t.CurrencyType);
        Assert.Equal(3, t.LevelCount);
        Assert.Equal("launchyard", t.SaveName);
        var limits = t.SaveLimits;
        Assert.Equal(new SaveLimits { BoxCapacity = 18, FactoryKindCapacity = 10, StackCapacity = 20 },
            limits with { Walkable = null, StackReach = null, PlayerStart = default });
        // A saved place off the ground goes to the start the file names.
        Assert.Equal(new System.Numerics.Vector3(1, 0, 2), limits.PlayerStart);
    }

    [Theory]
    [InlineData("{ \"CraneSeconds\": ")]
    [InlineData("{ \"CurrencyType\": \"Gold\" }")]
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

    [Theory]
    [InlineData("{ \"RocketParts\": null }", "RocketParts")]
    [InlineData("{ \"RocketParts\": [] }", "RocketParts")]
    [InlineData("{ \"RocketParts\": [null] }", "RocketParts")]
    [InlineData("{ \"RocketParts\": [[3, 0]] }", "RocketParts")]
    [InlineData("{ \"Player\": null }", "Player")]
    [InlineData("{ \"Player\": { \"PlayerSpeed\": 0 } }", "Player.PlayerSpeed")]
    [InlineData("{ \"Player\": { \"StartPosition\": { \"X\": 500, \"Y\": 0, \"Z\": 0 } } }", "Player.StartPosition")]
    [InlineData("{ \"Player\": { \"ControlType\": 9 } }", "Player.ControlType")]
    [InlineData("{ \"SaveName\": \"../../escape\" }", "SaveName")]
    [InlineData("{ \"SaveName\": \"\" }", "SaveName")]
    [InlineData("{ \"SaveName\": null }", "SaveName")]
    [InlineData("{ \"SaveName\": \"/escape\" }", "SaveName")]
    [InlineData("{ \"SaveName\": \"\\\\escape\" }", "SaveName")]
    [InlineData("{ \"SaveName\": \"..\" }", "SaveName")]
    [InlineData("{ \"SaveName\": \".\" }", "SaveName")]
    [InlineData("{ \"TargetResolution\": 0 }", "TargetResolution")]
    [InlineData("{ \"TargetFps\": 0 }", "TargetFps")]
    [InlineData("{ \"DecorationAmount\": 100000000 }", "DecorationAmount")]
    [InlineData("{ \"DecorationMinX\": 30 }", "DecorationMinX")]
    [InlineData("{ \"CraneSeconds\": -1 }", "CraneSeconds")]
    [InlineData("{ \"MachineCycleSeconds\": 0 }", "MachineCycleSeconds")]
    [InlineData("{ \"MachineCycleSeconds\": 4 }", "MachineCycleSeconds")] // two upgrades would leave no cycle at all
    [InlineData("{ \"BoxCapacity\": 100000 }", "BoxCapacity")]
    [InlineData("{ \"StackMax\": -3 }", "StackMax")]
    [InlineData("{ \"CurrencyType\": 42 }", "CurrencyType")]
    public void A_value_out_of_range_takes_its_default_with_one_line_and_the_site_plays_and_saves(string json, string name)
    {
        using var folder = new TempFolder("tuning");
        var path = folder.In("site-tuning.json");
        File.WriteAllText(path, json);
        var log = new Log();

        var t = SiteTuning.Load(path, log);

        Assert.Equal(SiteTuning.Default.ToJson(), t.ToJson());
        var line = Assert.Single(log.Lines);
        Assert.StartsWith(TuningCheck.LinePrefix + name + " ", line);
        using var site = new SiteFixture(tuning: t);
        site.Start();
        Assert.Equal(GameManager.PlayingState.Playing, site.Gm.playingState);
        Assert.True(File.Exists(site.SavePath), line);
        Assert.Equal(new[] { site.SavePath }, Directory.GetFiles(site.DataDir));
    }

    [Theory]
    // Each value at an end of its range is kept.
    [InlineData("{ \"CraneSeconds\": 0.05, \"MachineCycleSeconds\": 3600, \"StackMax\": 200, \"BoxCapacity\": 1, \"TargetResolution\": 120, \"TargetFps\": 1000 }")]
    [InlineData("{ \"DecorationMinX\": 22, \"DecorationMaxX\": 22, \"DecorationRowMinZ\": 5, \"DecorationRowMaxZ\": 5, \"DecorationAmount\": 1000 }")]
    [InlineData("{ \"Player\": { \"StartPosition\": { \"X\": -18, \"Y\": -1, \"Z\": 56 }, \"PathWidthClampMovement\": { \"X\": 2, \"Y\": 2 }, \"CameraFollowBlend\": 1 } }")]
    [InlineData("{ \"Player\": { \"StartPosition\": { \"X\": 18, \"Y\": 10, \"Z\": -8 }, \"PathRotationClampAngle\": { \"X\": -180, \"Y\": 180 } } }")]
    [InlineData("{ \"RocketParts\": [[1, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4]] }")]
    public void Values_at_the_ends_of_their_ranges_are_kept(string json)
    {
        var log = new List<string>();
        var read = SiteTuning.Parse(json);
        var t = TuningCheck.Check(read, log.Add);
        Assert.Empty(log);
        Assert.Equal(read.ToJson(), t.ToJson());
    }

    [Theory]
    [InlineData("{ \"RocketParts\": [[3], [3, 0]] }", "Site tuning: RocketParts level 2 has a rocket of 0 parts (1…4); using the default levels")]
    [InlineData("{ \"RocketParts\": [[3], []] }", "Site tuning: RocketParts level 2 has no rockets; using the default levels")]
    [InlineData("{ \"RocketParts\": [[3], [1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1]] }", "Site tuning: RocketParts level 2 has 21 rockets, more than 20; using the default levels")]
    [InlineData("{ \"RocketParts\": [] }", "Site tuning: RocketParts holds no level; using the default levels")]
    [InlineData("{ \"RocketParts\": null }", "Site tuning: RocketParts is missing; using the default levels")]
    [InlineData("{ \"SaveName\": null }", "Site tuning: SaveName is missing; using 'launchyard'")]
    [InlineData("{ \"SaveName\": \"a/b\" }", "Site tuning: SaveName 'a/b' is not a plain file name; using 'launchyard'")]
    [InlineData("{ \"DecorationRowMinZ\": 6 }", "Site tuning: DecorationRowMinZ 6 is above DecorationRowMaxZ 5; using 4.2 and 5")]
    [InlineData("{ \"Player\": { \"PathWidthClampMovement\": { \"X\": 2, \"Y\": 1 } } }", "Site tuning: Player.PathWidthClampMovement (2, 1) is not a range within -100…100; using (-1.5, 1.5)")]
    [InlineData("{ \"CanvasType\": 9 }", "Site tuning: CanvasType 9 is not one of GroupLevel, IndivisualLevel, CustomLevel; using IndivisualLevel")]
    public void The_line_says_what_was_wrong_and_what_is_used_instead(string json, string line)
    {
        var log = new List<string>();
        TuningCheck.Check(SiteTuning.Parse(json), log.Add);
        Assert.Equal(new[] { line }, log);
    }

    [Fact]
    public void Only_the_bad_value_goes_and_the_good_ones_beside_it_stay()
    {
        var log = new List<string>();
        var t = TuningCheck.Check(SiteTuning.Parse("""
            { "CraneSeconds": 0.8, "TargetResolution": 0, "RocketParts": [[1, 4], [2]], "Player": { "PlayerSpeed": 9, "CameraFollowBlend": 2 }, "TargetFps": -1 }
            """), log.Add);
        Assert.Equal(0.8f, t.CraneSeconds);
        Assert.Equal(720, t.TargetResolution);
        Assert.Equal(-1, t.TargetFps);
        Assert.Equal(new[] { new[] { 1, 4 }, new[] { 2 } }, t.RocketParts);
        Assert.Equal(9f, t.Player.PlayerSpeed);
        Assert.Equal(0.5f, t.Player.CameraFollowBlend);
        Assert.Equal(new[]
        {
            "Site tuning: Player.CameraFollowBlend 2 is outside 0.001…1; using 0.5",
            "Site tuning: TargetResolution 0 is outside 120…8192; using 720",
        }, log);
    }

    [Fact]
    public void A_tuning_file_that_is_not_a_regular_file_gives_the_defaults_without_waiting()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder("tuning");
        var path = folder.In("site-tuning.json");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", new[] { path })) mkfifo.WaitForExit();
        var log = new Log();
        // A FIFO opened for reading would wait for a writer for ever; it is never opened.
        Assert.Same(SiteTuning.Default, SiteTuning.Load(path, log));
        Assert.Single(log.Lines, l => l.EndsWith(" is not a regular file", StringComparison.Ordinal));
    }
}
