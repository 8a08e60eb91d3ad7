namespace Launchyard.Desktop.Os;

/// <summary>
/// Keeps one game at a time on a data folder: an exclusive lock on a file in it, held while the game
/// runs. The system drops the lock when the process ends in any way, so a killed game never blocks the
/// next start. The file itself stays; only the lock on it counts.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "launchyard.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Takes the folder; null with <paramref name="error"/> set when another game holds it or the file cannot be made.</summary>
    public static DataFolderLock? TryTake(string dataDir, out string error)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            error = "";
            return new DataFolderLock(file);
        }
        catch (IOException) when (File.Exists(path))
        {
            error = $"the data folder {dataDir} is in use by another game; close that one or start with another --data-dir";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot lock the data folder {dataDir}: {e.Message}";
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
