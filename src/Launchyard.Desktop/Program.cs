using Launchyard.Engine;

namespace Launchyard.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var scene = new Scene(new Log(Console.Out));
        var runner = new HeadlessRunner(scene);
        runner.RunSeconds(1f);
        Console.WriteLine($"Ran {scene.Time.FrameCount} frames headless.");
        return 0;
    }
}
