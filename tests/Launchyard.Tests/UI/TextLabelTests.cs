using Launchyard.Engine.UI;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.UI;

public class TextLabelTests
{
    private static TextLabel Label() => new SceneHarness().Scene.Create("label").AddComponent<TextLabel>();

    // Each case: the text set as a string first (or none), then the texts written as characters in turn.
    [Theory]
    [InlineData(null, new[] { "$12" })]
    [InlineData("scene text", new[] { "$12" })]
    // A shorter text after a longer one shows only its own characters.
    [InlineData(null, new[] { "$1000.0K", "$7" })]
    // Longer than the room the label first keeps.
    [InlineData(null, new[] { "$5", "a text longer than the first room of thirty-two characters", "$6" })]
    [InlineData("kept", new[] { "kept", "" })]
    public void Characters_written_read_back_as_the_same_text_and_the_string_set_last_wins(string? first, string[] written)
    {
        var label = Label();
        if (first != null) label.Text = first;
        foreach (var text in written)
        {
            label.SetText(text);
            Assert.Equal(text, label.Chars.ToString());
            Assert.Equal(text, label.Text);
        }
        label.Text = "set again";
        Assert.Equal("set again", label.Chars.ToString());
        label.SetText("$3");
        Assert.Equal("$3", label.Text);
    }

    [Fact]
    public void The_same_text_written_again_keeps_the_string_already_made()
    {
        var label = Label();
        label.Text = "$40";
        string shown = label.Text;
        label.SetText("$40".AsSpan());
        Assert.Same(shown, label.Text);

        label.SetText("$41".AsSpan());
        string made = label.Text;
        label.SetText("$41".AsSpan());
        Assert.Same(made, label.Text);
    }

    [Fact]
    public void A_counter_writing_new_values_makes_no_garbage()
    {
        var label = Label();
        int value = 100;
        label.SetText("$0");
        long bytes = Garbage.Fewest(() =>
        {
            Span<char> chars = stackalloc char[8];
            for (int i = 0; i < 50; i++)
            {
                value++;
                chars[0] = '$';
                value.TryFormat(chars[1..], out int n);
                label.SetText(chars[..(n + 1)]);
            }
        });
        Assert.Equal(0, bytes);
        Assert.Equal("$" + value, label.Text);
    }

    [Theory]
    // A label built with its first text as a string, given room before its first value.
    [InlineData("100", 11, "1600")]
    // Room asked for past the first room; characters already written are kept.
    [InlineData(null, 40, "a counter with a long text of forty chars")]
    public void Room_made_at_build_takes_the_first_value_without_garbage(string? built, int room, string value)
    {
        TextLabel label = null!;
        // Each run writes into a fresh label, built as the site builds one.
        long bytes = Garbage.FewestOf(() =>
        {
            label = Label();
            if (built != null) label.Text = built;
            else label.SetText("$5");
            label.MakeRoom(room);
            Assert.Equal(built ?? "$5", label.Chars.ToString());
            return () => label.SetText(value.AsSpan(0, Math.Min(value.Length, room)));
        });
        Assert.Equal(0, bytes);
        Assert.Equal(value[..Math.Min(value.Length, room)], label.Text);
    }
}
