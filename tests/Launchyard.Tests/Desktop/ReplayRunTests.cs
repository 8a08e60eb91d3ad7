using Launchyard.Desktop;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Desktop;

/// <summary>A recorded run of the site replays to the same save, byte for byte, and a recording that cannot is refused.</summary>
public sealed class ReplayRunTests : IDisposable
{
    private const string Errand = """
        walkto -9 6
        wait 3
        walkto 6 0
        wait 2
        quit
        """;

    private readonly TempFolder _dir = new("replay");
    public void Dispose() => _dir.Dispose();

    private (int Code, string Output, string Errors) Run(params string[] args)
    {
        Assert.True(Options.TryParse(args, out var options, out var error), error);
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Program.Run(options, output, errors);
        return (code, output.ToString(), errors.ToString().Trim());
    }

    /// <summary>Records the errand headless on a fresh site; returns the recording and the save it left.</summary>
    private (string Recording, byte[] Save) RecordErrand(string name = "errand.run")
    {
        var script = _dir.In("errand.txt");
        File.WriteAllText(script, Errand);
        var recording = _dir.In(name);
        var (code, _, errors) = Run("--headless", "--script", script, "--seed", "5", "--data-dir", _dir.In("played"), "--record", recording);
        Assert.True(code == Program.ExitOk, errors);
        return (recording, File.ReadAllBytes(_dir.In("played/launchyard.save")));
    }

    [Fact]
    public void A_headless_scripted_run_replays_to_the_same_save_and_a_changed_one_is_told_apart()
    {
        var (recording, save) = RecordErrand();
        // The run began on no save and ended on one; its pickups were saved along the way.
        Assert.DoesNotContain("\nfile ", File.ReadAllText(recording));

        var (code, output, errors) = Run("--headless", "--replay", recording, "--data-dir", _dir.In("replayed"));
        Assert.True(code == Program.ExitOk, errors);
        Assert.Contains("byte for byte", output);
        Assert.Equal(save, File.ReadAllBytes(_dir.In("replayed/launchyard.save")));

        // One frame's stick pushed the other way: the character ends elsewhere, and the replay says so.
        var lines = File.ReadAllLines(recording);
        int i = Array.FindIndex(lines, l => l.Contains(" c <Gamepad>/leftStick ", StringComparison.Ordinal));
        lines[i] = lines[i][..lines[i].IndexOf(" c ", StringComparison.Ordinal)] + " c <Gamepad>/leftStick 1 0";
        var changed = _dir.In("changed.run");
        File.WriteAllLines(changed, lines);
        var (differs, _, why) = Run("--headless", "--replay", changed, "--data-dir", _dir.In("changed"));
        Assert.Equal(Program.ExitReplayDiffers, differs);
        Assert.Contains("launchyard.save differs from the recorded run's", why);
    }

    [Fact]
    public void A_recording_named_gz_is_compressed_and_replays_like_a_plain_one()
    {
        var (recording, save) = RecordErrand("errand.run.gz");
        var bytes = File.ReadAllBytes(recording);
        Assert.Equal(new byte[] { 0x1f, 0x8b }, bytes[..2]);
        var (code, _, errors) = Run("--headless", "--replay", recording, "--data-dir", _dir.In("replayed"));
        Assert.True(code == Program.ExitOk, errors);
        Assert.Equal(save, File.ReadAllBytes(_dir.In("replayed/launchyard.save")));

        // Cut short, the compressed stream breaks off: the replay says so instead of failing inside.
        var cut = _dir.In("cut.run.gz");
        File.WriteAllBytes(cut, bytes[..(bytes.Length / 2)]);
        var (broken, _, why) = Run("--headless", "--replay", cut, "--data-dir", _dir.In("cut"));
        Assert.Equal(Program.ExitEnvironment, broken);
        Assert.Contains("cut.run.gz:", why);
    }

    [Fact]
    public void A_run_from_a_save_carries_the_save_and_replays_from_it()
    {
        var (_, save) = RecordErrand();
        // More play, from where the first run left the site: its save in a folder of its own. (The same folder
        // taken again at once can still read as taken: a program another test starts meanwhile holds a copy of
        // every open descriptor, the first run's lock among them, until it has started.)
        var played = _dir.In("continued");
        Directory.CreateDirectory(played);
        File.WriteAllBytes(Path.Combine(played, "launchyard.save"), save);
        var again = _dir.In("again.run");
        var (code, _, errors) = Run("--headless", "--seconds", "4", "--data-dir", played, "--record", again);
        Assert.True(code == Program.ExitOk, errors);
        Assert.Contains("file launchyard.save " + Convert.ToBase64String(save), File.ReadAllText(again));

        var (replayed, _, why) = Run("--headless", "--replay", again, "--data-dir", _dir.In("from-save"));
        Assert.True(replayed == Program.ExitOk, why);
        Assert.Equal(File.ReadAllBytes(Path.Combine(played, "launchyard.save")), File.ReadAllBytes(_dir.In("from-save/launchyard.save")));
    }

