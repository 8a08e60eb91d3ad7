using System.Globalization;
using Launchyard.Engine.UI;

namespace Launchyard.Game.State;

/// <summary>The short money text of the HUD: no decimals below a thousand, then one decimal with K, M, B or T.</summary>
public static class MoneyText
{
    // The texts shown so far, looked up by their characters: money comes round to the same few thousand texts
    // all game long (a sale, a payout, a price), so each is made once. Past this many, a text is made each time.
    private const int MaxKept = 8192;
    private static readonly Dictionary<string, string> Kept = new();
    private static readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> KeptByChars = Kept.GetAlternateLookup<ReadOnlySpan<char>>();
    private static readonly Lock Gate = new();

    public static string Short(float money) => Short(money, "", "");

    /// <summary>
    /// The short text between <paramref name="prefix"/> and <paramref name="suffix"/> ("$1.5K+"): the money panel
    /// writes it at every change of the money, so a text shown before is given again, not made again.
    /// </summary>
    public static string Short(float money, string prefix, string suffix)
    {
        if (float.IsNaN(money)) return prefix + suffix;
        Span<char> text = stackalloc char[Room];
        if (TryWrite(text, money, prefix, suffix, out int written)) return Once(text[..written]);
        // A prefix or a number too long for the room falls back to the pieces put together.
        var (scaled, format, unit) = Scaled(money);
        return prefix + scaled.ToString(format, CultureInfo.InvariantCulture) + unit + suffix;
    }

    /// <summary>
    /// Shows the short text in <paramref name="label"/>, written into the label's own characters: a counter that
    /// changes to amounts not shown before makes no string. One too long for the room is set as a string.
    /// </summary>
    public static void Show(TextLabel label, float money, string prefix, string suffix)
    {
        Span<char> text = stackalloc char[Room];
        if (TryWrite(text, money, prefix, suffix, out int written)) label.SetText(text[..written]);
        else label.Text = Short(money, prefix, suffix);
    }

    /// <summary>Room for any short text with a short prefix and suffix: the largest money spelt out in T is some thirty characters.</summary>
    public const int Room = 96;

    /// <summary>
    /// Writes the short text between <paramref name="prefix"/> and <paramref name="suffix"/> into
    /// <paramref name="into"/>, the same characters as <see cref="Short(float, string, string)"/> gives, without
    /// making a string; false when they do not fit.
    /// </summary>
    public static bool TryWrite(Span<char> into, float money, string prefix, string suffix, out int written)
    {
        written = 0;
        if (float.IsNaN(money))
        {
            if (!prefix.AsSpan().TryCopyTo(into) || !suffix.AsSpan().TryCopyTo(into[prefix.Length..])) return false;
            written = prefix.Length + suffix.Length;
            return true;
        }
        var (scaled, format, unit) = Scaled(money);
        int n = prefix.Length;
        if (!prefix.AsSpan().TryCopyTo(into) || !scaled.TryFormat(into[n..], out int number, format, CultureInfo.InvariantCulture)) return false;
        n += number;
        if (!unit.AsSpan().TryCopyTo(into[n..]) || !suffix.AsSpan().TryCopyTo(into[(n + unit.Length)..])) return false;
        written = n + unit.Length + suffix.Length;
        return true;
    }

    // No decimals below a thousand, then one decimal in thousands, millions, billions or trillions.
    private static (float Scaled, string Format, string Unit) Scaled(float v)
    {
        if (v > -1000f && v < 1000f) return (v, "F0", "");
        if (v >= 1e12f || v <= -1e12f) return (v / 1e12f, "F1", "T");
        if (v >= 1e9f || v <= -1e9f) return (v / 1e9f, "F1", "B");
        if (v >= 1e6f || v <= -1e6f) return (v / 1e6f, "F1", "M");
        return (v / 1000f, "F1", "K");
    }

    private static string Once(ReadOnlySpan<char> text)
    {
        lock (Gate)
        {
            if (KeptByChars.TryGetValue(text, out var kept)) return kept;
            var made = new string(text);
            if (Kept.Count < MaxKept) Kept.Add(made, made);
            return made;
        }
    }
}
