using Launchyard.Engine.Scenes;


namespace Launchyard.Desktop.Examples;

/// <summary>Plays one example in the window: set up, frames updated and drawn until closed (or <c>--frames</c>), unloaded.</summary>
internal static class ExampleRunner
{
    public static int Run(Example example, Scene scene, Options options, TextWriter errors)
    {
        // An example keeps its files (a save, if it has state) away from the player's own.
        scene.Application.DataPath = Path.Combine(Path.GetTempPath(), $"launchyard-example-{example.Name}");
        if (Program.OpenWindow(scene, options, errors) is not { } host) return Program.ExitEnvironment;
        using (host)
        {
            host.Screenshot = options.Screenshot;
            host.Start(example.SetUp);
            host.Script = new ExampleFrames(example, scene);
            host.Overlay = example;
            host.Run(options.Frames ?? long.MaxValue);
            example.Unload(scene);
            if (host.ScreenshotError is not { } shotError) return Program.ExitOk;
            errors.WriteLine($"Launchyard: {shotError}");
            return Program.ExitEnvironment;
        }
    }
}
