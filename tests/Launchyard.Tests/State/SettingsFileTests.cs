using System.Text.Json.Nodes;
using Launchyard.Engine.Services;
using Launchyard.Game.State;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.State;

public class SettingsFileTests
{
    [Fact]
    public void Settings_written_come_back_the_same()
    {
        using var folder = new TempFolder("settings");
        var log = new Log();
        var settings = new DesktopSettings { Volume = 0.4f, FullScreen = true, WindowWidth = 1280, WindowHeight = 720, WindowX = 40, WindowY = -20, Quality = "Low" };
        Assert.True(SettingsFile.Save(folder.FullName, settings, log));
        Assert.Equal(settings, SettingsFile.Load(folder.FullName, log));
        Assert.Empty(log.Lines);
        Assert.False(File.Exists(folder.In(SettingsFile.FileName + ".tmp")));
    }

    [Fact]
    public void No_file_gives_the_defaults_without_a_word()
    {
        using var folder = new TempFolder("settings");
        var log = new Log();
        Assert.Equal(new DesktopSettings(), SettingsFile.Load(folder.FullName, log));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("{ \"Volume\": 0.5, ")]             // cut off
    [InlineData("not json at all")]
    [InlineData("{ \"Volume\": \"loud\" }")]         // a wrong type
    [InlineData("[1, 2, 3]")]                        // another shape
    [InlineData("null")]
    public void A_broken_file_gives_the_defaults_and_one_log_line(string text)
    {
        using var folder = new TempFolder("settings");
        File.WriteAllText(folder.In(SettingsFile.FileName), text);
        var log = new Log();
        Assert.Equal(new DesktopSettings(), SettingsFile.Load(folder.FullName, log));
        Assert.Single(log.Lines);
        Assert.Contains("settings", log.Lines[0]);

        // The next write replaces it with good settings.
        Assert.True(SettingsFile.Save(folder.FullName, new DesktopSettings { Volume = 0.25f }, log));
        Assert.Equal(0.25f, SettingsFile.Load(folder.FullName, log).Volume);
    }

    [Theory]
    [InlineData("{ \"Volume\": 7 }", 1f, 0, "Auto")]
    [InlineData("{ \"Volume\": -1, \"WindowWidth\": 20, \"WindowHeight\": 600 }", 0f, 0, "Auto")]
    [InlineData("{ \"WindowWidth\": 99999, \"WindowHeight\": 600, \"Quality\": \"ultra\" }", 1f, 0, "Auto")]
    [InlineData("{ \"WindowWidth\": 800, \"WindowHeight\": 600, \"Quality\": \"high\" }", 1f, 800, "High")]
    [InlineData("{ \"WindowWidth\": 64, \"WindowHeight\": 600 }", 1f, 64, "Auto")]
    [InlineData("{ \"WindowWidth\": 16384, \"WindowHeight\": 600 }", 1f, 16384, "Auto")]
    [InlineData("{ \"WindowWidth\": 800, \"WindowHeight\": 63 }", 1f, 0, "Auto")]
    public void Values_the_game_cannot_use_come_back_as_defaults(string text, float volume, int width, string quality)
    {
        using var folder = new TempFolder("settings");
        File.WriteAllText(folder.In(SettingsFile.FileName), text);
        var s = SettingsFile.Load(folder.FullName, new Log());
        Assert.Equal(volume, s.Volume);
        Assert.Equal(width, s.WindowWidth);
        Assert.Equal(width == 0 ? 0 : 600, s.WindowHeight);
        Assert.Equal(quality, s.Quality);
    }

    [Fact]
    public void A_write_keeps_the_fields_it_does_not_know()
    {
        using var folder = new TempFolder("settings");
        File.WriteAllText(folder.In(SettingsFile.FileName), "{ \"Shadows\": \"soft\", \"Volume\": 0.9 }");
        Assert.True(SettingsFile.Save(folder.FullName, new DesktopSettings { Volume = 0.3f }, new Log()));
        var json = JsonNode.Parse(File.ReadAllText(folder.In(SettingsFile.FileName)))!.AsObject();
        Assert.Equal("soft", (string?)json["Shadows"]);
        Assert.Equal(0.3f, (float)json["Volume"]!);
    }

    [Fact]
    public void A_settings_file_that_cannot_be_written_says_so_once_and_leaves_nothing_behind()
    {
        using var folder = new TempFolder("settings");
        // A folder where the file should be: the move over it fails.
        Directory.CreateDirectory(folder.In(SettingsFile.FileName));
        var log = new Log();
        Assert.False(SettingsFile.Save(folder.FullName, new DesktopSettings { Volume = 0.5f }, log));
        Assert.Single(log.Lines);
        Assert.False(File.Exists(folder.In(SettingsFile.FileName + ".tmp")));
    }

    [Fact]
    public void A_folder_not_made_yet_is_made_and_a_link_at_the_temporary_name_is_never_written_through()
    {
        using var folder = new TempFolder("settings");
        var data = folder.In("not yet");
        var log = new Log();
        Assert.True(SettingsFile.Save(data, new DesktopSettings { Volume = 0.3f }, log));
        Assert.Equal(0.3f, SettingsFile.Load(data, log).Volume);

        var victim = folder.In("victim.txt");
        File.WriteAllText(victim, "keep me");
        File.CreateSymbolicLink(Path.Combine(data, SettingsFile.FileName + ".tmp"), victim);
        Assert.True(SettingsFile.Save(data, new DesktopSettings { Volume = 0.6f }, log));
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(0.6f, SettingsFile.Load(data, log).Volume);
        Assert.False(new FileInfo(Path.Combine(data, SettingsFile.FileName)).Attributes.HasFlag(FileAttributes.ReparsePoint));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_save_file_is_never_touched()
    {
        using var folder = new TempFolder("settings");
        SettingsFile.Save(folder.FullName, new DesktopSettings { FullScreen = true }, new Log());
        Assert.Equal(new[] { SettingsFile.FileName }, Directory.GetFiles(folder.FullName).Select(Path.GetFileName));
    }

    [Fact]
    public void The_quality_cycles_through_every_setting_and_back()
    {
        var seen = new List<string>();
        string q = DesktopSettings.AutoQuality;
        for (int i = 0; i < DesktopSettings.Qualities.Length; i++) { seen.Add(q); q = DesktopSettings.NextQuality(q); }
        Assert.Equal(DesktopSettings.Qualities, seen);
        Assert.Equal(DesktopSettings.AutoQuality, q);
        Assert.Equal("Low", DesktopSettings.NextQuality("nonsense"));
    }
}
