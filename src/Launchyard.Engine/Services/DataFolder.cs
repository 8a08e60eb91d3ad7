namespace Launchyard.Engine.Services;

/// <summary>
/// Where an application keeps its files: the folder given on the command line, else the folder its
/// environment variable names, else the user's data folder + the application's name. A leading
/// <c>~</c> (a shell leaves it as it is inside quotes) means the user's home folder.
/// </summary>
public static class DataFolder
{
    public static string Resolve(AppIdentity app, string? commandLine, Func<string, string?>? getEnvironment = null, string? userDataRoot = null)
    {
        ArgumentNullException.ThrowIfNull(app);
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(ExpandHome(commandLine));
        if (app.DataFolderVariable != null)
        {
            var env = (getEnvironment ?? Environment.GetEnvironmentVariable)(app.DataFolderVariable);
            if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(ExpandHome(env));
        }
        var root = userDataRoot ?? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.GetFullPath(Path.Combine(root, app.Name));
    }

    /// <summary>
    /// <c>~</c> and <c>~/…</c> as the home folder. Another user's home (<c>~name</c>) is refused rather
    /// than made as a folder named after it.
    /// </summary>
    public static string ExpandHome(string path, string? home = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0 || path[0] != '~') return path;
        if (path.Length > 1 && path[1] != '/' && path[1] != Path.DirectorySeparatorChar)
            throw new ArgumentException($"'{path}' names another user's home folder; give the folder's full path.");
        // Not checked for being there: a home folder yet to be made is still the one meant.
        home ??= Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(home)) throw new ArgumentException($"'{path}' needs a home folder, and none is known; give the folder's full path.");
        return path.Length == 1 ? home : Path.Combine(home, path[2..]);
    }
}
