using Raylib_cs;

namespace Launchyard.Desktop.Window;

/// <summary>Saves what the window shows as a PNG; the path is checked before the run so a bad one fails early.</summary>
internal static unsafe class ScreenshotWriter
{
    /// <summary>Checks that <paramref name="path"/> can be written, without leaving a file behind; null when it can.</summary>
    public static string? CheckWritable(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return $"cannot write the screenshot {path}: it is a folder";
            var dir = Path.GetDirectoryName(full);
            if (dir != null && !Directory.Exists(dir)) return $"cannot write the screenshot {path}: the folder {dir} does not exist";
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot write the screenshot {path}: {e.Message}";
        }
    }

    /// <summary>Reads the frame being drawn (call before it is shown) and writes it; null on success, else the reason.</summary>
    public static string? Write(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            sbyte* ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            byte* data = Raylib.ExportImageToMemory(image, ext, &size);
            if (data == null || size <= 0) return $"cannot encode the screenshot {path}";
            try
            {
                var bytes = new ReadOnlySpan<byte>(data, size);
                using var f = new FileStream(path, FileMode.Create, FileAccess.Write);
                f.Write(bytes);
            }
            finally { Raylib.MemFree(data); }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write the screenshot {path}: {e.Message}";
        }
        finally { Raylib.UnloadImage(image); }
    }
}
