using Launchyard.Desktop.Scripting;
using Launchyard.Game.Production;
using Launchyard.Game.State;
using Launchyard.Tests.Site;
using Xunit;

namespace Launchyard.Tests.Zones;

/// <summary>An upgrade zone opens when the money reaches its price however the money came, not only at the stack's next change.</summary>
public class UpgradeZoneMoneyTests
{
    [Fact]
    public void Money_from_a_reward_opens_the_upgrade_zone_for_the_player_who_walks_in_next()
    {
        using var f = new SiteFixture(prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, "launchyard.save"),
            SaveSerializer.ToText(new SaveData { saveName = "launchyard", playerSaveData = new PlayerSaveData { WoodMachineUnlocked = true, FTUE_Completed = true, currency = 10 } })));
        f.Start();
        var wood = MachinesManager.instance!.woodController!;
        var zone = wood.machineUpgradeController!;
        Assert.False(zone._placement!.IsShowed);

        // As an objective's reward or a rocket's payout pays: no item moves, no zone is left.
        f.Gm.Currency += 50f;
        f.H.Step();
        Assert.True(zone._placement.IsShowed);

        var walk = new ScriptRunner(ScriptParser.Parse("walkto 3.5 2\nwait 1.5"), f.Scene, new ScriptInput(f.Scene));
        for (int i = 0; i < 30 * 60 && !walk.IsFinished; i++) { walk.BeforeFrame(f.H.Host.FrameTime); f.H.Step(); }
        Assert.Null(walk.Failure);
        Assert.Equal(2, wood.MachineLevel);
        Assert.Equal(10f, f.Gm.Currency);
    }
}
