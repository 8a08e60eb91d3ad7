using System.Reflection;

namespace Launchyard.Desktop;

/// <summary>The build of the game: its version and the commit it was built from, as a recording names it.</summary>
public static class GameVersion
{
    /// <summary>"1.0.0+commit" for a build from the repository, the bare version otherwise.</summary>
    public static string Current { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString()
        ?? "unknown";
}
