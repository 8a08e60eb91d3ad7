using System.Numerics;
using Launchyard.Game.Carrying;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Zones;

public class PlacementTests
{
    private static readonly Vector3 ZonePlace = new(0f, 0f, 10f);

    [Fact]
    public void Entering_a_closed_zone_does_nothing_even_when_it_opens_then_a_new_entry_starts_the_wait()
    {
        var f = new ZoneFixture();
        var zone = f.Zone(ZonePlace, Placement.Type.sell, delay: 0.5f);
        zone.IsShowed = false;
        f.StandIn(zone);
        f.H.Step(2);
        zone.IsShowed = true;
        f.H.RunSeconds(1f);
        Assert.False(f.Player.canPerformAction);
        Assert.Null(zone.stored);

        f.Leave();
        f.H.Step(2);
        f.StandIn(zone);
        f.H.RunSeconds(0.3f);
        Assert.False(f.Player.canPerformAction);
        f.H.RunSeconds(0.4f);
        Assert.True(f.Player.canPerformAction);
        Assert.Same(f.C.PlayerObject, zone.stored);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_mid_wait_cancels_it_and_empties_the_bar_only_when_the_zone_resets_on_exit(bool resetOnExit)
    {
        var f = new ZoneFixture();
        var zone = f.Zone(ZonePlace, Placement.Type.sell, delay: 2f, progressBar: true, resetOnExit: resetOnExit);
        f.StandIn(zone);
        f.H.RunSeconds(1f);
        var fill = zone._progressBar!._image!;
        Approx.Equal(0.5f, fill.FillAmount, 0.05f);

        f.Player.canPerformAction = true;
        f.Leave();
        f.H.Step(2);
        if (resetOnExit)
        {
            Assert.Equal(0f, fill.FillAmount);
            Assert.False(f.Player.canPerformAction);
        }
        else Approx.Equal(0.5f, fill.FillAmount, 0.05f);

        // The cancelled wait never completes.
        f.Player.canPerformAction = false;
        f.H.RunSeconds(2f);
        Assert.False(f.Player.canPerformAction);

        // Entering again starts from the beginning.
        f.StandIn(zone);
        f.H.RunSeconds(1f);
        Assert.False(f.Player.canPerformAction);
        f.H.RunSeconds(1.1f);
        Assert.True(f.Player.canPerformAction);
    }

    [Fact]
    public void Leaving_and_entering_again_on_one_frame_starts_the_wait_over_and_visits_make_no_garbage()
    {
        var f = new ZoneFixture();
        var zone = f.Zone(ZonePlace, Placement.Type.sell, delay: 0.5f);
        var player = f.C.PlayerObject;
        zone.OnPlayerEnter(player);
        f.H.RunSeconds(0.4f);
        zone.OnPlayerExit(player);
        zone.OnPlayerEnter(player);
        // The first wait, called off, would have ended by now; the second one runs its whole delay.
        f.H.RunSeconds(0.3f);
        Assert.False(f.Player.canPerformAction);
        f.H.RunSeconds(0.3f);
        Assert.True(f.Player.canPerformAction);

        void Visit()
        {
            zone.OnPlayerEnter(player);
            f.H.Step(3);
            zone.OnPlayerExit(player);
            f.H.Step();
        }
        Visit();
        Assert.Equal(0, Garbage.Fewest(Visit));
    }

    [Fact]
    public void A_completed_sell_zone_frees_the_selling_slot_shows_its_effect_and_lets_the_player_sell()
    {
        var f = new ZoneFixture();
        var selling = f.SellZone(ZonePlace, delay: 0.5f);
        f.Carry(BoxType.wood);
        selling.CheckBag();
        var idle = f.Player.StartRoutine(Idle());
        f.Player._delayCoroutine = idle;
        f.StandIn(selling.sellBox!);
        f.H.RunSeconds(0.7f);
        Assert.True(f.Player.canPerformAction);
        Assert.True(selling.VFX!.ActiveSelf);
        Assert.Null(f.Player._delayCoroutine);
        Assert.False(idle.IsRunning);

        f.Leave();
        f.H.Step(2);
        Assert.False(selling.VFX.ActiveSelf);
    }

    private static System.Collections.IEnumerator Idle()
    {
        while (true) yield return null;
    }
}
