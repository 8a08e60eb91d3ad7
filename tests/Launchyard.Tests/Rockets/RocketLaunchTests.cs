using System.Numerics;
using Launchyard.Game.Player;
using Launchyard.Game.Rockets;
using Launchyard.Game.Rockets.Weapons;
using Launchyard.Game.Site;
using Launchyard.Game.Site.Carrying;
using Launchyard.Game.State;
using Xunit;

namespace Launchyard.Tests.Rockets;

public sealed class RocketLaunchTests
{
    private const string Detonated = RocketMissile.DestroyedLine;
    private const float LaunchSeconds = 40f;

    /// <summary>What one launch looked like, frame by frame, from the last part to the next rocket.</summary>
    private sealed class LaunchRecord
    {
        public bool InputCameBackEarly;
        public bool CarrierStoppedNearTarget;
        public float CarrierSpeedAtFire = float.NaN;
        public bool MissileFlew;
        public bool SavedLunchingOnTheHill;
        public float MoneyBefore;
        public RocketHandler? FirstRocket;
    }

    /// <summary>Steps until the launch hands control back (or the time is up), watching the sequence.</summary>
    private static LaunchRecord Watch(RocketSite f)
    {
        var r = new LaunchRecord { MoneyBefore = f.Gm.Currency, FirstRocket = f.Rocket };
        var hill = HillController.instance!;
        bool inputWentOff = false;
        float limit = LaunchSeconds;
        while (limit > 0f)
        {
            f.H.Step();
            limit -= f.Scene.Time.FrameDeltaTime;
            if (!f.Gm.gameInputEnabled) inputWentOff = true;
            var vehicle = hill.controller;
            if (vehicle != null && vehicle.hasStopped && Vector3.Distance(vehicle.SceneObject.Position, hill.endPos!.Position) < ArcadeVehicleController.StopDistance)
                r.CarrierStoppedNearTarget = true;
            if (vehicle != null && vehicle.hasFired && float.IsNaN(r.CarrierSpeedAtFire)) r.CarrierSpeedAtFire = vehicle.rb!.Velocity.Length();
            if (Missile.current != null) r.MissileFlew = true;
            if (f.Rocket.ReadyForLunch && !r.SavedLunchingOnTheHill) r.SavedLunchingOnTheHill = f.SavedRecord.isLunching;
            if (inputWentOff && f.Gm.gameInputEnabled)
            {
                // Control comes back only once the next rocket stands ready and the launch flag is cleared.
                r.InputCameBackEarly = f.Rockets.IsLaunching && f.Rockets.rocketHandler == r.FirstRocket;
                break;
            }
        }
        f.H.RunSeconds(0.1f);
        return r;
    }

    [Fact]
    public void The_last_part_launches_the_rocket_up_the_hill_it_fires_once_pays_the_reward_and_the_next_rocket_stands_ready()
    {
        using var f = new RocketSite(d => { d.FacRocketPart = 2; d.currency = 30f; });
        f.Gm.HasStarted = true;
        f.GivePart(ItemTemplates.NoseCone);
        f.EnterRocketZone();
        Assert.True(f.Scene.Log.Contains("Lunched"));
        Assert.True(f.SavedRecord.isLunching);

        var r = Watch(f);

        Assert.True(f.Gm.gameInputEnabled, "control came back");
        Assert.False(r.InputCameBackEarly);
        Assert.True(r.SavedLunchingOnTheHill);
        Assert.True(r.CarrierStoppedNearTarget, "the carrier stopped within reach of its target");
        Assert.True(r.CarrierSpeedAtFire < 1.5f, $"the carrier stood still when it fired ({r.CarrierSpeedAtFire} m/s)");
        Assert.True(r.MissileFlew);
        Assert.Equal(1, f.Scene.Log.CountOf(Detonated));
        Assert.Null(Missile.current);
        // Twenty waves of ten.
        Assert.Equal(r.MoneyBefore + 200f, f.Gm.Currency);

        Assert.Equal(1, f.Gm.RocketIndex);
        Assert.Equal(0, f.Rockets.rocketPartIndex);
        Assert.NotSame(r.FirstRocket, f.Rocket);
        // The launched rocket left the scene's play: hidden, waiting in its pool for the next time its level is played.
        Assert.True(RocketSite.WaitsInPool(r.FirstRocket!));
        Assert.Equal(4, f.Rocket.PartCount);
        Assert.All(f.Rocket.MoldRocketParts, m => Assert.True(m.ActiveSelf));
        Assert.Equal("engine", f.Rockets.neededPartText!.Text);
        Assert.True(f.Rockets.neededPartTag!.ActiveInHierarchy);
        Assert.True(f.Rockets.NeededPartImageWireframed!.SceneObject.ActiveInHierarchy);
        Assert.False(f.Rocket.ReadyForLunch);
        Assert.False(f.SavedRecord.isLunching);
        Assert.Equal(1, f.SavedRecord.RocketIndex);
        Assert.Equal(200f + 30f, f.SavedRecord.currency);
        Assert.Equal(CameraHolder.NormalStep, CameraHolder.instance!.playingTransformState.stepCount);
        Assert.Same(PlayerController.instance!.SceneObject, CameraHolder.instance.FollowTarget);
        // The factory was asked for the new rocket's first part.
        Assert.Equal(1, f.Factory.Asked);
    }

