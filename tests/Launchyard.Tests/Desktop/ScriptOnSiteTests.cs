/*
 * Plays short scripts on the full site through the host's own frame loop and checks that the
 * player has walked forward. Play attaches the runner to the host, steps until the script ends,
 * and hands the fixture to the caller, who disposes it.
 */
using Launchyard.Desktop.Scripting;
using Launchyard.Tests.Site;
using Xunit;

namespace Launchyard.Tests.Desktop;

/// <summary>Scripts played on the whole site by the headless host, as <c>--headless --script</c> plays them.</summary>
public class ScriptOnSiteTests
{
    private static SiteFixture Play(string script)
    {
        var f = new SiteFixture();
        f.Scene.Screen.SetSize(540, 960);
        var play = new ScriptRunner(ScriptParser.Parse(script), f.Scene, new ScriptInput(f.Scene));
        f.H.Host.Script = play;
        // StepFrame returns false once the script is over; the cap of 600 frames keeps a stuck
        // script from hanging the test.
        for (int i = 0; i < 600 && f.H.Host.StepFrame(endWithScript: true); i++) { }
        Assert.True(play.IsFinished);
        return f;
    }

    [Theory]
    [InlineData("touch 360 300 1.5")]
    [InlineData("drag 360 300 360 700 1.5")]
    [InlineData("wait 0.02\ntouch 360 300 1.5")]
    [InlineData("wait 0.02\ndrag 360 300 360 700 1.5")]
    public void A_touch_or_drag_steers_the_player_from_the_first_line_on(string script)
    {
        using var f = Play(script + "\nwait 0.5\n");
        Assert.True(f.Gm.HasStarted);
        var p = f.Scene.FindWithTag(ScriptRunner.PlayerTag)!.Position;
        Assert.True(p.Z > 1f, $"the player stayed at {p}");
    }
}
