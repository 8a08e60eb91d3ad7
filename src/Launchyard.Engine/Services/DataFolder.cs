namespace Launchyard.Engine;

/// <summary>
/// Where the game keeps its files: the folder given on the command line, else the environment
/// variable LAUNCHYARD_DATA_DIR, else the user's data folder + "Launchyard".
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "LAUNCHYARD_DATA_DIR";
    public const string AppFolderName = "Launchyard";

    public static string Resolve(string? commandLine, Func<string, string?>? getEnvironment = null, string? userDataRoot = null)
    {
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);
        var env = (getEnvironment ?? Environment.GetEnvironmentVariable)(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var root = userDataRoot ?? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.GetFullPath(Path.Combine(root, AppFolderName));
    }
}
