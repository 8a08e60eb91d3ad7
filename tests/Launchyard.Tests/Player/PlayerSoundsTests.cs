/*
 * Starts a whole SiteFixture and checks which of the PlayerSounds sources plays after a pickup, a
 * change of money or a machine's unlocking. The sounds are fetched from the scene's Managers, so
 * Start has to run first.
 */
using Launchyard.Game.Player;
using Launchyard.Game.Production;
using Launchyard.Tests.Site;
using Xunit;

namespace Launchyard.Tests.Player;

/// <summary>The player's action sounds: a pop per pickup that climbs in a quick run, the till for money in, a chime for an unlock.</summary>
public class PlayerSoundsTests
{
    [Fact]
    public void Pickups_in_a_quick_run_climb_and_a_pause_starts_the_run_again()
    {
        using var f = new SiteFixture();
        f.Start();
        var sounds = f.Scene.Managers.Get<PlayerSounds>()!;

        PlayerSounds.PickedUp(f.Scene);
        Assert.True(sounds.pickup!.IsPlaying);
        float first = sounds.pickup.Pitch;
        // A gap of 0.1 seconds keeps the run going, so the pitch rises. The full second further
        // down ends it, and the pitch falls back to exactly the first value.
        f.H.RunSeconds(0.1f);
        PlayerSounds.PickedUp(f.Scene);
        Assert.True(sounds.pickup.Pitch > first, $"pitch {sounds.pickup.Pitch} after {first}");

        f.H.RunSeconds(1f);
        PlayerSounds.PickedUp(f.Scene);
        Assert.Equal(first, sounds.pickup.Pitch);
    }

    [Fact]
    public void Money_coming_in_rings_the_till_and_money_spent_does_not()
    {
        using var f = new SiteFixture();
        f.Start();
        var cash = f.Scene.Managers.Get<PlayerSounds>()!.cash!;
        // The wait lets anything set off by the start play out, so a ringing till afterwards
        // belongs to the change made here.
        f.H.RunSeconds(2f);
        Assert.False(cash.IsPlaying);

        f.Gm.Currency += 25;
        Assert.True(cash.IsPlaying);
        // Otherwise the sound from the 25 earned could still be playing when the spending is
        // checked.
        cash.Stop();
        f.Gm.Currency -= 10;
        Assert.False(cash.IsPlaying);
    }

    [Fact]
    public void A_machine_that_opens_chimes()
    {
        using var f = new SiteFixture();
        f.Start();
        var unlock = f.Scene.Managers.Get<PlayerSounds>()!.unlock!;
        var machine = f.Scene.Managers.Get<MachinesManager>()!.woodController!;
        Assert.False(unlock.IsPlaying);
        machine.Unlock();
        Assert.True(unlock.IsPlaying);
    }
}
