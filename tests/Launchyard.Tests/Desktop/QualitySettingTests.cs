using Launchyard.Desktop;
using Launchyard.Desktop.Rendering;
using Launchyard.Desktop.Settings;
using Launchyard.Engine.Services;
using Launchyard.Tests.Support;
using System.Numerics;
using System.Text.Json.Nodes;
using Xunit;

namespace Launchyard.Tests.Desktop;

public class QualitySettingTests
{
    private static QualityLevel Probe(params (int Frames, double Ms)[] runs)
    {
        var probe = new QualityProbe();
        foreach (var (frames, ms) in runs)
            for (int i = 0; i < frames && !probe.IsDone; i++) probe.Add(ms);
        Assert.True(probe.IsDone, "the probe did not settle");
        return probe.Level;
    }

    private static int Block => QualityProbe.SkipFrames + QualityProbe.SampleFrames;

    [Fact]
    public void The_probe_keeps_the_first_level_that_fits_the_budget_and_ends_at_low()
    {
        Assert.Equal(QualityLevel.High, Probe((Block, 6.0)));
        Assert.Equal(QualityLevel.Medium, Probe((Block, 14.0), (Block, 8.0)));
        Assert.Equal(QualityLevel.Low, Probe((Block, 30.0), (Block, 30.0)));
    }

    [Fact]
    public void The_probe_ignores_the_first_frames_of_a_level_and_goes_by_the_median()
    {
        var probe = new QualityProbe();
        // Loading hitches at the start are skipped; a few slow frames later do not move the median.
        for (int i = 0; i < QualityProbe.SkipFrames; i++) probe.Add(500.0);
        for (int i = 0; i < QualityProbe.SampleFrames; i++) probe.Add(i % 10 == 0 ? 80.0 : 5.0);
        Assert.True(probe.IsDone);
        Assert.Equal(QualityLevel.High, probe.Level);
        Assert.False(probe.Add(100.0));
    }

    [Fact]
    public void Frames_without_a_time_are_not_counted()
    {
        var probe = new QualityProbe();
        for (int i = 0; i < QualityProbe.SkipFrames; i++) probe.Add(5.0);
        for (int i = 0; i < QualityProbe.SampleFrames; i++) { probe.Add(double.NaN); probe.Add(-1.0); probe.Add(double.PositiveInfinity); }
        Assert.False(probe.IsDone);
        for (int i = 0; i < QualityProbe.SampleFrames; i++) probe.Add(5.0);
        Assert.True(probe.IsDone);
    }

    [Fact]
    public void A_measured_level_is_saved_beside_the_other_settings_and_used_at_the_next_start()
    {
        using var dir = new TempFolder("settings");
        File.WriteAllText(dir.In(SettingsFile.FileName), """{ "volume": 0.5, "window": { "width": 800 } }""");
        var first = QualitySetting.Choose(null, dir.FullName, new Log());
        Assert.True(first.IsMeasuring);
        // The renderer follows the level on exactly the frames that change or settle it.
        int changes = 0;
        for (int i = 0; i < Block; i++) if (first.AddFrame(14.0)) changes++;
        Assert.Equal(1, changes);
        Assert.True(first.IsMeasuring);
        Assert.Equal(QualityLevel.Medium, first.Level);
        for (int i = 0; i < Block && first.IsMeasuring; i++) if (first.AddFrame(8.0)) changes++;
        Assert.Equal(2, changes);
        Assert.False(first.IsMeasuring);
        Assert.Equal(QualityLevel.Medium, first.Level);

        var root = JsonNode.Parse(File.ReadAllText(dir.In(SettingsFile.FileName)))!.AsObject();
        Assert.Equal(0.5, root["volume"]!.GetValue<double>());
        Assert.Equal(800, root["window"]!["width"]!.GetValue<int>());
        Assert.Equal("Medium", root[SettingsFile.QualityField]!.GetValue<string>());

        var next = QualitySetting.Choose(null, dir.FullName, new Log());
        Assert.False(next.IsMeasuring);
        Assert.Equal(QualityLevel.Medium, next.Level);
    }

