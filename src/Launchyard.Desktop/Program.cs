using Launchyard.Desktop.Autoplay;
using Launchyard.Desktop.Demo;
using Launchyard.Desktop.Examples;
using Launchyard.Desktop.Input;
using Launchyard.Desktop.Os;
using Launchyard.Desktop.Scripting;
using Launchyard.Desktop.Window;
using Launchyard.Game.State;
using Launchyard.Engine.Hosting;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;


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

    /// <summary>The application's name and the environment variable that can choose its data folder.</summary>
    public static readonly AppIdentity Identity = new("Launchyard", "LAUNCHYARD_DATA_DIR");

    /// <summary>The game: the factory site (where play starts) and the curved road.</summary>
    public static readonly SceneSetup GameSetup = GameScenes.Register;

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

    /// <summary>Plays <paramref name="setup"/>'s scenes (the game when null) as the options say.</summary>
    public static int Run(Options options, TextWriter output, TextWriter errors, SceneSetup? setup = null)
    {
        string dataDir;
        try
        {
            dataDir = DataFolder.Resolve(Identity, options.DataDir);
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"Launchyard: cannot use the data folder {options.DataDir ?? Identity.DataFolderVariable}: {e.Message}");
            return ExitEnvironment;
        }

        using var folderLock = DataFolderLock.TryTake(dataDir, out var lockError);
        if (folderLock == null)
        {
            errors.WriteLine($"Launchyard: {lockError}");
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

        // Asked before raylib is, which would end the process without a word.
        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            errors.WriteLine($"Launchyard: {noDisplay}");
            return ExitEnvironment;
        }

        int? seed = options.Seed ?? (options.Headless ? Options.DefaultHeadlessSeed : null);
        var scene = new Scene(new Log(output), seed, Identity);
        scene.Application.DataPath = dataDir;
        if (options.BenchRender) return options.Autoplay ? SiteRenderBenchmark.Run(scene, options, output) : RenderBenchmark.Run(scene, options, output);
        if (options.Example != null) return ExampleRunner.Run(ExampleCatalog.Find(options.Example)!, scene, options, errors);

        var launch = new LaunchInfo(options.Testing);
        setup = options.Demo ? DemoScene.Register : setup ?? GameSetup;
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
        return options.Headless
            ? RunHeadless(scene, first, options, script, errors)
            : RunWindow(scene, first, options, script, errors);
    }

    private static int RunHeadless(Scene scene, string first, Options options, IReadOnlyList<ScriptCommand>? script, TextWriter errors)
    {
        var host = new HeadlessHost(scene);
        var play = UseScript(host, script);
        UseAutoplay(host, options);
        host.Start(_ => first);
        host.Run(options.Seconds);
        return Finish(play, options, errors);
    }

    private static int RunWindow(Scene scene, string first, Options options, IReadOnlyList<ScriptCommand>? script, TextWriter errors)
    {
        if (OpenWindow(scene, options, errors) is not { } host) return ExitEnvironment;
        using (host)
        {
            var play = UseScript(host, script);
            UseAutoplay(host, options);
            host.Screenshot = options.Screenshot;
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

    /// <summary>The window for the options; null (and one line said) when it cannot open.</summary>
    internal static WindowHost? OpenWindow(Scene scene, Options options, TextWriter errors)
    {
        // The window opens as it was last closed, unless the command line says otherwise.
        string folder = scene.Application.DataPath;
        var remembered = SettingsFile.Load(folder, scene.Log);
        try { return new WindowHost(scene, WindowSettings.Startup(options, remembered), remembered, folder); }
        catch (InvalidOperationException e)
        {
            errors.WriteLine($"Launchyard: {e.Message}");
            return null;
        }
    }

    /// <summary>Lets the script drive the host's input, when there is one.</summary>
    private static ScriptRunner? UseScript(GameHost host, IReadOnlyList<ScriptCommand>? script)
    {
        if (script == null) return null;
        var play = new ScriptRunner(script, host.Scene, new ScriptInput(host.Scene));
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
