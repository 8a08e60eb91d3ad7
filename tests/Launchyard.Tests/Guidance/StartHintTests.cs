/*
 * Checks that the pre-start hint and the tutorial's drag hint do not speak at the same time, and
 * that the pre-start hint stays away for a player who has finished the tutorial. Both tests run
 * the site scene for a short while and read the hint objects.
 */
using Launchyard.Engine.Scenes;
using Launchyard.Game.Site.Guidance;
using Launchyard.Game.State;
using Launchyard.Tests.Site;
using Xunit;

namespace Launchyard.Tests.Guidance;

public class StartHintTests
{
    private static SceneObject StartHint(SiteFixture f)
        => f.Hud.canvasTypeVariables[(int)GameCanvasType.IndivisualLevel].prestartPanel!.Find("Hint")!;

    [Fact]
    public void A_first_start_gives_one_instruction_at_a_time_the_drag_step_instead_of_the_start_hint()
    {
        using var f = new SiteFixture();
        f.H.RunSeconds(1f);
        Assert.True(f.HudObject(SiteTutorial.DragHint).ActiveSelf);
        Assert.False(StartHint(f).ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_start_hint_stays_away_once_the_tutorial_is_done(bool tutorialDone, bool hintShown)
    {
        // The save has to be in the data folder before the scene starts, so it is written through
        // the fixture's preparation callback.
        using var f = new SiteFixture(prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, "launchyard.save"),
            SaveSerializer.ToText(new SaveData { saveName = "launchyard", playerSaveData = new PlayerSaveData { FTUE_Completed = tutorialDone } })));
        f.H.RunSeconds(0.25f);
        // Before the first step: only the pre-start panel could speak.
        Assert.Equal(hintShown, StartHint(f).ActiveInHierarchy);
    }
}
