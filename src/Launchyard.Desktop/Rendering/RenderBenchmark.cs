using Launchyard.Engine;

namespace Launchyard.Desktop;

/// <summary>The render benchmark (<c>--bench-render</c>): the renderer against plain raylib calls on a stress scene.</summary>
internal static class RenderBenchmark
{
    public static int Run(Scene scene, Options options, TextWriter output)
    {
        _ = scene; _ = options;
        output.WriteLine("render benchmark: not built yet");
        return Program.ExitOk;
    }
}