    [Fact]
    public void A_level_asked_on_the_command_line_is_used_for_that_run_only()
    {
        using var dir = new TempFolder("settings");
        var asked = QualitySetting.Choose(QualityLevel.Low, dir.FullName, new Log());
        Assert.False(asked.IsMeasuring);
        Assert.False(asked.AddFrame(50.0));
        Assert.Equal(RenderQuality.Low, asked.Quality);
        Assert.False(File.Exists(dir.In(SettingsFile.FileName)));
    }

    [Theory]
    [InlineData("not json at all", true)]
    [InlineData("[1, 2, 3]", true)]
    [InlineData("""{ "quality": "Ultra" }""", false)]
    [InlineData("""{ "quality": 2 }""", false)]
    [InlineData("""{ "quality": "7" }""", false)]
    [InlineData("""{ "quality": null }""", false)]
    public void A_settings_file_without_a_known_level_measures_again_and_one_that_does_not_read_is_kept_aside(string text, bool keptAside)
    {
        using var dir = new TempFolder("settings");
        var path = dir.In(SettingsFile.FileName);
        File.WriteAllText(path, text);
        var log = new Log();
        var file = new SettingsFile(dir.FullName, log);
        Assert.Null(file.ReadQuality());
        Assert.Equal(keptAside, File.Exists(path + ".corrupt"));
        if (keptAside)
        {
            Assert.Equal(text, File.ReadAllText(path + ".corrupt"));
            Assert.Contains(log.Lines, l => l.Contains("settings.json.corrupt", StringComparison.Ordinal));
        }
        Assert.True(file.WriteQuality(QualityLevel.High));
        Assert.Equal(QualityLevel.High, new SettingsFile(dir.FullName, log).ReadQuality());
    }

    [Theory]
    [InlineData("""{ "quality": "low" }""", QualityLevel.Low)]
    [InlineData("""{ "quality": "MEDIUM", "volume": 1 }""", QualityLevel.Medium)]
    public void A_level_written_by_hand_reads_in_any_case(string text, QualityLevel level)
    {
        using var dir = new TempFolder("settings");
        File.WriteAllText(dir.In(SettingsFile.FileName), text);
        Assert.Equal(level, new SettingsFile(dir.FullName, new Log()).ReadQuality());
    }

    [Theory]
    [InlineData("--quality low", QualityLevel.Low)]
    [InlineData("--quality Medium", QualityLevel.Medium)]
    [InlineData("--quality HIGH", QualityLevel.High)]
    public void The_quality_option_takes_a_level_by_name(string line, QualityLevel level)
    {
        Assert.True(Options.TryParse(line.Split(' '), out var o, out var error), error);
        Assert.Equal(level, o.Quality);
    }

    [Theory]
    [InlineData("--quality")]
    [InlineData("--quality 2")]
    [InlineData("--quality ultra")]
    public void A_quality_option_without_a_known_level_is_refused(string line)
    {
        Assert.False(Options.TryParse(line.Split(' '), out _, out var error));
        Assert.Contains("--quality", error);
    }

    [Theory]
    [InlineData(50f, 540f / 960f, 0.3f, 48f)]
    [InlineData(60f, 16f / 9f, 0.3f, 48f)]
    [InlineData(40f, 1f, 2f, 20f)]
    public void The_shadow_maps_cover_holds_the_whole_near_part_of_the_view(float fov, float aspect, float near, float reach)
    {
        var eye = new Vector3(3f, 12f, -10f);
        var forward = Vector3.Normalize(new Vector3(0.1f, -0.6f, 0.8f));
        var (centre, radius) = ShadowMap.Cover(eye, forward, fov, aspect, near, reach);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        float tanV = MathF.Tan(fov * MathF.PI / 360f), tanH = tanV * aspect;
        float farthest = 0f;
        foreach (float d in new[] { near, reach })
            foreach (float sx in new[] { -1f, 1f })
                foreach (float sy in new[] { -1f, 1f })
                {
                    var corner = eye + forward * d + right * (sx * d * tanH) + up * (sy * d * tanV);
                    farthest = MathF.Max(farthest, Vector3.Distance(corner, centre));
                }
        Assert.True(farthest <= radius * 1.0001f, $"a corner is {farthest} m out, the cover {radius} m");
        // No bigger than it needs to be: the farthest corner touches it.
        Assert.True(farthest >= radius * 0.999f, $"the cover {radius} m is loose round {farthest} m");
    }
}
