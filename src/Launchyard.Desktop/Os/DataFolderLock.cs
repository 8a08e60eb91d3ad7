using System.Runtime.InteropServices;

namespace Launchyard.Desktop.Os;

/// <summary>
/// Keeps one game at a time on a data folder, held while the game runs. On Linux the folder itself is
/// locked: there is no file to delete from under a running game, and a folder that cannot be written
/// can still be locked (the game then plays without saving and says so). Elsewhere an exclusive lock on
/// a file in the folder does it. The system drops the lock when the process ends in any way, so a
/// killed game never blocks the next start.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    /// <summary>The file locked where the folder itself cannot be.</summary>
    public const string FileName = "launchyard.lock";

    private readonly IDisposable _held;

    private DataFolderLock(IDisposable held) => _held = held;

    /// <summary>
    /// Takes the folder; null with <paramref name="error"/> set when another game holds it (that one's own
    /// message) or when it cannot be locked at all (the system's reason).
    /// </summary>
    public static DataFolderLock? TryTake(string dataDir, out string error)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDir);
        return OperatingSystem.IsLinux() ? TakeFolder(dataDir, out error) : TakeFile(dataDir, out error);
    }

    /// <summary>The one line for a folder another game holds.</summary>
    public static string InUse(string dataDir) =>
        $"the data folder {dataDir} is in use by another game; close that one or start with another --data-dir";

    /// <summary>Why the folder's files cannot be written (a read-only folder or disk), or null when they can.</summary>
    public static string? NotWritable(string dataDir)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (access(dataDir, WriteAccess) == 0) return null;
        return Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
    }

    public void Dispose() => _held.Dispose();

    // ---- Linux: a lock on the folder ----------------------------------------------------------

    private const int ReadOnly = 0;
    private const int SetDescriptorFlags = 2, CloseOnExec = 1;
    private const int Exclusive = 2, NoWait = 4;
    private const int WouldBlock = 11;
    private const int WriteAccess = 2;

    private static DataFolderLock? TakeFolder(string dataDir, out string error)
    {
        var folder = new FolderHandle(open(dataDir, ReadOnly));
        if (folder.IsInvalid) return Refuse(folder, out error, $"cannot lock the data folder {dataDir}: {LastError()}");
        // Not handed to the programs the game starts (the notifier): a child holding it would keep the folder taken.
        fcntl(folder.Descriptor, SetDescriptorFlags, CloseOnExec);
        if (flock(folder.Descriptor, Exclusive | NoWait) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return Refuse(folder, out error, errno == WouldBlock
                ? InUse(dataDir)
                : $"cannot lock the data folder {dataDir}: {Marshal.GetPInvokeErrorMessage(errno)}");
        }
        error = "";
        return new DataFolderLock(folder);
    }

    private static DataFolderLock? Refuse(IDisposable held, out string error, string message)
    {
        held.Dispose();
        error = message;
        return null;
    }

    private static string LastError() => Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());

    /// <summary>An open folder's descriptor, closed (and so unlocked) when disposed.</summary>
    private sealed class FolderHandle : SafeHandle
    {
        public FolderHandle(int descriptor) : base(new IntPtr(-1), ownsHandle: true) => SetHandle(new IntPtr(descriptor));

        public int Descriptor => (int)handle;
        public override bool IsInvalid => (int)handle < 0;

        protected override bool ReleaseHandle() => close((int)handle) == 0;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fcntl(int fd, int command, int argument);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int access([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    // ---- elsewhere: a lock on a file in the folder --------------------------------------------

    private static DataFolderLock? TakeFile(string dataDir, out string error)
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
            error = InUse(dataDir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot lock the data folder {dataDir}: {e.Message}";
            return null;
        }
    }
}
