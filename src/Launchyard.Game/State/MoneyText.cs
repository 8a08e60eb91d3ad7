using System.Globalization;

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
        float v = money;
        if (float.IsNaN(v)) return prefix + suffix;
        string format = "F1", unit = "";
        float scaled = v;
        if (v > -1000f && v < 1000f) format = "F0";
        else if (v >= 1e12f || v <= -1e12f) (scaled, unit) = (v / 1e12f, "T");
        else if (v >= 1e9f || v <= -1e9f) (scaled, unit) = (v / 1e9f, "B");
        else if (v >= 1e6f || v <= -1e6f) (scaled, unit) = (v / 1e6f, "M");
        else (scaled, unit) = (v / 1000f, "K");

        Span<char> text = stackalloc char[96];
        int n = prefix.Length;
        // A prefix or a number too long for the room falls back to the pieces put together.
        if (prefix.AsSpan().TryCopyTo(text) && scaled.TryFormat(text[n..], out int written, format, CultureInfo.InvariantCulture))
        {
            n += written;
            if (unit.AsSpan().TryCopyTo(text[n..]) && suffix.AsSpan().TryCopyTo(text[(n + unit.Length)..]))
                return Once(text[..(n + unit.Length + suffix.Length)]);
        }
        return prefix + scaled.ToString(format, CultureInfo.InvariantCulture) + unit + suffix;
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
