using System.Globalization;

namespace Launchyard.Desktop.Os;

/// <summary>
/// Where the player's screenshots go: the user's pictures folder (the XDG pictures directory on Linux,
/// Pictures on Windows and macOS) when it exists, else the data folder; each one numbered after the
/// highest already there, so none is written over.
/// </summary>
internal static class ScreenshotFolder
{
    public const string Prefix = "launchyard-";
    public const string Extension = ".png";

    /// <summary>The folder for screenshots; <paramref name="pictures"/> stands in for the system's answer in tests.</summary>
    public static string Choose(string dataFolder, string? pictures = null)
    {
        pictures ??= Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return !string.IsNullOrEmpty(pictures) && Directory.Exists(pictures) ? pictures : dataFolder;
    }

    /// <summary>The next free numbered name in <paramref name="folder"/>: launchyard-0001.png, -0002, …</summary>
    public static string NextPath(string folder)
    {
        int highest = 0;
        if (Directory.Exists(folder))
            foreach (var path in Directory.EnumerateFiles(folder, Prefix + "*" + Extension))
            {
                var name = Path.GetFileNameWithoutExtension(path).AsSpan(Prefix.Length);
                if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > highest && n < int.MaxValue) highest = n;
            }
        return Path.Combine(folder, Prefix + (highest + 1).ToString("0000", CultureInfo.InvariantCulture) + Extension);
    }
}
