/*
 * Fixes the XML shape of the save file and what the reader accepts. Writing is compared line by
 * line with the texts in SaveGolden; reading starts from those texts or from small hand-made ones
 * and checks the resulting SaveData. Between them the tests settle element order, number spelling,
 * defaults for missing elements, tolerance of unknown ones, and which texts are refused with an
 * exception. Everything goes through SaveSerializer in memory, without touching the disk.
 */
using System.Numerics;
using System.Xml;
using Launchyard.Game.State;
using Xunit;

namespace Launchyard.Tests.State;

public class SaveFileFormatTests
{
    /// <summary>
    /// Line endings are evened out first, because those of a raw string literal follow the source
    /// file and need not match the writer's.
    /// </summary>
    private static void AssertSameLines(string expected, string actual)
    {
        var want = expected.ReplaceLineEndings("\n").Split('\n');
        var got = actual.ReplaceLineEndings("\n").Split('\n');
        // The shared lines are compared before the counts, so one missing element is reported as
        // the first line that differs and not just as two unequal numbers.
        for (int i = 0; i < Math.Min(want.Length, got.Length); i++)
            Assert.True(want[i] == got[i], $"line {i + 1}: expected «{want[i]}», got «{got[i]}»");
        Assert.Equal(want.Length, got.Length);
    }

    [Fact]
    public void A_full_record_is_written_element_by_element_in_the_fixed_shape()
    {
        AssertSameLines(SaveGolden.FullText, SaveSerializer.ToText(SaveGolden.Full()));
    }

    [Fact]
    public void A_fresh_record_is_written_with_its_defaults_and_empty_list_elements()
    {
        var data = new SaveData { saveName = "launchyard", playerSaveData = new PlayerSaveData() };
        AssertSameLines(SaveGolden.DefaultText, SaveSerializer.ToText(data));
    }

    [Fact]
    public void The_file_is_utf8_without_a_byte_order_mark()
    {
        using var stream = new MemoryStream();
        SaveSerializer.Write(stream, SaveGolden.Full());
        var bytes = stream.ToArray();
        // With a byte order mark the first byte would be 0xEF instead of the opening bracket.
        Assert.Equal((byte)'<', bytes[0]);
    }

    [Fact]
    public void Absent_name_and_record_are_left_out()
    {
        // A null name or record leaves no element at all, unlike an empty list, which is still
        // written as an empty element.
        var text = SaveSerializer.ToText(new SaveData());
        Assert.DoesNotContain("saveName", text);
        Assert.DoesNotContain("playerSaveData", text);
    }

    [Fact]
    public void The_golden_text_reads_back_into_every_field()
    {
        var read = SaveSerializer.FromText(SaveGolden.FullText);
        var want = SaveGolden.Full();
        // Writing both records out again compares all the written fields at once. The asserts
        // below then check a vector and the lists directly, without the writer in between.
        AssertSameLines(SaveSerializer.ToText(want), SaveSerializer.ToText(read));
        Assert.Equal(new Vector3(1.5f, -2.25f, 3f), read.playerSaveData!.playerPos);
        Assert.Equal(new[] { 0, 5 }, read.playerSaveData.StackValues);
        Assert.Equal(new Vector3(0f, 1.25f, -0.5f), read.playerSaveData.playerStackpos[1]);
    }

