namespace Launchyard.Tests.Support;

/// <summary>
/// A folder of a test's own under the system's temporary folder, made at once and deleted with all it
/// holds when disposed. A folder that cannot be deleted (a process still in it) is left behind quietly.
/// </summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string purpose = "test") => FullName = Directory.CreateTempSubdirectory($"launchyard-{purpose}-").FullName;

    public string FullName { get; }

    /// <summary>A path inside the folder.</summary>
    public string In(string name) => Path.Combine(FullName, name);

    public void Dispose()
    {
        try { if (Directory.Exists(FullName)) Directory.Delete(FullName, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
