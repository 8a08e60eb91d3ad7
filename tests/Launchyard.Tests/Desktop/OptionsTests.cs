/*
 * Pins down the command line: which options are read, which values and combinations are refused
 * and with what reason, and what the help text must name. Most tests write a command line as one
 * string, which Split cuts into arguments; Parse then expects success, while the refusal tests
 * call Options.TryParse themselves and compare the start of the error. No test here starts the
 * game.
 */
using Launchyard.Desktop;
using Xunit;

namespace Launchyard.Tests.Desktop;

public class OptionsTests
{
    /// <summary>
    /// Passes the parser's own error as the assertion message, so a line refused by surprise shows
    /// its reason.
    /// </summary>
    private static Options Parse(string line)
    {
        Assert.True(Options.TryParse(Split(line), out var o, out var error), error);
        return o;
    }

    /// <summary>
    /// Cuts at spaces and drops empty pieces, with no quoting, so an argument that holds a space
    /// cannot be written this way. An empty line gives no arguments at all.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void No_options_play_in_the_default_portrait_window()
    {
        var o = Parse("");
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        Assert.False(o.Headless);
        // Null means not given, which can be told apart from a chosen number.
        Assert.Null(o.Frames);
        Assert.Null(o.Seed);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The options are spread over several lines because some refuse each other: --frames and
        // --screenshot need a window, --seconds needs --headless, and --autoplay cannot go with
        // --script. The seed of -7 shows that a value may begin with a dash.
        var o = Parse("--data-dir /tmp/d --window 720x1280 --fullscreen --frames 120 --screenshot s.png --seed -7 --script a.txt --testing --verbose");
        Assert.True(o.Verbose);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal((720, 1280), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Fullscreen);
        Assert.Equal(120, o.Frames);
        Assert.Equal("s.png", o.Screenshot);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("a.txt", o.Script);
        Assert.True(o.Testing);

        var h = Parse("--headless --seconds 2.5 --autoplay");
        // One million seconds is the upper limit and still allowed; 1e7 is refused in the cases
        // below.
        Assert.Equal(1e6f, Parse("--headless --seconds 1e6").Seconds);
        Assert.True(h.Headless);
        Assert.Equal(2.5f, h.Seconds);
        Assert.True(h.Autoplay);
        Assert.True(Parse("--bench-render --autoplay").Autoplay);
        Assert.True(Parse("--version").Version);
        Assert.True(Parse("--help").Help);
        Assert.Equal("icon.png", Parse("--write-icon icon.png").WriteIcon);
    }

