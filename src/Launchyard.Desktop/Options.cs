/*
 * Turns the command line into an immutable record of settings, or into a one-line error. TryParse
 * walks the arguments once, checks each value on its own and replaces the record with a changed
 * copy for each option; only then does Check judge which options may stand together, so their
 * order on the command line does not matter. Failures leave through Fail, which sets the message
 * and returns false. The help text is separate: the constant Usage, joined on first use with the
 * script commands taken from ScriptParser.
 */
using System.Globalization;
using Launchyard.Desktop.Examples;

namespace Launchyard.Desktop;

/// <summary>The command line of the application, parsed and checked; <see cref="TryParse"/> never throws.</summary>
public sealed record Options
{
    /// <summary>
    /// The default window size is also written out as 540x960 in Usage, so a change here needs the
    /// same change there.
    /// </summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>The longest headless run, in seconds of game time (about eleven and a half days).</summary>
    public const float MaxSeconds = 1e6f;

    /// <summary>The seed of headless runs when none is given, so that they repeat.</summary>
    public const int DefaultHeadlessSeed = 1;

    /// <summary>
    /// Null when the option was not given; TryParse refuses a blank value, so a folder set by it
    /// has a visible character in it.
    /// </summary>
    public string? DataDir { get; init; }
    public int WindowWidth { get; init; } = DefaultWidth;
    public int WindowHeight { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    /// <summary>True when <c>--window</c> was given: the size asked for wins over the one remembered.</summary>
    public bool WindowGiven { get; init; }
    /// <summary>
    /// At least 1 when given by the command line, and only accepted with a window; null sets no
    /// limit.
    /// </summary>
    public int? Frames { get; init; }
    /// <summary>
    /// Needs a window: Check refuses it together with Headless.
    /// </summary>
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Above 0 and at most MaxSeconds, and only for headless runs. Null is allowed there when a
    /// script or a replay is given instead.
    /// </summary>
    public float? Seconds { get; init; }
    /// <summary>
    /// Kept nullable so that "not given" differs from every number: Check refuses any given seed
    /// beside a replay, even one equal to DefaultHeadlessSeed.
    /// </summary>
    public int? Seed { get; init; }
    public string? Script { get; init; }
    public bool Testing { get; init; }

    /// <summary>The built-in player plays instead of the devices.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The scene to start with instead of the site (the game checks the name).</summary>
    public string? Scene { get; init; }
    /// <summary>
    /// Only a flag: parsing goes on after it, so a bad option later on the line still fails.
    /// </summary>
    public bool Help { get; init; }

    /// <summary>Draws a stress scene and prints frame times instead of playing.</summary>
    public bool BenchRender { get; init; }

    /// <summary>Debug lines go to the terminal too, not only to the log file.</summary>
    public bool Verbose { get; init; }

    /// <summary>Shows one small example (see <see cref="ExampleCatalog"/>) instead of the game.</summary>
    public string? Example { get; init; }

    /// <summary>The renderer's quality for this run; null: the one in the settings file, else measured at the first start.</summary>
    public Settings.QualityLevel? Quality { get; init; }

    /// <summary>Writes the run (seed, starting saves, every frame's time step and input) to this file.</summary>
    public string? Record { get; init; }

    /// <summary>Plays a recorded run back instead of the devices, a script or the built-in player.</summary>
    public string? Replay { get; init; }

    /// <summary>
    /// Like Help, it does not end the parsing, and the checks on combinations still apply.
    /// </summary>
    public bool Version { get; init; }

    /// <summary>Writes the game's icon as a PNG to this file and exits.</summary>
    public string? WriteIcon { get; init; }

    /// <summary>
    /// The limits, defaults and example names here are plain text, not taken from the constants or
    /// the catalogue. Changing DefaultWidth, MaxSeconds, DefaultHeadlessSeed, the size range in
    /// TryParseSize or the set of examples means editing these lines as well.
    /// </summary>
    public const string Usage = """
        Usage: Launchyard [options]
          --data-dir DIR       folder for the save file (else LAUNCHYARD_DATA_DIR, else the user data folder)
          --window WxH         window size in pixels, 64 to 16384 each way (default 540x960)
          --fullscreen         start full screen (F11 switches)
          --frames N           quit after N frames (1 or more)
          --screenshot FILE    save the last frame as a PNG before quitting
          --headless           no window: simulate at 60 frames a second (needs --seconds, --script or --replay)
          --seconds S          with --headless: simulate S seconds of game time (above 0, up to 1000000)
          --seed N             seed of the shared random generator (a 32-bit whole number; headless default 1)
          --script FILE        drive the game from a script (commands below)
          --testing            development keys and overlays
          --autoplay           the built-in player plays the whole game
          --scene NAME         start another scene than the site (Site, Road)
          --bench-render       draw a stress scene and print frame times (with --autoplay: the full site played)
          --example NAME       one small example in the window: demo, stack, sender, hud, models, effects
          --record FILE        write the run (seed, starting save, every frame's time and input) to FILE
          --replay FILE        play a recording back to the same save (headless: as fast as it can), into
                               --data-dir DIR (a folder without saves) or a new temporary folder
          --version            print the game's version
          --write-icon FILE    write the game's icon (256x256 PNG) to FILE
          --verbose            debug lines on the terminal too (they always go to the log file)
          --quality LEVEL      renderer quality for this run: low, medium or high (else the saved one,
                               else measured from the frame time at the first start)
          --help               this text

        Warnings and errors go to standard error; every line, debug lines too, goes to launchyard.log
        in the data folder (the three before it kept as launchyard.log.1 to .3).
        """;

    /// <summary>What <c>--help</c> prints: the options, the script commands, the keys and the exit codes.</summary>
    public static string HelpText => FullHelp.Value;

    /// <summary>
    /// Built when HelpText is first read and then kept, so a run that does not ask for help does no
    /// work for it.
    /// </summary>
    private static readonly Lazy<string> FullHelp = new(() =>
    {
        var sb = new System.Text.StringBuilder(Usage);
        // Usage ends without a line break, so the first of these two ends its last line and the
        // second leaves a blank one.
        sb.Append("\n\nScript commands (one a line, # starts a comment):\n");
        // Pads each form to 26 characters so the meanings line up 29 characters in: two spaces,
        // the form, one space. A longer form is not cut; it pushes its meaning to the right.
        foreach (var (form, meaning) in Scripting.ScriptParser.Commands) sb.Append(CultureInfo.InvariantCulture, $"  {form,-26} {meaning}\n");
        // The blank first line separates this part from the commands, and the blank last line
        // makes the text end with a line break. The exit codes are only described here, so they
        // must be kept in step with the code that returns them.
        sb.Append("""

            Keys: F11 full screen; F12 screenshot (into the pictures folder, else the data folder).

            Exit codes:
              0  done (a replay: it ended in the recorded save)
              1  a folder or file could not be used (data folder, screenshot, script, recording, no display),
                 or a recording of another version
              2  bad options or a bad script line
              3  a script step could not complete (a walkto that did not arrive)
              4  a replay ended in another save than the recorded run

            """);
        return sb.ToString();
    });

    /// <summary>Reads <paramref name="args"/>; on failure <paramref name="error"/> says what was wrong in one line.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out Options options, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Both out parameters are set before anything can fail. After a failure options holds what
        // was read up to then, so callers must go by the return value.
        options = new Options();
        error = "";
        // Each option may appear once. The comparison is by exact letters, as in the switch below,
        // so "--Seed" is an unknown option and not a second "--seed".
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (!a.StartsWith("--", StringComparison.Ordinal)) return Fail(out error, $"unexpected argument '{a}'");
            if (!seen.Add(a)) return Fail(out error, $"{a} is given twice");
            // Takes the next argument as the option's value and moves i past it, so the loop does
            // not meet it again. Returns null, without moving, at the end of the line or when the
            // next argument starts with "--": in "--script --testing" the script has no value. A
            // single dash is let through, which is what makes "--seed -5" work.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir":
                    // A blank folder would count as none given and play on the player's own save.
                    if (Value() is not { } dir || string.IsNullOrWhiteSpace(dir)) return Fail(out error, "--data-dir needs a folder");
                    options = options with { DataDir = dir };
                    break;
                case "--window":
                    // A missing value arrives as null, which TryParseSize refuses like any
                    // malformed size.
                    if (!TryParseSize(Value(), out int w, out int h)) return Fail(out error, "--window needs a size WxH between 64x64 and 16384x16384");
                    options = options with { WindowWidth = w, WindowHeight = h, WindowGiven = true };
                    break;
                case "--fullscreen": options = options with { Fullscreen = true }; break;
                case "--frames":
                    // NumberStyles.None allows digits only, so "+5", "-5" and " 5" are refused, as
                    // are a missing value and a number too large for an int. The second test
                    // refuses 0.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return Fail(out error, "--frames needs a whole number of at least 1");
                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } shot) return Fail(out error, "--screenshot needs a file name");
                    options = options with { Screenshot = shot };
                    break;
                case "--headless": options = options with { Headless = true }; break;
                case "--seconds":
                    // Exponents are allowed, so "1e3" means 1000, but signs are not. The test is
                    // written as !(s > 0f) because NaN fails every comparison and would slip
                    // through s <= 0f. Infinity, also the result of a number too large for a
                    // float, is stopped by the upper limit; exactly MaxSeconds is accepted.
                    if (!float.TryParse(Value(), NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out float s) || !(s > 0f) || s > MaxSeconds)
                        return Fail(out error, $"--seconds needs a number of seconds above 0 and at most {MaxSeconds.ToString(CultureInfo.InvariantCulture)}");
                    options = options with { Seconds = s };
                    break;
                case "--seed":
                    // A leading sign is allowed, so negative seeds work; a value outside the
                    // 32-bit range, such as 3000000000, is refused.
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return Fail(out error, "--seed needs a whole number");
                    options = options with { Seed = seed };
                    break;
                case "--script":
                    if (Value() is not { Length: > 0 } script) return Fail(out error, "--script needs a file name");
                    options = options with { Script = script };
                    break;
                case "--testing": options = options with { Testing = true }; break;
                case "--autoplay": options = options with { Autoplay = true }; break;
                case "--scene":
                    if (Value() is not { Length: > 0 } sceneName) return Fail(out error, "--scene needs a scene name");
                    options = options with { Scene = sceneName };
                    break;
                case "--bench-render": options = options with { BenchRender = true }; break;
                case "--verbose": options = options with { Verbose = true }; break;
                case "--example":
                    // An example's name is looked up at once, so a wrong one fails here with the
                    // list of names, unlike a scene's name, which is passed on unchecked.
                    if (Value() is not { Length: > 0 } example || ExampleCatalog.Find(example) == null)
                        return Fail(out error, $"--example needs one of: {ExampleCatalog.Names}");
                    options = options with { Example = example };
                    break;
                case "--quality":
                    if (Value() is not { } qualityName || !TryParseQuality(qualityName, out var quality))
                        return Fail(out error, "--quality needs one of: low, medium, high");
                    options = options with { Quality = quality };
                    break;
                case "--record":
                    if (Value() is not { Length: > 0 } record) return Fail(out error, "--record needs a file name");
                    options = options with { Record = record };
                    break;
                case "--replay":
                    if (Value() is not { Length: > 0 } replay) return Fail(out error, "--replay needs a recording's file name");
                    options = options with { Replay = replay };
                    break;
                case "--version": options = options with { Version = true }; break;
                case "--write-icon":
                    if (Value() is not { Length: > 0 } icon) return Fail(out error, "--write-icon needs a file name");
                    options = options with { WriteIcon = icon };
                    break;
                case "--help": options = options with { Help = true }; break;
                default: return Fail(out error, $"unknown option {a}");
            }
        }
        // Combinations can only be judged once every option has been read.
        return Check(options, out error);
    }

    /// <summary>A level by its name only (numbers are refused: "2" is no name a player would type).</summary>
    private static bool TryParseQuality(string text, out Settings.QualityLevel level)
    {
        // Compares with the names of the enum itself, so a new level is accepted without a change
        // here; the error message and Usage list the levels by hand and would need it added.
        foreach (var l in Enum.GetValues<Settings.QualityLevel>())
            if (string.Equals(l.ToString(), text, StringComparison.OrdinalIgnoreCase)) { level = l; return true; }
        level = default;
        return false;
    }

    /// <summary>
    /// Refuses options that contradict each other. The rules run from top to bottom and the first
    /// one broken gives the message, so later rules can leave out pairs an earlier one has already
    /// refused.
    /// </summary>
    private static bool Check(Options o, out string error)
    {
        error = "";
        if (o.Replay != null)
        {
            // A replay takes its seed, input and time steps from the recording, so any option that
            // would supply or change them is refused. Headless is not in the list: a replay may
            // run with or without a window.
            if (o.Script != null || o.Autoplay || o.Record != null || o.Seed != null || o.Scene != null || o.Testing || o.Seconds != null
                || o.Example != null || o.BenchRender)
                return Fail(out error, "--replay plays the recording as it was: not with --script, --autoplay, --record, --seed, --scene, --testing, --seconds, --example or --bench-render");
        }
        // Recording during a replay has already been refused above.
        if (o.Record != null && (o.Example != null || o.BenchRender))
            return Fail(out error, "--record records the game (not --example or --bench-render)");
        if (o.Headless)
        {
            // Without one of these three a headless run would have nothing to end it. A replay
            // with a length does not get this far.
            if (o.Seconds == null && o.Script == null && o.Replay == null) return Fail(out error, "--headless needs --seconds, --script or --replay");
            if (o.Screenshot != null) return Fail(out error, "--screenshot needs a window (not --headless)");
            if (o.Frames != null) return Fail(out error, "--frames needs a window; use --seconds with --headless");
            if (o.Fullscreen) return Fail(out error, "--fullscreen needs a window (not --headless)");
            if (o.BenchRender) return Fail(out error, "--bench-render needs a window (not --headless)");
            if (o.Example != null) return Fail(out error, "--example needs a window (not --headless)");
        }
        else if (o.Seconds != null) return Fail(out error, "--seconds is for --headless runs; use --frames with a window");
        // Autoplay with BenchRender is left allowed on purpose: Usage describes that pair as the
        // full site being played.
        if (o.Autoplay && (o.Script != null || o.Example != null))
            return Fail(out error, "--autoplay plays on its own (not with --script or --example)");
        // An example combined with a replay, a recording, a headless run or autoplay has been
        // refused by the rules above, so two cases remain.
        if (o.Example != null && (o.Script != null || o.BenchRender))
            return Fail(out error, "--example plays on its own (not with --script or --bench-render)");
        return true;
    }

    /// <summary>
    /// Splits at the first 'x' of either case: "540x960" gives 540 and 960. On failure w and h may
    /// hold what was parsed so far, 800 and 0 for "800x", so they count only when the result is
    /// true.
    /// </summary>
    private static bool TryParseSize(string? text, out int w, out int h)
    {
        w = h = 0;
        if (text == null) return false;
        int x = text.IndexOfAny(['x', 'X']);
        // Covers both a missing 'x' (-1) and a missing width (0, as in "x960").
        if (x <= 0) return false;
        // Digits only on both sides. "540x" leaves an empty height and "540x960x2" leaves "960x2",
        // and neither parses. The range is tested last, so "32x960" parses and is then refused.
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384;
    }

    /// <summary>
    /// Returns false in every case, so a caller can set the message and leave in one return
    /// statement.
    /// </summary>
    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }
}
