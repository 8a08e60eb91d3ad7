using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Xunit;

namespace Launchyard.Tests.Services;

/// <summary>The data folder comes from the command line, then the application's variable, then the user's data folder.</summary>
public class DataFolderTests
{
    private static readonly AppIdentity App = new("Sawmill", "SAWMILL_DATA");
    private static readonly string Root = Path.Combine(Path.GetTempPath(), "users-data");

    [Theory]
    [InlineData("given", "from-env", "given")]
    [InlineData(null, "from-env", "from-env")]
    [InlineData(" ", "  ", null)]
    [InlineData(null, null, null)]
    public void The_first_of_command_line_variable_and_user_folder_wins(string? commandLine, string? env, string? expected)
    {
        string? Lookup(string name) => name == "SAWMILL_DATA" ? env : "wrong";
        var got = DataFolder.Resolve(App, commandLine, Lookup, Root);
        Assert.Equal(expected == null ? Path.Combine(Root, "Sawmill") : Path.GetFullPath(expected), got);
    }

    [Theory]
    [InlineData("~", "/home/ann")]
    [InlineData("~/saves", "/home/ann/saves")]
    [InlineData("~/a/b", "/home/ann/a/b")]
    [InlineData("saves/~", "saves/~")]
    [InlineData("/srv/~x", "/srv/~x")]
    public void A_leading_tilde_is_the_home_folder(string given, string expected)
        => Assert.Equal(expected, DataFolder.ExpandHome(given, "/home/ann"));

    [Fact]
    public void Another_users_home_is_refused_rather_than_made_as_a_folder_called_tilde()
    {
        var e = Assert.ThrowsAny<ArgumentException>(() => DataFolder.Resolve(App, "~bob/saves", _ => null, Root));
        Assert.Contains("another user's home folder", e.Message);
        Assert.Equal(Path.GetFullPath(DataFolder.ExpandHome("~/x")), DataFolder.Resolve(App, "~/x", _ => null, Root));
        Assert.Equal(Path.GetFullPath(DataFolder.ExpandHome("~/y")), DataFolder.Resolve(App, null, _ => "~/y", Root));
        Assert.DoesNotContain("~", DataFolder.Resolve(App, "~/x", _ => null, Root));
    }

    [Fact]
    public void An_application_without_a_variable_reads_none()
        => Assert.Equal(Path.Combine(Root, "Quarry"), DataFolder.Resolve(new AppIdentity("Quarry"), null, _ => "elsewhere", Root));

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("a/b")]
    public void A_name_that_is_no_folder_name_is_refused(string name)
        => Assert.ThrowsAny<ArgumentException>(() => new AppIdentity(name));

    [Fact]
    public void A_scene_keeps_its_files_under_its_applications_name_until_the_host_says_where()
    {
        using var scene = new Scene(app: App);
        Assert.Same(App, scene.Application.Identity);
        Assert.Equal(Path.Combine(Path.GetTempPath(), "Sawmill"), scene.Application.DataPath);
    }
}
