using System.Runtime.InteropServices;

namespace Launchyard.Game.State;

/// <summary>
/// What stands at a path: nothing, a regular file, or something else (a folder, a FIFO, a device).
/// Only a regular file is safe to open for reading: opening a FIFO waits for a writer that never comes.
/// </summary>
public static class FileKind
{
    public enum Kind { Nothing, Regular, Other }

    public static Kind Of(string path)
    {
        if (Directory.Exists(path)) return Kind.Other;
        if (!File.Exists(path)) return Kind.Nothing;
        return IsRegular(path) ? Kind.Regular : Kind.Other;
    }

    // .NET shows a FIFO or a device as a normal file, so the type is asked of the system itself.
    // statx has one layout on every Linux architecture: the mode is the 16-bit value at byte 28.
    private const int AtCurrentDirectory = -100;
    private const uint WantType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    private static bool IsRegular(string path)
    {
        // Other systems are not asked; there the file is opened as it is.
        if (!OperatingSystem.IsLinux()) return true;
        var buffer = new byte[256];
        try
        {
            if (statx(AtCurrentDirectory, path, 0, WantType, buffer) != 0) return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
        int mode = BitConverter.ToUInt16(buffer, ModeOffset);
        return (mode & TypeMask) == RegularType;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
