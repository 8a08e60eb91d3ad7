/*
 * Compares the files shipped with a build against what the game expects of them, and checks where
 * screenshots are put. RepositoryFile finds the icon and the menu entry in the source tree, so
 * those tests read the real files; the screenshot tests work in temporary folders instead. The
 * icon is decoded by PngImage, and its pixels must match GameIcon.Paint byte for byte.
 */
using Launchyard.Desktop.Os;
using Launchyard.Desktop.Rendering;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Desktop;

/// <summary>What goes with a published build: the icon painted in code and kept as a PNG, the Linux menu entry; where screenshots go.</summary>
public class PackagingTests
{
    /// <summary>
    /// Climbs from the test binaries' folder to the one holding Launchyard.slnx, so the tests must
    /// run from a build inside the repository.
    /// </summary>
    private static string RepositoryFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Launchyard.slnx"))) return Path.Combine(dir.FullName, relative);
        throw new FileNotFoundException("The repository was not found above the test's folder.");
    }

    [Fact]
    public void The_icon_kept_in_the_repository_is_the_one_the_game_paints()
    {
        var png = PngImage.Read(RepositoryFile("packaging/linux/launchyard.png"));
        Assert.Equal((GameIcon.Size, GameIcon.Size, 4), (png.Width, png.Height, png.Channels));
        // Paint it anew with --write-icon packaging/linux/launchyard.png after changing the picture.
        Assert.True(png.Pixels.AsSpan().SequenceEqual(GameIcon.Paint()), "packaging/linux/launchyard.png is not what GameIcon paints");
        // A rounded square: the corners are clear, the middle is not.
        Assert.Equal(0, png.Pixels[3]);
        // Row times width plus column, at four bytes a pixel, plus 3 for alpha: with a size of 4
        // the middle is pixel 10 and its alpha is byte 43.
        Assert.Equal(255, png.Pixels[((GameIcon.Size / 2) * GameIcon.Size + GameIcon.Size / 2) * 4 + 3]);
        Assert.True(png.DistinctColours() > 8);
    }

    [Fact]
    public void The_menu_entry_starts_the_game_with_its_icon()
    {
        var lines = File.ReadAllLines(RepositoryFile("packaging/linux/launchyard.desktop"));
        Assert.Equal("[Desktop Entry]", lines[0]);
        // Cuts at the first equals sign, so a value may hold more of them; a key given twice makes
        // ToDictionary throw.
        var keys = lines.Skip(1).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal("Application", keys["Type"]);
        Assert.Equal("Launchyard", keys["Name"]);
        Assert.Equal("launchyard", keys["Exec"]);
        Assert.Equal(Path.GetFileNameWithoutExtension("launchyard.png"), keys["Icon"]);
        Assert.Contains("Game;", keys["Categories"]);
    }

    [Theory]
    [InlineData(new string[0], "launchyard-0001.png")]
    [InlineData(new[] { "launchyard-0001.png", "launchyard-0007.png", "launchyard-best.png", "other-0099.png" }, "launchyard-0008.png")]
    [InlineData(new[] { "launchyard-9999.png" }, "launchyard-10000.png")]
    public void A_screenshot_takes_the_number_after_the_highest_so_none_is_written_over(string[] existing, string next)
    {
        using var dir = new TempFolder("shots");
        foreach (var f in existing) File.WriteAllText(dir.In(f), "");
        // The highest number counts and gaps stay unfilled: 1 and 7 give 8, while names of another
        // form are passed over. Four digits are a minimum, so 9999 leads to 10000.
        Assert.Equal(dir.In(next), ScreenshotFolder.NextPath(dir.FullName));
    }

    [Fact]
    public void Screenshots_go_to_the_pictures_folder_when_there_is_one_else_to_the_data_folder()
    {
        using var dir = new TempFolder("shots");
        Assert.Equal(dir.FullName, ScreenshotFolder.Choose("/data", dir.FullName));
        Assert.Equal("/data", ScreenshotFolder.Choose("/data", dir.In("missing")));
        Assert.Equal("/data", ScreenshotFolder.Choose("/data", ""));
    }
}
