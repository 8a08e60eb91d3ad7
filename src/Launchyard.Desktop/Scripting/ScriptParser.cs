using System.Globalization;

namespace Launchyard.Desktop.Scripting;

/// <summary>
/// Reads a script: one command a line, '#' starts a comment, blank lines are skipped. Every line is
/// checked before anything runs, so a bad line stops the run with its line number.
/// </summary>
public static class ScriptParser
{
    /// <summary>The touch area in reference pixels (origin lower-left).</summary>
    public const float ReferenceWidth = 720f;
    public const float ReferenceHeight = 1280f;

    /// <summary>A wait, stick, touch or drag longer than this is taken for a typing mistake.</summary>
    public const float LongestSeconds = 3600f;

    /// <summary>How much of a bad word a report repeats; the rest is cut and marked "…".</summary>
    public const int EchoLength = 60;

    /// <summary>Every command's form and what it does, as <c>--help</c> prints them.</summary>
    public static readonly IReadOnlyList<(string Form, string Meaning)> Commands =
    [
        ("wait S", "nothing for S seconds (0 to 3600)"),
        ("stick X Y S", "the Move action reads (X, Y), each -1 to 1, for S seconds (above 0, up to 3600), then (0, 0)"),
        ("walkto X Z", "steer the character to the world point (each -100000 to 100000), around buildings; over 30 s fails"),
        ("key NAME", "hold a key for one frame (Space, W, F1, Alpha1, LeftArrow, ...; any case)"),
        ("touch X Y S", "finger 0 down at (X, Y) reference pixels (X 0 to 720, Y 0 to 1280, origin lower-left) for S seconds"),
        ("drag X1 Y1 X2 Y2 S", "finger 0 down at the first point, moved to the second over S seconds, lifted"),
        ("screenshot PATH", "save the frame as it is drawn, HUD and all, as a PNG at PATH (the rest of the line; a window only)"),
        ("quit", "end the run"),
    ];

    public static IReadOnlyList<ScriptCommand> Parse(string text, Func<string, bool>? isKeyName = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            commands.Add(ParseLine(words, line, lineNo, isKeyName));
        }
        return commands;
    }

    private static ScriptCommand ParseLine(string[] w, string text, int line, Func<string, bool>? isKeyName)
    {
        string name = w[0].ToLowerInvariant();
        switch (name)
        {
            case "wait":
                Arity(w, 1, line, "wait SECONDS");
                return new(ScriptCommandKind.Wait, line, Seconds(w[1], line, allowZero: true));
            case "stick":
                Arity(w, 3, line, "stick X Y SECONDS");
                return new(ScriptCommandKind.Stick, line, Number(w[1], line, -1f, 1f, "stick X"), Number(w[2], line, -1f, 1f, "stick Y"), Seconds(w[3], line, false));
            case "walkto":
                Arity(w, 2, line, "walkto X Z");
                return new(ScriptCommandKind.WalkTo, line, Number(w[1], line, -1e5f, 1e5f, "x"), Number(w[2], line, -1e5f, 1e5f, "z"));
            case "key":
                Arity(w, 1, line, "key NAME");
                if (isKeyName != null && !isKeyName(w[1])) throw new ScriptException(line, $"unknown key '{Echo(w[1])}'");
                return new(ScriptCommandKind.Key, line, Name: w[1]);
            case "touch":
                Arity(w, 3, line, "touch X Y SECONDS");
                return new(ScriptCommandKind.Touch, line, X(w[1], line), Y(w[2], line), Seconds(w[3], line, false));
            case "drag":
                Arity(w, 5, line, "drag X1 Y1 X2 Y2 SECONDS");
                return new(ScriptCommandKind.Drag, line, X(w[1], line), Y(w[2], line), X(w[3], line), Y(w[4], line), Seconds(w[5], line, false));
            case "screenshot":
                // The path is the rest of the line, so it may hold spaces.
                if (w.Length < 2) throw new ScriptException(line, "expected 'screenshot PATH'");
                string path = text.Trim()[w[0].Length..].Trim();
                if (path.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0) throw new ScriptException(line, $"'{Echo(path)}' is not a file name");
                return new(ScriptCommandKind.Screenshot, line, Name: path);
            case "quit":
                Arity(w, 0, line, "quit");
                return new(ScriptCommandKind.Quit, line);
            default:
                throw new ScriptException(line, $"unknown command '{Echo(w[0])}'");
        }
    }

    private static void Arity(string[] w, int count, int line, string form)
    {
        if (w.Length - 1 != count) throw new ScriptException(line, $"expected '{form}'");
    }

    private static float X(string s, int line) => Number(s, line, 0f, ReferenceWidth, "x");
    private static float Y(string s, int line) => Number(s, line, 0f, ReferenceHeight, "y");

    private static float Seconds(string s, int line, bool allowZero)
    {
        float v = Number(s, line, 0f, LongestSeconds, "seconds");
        if (!allowZero && v <= 0f) throw new ScriptException(line, $"seconds must be above 0, not {Echo(s)}");
        return v;
    }

    private static float Number(string s, int line, float min, float max, string what)
    {
        const NumberStyles style = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
        // A number too large for a float reads as infinity: it is a number, only out of range.
        if (!float.TryParse(s, style, CultureInfo.InvariantCulture, out float v) || float.IsNaN(v))
            throw new ScriptException(line, $"'{Echo(s)}' is not a number");
        if (!(v >= min && v <= max))
            throw new ScriptException(line, $"{what} must be from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not {Echo(s)}");
        return v;
    }

    /// <summary>The word as a report repeats it: whole when short, else its start and "…".</summary>
    private static string Echo(string word) => word.Length <= EchoLength ? word : string.Concat(word.AsSpan(0, EchoLength), "…");
}
