using Xunit;

namespace Launchyard.Tests.Desktop;

/// <summary>A test that needs an X display: it runs under the display it finds, or under xvfb-run, and is skipped without either.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowEnvironment.Display == null && WindowEnvironment.XvfbRun == null)
            Skip = "No display and no xvfb-run: the window cannot open here (install xvfb to run it).";
    }
}

/// <summary>How to start a windowed process on this machine.</summary>
internal static class WindowEnvironment
{
    public static string? Display => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;

    public static string? XvfbRun { get; } = Find("xvfb-run");

    /// <summary>The first executable of that name on the PATH.</summary>
    public static string? Find(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
