using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Game.Carrying;
using Launchyard.Game.Production;
using Xunit;

namespace Launchyard.Tests.Carrying;

public class InteractionControllerTests
{
    [Fact]
    public void The_head_light_lights_both_materials_and_the_lamp_and_goes_dark_again()
    {
        var f = new CarryingFixture();
        var body = new Material();
        var visor = new Material();
        var lamp = f.Scene.Create("lamp", f.PlayerObject);
        lamp.SetActive(false);
        f.Player._EmissionMaterial = body;
        f.Player._EmissionMaterial2 = visor;
        f.Player._headLight = lamp;

        f.Player.TurnOn();
        Assert.Equal((true, true, true, true), (body.IsEmissive, visor.IsEmissive, lamp.ActiveSelf, f.Player.toggeld));
        f.Player.TurnOff();
        Assert.Equal((false, false, false, false), (body.IsEmissive, visor.IsEmissive, lamp.ActiveSelf, f.Player.toggeld));
    }

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 3f)]
    public void Sparks_burst_at_the_point_one_unit_higher_on_the_back_and_are_gone_after_their_lifetime(bool bag, float height)
    {
        var f = new CarryingFixture();
        var parent = f.Scene.Create("box");
        f.Player.RunSparkVFX(new Vector3(1f, 2f, 3f), parent, bag);

        var sparks = Assert.Single(parent.Children);
        Assert.Equal(new Vector3(1f, height, 3f), sparks.Position);
        f.H.RunSeconds(CollisionController.EffectLifetime + 0.1f);
        // Gone from the box and hidden in its pool, to burst again at the next call.
        Assert.Empty(parent.Children);
        Assert.False(sparks.ActiveInHierarchy);
        f.Player.RunSparkVFX(new Vector3(1f, 2f, 3f), parent, bag);
        Assert.Same(sparks, Assert.Single(parent.Children));
        Assert.Equal(new Vector3(1f, height, 3f), sparks.Position);
        Assert.Equal(2, f.Sparks);
    }

    [Fact]
    public void Each_nuller_ends_its_routine_empties_its_slot_and_tells_the_listeners()
    {
        var f = new CarryingFixture();
        var zone = f.Scene.Create("zone");
        f.Player.canPerformAction = true;
        var unlocking = f.Player.StartRoutine(f.Player.DelayUnlockCoroutine(zone));
        f.Player._upgradeDelayCoroutine = unlocking;
        var selling = f.Player.StartRoutine(f.Player.DelaySellCoroutine(zone));
        f.Player._delayCoroutine = selling;
        int heard = 0;
        f.Player.onResourcesCollected += (_, _) => heard++;

        f.Player._upgradeDelayCoroutineNuller();
        Assert.Equal((false, true, 1), (unlocking.IsRunning, f.Player._upgradeDelayCoroutine == null, heard));
        f.Player._delayCoroutineCoroutineNuller();
        Assert.Equal((false, true, 2), (selling.IsRunning, f.Player._delayCoroutine == null, heard));
        // With nothing running the zone's cancel still tells the listeners.
        f.Player._delayCoroutineCoroutineNuller();
        Assert.Equal(3, heard);
    }

    [Fact]
    public void A_consumed_item_stays_for_its_flight_and_then_goes_back_to_its_pool_once()
    {
        var f = new CarryingFixture();
        var pool = f.Pool(BoxType.wood_Manufactured, startSize: 0);
        var item = pool.GetCritter();
        var consumed = new ConsumedItems();
        consumed.Add(item, at: 1.0);

        consumed.RemoveDue(0.5);
        Assert.True(item.ActiveSelf);
        consumed.RemoveDue(1.0);
        consumed.RemoveDue(1.5);

        Assert.False(item.ActiveSelf);
        Assert.Equal(0, consumed.Count);
        Assert.Single(pool.critterPool);
    }
}