    /// <summary>
    /// The infinities take the XML Schema spelling, INF and -INF. A float has 24 significant bits,
    /// so the literal 16777217 is already 16777216 before it is written; 1.401298E-45 is the
    /// smallest positive float and still survives the trip.
    /// </summary>
    [Theory]
    [InlineData(1e12f, "1E+12")]
    [InlineData(float.NaN, "NaN")]
    [InlineData(float.PositiveInfinity, "INF")]
    [InlineData(float.NegativeInfinity, "-INF")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-1234.5f, "-1234.5")]
    [InlineData(16777217f, "16777216")]
    [InlineData(3.4028235e38f, "3.4028235E+38")]
    [InlineData(1.401298E-45f, "1E-45")]
    public void Money_keeps_its_32_bit_value_through_the_file(float money, string text)
    {
        var data = new SaveData { saveName = "x", playerSaveData = new PlayerSaveData { currency = money } };
        var written = SaveSerializer.ToText(data);
        Assert.Contains($"<currency>{text}</currency>", written);
        var back = SaveSerializer.FromText(written).playerSaveData!.currency;
        // Comparing bits demands the exact float back, down to the last digit, and works for NaN,
        // which is not equal to itself under ==.
        Assert.Equal(BitConverter.SingleToInt32Bits(money), BitConverter.SingleToInt32Bits(back));
    }

    private const string Head = """<?xml version="1.0" encoding="utf-8"?>""";

    [Fact]
    public void Missing_elements_keep_their_construction_defaults()
    {
        // The four level counters start at 1, not 0, so a reader that cleared absent fields to
        // zero would fail here. Absent lists must come back empty rather than null.
        var read = SaveSerializer.FromText(Head + "<SaveData><playerSaveData><currency>5</currency></playerSaveData></SaveData>");
        var d = read.playerSaveData!;
        Assert.Null(read.saveName);
        Assert.Equal(5f, d.currency);
        Assert.Equal(1, d.LevelNumber);
        Assert.Equal(1, d.levelNoText);
        Assert.Equal(1, d.groupLevel);
        Assert.Equal(1, d.specialLevel);
        Assert.False(d.FTUE_Completed);
        Assert.False(d.isSoundOn);
        Assert.Empty(d.playerStackpos);
        Assert.Empty(d.StackValues);
    }

    [Fact]
    public void Unknown_elements_are_ignored_and_list_entries_appended_in_order()
    {
        // Unknown elements appear at three depths: future in the root, shiny in the record and w
        // inside a vector. LevelNumber comes after the lists here, although the writer puts it
        // before them, and must still be read.
        var read = SaveSerializer.FromText(Head +
            "<SaveData><future>1</future><playerSaveData><shiny>yes</shiny><StackValues><int>3</int><int>1</int></StackValues>" +
            "<playerStackpos><Vector3><x>1</x><y>2</y><z>3</z><w>9</w></Vector3></playerStackpos><LevelNumber>2</LevelNumber></playerSaveData></SaveData>");
        var d = read.playerSaveData!;
        Assert.Equal(new[] { 3, 1 }, d.StackValues);
        Assert.Equal(new[] { new Vector3(1, 2, 3) }, d.playerStackpos);
        Assert.Equal(2, d.LevelNumber);
    }

    /// <summary>
    /// In turn: a text cut off in the middle of a tag, no text at all, a different root element,
    /// and a word where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("<SaveData><playerSaveData><currency>5</curr")]
    [InlineData("")]
    [InlineData("<Other><currency>5</currency></Other>")]
    [InlineData("<SaveData><playerSaveData><LevelNumber>two</LevelNumber></playerSaveData></SaveData>")]
    public void Text_that_is_not_a_save_record_is_refused(string text)
    {
        var e = Record.Exception(() => SaveSerializer.FromText(text));
        // If nothing was thrown, e is null, matches neither type and fails the assert. Both types
        // are accepted because a parsing error can arrive bare or wrapped by the serializer.
        Assert.True(e is InvalidOperationException or XmlException, e?.ToString());
    }

    [Fact]
    public void Document_type_declarations_and_entities_are_refused()
    {
        // One entity is plain text inside the document and the other names a file on the machine.
        // The closing quotes set the margin that is stripped, so the XML declaration stands at the
        // very start, as XML requires.
        const string withEntity = """
            <?xml version="1.0"?>
            <!DOCTYPE SaveData [ <!ENTITY big "1000000"> <!ENTITY ext SYSTEM "file:///etc/hostname"> ]>
            <SaveData><saveName>&ext;</saveName><playerSaveData><currency>&big;</currency></playerSaveData></SaveData>
            """;
        var e = Record.Exception(() => SaveSerializer.FromText(withEntity));
        Assert.True(e is InvalidOperationException or XmlException, e?.ToString());
    }
}
