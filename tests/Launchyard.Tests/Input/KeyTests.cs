/*
 * Checks the pressed, held and released states of keys. Presses are scripted on the source and
 * become visible at the next step; GetKeyDown and GetKeyUp then hold for one frame, while GetKey
 * stays true as long as the key is down.
 */
using Launchyard.Engine.Input;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Input;

public class KeyTests
{
    [Fact]
    public void Key_goes_down_is_held_and_comes_up()
    {
        var h = new SceneHarness();
        var input = h.Scene.Input;
        var src = input.UseScriptedSource();

        src.Press("F1");
        h.Step();
        Assert.True(input.GetKeyDown("F1"));
        Assert.True(input.GetKey("F1"));
        Assert.False(input.GetKeyUp("F1"));

        h.Step();
        Assert.False(input.GetKeyDown("F1"));
        Assert.True(input.GetKey("F1"));

        src.Release("F1");
        h.Step();
        Assert.False(input.GetKey("F1"));
        Assert.True(input.GetKeyUp("F1"));

        h.Step();
        Assert.False(input.GetKeyUp("F1"));
    }

    [Fact]
    public void A_tap_holds_for_exactly_one_frame()
    {
        var h = new SceneHarness();
        var input = h.Scene.Input;
        // Tap needs no Release: the key comes up by itself at the second step. Reading it as
        // "Alpha1" also pins the name that KeyNames.Alpha(1) gives.
        input.UseScriptedSource().Tap(KeyNames.Alpha(1));
        h.Step();
        Assert.True(input.GetKeyDown("Alpha1"));
        h.Step();
        Assert.False(input.GetKey("Alpha1"));
        Assert.True(input.GetKeyUp("Alpha1"));
    }

    [Fact]
    public void Key_names_ignore_case()
    {
        var h = new SceneHarness();
        h.Scene.Input.UseScriptedSource().Press("space");
        h.Step();
        Assert.True(h.Scene.Input.GetKeyDown(KeyNames.Space));
    }
}