    [Theory]
    [InlineData("version", "was recorded by Launchyard 0.0.1+elsewhere; this is")]
    [InlineData("folder", "holds a save already")]
    [InlineData("cut", "stops without its end")]
    [InlineData("missing", "cannot read the recording")]
    public void A_recording_that_cannot_replay_here_is_refused_with_exit_1(string fault, string reason)
    {
        var (recording, _) = RecordErrand();
        var lines = File.ReadAllLines(recording);
        var target = _dir.In("target");
        var file = _dir.In("fault.run");
        switch (fault)
        {
            case "version": lines[1] = "version 0.0.1+elsewhere"; break;
            case "folder":
                Directory.CreateDirectory(target);
                File.WriteAllText(Path.Combine(target, "launchyard.save"), "the player's own");
                break;
            case "cut": lines = lines[..^3]; break;
            case "missing": file = _dir.In("nowhere.run"); break;
        }
        if (fault != "missing") File.WriteAllLines(file, lines);
        var (code, _, errors) = Run("--headless", "--replay", file, "--data-dir", target);
        Assert.Equal(Program.ExitEnvironment, code);
        Assert.Contains(reason, errors);
        if (fault == "folder") Assert.Equal("the player's own", File.ReadAllText(Path.Combine(target, "launchyard.save")));
    }

    [Fact]
    public void A_replay_without_a_data_folder_plays_in_a_new_temporary_one()
    {
        var (recording, save) = RecordErrand();
        var (code, output, errors) = Run("--headless", "--replay", recording);
        Assert.True(code == Program.ExitOk, errors);
        var folder = output.Split('\n')[0]["Replaying ".Length..].Split(" in ", 2)[1].Trim();
        try
        {
            Assert.StartsWith(Path.GetTempPath(), folder + Path.DirectorySeparatorChar);
            Assert.Equal(save, File.ReadAllBytes(Path.Combine(folder, "launchyard.save")));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [WindowFact]
    public void A_window_run_takes_its_screenshots_and_its_recording_replays_headless_to_the_same_save()
    {
        var pictures = _dir.In("pictures");
        Directory.CreateDirectory(pictures);
        var config = _dir.In("config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), $"XDG_PICTURES_DIR=\"{pictures}\"\n");
        var script = _dir.In("window.txt");
        File.WriteAllText(script, $"""
            wait 0.3
            screenshot {_dir.In("start.png")}
            walkto -9 6
            key F12
            wait 2
            screenshot {_dir.In("at the crane.png")}
            walkto 6 0
            quit
            """);
        var recording = _dir.In("window.run");
        var r = AppProcess.Run(new[] { "--script", script, "--data-dir", _dir.In("window"), "--record", recording }, window: true, TimeSpan.FromSeconds(180),
            new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");

        var start = PngImage.Read(_dir.In("start.png"));
        var crane = PngImage.Read(_dir.In("at the crane.png"));
        Assert.Equal((540, 960), (start.Width, start.Height));
        Assert.True(crane.DistinctColours() > 20);
        // The character walked between the two lines: the pictures are of different frames.
        Assert.NotEqual(File.ReadAllBytes(_dir.In("start.png")), File.ReadAllBytes(_dir.In("at the crane.png")));
        // F12 went to the pictures folder, numbered, and said so.
        Assert.True(File.Exists(Path.Combine(pictures, "launchyard-0001.png")), r.Output);
        Assert.Contains("Screenshot saved: " + Path.Combine(pictures, "launchyard-0001.png"), File.ReadAllText(Path.Combine(_dir.In("window"), Program.LogFileName)));

        var (code, _, errors) = Run("--headless", "--replay", recording, "--data-dir", _dir.In("replayed"));
        Assert.True(code == Program.ExitOk, errors);
        Assert.Equal(File.ReadAllBytes(_dir.In("window/launchyard.save")), File.ReadAllBytes(_dir.In("replayed/launchyard.save")));
    }
}