    [Fact]
    public void The_levels_last_rocket_wins_the_level()
    {
        using var f = new RocketSite(d => { d.RocketIndex = 1; d.FacRocketPart = 4; d.isLunching = true; });
        Assert.Equal(4, f.Rocket.PartCount);
        int level = f.Gm.levelNumber;

        Watch(f);

        Assert.True(f.Gm.HasWon);
        Assert.Equal(0, f.Gm.RocketIndex);
        Assert.True(f.Scene.Log.Contains("Rocket 0"));
        Assert.Equal(level + 1, f.Gm.levelNumber);
        Assert.True(f.Gm.gameInputEnabled);

        // The winning panel's button starts the next level with its first rocket on the stand.
        f.Site.Click("Restart button");
        f.H.RunSeconds(0.5f);
        Assert.Equal(level + 1, f.Gm.levelNumber);
        Assert.Equal(0, f.Rockets.rocketPartIndex);
        Assert.Equal(3, f.Rocket.PartCount);
        Assert.StartsWith("Rocket " + (level + 1), f.Rocket.SceneObject.Name);
        Assert.False(f.SavedRecord.isLunching);
    }

    [Fact]
    public void A_launch_cut_short_on_the_hill_resumes_at_the_next_start_and_pays_once()
    {
        string saved;
        float before;
        using (var first = new RocketSite(d => { d.FacRocketPart = 2; d.currency = 5f; }))
        {
            before = first.Gm.Currency;
            first.GivePart(ItemTemplates.NoseCone);
            first.EnterRocketZone();
            first.H.RunUntil(() => first.Rocket.ReadyForLunch, 5f, "the rocket is on the hill");
            first.H.RunSeconds(1f);
            Assert.Equal(0, first.Scene.Log.CountOf(Detonated));
            saved = File.ReadAllText(first.Site.SavePath);
        }

        using var f = new RocketSite(d =>
        {
            var record = SaveSerializer.FromText(saved).playerSaveData!;
            Assert.True(record.isLunching);
            d.isLunching = record.isLunching;
            d.FacRocketPart = record.FacRocketPart;
            d.currency = record.currency;
        });
        Assert.Equal(3, f.Rockets.rocketPartIndex);
        Assert.Equal(0.4f, f.Rockets._delayTime, 4);

        Watch(f);
        Assert.Equal(1, f.Scene.Log.CountOf(Detonated));
        Assert.Equal(before + 200f, f.Gm.Currency);
        Assert.False(f.SavedRecord.isLunching);

        // A later start finds nothing to resume and pays nothing more.
        f.Scene.LoadSceneNow(SiteScene.Name);
        f.H.RunSeconds(20f);
        Assert.Equal(before + 200f, f.Gm.Currency);
        Assert.Equal(1, f.Scene.Log.CountOf(Detonated));
    }

