/*
 * Covers what happens around a finished rocket: the XP count-up and the cash waves that pay the
 * player, the stand's camera view, the end zone's confetti, the lift-off and the sale. Most tests
 * build a RocketSite, reach the panel, camera rig or zones through their static instance, and
 * advance the scene by seconds or steps. Since those instances are shared statics, each site is
 * disposed when its test ends. Two tests measure allocations through Garbage.FewestOf, whose outer
 * lambda prepares a run and whose returned lambda does the measured work.
 */
using System.Numerics;
using Launchyard.Engine.UI;
using Launchyard.Game.Player;
using Launchyard.Game.Rockets;
using Launchyard.Game.Site;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Rockets;

public sealed class RewardAndZoneTests
{
    [Theory]
    [InlineData(0, "0 XP")]
    [InlineData(10000, "10000 XP")]
    [InlineData(int.MaxValue, "2147483647 XP")]
    public void The_count_is_written_into_its_label_without_garbage(int xp, string text)
    {
        var h = new SceneHarness();
        // A first call on another label takes the one-time costs of the code path, so they don't
        // count in the runs below.
        XP_CollectionPanel.ShowXp(h.Create("warm").AddComponent<TextLabel>(), 100);
        // Each run writes into a fresh label with only the room the panel gives it.
        TextLabel label = null!;
        // Creating the label and making its room happen in the outer lambda; the returned one
        // holds just the write that must not allocate. The captured label is the last run's, which
        // the text check afterwards reads.
        Assert.Equal(0, Garbage.FewestOf(() =>
        {
            label = h.Create("count").AddComponent<TextLabel>();
            label.MakeRoom(XP_CollectionPanel.XpRoom);
            return () => XP_CollectionPanel.ShowXp(label, xp);
        }));
        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void The_count_up_ends_exactly_at_its_target_and_the_waves_start_below_the_screen_and_pay_ten_each()
    {
        using var f = new RocketSite();
        var panel = XP_CollectionPanel.instance!;
        // Starting from zero makes the panel count up; at DesiredAmount it would go straight to
        // the waves.
        panel.amount = 0;
        float money = f.Gm.Currency;
        panel.ShowCountDown();
        // The count's label is still hidden just before three seconds have passed.
        f.H.RunSeconds(2.9f);
        Assert.False(panel.XpText!.Enabled);
        f.H.RunUntil(() => panel.wavesMade > 0, 4f, "the waves start");
        // The count must have landed exactly on its target by the time the first wave exists, with
        // no overshoot from the last frame.
        Assert.Equal(10000, panel.amount);
        Assert.Equal("10000 XP", panel.XpText.Text);
        var waves = panel.SceneObject.GetComponentsInChildren<CashWavesHandler>();
        Assert.NotEmpty(waves);
        foreach (var wave in waves)
        {
            // Read right after the first waves appear, before they have moved from their start at
            // -1000. X is spread across the screen, up to 499.
            var start = wave.GetComponent<RectTransform>()!.AnchoredPosition;
            Assert.InRange(start.X, -500f, 499f);
            Assert.Equal(-1000f, start.Y);
        }
        f.H.RunSeconds(2f);
        Assert.Equal(20, panel.wavesMade);
        // Twenty waves at ten each make 200, paid as the waves finish and not in one sum.
        Assert.Equal(money + 200f, f.Gm.Currency);
        Assert.False(panel.XpText.Enabled);
    }

    [Fact]
    public void The_next_reward_sends_the_same_coins_again_and_they_pay_again()
    {
        using var f = new RocketSite();
        var panel = XP_CollectionPanel.instance!;
        // With the amount already at its target the count-up is skipped and both rewards go
        // straight to their bursts.
        panel.amount = panel.DesiredAmount;
        float money = f.Gm.Currency;
        panel.ShowCountDown();
        f.H.RunUntil(() => panel.wavesMade == panel.CashWavesAmount, 6f, "the first burst");
        var first = panel.SceneObject.GetComponentsInChildren<CashWavesHandler>();
        Assert.Equal(panel.CashWavesAmount, first.Count);
        f.H.RunSeconds(3f);
        Assert.Equal(money + 200f, f.Gm.Currency);
        // Flown, hidden and waiting in their pool.
        var pool = f.H.Scene.Pools.Of(panel.cashWaves!);
        Assert.Equal(panel.CashWavesAmount, pool.FreeCount);
        Assert.All(first, w => Assert.False(w.SceneObject.ActiveInHierarchy));

        panel.ShowCountDown();
        // Idle coins must not turn up in this search, so the first hit marks the new burst. It
        // also comes before the wait on wavesMade below, which the full count left by the first
        // burst could otherwise satisfy too early.
        f.H.RunUntil(() => panel.SceneObject.GetComponentsInChildren<CashWavesHandler>().Count > 0, 5f, "the second burst");
        // Sent again from the bottom of the screen, unpaid.
        var sent = panel.SceneObject.GetComponentsInChildren<CashWavesHandler>();
        foreach (var wave in sent)
        {
            Assert.Equal(-1000f, wave.GetComponent<RectTransform>()!.AnchoredPosition.Y);
            Assert.False(wave.hasPaid);
        }
        f.H.RunUntil(() => panel.wavesMade == panel.CashWavesAmount, 2f, "the second burst sent");
        var second = panel.SceneObject.GetComponentsInChildren<CashWavesHandler>();
        f.H.RunSeconds(3f);
        // Two rewards of 20 × 10 on top of the starting money.
        Assert.Equal(money + 400f, f.Gm.Currency);
        // Sorting both lists by hash code compares them as sets of the same objects, since the
        // pool may hand its coins out in another order. Built staying at one burst's worth shows
        // that no extra coin was made.
        Assert.Equal(first.OrderBy(w => w.GetHashCode()), second.OrderBy(w => w.GetHashCode()));
        Assert.Equal(panel.CashWavesAmount, pool.Built);
    }

    [Fact]
    public void The_first_burst_of_a_level_takes_its_coins_under_the_panel_without_making_garbage()
    {
        // Collects the site of every run so that the finally block can dispose them all, even when
        // an assert fails.
        var sites = new List<RocketSite>();
        try
        {
            // Each run on a fresh level: only a level's first burst could find the panel without room for it.
            long bytes = Garbage.FewestOf(() =>
            {
                var f = new RocketSite();
                sites.Add(f);
                var panel = XP_CollectionPanel.instance!;
                var pool = f.H.Scene.Pools.Of(panel.cashWaves!);
                // One coin first, so the taking itself is warm; the burst then has the panel hold all of them at once.
                pool.Give(pool.Take(panel.SceneObject));
                return () =>
                {
                    // Nothing is given back inside the loop, so the panel's child list has to grow
                    // to the full burst while it is being measured.
                    for (int i = 0; i < panel.CashWavesAmount; i++) pool.Take(panel.SceneObject);
                };
            });
            Assert.Equal(0, bytes);
            // The static instance now belongs to the newest site. Its coin count equals one burst
            // exactly, so the warm-up coin was taken again and not left as an extra.
            var last = XP_CollectionPanel.instance!;
            Assert.Equal(last.CashWavesAmount, last.SceneObject.GetComponentsInChildren<CashWavesHandler>().Count);
        }
        finally
        {
            foreach (var f in sites) f.Dispose();
        }
    }

    [Fact]
    public void A_second_reward_in_the_same_run_skips_the_count_up()
    {
        using var f = new RocketSite();
        var panel = XP_CollectionPanel.instance!;
        panel.amount = panel.DesiredAmount;
        // A marker text: any count-up would overwrite it, so finding it unchanged proves the step
        // was skipped.
        panel.XpText!.Text = "kept";
        panel.ShowCountDown();
        f.H.RunSeconds(3.05f);
        Assert.True(panel.wavesMade > 0);
        Assert.Equal("kept", panel.XpText.Text);
    }

    [Fact]
    public void The_stand_view_turns_toward_the_rocket_while_the_player_is_at_the_stand()
    {
        using var f = new RocketSite();
        var rig = CameraHolder.instance!;
        var stand = StandController.instance!;
        f.Player.SceneObject.Position = FactoryFloor.RocketStandPlace + new Vector3(-3f, 0.9f, -3f);
        f.H.Step(3);
        Assert.True(stand.inBox);
        Assert.Equal(CameraHolder.StandStep, rig.playingTransformState.stepCount);
        // The expected yaw is the X distance from the rig to the rocket used directly as the
        // angle, with no trigonometry: a rocket 4 units to the side gives a yaw near 4.
        float yaw = rig.playingTransformState.rotationSteps[CameraHolder.StandStep].Y;
        Approx.Equal(f.Rocket.SceneObject.Position.X - rig.SceneObject.Position.X, yaw, 0.5f);

        f.Player.SceneObject.Position = RocketSite.Away;
        f.H.Step(3);
        Assert.False(stand.inBox);
        Assert.Equal(CameraHolder.NormalStep, rig.playingTransformState.stepCount);
    }

    [Fact]
    public void The_confetti_goes_off_on_the_first_visit_to_the_end_zone_only()
    {
        using var f = new RocketSite();
        var eol = EolController.instance!;
        Assert.False(eol.confettiHolder!.ActiveSelf);
        f.Player.SceneObject.Position = FactoryFloor.EndZonePlace + new Vector3(0f, 0.9f, 0f);
        f.H.Step(2);
        Assert.True(eol.isTriggered);
        Assert.True(eol.confettiHolder.ActiveSelf);
        // Switched off by hand, so a second trigger would be seen as the holder coming back on.
        eol.confettiHolder.SetActive(false);
        f.Player.SceneObject.Position = RocketSite.Away;
        f.H.Step(2);
        f.Player.SceneObject.Position = FactoryFloor.EndZonePlace + new Vector3(0f, 0.9f, 0f);
        f.H.Step(2);
        Assert.False(eol.confettiHolder.ActiveSelf);
    }

    [Fact]
    public void A_lift_off_lights_the_fire_and_removes_the_rocket_seven_seconds_later()
    {
        using var f = new RocketSite();
        var rocket = f.Rocket;
        rocket.LunchRocket();
        Assert.True(rocket.lunchRocket);
        Assert.True(rocket.rocketFire!.SceneObject.ActiveSelf);
        Assert.True(rocket.rocketSmoke!.ActiveSelf);
        Assert.Equal(RocketHandler.LiftOffClip, rocket._animator!.CurrentClip);
        // The two runs, 6.9 and then 0.2 seconds, fall on either side of the seven-second mark.
        // Removal here means a return to the pool, not destruction.
        f.H.RunSeconds(6.9f);
        Assert.False(RocketSite.WaitsInPool(rocket));
        Assert.True(rocket.SceneObject.ActiveInHierarchy);
        f.H.RunSeconds(0.2f);
        Assert.True(RocketSite.WaitsInPool(rocket));
    }

    [Fact]
    public void Selling_the_rocket_starts_the_payout_with_the_rocket_price()
    {
        using var f = new RocketSite();
        // The payout is replaced by a recorder, so the sale is checked without running the payout;
        // -1 would remain if it were not called.
        int steps = -1;
        f.Rockets.rocketPayout = n => steps = n;
        f.Rockets.SellRocket();
        Assert.Equal(150, steps);
    }
}
