/*
 * Follows a three-part rocket from its first part to its launch: what the player carries is fitted
 * on entering the rocket zone, and the part index, icon, mould and factory request move on with
 * it. Each test builds a RocketSite, some with saved progress set through FacRocketPart or with
 * storing mode on, hands the player parts and enters the zone. The index changes at once, while
 * the part takes about a second to settle on its slot, so position checks come after a run.
 */
using Launchyard.Engine.Rendering;
using Launchyard.Game.Site.Carrying;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Rockets;

public sealed class RocketAssemblyTests
{
    [Fact]
    public void Parts_fit_in_order_onto_their_slots_and_the_icon_moves_on_to_the_next_part()
    {
        using var f = new RocketSite();
        Assert.Equal(new[] { "engine", "tank", "nose cone" }, Array.ConvertAll(f.Rocket.rocketPartsPrefabs, t => t.Name));
        Assert.Equal("engine", f.Rockets.neededPartText!.Text);
        Assert.Equal("rocket-engine", f.Rockets.NeededPartImage2!.Sprite);

        var engine = f.GivePart(ItemTemplates.Engine);
        f.EnterRocketZone();
        // Everything up to the factory request is checked without advancing time: the bookkeeping
        // is done on entry, before the part has travelled.
        Assert.Equal(1, f.Rockets.rocketPartIndex);
        Assert.Empty(f.Player.RocketPartsHold);
        Assert.Same(f.Rocket.clones, engine.Parent);
        Assert.Single(f.Rocket.rocketPartsManager!.rocketParts);
        Assert.Equal("tank", f.Rockets.neededPartText.Text);
        Assert.Equal("rocket-tank", f.Rockets.NeededPartImage2.Sprite);
        Assert.Equal(1, f.Factory.Asked);

        // Just over a second lets the engine reach its slot; by then its mould is hidden and the
        // tank's is shown in its place.
        f.H.RunSeconds(1.1f);
        Approx.Equal(f.Rocket.rocketsPart[0].Position, engine.Position, 0.01f);
        Assert.False(f.Rocket.MoldRocketParts[0].ActiveSelf);
        Assert.True(f.Rocket.MoldRocketParts[1].ActiveSelf);
        // The wireframe preview now stands on the tank's slot, in the tank mould's own shape.
        var preview = f.Rockets.NeededPartImageWireframed!;
        Approx.Equal(f.Rocket.MoldRocketParts[1].Position, preview.SceneObject.Position, 0.01f);
        var mould = f.Rocket.MoldRocketParts[1].GetComponent<MeshRenderer>()!;
        Assert.NotNull(mould.Mesh);
        // The non-null check comes first because two missing meshes would also count as the same.
        Assert.Same(mould.Mesh, preview.Mesh);
    }

    [Fact]
    public void A_part_the_rocket_does_not_need_next_stays_with_the_player()
    {
        // Saved progress of 1 means the engine is already fitted, so index 1, the tank, is wanted
        // next.
        using var f = new RocketSite(d => d.FacRocketPart = 1);
        // Fins belong to the four-part rocket; this one needs its tank.
        var fins = f.GivePart(ItemTemplates.Fins);
        f.EnterRocketZone();
        Assert.Equal(1, f.Rockets.rocketPartIndex);
        Assert.Contains(fins, f.Player.RocketPartsHold);
        Assert.NotSame(f.Rocket.clones, fins.Parent);
        // A refused part must not trigger a request, unlike a fitted one, which raises Asked to 1.
        Assert.Equal(0, f.Factory.Asked);
    }

    [Fact]
    public void In_storing_mode_carried_parts_are_fitted_in_pick_up_order_a_fifth_of_a_second_apart()
    {
        using var f = new RocketSite(storing: true);
        f.GivePart(ItemTemplates.Engine);
        f.GivePart(ItemTemplates.Tank);
        Assert.False(f.Rockets.rocketPartsAreCompleted());
        // The request takes carried parts into account: engine and tank are in hand though neither
        // is fitted, so the nose cone is the one still missing.
        Assert.Same(ItemTemplates.NoseCone, f.Rockets.getRokcetPartForFactory());
        f.EnterRocketZone();
        // The first part goes on at entry and the second 0.2 seconds later, which the run of 0.25
        // just covers.
        Assert.Equal(1, f.Rockets.rocketPartIndex);
        f.H.RunSeconds(0.25f);
        Assert.Equal(2, f.Rockets.rocketPartIndex);
        Assert.Empty(f.Player.RocketPartsHold);
        Assert.True(f.Scene.Log.Contains("Enter 2"));
    }

    [Theory]
    [InlineData(0, "engine")]
    [InlineData(1, "tank")]
    [InlineData(2, "nose cone")]
    public void After_a_restart_the_factory_is_asked_for_the_part_that_comes_next(int fitted, string next)
    {
        using var f = new RocketSite(d => d.FacRocketPart = fitted);
        Assert.Equal(fitted, f.Rockets.rocketPartIndex);
        Assert.Equal(next, f.Rockets.getRokcetPartForFactory()!.Name);
        Assert.Equal(next, f.Rockets.neededPartText!.Text);
        Assert.Equal(fitted, f.Rocket.clones!.ChildCount);
        // Moulds below the saved index are hidden and the rest stay visible: with one part fitted,
        // mould 0 is off and moulds 1 and 2 are on.
        for (int i = 0; i < f.Rocket.PartCount; i++) Assert.Equal(i >= fitted, f.Rocket.MoldRocketParts[i].ActiveSelf);
    }

    [Fact]
    public void Restoring_more_parts_than_the_rocket_has_restores_only_its_own()
    {
        using var f = new RocketSite();
        // Seven is beyond the rocket's three parts, so the count has to be capped before it is
        // used as an index into them.
        f.Rockets.LoadRocketParts(7);
        f.H.Step();
        Assert.Equal(f.Rocket.PartCount, f.Rocket.clones!.ChildCount);
        Assert.True(f.Rockets.rocketPartsAreCompleted());
    }

    [Fact]
    public void The_final_assembly_after_a_load_plays_its_sparks_in_four_tenths_of_a_second()
    {
        using var f = new RocketSite();
        // SnapToOrigin returns the length of its effect in seconds, compared here to four
        // decimals; the sparks appear as children of the parts manager.
        Assert.Equal(0.4f, f.Rocket.rocketPartsManager!.SnapToOrigin(), 4);
        f.H.Step();
        Assert.NotEmpty(f.Rocket.rocketPartsManager.SceneObject.Children);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1.2f, true)]
    public void The_launch_takes_control_after_the_wait_and_at_once_without_one(float delay, bool inputStillOn)
    {
        // Two of three parts are already fitted, so the nose cone completes the rocket and
        // entering the zone starts the launch.
        using var f = new RocketSite(d => d.FacRocketPart = 2);
        // Has to be set before the zone is entered, since the launch begins there.
        f.Rockets._delayTime = delay;
        f.GivePart(ItemTemplates.NoseCone);
        f.EnterRocketZone();
        Assert.Equal(3, f.Rockets.rocketPartIndex);
        Assert.True(f.Rockets.IsLaunching);
        // Read with no time passed since entry: a delay of 0 has already switched the input off,
        // while with 1.2 the player can still move although IsLaunching is true.
        Assert.Equal(inputStillOn, f.Gm.gameInputEnabled);
        // The completed rocket needs nothing more.
        f.H.RunSeconds(1.1f);
        Assert.False(f.Rockets.neededPartTag!.ActiveSelf);
    }
}
