using Launchyard.Desktop.Autoplay;
using Launchyard.Desktop.Examples;
using Launchyard.Desktop.Input;
using Launchyard.Desktop.Os;
using Launchyard.Desktop.Replay;
using Launchyard.Desktop.Scripting;
using Launchyard.Desktop.Window;
using Launchyard.Game.State;
using Launchyard.Engine.Hosting;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;


namespace Launchyard.Desktop;

/// <summary>
/// The application's entry: reads the options, prepares the data folder and the scene, then plays in
/// a window or headless, or replays a recording. Exit codes: 0 done, 1 a file or folder could not be
/// used, 2 bad options or a bad script line, 3 a script step could not complete, 4 a replay ended in
/// another save than the run it recorded.
/// </summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitEnvironment = 1;
    public const int ExitUsage = 2;
    public const int ExitScriptFailed = 3;
    public const int ExitReplayDiffers = 4;

    /// <summary>The application's name and the environment variable that can choose its data folder.</summary>
    public static readonly AppIdentity Identity = new("Launchyard", "LAUNCHYARD_DATA_DIR");

    /// <summary>The game: the factory site (where play starts) and the curved road.</summary>
    public static readonly SceneSetup GameSetup = GameScenes.Register;

    /// <summary>The log file in the data folder; the files before it are kept as <c>launchyard.log.1</c> and on.</summary>
    public const string LogFileName = "launchyard.log";

    public static int Main(string[] args)
    {
        // A terminal that cannot be written (closed, full) loses what is written to it, and that is all.
        var output = new DroppingWriter(Console.Out);
        var errors = new DroppingWriter(Console.Error);
        if (!Options.TryParse(args, out var options, out var error))
        {
            errors.WriteLine($"Launchyard: {error}");
            errors.WriteLine(Options.Usage);
            return ExitUsage;
        }
        if (options.Help) return Help(output, errors);
        if (options.WriteIcon != null)
        {
            if (Rendering.GameIcon.WritePng(options.WriteIcon) is not { } iconError) return ExitOk;
            errors.WriteLine($"Launchyard: {iconError}");
            return ExitEnvironment;
        }
        if (options.Version)
        {
            output.WriteLine($"Launchyard {GameVersion.Current}");
            return ExitOk;
        }
        return Run(options, output, errors);
    }

    /// <summary>Prints the help; printing is all <c>--help</c> does, so a refused write is its failure.</summary>
    internal static int Help(TextWriter output, TextWriter errors)
    {
        var to = output as DroppingWriter ?? new DroppingWriter(output);
        to.Write(Options.HelpText);
        to.Flush();
        if (to.Failure == null) return ExitOk;
        errors.WriteLine($"Launchyard: the help could not be written: {to.Failure}");
        return ExitEnvironment;
    }

    /// <summary>Plays <paramref name="setup"/>'s scenes (the game when null) as the options say.</summary>
    public static int Run(Options options, TextWriter output, TextWriter errors, SceneSetup? setup = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Replay != null) return ReplayCommand.Run(options, output, errors, setup ?? GameSetup);
        string dataDir;
        try { dataDir = DataFolder.Resolve(Identity, options.DataDir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            errors.WriteLine($"Launchyard: cannot use the data folder {options.DataDir ?? Identity.DataFolderVariable}: {e.Message}");
            return ExitEnvironment;
        }

        if (options.Screenshot != null && ScreenshotWriter.CheckWritable(options.Screenshot) is { } shotError)
        {
            errors.WriteLine($"Launchyard: {shotError}");
            return ExitEnvironment;
        }

        IReadOnlyList<ScriptCommand>? script = null;
        if (options.Script != null)
        {
            string text;
            try { text = File.ReadAllText(options.Script); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                errors.WriteLine($"Launchyard: cannot read the script {options.Script}: {e.Message}");
                return ExitEnvironment;
            }
            try { script = ScriptParser.Parse(text, KeyboardKeys.IsKnown); }
            catch (ScriptException e)
            {
                errors.WriteLine($"Launchyard: {e.Describe(options.Script)}");
                return ExitUsage;
            }
            if (CheckScreenshots(script, options, errors) is { } code) return code;
        }
        if (options.Record != null && CheckWritable(options.Record, "the recording") is { } recordError)
        {
            errors.WriteLine($"Launchyard: {recordError}");
            return ExitEnvironment;
        }

        // Asked before raylib is, which would end the process without a word.
        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            errors.WriteLine($"Launchyard: {noDisplay}");
            return ExitEnvironment;
        }

        // Made and taken only once nothing else can stop the start, so a refused start leaves no trace.
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Launchyard: cannot use the data folder {dataDir}: {e.Message}");
            return ExitEnvironment;
        }
        using var folderLock = DataFolderLock.TryTake(dataDir, out var lockError);
        if (folderLock == null)
        {
            errors.WriteLine($"Launchyard: {lockError}");
            return ExitEnvironment;
        }
        // A folder that cannot be written is still played: the game says on screen that progress is not kept.
        string? readOnly = DataFolderLock.NotWritable(dataDir);
        if (readOnly != null)
            errors.WriteLine($"Launchyard: the data folder {dataDir} cannot be written ({readOnly}); playing without saving");

        // A recorded run needs a seed to replay with; a window run without one draws one.
        int? seed = options.Seed ?? (options.Headless ? Options.DefaultHeadlessSeed : options.Record != null ? Random.Shared.Next() : null);
        // The line above already said the folder holds nothing new, the log file included.
        var log = StartLog(dataDir, options, output, errors, out var logFile, withFile: readOnly == null);
        using var logFileOpen = logFile;
        var scene = new Scene(log, seed, Identity);
        scene.Application.DataPath = dataDir;
        scene.Application.WritesOffTheFrame = true;
        scene.Headless = options.Headless;
        if (options.BenchRender) return options.Autoplay ? SiteRenderBenchmark.Run(scene, options, output) : RenderBenchmark.Run(scene, options, output);
        if (options.Example != null) return ExampleRunner.Run(ExampleCatalog.Find(options.Example)!, scene, options, errors);

        var launch = new LaunchInfo(options.Testing);
        setup ??= GameSetup;
        // The scenes are registered before the host starts, so a wrong --scene is refused before anything plays.
        string first = setup(scene, launch);
        if (options.Scene != null)
        {
            if (GameScenes.Named(scene, options.Scene) is not { } named)
            {
                errors.WriteLine($"Launchyard: {GameScenes.Unknown(scene, options.Scene)}");
                errors.WriteLine(Options.Usage);
                return ExitUsage;
            }
            first = named;
        }
        RunRecorder? recorder = null;
        if (options.Record != null)
        {
            try
            {
                var header = new RecordingHeader(GameVersion.Current, seed!.Value, options.Testing, first, options.WindowWidth, options.WindowHeight, RecordingFormat.ReadSaves(dataDir));
                recorder = new RunRecorder(RecordingFormat.CreateWriter(options.Record), header);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"Launchyard: cannot record to {options.Record}: {e.Message}");
                return ExitEnvironment;
            }
        }
        using (recorder)
        {
            int code = options.Headless
                ? RunHeadless(scene, first, options, script, recorder, errors)
                : RunWindow(scene, first, options, script, recorder, errors);
            recorder?.Finish(dataDir);
            return code;
        }
    }

    /// <summary>
    /// The game's log: warnings and errors on <paramref name="errors"/>, debug lines on <paramref name="output"/>
    /// with <c>--verbose</c>, everything in the log file of the data folder (<paramref name="file"/>, which
    /// the caller closes; null when it cannot be written).
    /// </summary>
    internal static Log StartLog(string dataDir, Options options, TextWriter output, TextWriter errors, out LogFile? file, bool withFile = true)
    {
        var log = new Log();
        log.AddSink(new TerminalLogSink(output, errors, options.Verbose));
        file = withFile ? OpenLogFile(dataDir, log) : null;
        return log;
    }

    /// <summary>Starts the log file in the data folder and adds it to the log; null (and a warning) when it cannot be written.</summary>
    internal static LogFile? OpenLogFile(string dataDir, Log log)
    {
        try
        {
            var file = LogFile.Open(Path.Combine(dataDir, LogFileName));
            log.AddSink(file);
            return file;
        }
        catch (Exception e) when (Log.IsStreamFailure(e))
        {
            log.Warn($"The log file {LogFileName} cannot be written ({e.Message}); the log goes to the terminal only.");
            return null;
        }
    }

    private static int RunHeadless(Scene scene, string first, Options options, IReadOnlyList<ScriptCommand>? script, RunRecorder? recorder, TextWriter errors)
    {
        var host = new HeadlessHost(scene) { Observer = recorder };
        var play = UseScript(host, script, null);
        UseAutoplay(host, options);
        host.Start(_ => first);
        host.Run(options.Seconds);
        return Finish(play, options, errors);
    }

    private static int RunWindow(Scene scene, string first, Options options, IReadOnlyList<ScriptCommand>? script, RunRecorder? recorder, TextWriter errors)
    {
        if (OpenWindow(scene, options, errors) is not { } host) return ExitEnvironment;
        using (host)
        {
            host.Observer = recorder;
            var play = UseScript(host, script, host);
            UseAutoplay(host, options);
            host.Screenshot = options.Screenshot;
            host.UseQuality(Settings.QualitySetting.Choose(options.Quality, scene.Application.DataPath, scene.Log));
            host.Start(_ => first);
            host.Run(options.Frames ?? long.MaxValue);
            if (host.ScreenshotError is { } shotError)
            {
                errors.WriteLine($"Launchyard: {shotError}");
                return ExitEnvironment;
            }
            return Finish(play, options, errors);
        }
    }

    /// <summary>A script's screenshot lines need a window and folders that exist; null when they are fine, else the exit code.</summary>
    private static int? CheckScreenshots(IReadOnlyList<ScriptCommand> script, Options options, TextWriter errors)
    {
        foreach (var c in script)
        {
            if (c.Kind != ScriptCommandKind.Screenshot) continue;
            if (options.Headless)
            {
                errors.WriteLine($"Launchyard: {options.Script}:{c.Line}: screenshot needs a window (not --headless)");
                return ExitUsage;
            }
            if (ScreenshotWriter.CheckWritable(c.Name) is { } problem)
            {
                errors.WriteLine($"Launchyard: {options.Script}:{c.Line}: {problem}");
                return ExitEnvironment;
            }
        }
        return null;
    }

    /// <summary>Checks that <paramref name="path"/> can be written (its folder exists, it is not a folder); null when it can.</summary>
    internal static string? CheckWritable(string path, string what)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return $"cannot write {what} {path}: it is a folder";
            var dir = Path.GetDirectoryName(full);
            if (dir != null && !Directory.Exists(dir)) return $"cannot write {what} {path}: the folder {dir} does not exist";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot write {what} {path}: {e.Message}";
        }
    }

    /// <summary>The window for the options; null (and one line said) when it cannot open.</summary>
    internal static WindowHost? OpenWindow(Scene scene, Options options, TextWriter errors)
    {
        // The window opens as it was last closed, unless the command line says otherwise.
        string folder = scene.Application.DataPath;
        var remembered = SettingsFile.Load(folder, scene.Log);
        var start = WindowSettings.Startup(options, remembered);
        WindowHost host;
        try { host = new WindowHost(scene, start, remembered, folder); }
        catch (InvalidOperationException e)
        {
            errors.WriteLine($"Launchyard: {e.Message}");
            return null;
        }
        if (host.OpenedWidth != start.Width || host.OpenedHeight != start.Height)
            errors.WriteLine($"Launchyard: the window {start.Width}x{start.Height} does not fit the screen ({host.ScreenWidth}x{host.ScreenHeight}); it opens at {host.OpenedWidth}x{host.OpenedHeight}");
        return host;
    }

    /// <summary>Lets the script drive the host's input, when there is one.</summary>
    private static ScriptRunner? UseScript(GameHost host, IReadOnlyList<ScriptCommand>? script, IScreenshotTaker? screenshots)
    {
        if (script == null) return null;
        var play = new ScriptRunner(script, host.Scene, new ScriptInput(host.Scene), screenshots);
        host.Script = play;
        return play;
    }

    /// <summary>Lets the built-in player drive the host's input when the options ask for it.</summary>
    private static void UseAutoplay(GameHost host, Options options)
    {
        if (options.Autoplay) host.Script = Autoplayer.OnSceneInput(host.Scene);
    }

    private static int Finish(ScriptRunner? play, Options options, TextWriter errors)
    {
        if (play?.Failure is { } failure)
        {
            errors.WriteLine($"Launchyard: {failure.Describe(options.Script!)}");
            return ExitScriptFailed;
        }
        return ExitOk;
    }
}
