/*
 * Plays the desktop examples in a SceneHarness and checks the scene they leave behind. Play is the
 * common path: it prepares the scene, starts it with the example's SetUp, runs the frames and
 * unloads. One theory covers the whole catalog, three tests look at the outcome of a single
 * example, and the last checks how the command line accepts or refuses an example name.
 */
using Launchyard.Desktop;
using Launchyard.Desktop.Examples;
using Launchyard.Game.Carrying;
using Launchyard.Game.State;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Desktop;

/// <summary>The examples run by the headless host in their order (set up, updated frames, unloaded) and show their idea.</summary>
public class ExampleTests
{
    /// <summary>
    /// Returns the harness after Unload, so callers inspect the scene, and may run it further, once
    /// the example is unloaded. The caller owns the harness and disposes it.
    /// </summary>
    private static SceneHarness Play(Example example, float seconds, string dataDir)
    {
        var h = new SceneHarness();
        // Data path and screen size are set before Start, so SetUp already finds them in place.
        h.Scene.Application.DataPath = dataDir;
        h.Scene.Screen.SetSize(540, 960);
        h.Host.Start(example.SetUp);
        h.Host.Script = new ExampleFrames(example, h.Scene);
        h.RunSeconds(seconds);
        example.Unload(h.Scene);
        return h;
    }

    /// <summary>
    /// Takes the names from the catalog, so an example added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var e in ExampleCatalog.All) data.Add(e.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_example_runs_without_a_fault(string name)
    {
        // Using declarations are disposed in reverse order: the harness goes first, then the
        // folder its data path points to.
        using var folder = new TempFolder("example");
        var example = ExampleCatalog.Find(name)!;
        using var h = Play(example, 3f, folder.FullName);
        Assert.Empty(h.Scene.Faults.All);
        Assert.NotEmpty(h.Scene.Objects);
        Assert.False(string.IsNullOrWhiteSpace(example.Caption));
    }

    [Fact]
    public void The_stack_example_fills_the_players_back_from_the_crane()
    {
        using var folder = new TempFolder("example");
        using var h = Play(new StackAtCraneExample(), 8f, folder.FullName);
        var carried = h.Scene.FindObjectOfType<CollisionController>()!._inventoryList.Count;
        Assert.True(carried >= 5, $"carried {carried}");
    }

    [Fact]
    public void The_sender_example_hands_items_over_visit_by_visit()
    {
        using var folder = new TempFolder("example");
        var example = new SenderBoxExample();
        using var h = Play(example, SenderBoxExample.Visit * 1.5f, folder.FullName);
        int afterOne = h.Scene.FindObjectOfType<CollisionController>()!._inventoryList.Count;
        // Continues the same scene from 1.5 to 3.5 visits' time, so a growing count shows that
        // later visits hand over items too.
        h.RunSeconds(SenderBoxExample.Visit * 2f);
        int afterTwo = h.Scene.FindObjectOfType<CollisionController>()!._inventoryList.Count;
        Assert.InRange(afterOne, 1, 10);
        Assert.True(afterTwo > afterOne, $"{afterOne} then {afterTwo}");
    }

    [Fact]
    public void The_hud_example_counts_the_money_up()
    {
        using var folder = new TempFolder("example");
        using var h = Play(new HudExample(), 2f, folder.FullName);
        // Two seconds of income, with a tenth of a second's worth allowed either way.
        Assert.InRange(h.Scene.FindObjectOfType<GameManager>()!.Currency, HudExample.Income * 1.9f, HudExample.Income * 2.1f);
        var hud = h.Scene.FindObjectOfType<MainCanvas>()!;
        // Rules out a label still at its starting text, which the comparison below would accept as
        // long as both sides agreed.
        Assert.NotEqual("$0", hud.MoneyText());
        Assert.Equal(hud.MoneyText(), hud.currencyText!.Text);
    }

    [Fact]
    public void An_unknown_example_is_refused_with_the_list()
    {
        Assert.False(Options.TryParse(new[] { "--example", "rocket" }, out _, out var error));
        Assert.Equal($"--example needs one of: {ExampleCatalog.Names}", error);
        Assert.False(Options.TryParse(new[] { "--example", "hud", "--headless", "--seconds", "1" }, out _, out _));
        Assert.True(Options.TryParse(new[] { "--example", "Stack" }, out var o, out _));
        // The name is kept as it was typed.
        Assert.Equal("Stack", o.Example);
    }
}