    /// <summary>
    /// A case about a combination first satisfies the other rules: --seconds 1 meets the need of
    /// --headless, which leaves --screenshot as the fault to report. Some values are well formed
    /// but out of range: 10x10 lies under the smallest side of 64, and 99999999999 is past the
    /// largest 32-bit integer, 2147483647. A value that is itself an option, as in --data-dir
    /// --testing, counts as missing.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("play", "unexpected argument 'play'")]
    [InlineData("--window", "--window needs a size")]
    [InlineData("--window 540", "--window needs a size")]
    [InlineData("--window 540x", "--window needs a size")]
    [InlineData("--window x960", "--window needs a size")]
    [InlineData("--window -540x960", "--window needs a size")]
    [InlineData("--window 10x10", "--window needs a size")]
    [InlineData("--frames", "--frames needs a whole number")]
    [InlineData("--frames 0", "--frames needs a whole number")]
    [InlineData("--frames 1.5", "--frames needs a whole number")]
    [InlineData("--frames ten", "--frames needs a whole number")]
    [InlineData("--seed 1e3", "--seed needs a whole number")]
    [InlineData("--seed 99999999999", "--seed needs a whole number")]
    [InlineData("--headless --seconds 0", "--seconds needs a number of seconds above 0 and at most 1000000")]
    [InlineData("--headless --seconds -1", "--seconds needs a number of seconds above 0 and at most 1000000")]
    [InlineData("--headless --seconds NaN", "--seconds needs a number of seconds above 0 and at most 1000000")]
    [InlineData("--headless --seconds", "--seconds needs a number of seconds above 0 and at most 1000000")]
    [InlineData("--headless --seconds 1e7", "--seconds needs a number of seconds above 0 and at most 1000000")]
    [InlineData("--headless --seconds Infinity", "--seconds needs a number of seconds above 0 and at most 1000000")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--data-dir --testing", "--data-dir needs a folder")]
    [InlineData("--screenshot", "--screenshot needs a file name")]
    [InlineData("--script", "--script needs a file name")]
    [InlineData("--scene", "--scene needs a scene name")]
    [InlineData("--headless", "--headless needs --seconds, --script or --replay")]
    [InlineData("--seconds 3", "--seconds is for --headless runs")]
    [InlineData("--headless --seconds 1 --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--headless --seconds 1 --frames 3", "--frames needs a window")]
    [InlineData("--testing --testing", "--testing is given twice")]
    [InlineData("--autoplay --script a.txt", "--autoplay plays on its own")]
    [InlineData("--autoplay --example demo", "--autoplay plays on its own")]
    [InlineData("--demo", "unknown option --demo")]
    [InlineData("--headless --autoplay", "--headless needs --seconds, --script or --replay")]
    [InlineData("--record", "--record needs a file name")]
    [InlineData("--replay", "--replay needs a recording's file name")]
    [InlineData("--replay r.run --script a.txt", "--replay plays the recording as it was")]
    [InlineData("--replay r.run --autoplay", "--replay plays the recording as it was")]
    [InlineData("--replay r.run --seed 3", "--replay plays the recording as it was")]
    [InlineData("--replay r.run --record again.run", "--replay plays the recording as it was")]
    [InlineData("--headless --replay r.run --seconds 3", "--replay plays the recording as it was")]
    [InlineData("--record r.run --example stack", "--record records the game")]
    public void Malformed_command_lines_are_refused_with_a_reason(string line, string reason)
    {
        Assert.False(Options.TryParse(Split(line), out _, out var error));
        // Only the start is compared, so a message may go on with more detail.
        Assert.StartsWith(reason, error);
    }

    /// <summary>
    /// A replay may be cut by --frames but not by --seconds, while a new run being recorded takes
    /// --seconds as usual.
    /// </summary>
    [Theory]
    [InlineData("--headless --replay r.run", true)]
    [InlineData("--replay r.run --frames 30 --screenshot end.png --data-dir /tmp/d", false)]
    [InlineData("--headless --seconds 5 --autoplay --record r.run", true)]
    [InlineData("--script a.txt --record r.run", false)]
    public void Recording_and_replaying_combine_with_the_runs_they_belong_to(string line, bool headless)
    {
        var o = Parse(line);
        Assert.Equal(headless, o.Headless);
        Assert.True(o.Record == "r.run" || o.Replay == "r.run");
    }

    [Fact]
    public void Help_names_every_option_every_script_command_and_every_exit_code()
    {
        var help = Options.HelpText;
        // The commands come from the enum, so a new kind without a help line of its own fails
        // here. The options and exit codes below are listed by hand and must be extended with each
        // new one.
        foreach (var kind in Enum.GetValues<Launchyard.Desktop.Scripting.ScriptCommandKind>())
            Assert.Contains("\n  " + kind.ToString().ToLowerInvariant(), help);
        foreach (var option in new[] { "--data-dir", "--window", "--fullscreen", "--frames", "--screenshot", "--headless", "--seconds", "--seed",
                     "--script", "--testing", "--autoplay", "--scene", "--bench-render", "--example", "--verbose", "--record", "--replay", "--version", "--help" })
            Assert.Contains("  " + option + " ", help);
        foreach (int code in new[] { Program.ExitOk, Program.ExitEnvironment, Program.ExitUsage, Program.ExitScriptFailed, Program.ExitReplayDiffers })
            Assert.Contains($"\n  {code}  ", help);
        Assert.Contains("64 to 16384", help);
        Assert.Contains("F12", help);
    }

    /// <summary>
    /// The arguments are passed as an array because Split would drop the single space.
    /// </summary>
    [Theory]
    [InlineData(" ")]
    [InlineData("\t")]
    public void A_blank_data_folder_is_refused_rather_than_falling_back_to_the_players_own(string dir)
    {
        // A blank folder would resolve as no folder given: the run would play on the user's real save.
        Assert.False(Options.TryParse(new[] { "--data-dir", dir }, out _, out var error));
        Assert.StartsWith("--data-dir needs a folder", error);
    }
}
