namespace Launchyard.Engine.Services;

/// <summary>
/// Where an application keeps its files: the folder given on the command line, else the folder its
/// environment variable names, else the user's data folder + the application's name.
/// </summary>
public static class DataFolder
{
    public static string Resolve(AppIdentity app, string? commandLine, Func<string, string?>? getEnvironment = null, string? userDataRoot = null)
    {
        ArgumentNullException.ThrowIfNull(app);
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);
        if (app.DataFolderVariable != null)
        {
            var env = (getEnvironment ?? Environment.GetEnvironmentVariable)(app.DataFolderVariable);
            if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        }
        var root = userDataRoot ?? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.GetFullPath(Path.Combine(root, app.Name));
    }
}
