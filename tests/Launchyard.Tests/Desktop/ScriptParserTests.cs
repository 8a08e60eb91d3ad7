/*
 * Pins down the script language: which commands parse, with what numbers and source line, and how
 * a bad line is reported. Parse turns the whole text into a list of commands or throws a
 * ScriptException that carries the line and a message. Most cases pass KeyboardKeys.IsKnown so
 * that key names are checked while parsing. The last test covers the key name table by itself.
 */
using Launchyard.Desktop.Input;
using Launchyard.Desktop.Scripting;
using Xunit;

namespace Launchyard.Tests.Desktop;

public class ScriptParserTests
{
    [Fact]
    public void Every_command_is_read_with_its_numbers_and_line()
    {
        var text = """
            # a walk round the site
            wait 0.5
            stick 0 1 2      # forward for two seconds

            walkto -3.5 6
            key Space
            touch 360 640 0.25
            drag 100 200 300 400 1
            QUIT
            """;
        var c = ScriptParser.Parse(text, KeyboardKeys.IsKnown);
        Assert.Equal(7, c.Count);
        Assert.Equal(new ScriptCommand(ScriptCommandKind.Wait, 2, 0.5f), c[0]);
        Assert.Equal(new ScriptCommand(ScriptCommandKind.Stick, 3, 0f, 1f, 2f), c[1]);
        Assert.Equal(new ScriptCommand(ScriptCommandKind.WalkTo, 5, -3.5f, 6f), c[2]);
        Assert.Equal(new ScriptCommand(ScriptCommandKind.Key, 6, Name: "Space"), c[3]);
        Assert.Equal(new ScriptCommand(ScriptCommandKind.Touch, 7, 360f, 640f, 0.25f), c[4]);
        Assert.Equal(new ScriptCommand(ScriptCommandKind.Drag, 8, 100f, 200f, 300f, 400f, 1f), c[5]);
        // QUIT in capitals shows that command words match without case.
        Assert.Equal(ScriptCommandKind.Quit, c[6].Kind);
    }

    [Theory]
    [InlineData("screenshot shot.png", "shot.png")]
    [InlineData("  Screenshot   /tmp/a folder/at the crane.png   # after the walk", "/tmp/a folder/at the crane.png")]
    public void A_screenshot_line_takes_the_rest_of_the_line_as_its_path(string line, string path)
    {
        // Spaces inside the path are kept, while the spaces around it and the trailing comment are
        // dropped.
        var c = Assert.Single(ScriptParser.Parse(line));
        Assert.Equal(new ScriptCommand(ScriptCommandKind.Screenshot, 1, Name: path), c);
    }

    [Theory]
    [InlineData("jump 1", 1, "unknown command 'jump'")]
    [InlineData("screenshot", 1, "expected 'screenshot PATH'")]
    [InlineData("screenshot   # only a comment", 1, "expected 'screenshot PATH'")]
    [InlineData("wait 1\nwait", 2, "expected 'wait SECONDS'")]
    [InlineData("wait 1 2", 1, "expected 'wait SECONDS'")]
    [InlineData("wait -1", 1, "seconds must be from 0")]
    [InlineData("wait soon", 1, "'soon' is not a number")]
    [InlineData("wait 1,5", 1, "'1,5' is not a number")]
    [InlineData("wait NaN", 1, "'NaN' is not a number")]
    [InlineData("# fine\n\nstick 2 0 1", 3, "stick X must be from -1 to 1")]
    [InlineData("stick 0 0 0", 1, "seconds must be above 0")]
    [InlineData("stick 0 1", 1, "expected 'stick X Y SECONDS'")]
    [InlineData("walkto 1", 1, "expected 'walkto X Z'")]
    [InlineData("key", 1, "expected 'key NAME'")]
    [InlineData("key Hyperspace", 1, "unknown key 'Hyperspace'")]
    [InlineData("touch 800 100 1", 1, "x must be from 0 to 720")]
    [InlineData("touch 100 -5 1", 1, "y must be from 0 to 1280")]
    [InlineData("drag 0 0 10 10", 1, "expected 'drag X1 Y1 X2 Y2 SECONDS'")]
    [InlineData("wait 1\nwait 2\nquit now", 3, "expected 'quit'")]
    [InlineData("wait 99999", 1, "seconds must be from 0 to 3600")]
    [InlineData("wait 1e30", 1, "seconds must be from 0 to 3600, not 1e30")]
    [InlineData("walkto 1e39 0", 1, "x must be from -100000 to 100000, not 1e39")]
    [InlineData("stick -1e30 0 1", 1, "stick X must be from -1 to 1, not -1e30")]
    [InlineData("wait 1e4", 1, "seconds must be from 0 to 3600, not 1e4")]
    public void A_bad_line_is_reported_with_its_number(string text, int line, string message)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(text, KeyboardKeys.IsKnown));
        Assert.Equal(line, e.Line);
        // A prefix match, so a case may leave out the tail of the message, such as the upper limit
        // or the value that was typed.
        Assert.StartsWith(message, e.Message);
        // Describe puts the file name and line in front, for example "run.txt:2: " and then the
        // message.
        Assert.Equal($"run.txt:{line}: {e.Message}", e.Describe("run.txt"));
    }

    [Theory]
    [InlineData("{0}", "unknown command '{0}'")]
    [InlineData("wait {0}", "'{0}' is not a number")]
    [InlineData("key {0}", "unknown key '{0}'")]
    [InlineData("wait 1 {0}", "expected 'wait SECONDS'")]
    public void An_overlong_bad_word_is_cut_in_the_report(string form, string expected)
    {
        // 5000 letters is far beyond EchoLength, so the report keeps the first EchoLength of them
        // and adds an ellipsis. In the "wait 1 {0}" case the expected text has no placeholder, as
        // that message does not echo the word.
        string word = new string('z', 5000);
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(string.Format(form, word), KeyboardKeys.IsKnown));
        Assert.Equal(string.Format(expected, new string('z', ScriptParser.EchoLength) + "…"), e.Message);
    }

    /// <summary>
    /// 2.5e1 is 25, well inside the 0 to 3600 seconds that wait accepts.
    /// </summary>
    [Fact]
    public void Numbers_may_have_an_exponent_within_the_range()
        => Assert.Equal(25f, ScriptParser.Parse("wait 2.5e1")[0].A);

    [Fact]
    public void Windows_line_ends_and_blank_scripts_are_fine()
    {
        // The carriage return must not stick to the last word, or "quit\r" would be an unknown
        // command.
        Assert.Equal(2, ScriptParser.Parse("wait 1\r\nquit\r\n").Count);
        Assert.Empty(ScriptParser.Parse("  \n# only a comment\n"));
    }

    [Theory]
    [InlineData("space", "Space")]
    [InlineData("leftarrow", "LeftArrow")]
    [InlineData("F11", "F11")]
    [InlineData("alpha1", "Alpha1")]
    public void Key_names_match_without_case_and_keep_the_game_spelling(string typed, string canonical)
        => Assert.Equal(canonical, KeyboardKeys.Canonical(typed));
}