    [Fact]
    public void A_save_at_any_moment_of_the_payout_resumes_to_the_reward_paid_exactly_once()
    {
        const float start = 5f, reward = 200f;
        // One save for each moment the payout passes through: by the waves paid and whether the index has moved on.
        var moments = new SortedDictionary<string, string>(StringComparer.Ordinal);
        using (var first = new RocketSite(d => { d.FacRocketPart = 2; d.currency = start; }))
        {
            first.GivePart(ItemTemplates.NoseCone);
            first.EnterRocketZone();
            first.H.RunUntil(() => XP_CollectionPanel.instance!.wavesMade > 0, LaunchSeconds, "the reward starts");
            while (first.Gm.gameInputEnabled == false || first.Gm.Currency < start + reward)
            {
                first.Site.Saves.Save();
                var key = FormattableString.Invariant($"{first.Gm.Currency - start:000} paid, rocket {first.Gm.RocketIndex}");
                moments.TryAdd(key, File.ReadAllText(first.Site.SavePath));
                first.H.Step();
            }
        }
        // From before the first wave pays to after the last, on both sides of the index moving on.
        Assert.Contains("000 paid, rocket 0", moments.Keys);
        Assert.Contains("200 paid, rocket 1", moments.Keys);
        Assert.Contains(moments.Keys, k => k.EndsWith("rocket 0", StringComparison.Ordinal) && !k.StartsWith("000", StringComparison.Ordinal));

        foreach (var (moment, saved) in moments)
        {
            var record = SaveSerializer.FromText(saved).playerSaveData!;
            using var f = new RocketSite(d =>
            {
                d.isLunching = record.isLunching;
                d.RocketIndex = record.RocketIndex;
                d.FacRocketPart = record.FacRocketPart;
                d.currency = record.currency;
            });
            f.H.RunSeconds(LaunchSeconds);
            Assert.True(start + reward == f.Gm.Currency, $"saved at {moment}: money {f.Gm.Currency}");
            Assert.Equal(1, f.Gm.RocketIndex);
            Assert.False(f.Rockets.IsLaunching);
            Assert.Equal(start + reward, f.SavedRecord.currency);
        }
    }

    [Fact]
    public void A_save_written_while_the_next_rocket_is_presented_does_not_launch_it_at_the_next_start()
    {
        string saved;
        float paid;
        using (var first = new RocketSite(d => { d.FacRocketPart = 2; d.currency = 5f; }))
        {
            first.GivePart(ItemTemplates.NoseCone);
            first.EnterRocketZone();
            // The reward is paid and the next rocket is on its way; a tap on the sound toggle saves now.
            first.H.RunUntil(() => first.Gm.RocketIndex == 1, LaunchSeconds, "the reward hands over to the next rocket");
            first.H.RunSeconds(0.5f);
            Assert.True(first.Rockets.IsLaunching);
            first.Gm.SoundButton();
            saved = File.ReadAllText(first.Site.SavePath);
            paid = first.Gm.Currency;
        }

        using var f = new RocketSite(d =>
        {
            var record = SaveSerializer.FromText(saved).playerSaveData!;
            Assert.True(record.isLunching);
            d.isLunching = record.isLunching;
            d.RocketIndex = record.RocketIndex;
            d.FacRocketPart = record.FacRocketPart;
            d.currency = record.currency;
        });
        f.H.RunSeconds(LaunchSeconds);

        // The new rocket stays on the stand with nothing fitted, and the reward is not paid again.
        Assert.Equal(0, f.Rockets.rocketPartIndex);
        Assert.False(f.Rocket.ReadyForLunch);
        Assert.False(f.Rockets.IsLaunching);
        Assert.Equal(0, f.Scene.Log.CountOf(Detonated));
        Assert.Equal(paid, f.Gm.Currency);
        Assert.True(f.Gm.gameInputEnabled);
        Assert.False(f.SavedRecord.isLunching);
    }

    [Fact]
    public void A_pause_during_the_launch_gives_control_back_only_when_the_launch_does()
    {
        using var f = new RocketSite(d => d.FacRocketPart = 2);
        f.GivePart(ItemTemplates.NoseCone);
        f.EnterRocketZone();
        f.H.RunUntil(() => f.Rocket.ReadyForLunch, 5f, "the rocket is on the hill");

        f.Gm.PauseFunction();
        f.H.Step();
        f.Gm.ResumeFunction();
        Assert.False(f.Gm.gameInputEnabled);

        var r = Watch(f);
        Assert.False(r.InputCameBackEarly);
        Assert.True(f.Gm.gameInputEnabled);

        // In ordinary play a pause and a resume give the stick back.
        f.Gm.PauseFunction();
        f.Gm.ResumeFunction();
        Assert.True(f.Gm.gameInputEnabled);
        Assert.Equal(1f, f.Scene.Time.TimeScale);
    }

    [Fact]
    public void With_a_looping_rocket_the_missile_detonates_and_the_game_stays_in_the_launch()
    {
        using var f = new RocketSite(d => { d.FacRocketPart = 3; d.isLunching = true; });
        PlayerController.instance!.isLoopingRocket = true;
        float money = f.Gm.Currency;
        f.H.RunSeconds(LaunchSeconds);
        Assert.Equal(1, f.Scene.Log.CountOf(Detonated));
        Assert.Equal(money, f.Gm.Currency);
        Assert.False(f.Gm.gameInputEnabled);
        Assert.Same(HillController.instance!.rocketHandler!.SceneObject, CameraHolder.instance!.FollowTarget);
    }
}
