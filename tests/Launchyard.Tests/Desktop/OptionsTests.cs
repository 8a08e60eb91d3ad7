using Launchyard.Desktop;
using Xunit;

namespace Launchyard.Tests.Desktop;

public class OptionsTests
{
    private static Options Parse(string line)
    {
        Assert.True(Options.TryParse(Split(line), out var o, out var error), error);
        return o;
    }

    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void No_options_play_in_the_default_portrait_window()
    {
        var o = Parse("");
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.Seed);
    }

    [Fact]
    public void Every_option_is_read()
    {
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
        Assert.True(h.Headless);
        Assert.Equal(2.5f, h.Seconds);
        Assert.True(h.Autoplay);
        Assert.True(Parse("--bench-render --autoplay").Autoplay);
    }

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
    [InlineData("--headless --seconds 0", "--seconds needs a positive number")]
    [InlineData("--headless --seconds -1", "--seconds needs a positive number")]
    [InlineData("--headless --seconds NaN", "--seconds needs a positive number")]
    [InlineData("--headless --seconds", "--seconds needs a positive number")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--data-dir --testing", "--data-dir needs a folder")]
    [InlineData("--screenshot", "--screenshot needs a file name")]
    [InlineData("--script", "--script needs a file name")]
    [InlineData("--scene", "--scene needs a scene name")]
    [InlineData("--headless", "--headless needs --seconds or --script")]
    [InlineData("--seconds 3", "--seconds is for --headless runs")]
    [InlineData("--headless --seconds 1 --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--headless --seconds 1 --frames 3", "--frames needs a window")]
    [InlineData("--testing --testing", "--testing is given twice")]
    [InlineData("--autoplay --script a.txt", "--autoplay plays on its own")]
    [InlineData("--autoplay --example demo", "--autoplay plays on its own")]
    [InlineData("--demo", "unknown option --demo")]
    [InlineData("--headless --autoplay", "--headless needs --seconds or --script")]
    public void Malformed_command_lines_are_refused_with_a_reason(string line, string reason)
    {
        Assert.False(Options.TryParse(Split(line), out _, out var error));
        Assert.StartsWith(reason, error);
    }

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
