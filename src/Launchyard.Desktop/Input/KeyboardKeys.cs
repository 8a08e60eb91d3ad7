/*
 * Translates between the game's key names and raylib's key codes. BuildTable holds the one list of
 * pairs; Build turns it into a case-insensitive dictionary that answers lookups by name, while a
 * second call fills Table, the ordered list RaylibInputSource walks to collect the held keys. Both
 * are built once, when the class is initialised, so a new key needs just one more line in
 * BuildTable.
 */
using Raylib_cs;

namespace Launchyard.Desktop.Input;

/// <summary>
/// The game's key names ("W", "Space", "F1", "LeftArrow", "Alpha1", "Keypad0", ...) and the keyboard
/// keys they stand for. Names match without regard to case; <see cref="Canonical"/> gives the spelling
/// the game uses.
/// </summary>
public static class KeyboardKeys
{
    /// <summary>
    /// Filled from BuildTable and not from Table: static initialisers run in textual order, so
    /// Table is still null at this point.
    /// </summary>
    private static readonly Dictionary<string, (string Name, KeyboardKey Key)> ByName = Build();

    /// <summary>
    /// Gives the stored spellings. A dictionary promises no order, so code that needs a fixed one
    /// should walk Table.
    /// </summary>
    public static IEnumerable<string> All
    {
        get { foreach (var v in ByName.Values) yield return v.Name; }
    }

    /// <summary>
    /// The null test comes first because ContainsKey throws on a null key.
    /// </summary>
    public static bool IsKnown(string name) => name != null && ByName.ContainsKey(name);

    /// <summary>The game's spelling of a key name, or null when there is no such key.</summary>
    public static string? Canonical(string name) => name != null && ByName.TryGetValue(name, out var v) ? v.Name : null;

    internal static bool TryGetKey(string name, out KeyboardKey key)
    {
        if (name != null && ByName.TryGetValue(name, out var v)) { key = v.Key; return true; }
        key = KeyboardKey.Null;
        return false;
    }

    /// <summary>Every name with its key, in a fixed order, for sampling the keyboard.</summary>
    internal static IReadOnlyList<(string Name, KeyboardKey Key)> Table { get; } = BuildTable();

    private static List<(string, KeyboardKey)> BuildTable()
    {
        var t = new List<(string, KeyboardKey)>();
        // Relies on raylib numbering the letters consecutively: 'C' is 2 past 'A', so it gets
        // KeyboardKey.A + 2. The digit and function key loops lean on the same rule.
        for (char c = 'A'; c <= 'Z'; c++) t.Add((c.ToString(), KeyboardKey.A + (c - 'A')));
        for (int d = 0; d <= 9; d++)
        {
            t.Add(($"Alpha{d}", KeyboardKey.Zero + d));
            t.Add(($"Keypad{d}", KeyboardKey.Kp0 + d));
        }
        // Function keys count from 1, hence the offset of f - 1: F1 adds 0 and F12 adds 11.
        for (int f = 1; f <= 12; f++) t.Add(($"F{f}", KeyboardKey.F1 + (f - 1)));
        t.Add(("Space", KeyboardKey.Space));
        t.Add(("Return", KeyboardKey.Enter));
        t.Add(("KeypadEnter", KeyboardKey.KpEnter));
        t.Add(("Escape", KeyboardKey.Escape));
        t.Add(("Tab", KeyboardKey.Tab));
        t.Add(("Backspace", KeyboardKey.Backspace));
        t.Add(("Delete", KeyboardKey.Delete));
        t.Add(("Insert", KeyboardKey.Insert));
        t.Add(("Home", KeyboardKey.Home));
        t.Add(("End", KeyboardKey.End));
        t.Add(("PageUp", KeyboardKey.PageUp));
        t.Add(("PageDown", KeyboardKey.PageDown));
        t.Add(("LeftArrow", KeyboardKey.Left));
        t.Add(("RightArrow", KeyboardKey.Right));
        t.Add(("UpArrow", KeyboardKey.Up));
        t.Add(("DownArrow", KeyboardKey.Down));
        t.Add(("LeftShift", KeyboardKey.LeftShift));
        t.Add(("RightShift", KeyboardKey.RightShift));
        t.Add(("LeftControl", KeyboardKey.LeftControl));
        t.Add(("RightControl", KeyboardKey.RightControl));
        t.Add(("LeftAlt", KeyboardKey.LeftAlt));
        t.Add(("RightAlt", KeyboardKey.RightAlt));
        t.Add(("Minus", KeyboardKey.Minus));
        t.Add(("Equals", KeyboardKey.Equal));
        // Shares its key with "Equals", so holding that one key reports both names.
        t.Add(("Plus", KeyboardKey.Equal));
        t.Add(("KeypadPlus", KeyboardKey.KpAdd));
        t.Add(("KeypadMinus", KeyboardKey.KpSubtract));
        t.Add(("Comma", KeyboardKey.Comma));
        t.Add(("Period", KeyboardKey.Period));
        t.Add(("Slash", KeyboardKey.Slash));
        t.Add(("Backslash", KeyboardKey.Backslash));
        t.Add(("Semicolon", KeyboardKey.Semicolon));
        t.Add(("Quote", KeyboardKey.Apostrophe));
        t.Add(("LeftBracket", KeyboardKey.LeftBracket));
        t.Add(("RightBracket", KeyboardKey.RightBracket));
        t.Add(("BackQuote", KeyboardKey.Grave));
        return t;
    }

    private static Dictionary<string, (string, KeyboardKey)> Build()
    {
        var d = new Dictionary<string, (string, KeyboardKey)>(StringComparer.OrdinalIgnoreCase);
        // The name is stored again in the value because a lookup may come in another case: "space"
        // finds the entry whose Name is "Space". TryAdd keeps the first entry should a name be
        // listed twice.
        foreach (var (name, key) in BuildTable()) d.TryAdd(name, (name, key));
        return d;
    }
}
