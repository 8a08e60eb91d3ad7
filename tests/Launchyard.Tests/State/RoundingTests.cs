/*
 * Checks the short text for amounts of money, from plain whole numbers up to the T suffix. One
 * table goes through VariablesExtensions.Rounding, MoneyText.Short and MoneyText.TryWrite, so the
 * three have to agree. The remaining tests cover MoneyText alone: a buffer that is too small, a
 * string handed out again without new garbage, a long prefix, and amounts at the edge of float.
 */
using Launchyard.Game.State;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.State;

public class RoundingTests
{
    /// <summary>
    /// The suffix is chosen before rounding: 999.6 is under 1000 and reads 1000, while 999999 is
    /// still in thousands and reads 1000.0K, not 1.0M. There is no unit above T, so 5e15 reads
    /// 5000.0T. NaN gives empty text.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(999.4f, "999")]
    [InlineData(999.6f, "1000")]
    [InlineData(-999.6f, "-1000")]
    [InlineData(1000f, "1.0K")]
    [InlineData(1500f, "1.5K")]
    [InlineData(999999f, "1000.0K")]
    [InlineData(1e6f, "1.0M")]
    [InlineData(1e9f, "1.0B")]
    [InlineData(1e12f, "1.0T")]
    [InlineData(-1e6f, "-1.0M")]
    [InlineData(-1e9f, "-1.0B")]
    [InlineData(-1e12f, "-1.0T")]
    [InlineData(1.2e6f, "1.2M")]
    [InlineData(2.5e9f, "2.5B")]
    [InlineData(3e12f, "3.0T")]
    [InlineData(5e15f, "5000.0T")]
    [InlineData(-1000f, "-1.0K")]
    [InlineData(-1500f, "-1.5K")]
    [InlineData(-2.5e6f, "-2.5M")]
    [InlineData(-2.5e9f, "-2.5B")]
    [InlineData(-3e12f, "-3.0T")]
    [InlineData(float.NaN, "")]
    public void Money_reads_as_its_short_text(float money, string text)
    {
        Assert.Equal(text, VariablesExtensions.Rounding(money));
        // Between a prefix and a suffix, as the money panel writes it in one go.
        Assert.Equal("$" + text + "+", MoneyText.Short(money, "$", "+"));
        // Written into characters, as the money panel shows it, the same text.
        Span<char> into = stackalloc char[MoneyText.Room];
        Assert.True(MoneyText.TryWrite(into, money, "$", "+", out int written));
        Assert.Equal("$" + text + "+", into[..written].ToString());
    }

    /// <summary>
    /// Each room is one character short: $1.5K needs 5, $1.5K+ needs 6 and $$$12 needs 5. NaN
    /// leaves just the prefix and suffix, $+, which need 2.
    /// </summary>
    [Theory]
    [InlineData(1500f, "$", "", 4)]
    [InlineData(1500f, "$", "+", 5)]
    [InlineData(12f, "$$$", "", 4)]
    [InlineData(float.NaN, "$", "+", 1)]
    public void A_text_that_does_not_fit_its_room_is_not_written(float money, string prefix, string suffix, int room)
    {
        Span<char> into = stackalloc char[room];
        // A refusal must also report 0 written, so that a caller slicing by the count shows
        // nothing rather than half an amount.
        Assert.False(MoneyText.TryWrite(into, money, prefix, suffix, out int written));
        Assert.Equal(0, written);
        // One more character of room is enough for each of these.
        Span<char> roomier = stackalloc char[room + 1];
        Assert.True(MoneyText.TryWrite(roomier, money, prefix, suffix, out written));
        Assert.Equal(MoneyText.Short(money, prefix, suffix), roomier[..written].ToString());
    }

    [Theory]
    [InlineData(1500f, "$", "", "$1.5K")]
    [InlineData(12f, "", "+", "12+")]
    [InlineData(2.5e9f, "$", "+", "$2.5B+")]
    public void The_money_panels_text_is_made_once_and_given_again(float money, string prefix, string suffix, string text)
    {
        var first = MoneyText.Short(money, prefix, suffix);
        Assert.Equal(text, first);
        // The very same string instance has to come back; an equal but newly built one would fail
        // here.
        Assert.Same(first, MoneyText.Short(money, prefix, suffix));
        Assert.Equal(0, Garbage.OfWarm(() => MoneyText.Short(money, prefix, suffix)));
    }

    [Fact]
    public void A_prefix_too_long_for_the_short_text_still_stands_before_it()
    {
        // The result is 204 characters long, 200 of prefix and 4 of amount, and must be neither
        // cut nor refused.
        string prefix = new('#', 200);
        Assert.Equal(prefix + "1.5K", MoneyText.Short(1500f, prefix, ""));
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.MaxValue)]
    [InlineData(-float.MaxValue)]
    public void The_largest_amounts_read_as_they_would_spelt_out_in_pieces(float money)
    {
        // Dividing float.MaxValue by 1e12 still leaves 27 digits before the point, which makes
        // this the long case for the text. Infinity stays infinite after the division and is spelt
        // as the invariant culture spells it.
        string scaled = (money / 1e12f).ToString("F1", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(scaled + "T", MoneyText.Short(money));
        Assert.Equal("$" + scaled + "T+", MoneyText.Short(money, "$", "+"));
    }
}
