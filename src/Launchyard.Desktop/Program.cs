using Launchyard.Engine;

namespace Launchyard.Desktop;

/// <summary>
/// The application's entry: reads the options, prepares the data folder and the scene, then plays in
/// a window or headless. Exit codes: 0 done, 1 a file or folder could not be used, 2 bad options or
/// a bad script line, 3 a script step could not complete.
/// </summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitEnvironment = 1;
    public const int ExitUsage = 2;
    public const int ExitScriptFailed = 3;

    /// <summary>Registers the game's scenes and returns the one to start with.</summary>
    public static Func<Scene, LaunchInfo, string> SceneSetup { get; set; } = GameScenes.Register;

    public static int Main(string[] args)
    {
        if (!Options.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Launchyard: {error}");
            Console.Error.WriteLine(Options.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(Options.Usage);
            return ExitOk;
        }
        return Run(options, Console.Out, Console.Error);
    }

    public static int Run(Options options, TextWriter output, TextWriter errors)
    {
        string dataDir;
        try
        {
            dataDir = DataFolder.Resolve(options.DataDir);
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"Launchyard: cannot use the data folder {options.DataDir ?? DataFolder.EnvironmentVariable}: {e.Message}");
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
        }

        int? seed = options.Seed ?? (options.Headless ? Options.DefaultHeadlessSeed : null);
        var scene = new Scene(new Log(output), seed);
        scene.Application.DataPath = dataDir;
        if (options.BenchRender) return RenderBenchmark.Run(scene, options, output);

        var setup = options.Demo ? DemoScene.Register : SceneSetup;
        string first = setup(scene, new LaunchInfo(options.Testing));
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
        return options.Headless
            ? RunHeadless(scene, first, options, script, errors)
            : RunWindow(scene, first, options, script, errors);
    }

    private static int RunHeadless(Scene scene, string first, Options options, IReadOnlyList<ScriptCommand>? script, TextWriter errors)
    {
        var session = new HeadlessSession(scene, script);
        session.Run(first, options.Seconds);
        return Finish(session.Script, options, errors);
    }

    private static int RunWindow(Scene scene, string first, Options options, IReadOnlyList<ScriptCommand>? script, TextWriter errors)
    {
        GameWindow window;
        try { window = new GameWindow(scene, options.WindowWidth, options.WindowHeight, options.Fullscreen); }
        catch (InvalidOperationException e)
        {
            errors.WriteLine($"Launchyard: {e.Message}");
            return ExitEnvironment;
        }
        using (window)
        {
            ScriptRunner? play = null;
            if (script != null) play = new ScriptRunner(script, scene, new ScriptInput(scene));
            else window.UseDevices();
            scene.LoadSceneNow(first);
            if (window.Run(options.Frames, options.Screenshot, play) is { } shotError)
            {
                errors.WriteLine($"Launchyard: {shotError}");
                return ExitEnvironment;
            }
            return Finish(play, options, errors);
        }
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
