using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Carrying;

public class SenderBoxTests
{
    private static readonly Vector3 BoxPlace = new(0, 0, 0);
    private const float Frame = 1f / 60f;

    /// <summary>Steps frame by frame and notes the time of each transfer start and each arrival.</summary>
    private static (List<double> starts, List<double> arrivals) Watch(CarryingFixture f, BringBox box, float seconds)
    {
        var starts = new List<double>();
        var arrivals = new List<double>();
        int inBox = box.products.Count, carried = f.Carried;
        int frames = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            f.H.Step();
            double now = f.H.Time.ElapsedPrecise;
            int started = inBox - box.products.Count + (f.Carried - carried);
            for (int k = 0; k < started; k++) starts.Add(now);
            for (int k = carried; k < f.Carried; k++) arrivals.Add(now);
            inBox = box.products.Count;
            carried = f.Carried;
        }
        return (starts, arrivals);
    }

    private static void AssertStagger(List<double> starts, List<double> arrivals, int count)
    {
        Assert.Equal(count, arrivals.Count);
        for (int k = 0; k < count; k++)
        {
            double waited = arrivals[k] - starts[k];
            double expected = 0.2 + 0.1 * k;
            Assert.True(waited >= expected - 1e-6 && waited < expected + Frame + 1e-6, $"transfer {k} waited {waited:F3} s, expected {expected:F1} s");
        }
    }

    [Fact]
    public void Transfers_wait_two_tenths_three_tenths_and_so_on_and_the_stagger_restarts_on_a_new_visit()
    {
        var f = new CarryingFixture();
        var box = f.Box(BoxPlace);
        f.Fill(box, 9);

        f.Enter(box);
        var (starts, arrivals) = Watch(f, box, 0.5f);
        AssertStagger(starts, arrivals, 3);

        f.Leave();
        f.H.RunSeconds(1f);
        Approx.Equal(0.1f, box._BringingDelayTime);
        Assert.False(box.inBringBox);
        Assert.Equal((3, 6), (f.Carried, box.products.Count));

        f.Enter(box);
        (starts, arrivals) = Watch(f, box, 0.5f);
        AssertStagger(starts, arrivals, 3);
    }

    [Fact]
    public void Leaving_with_two_transfers_pending_gets_neither_and_puts_them_back_on_top()
    {
        var f = new CarryingFixture();
        var box = f.Box(BoxPlace);
        var items = f.Fill(box, 5);

        f.Enter(box);
        f.H.RunUntil(() => box.virtualBag == 2, 0.5f, "two transfers pending");
        f.Leave();
        f.H.RunSeconds(1f);

        Assert.Equal(0, f.Carried);
        Assert.Equal(0, box.virtualBag);
        Assert.Equal(5, box.products.Count);
        Assert.Equal(items.GetRange(3, 2).ToHashSet(), box.products.GetRange(3, 2).ToHashSet());
        Assert.All(items, i => Assert.Same(box.SceneObject, i.Parent));
        Assert.Equal(0, f.Counters.Storage_Raw_woodAmount);
    }

    [Fact]
    public void Coming_back_before_pending_transfers_ran_out_does_not_hand_over_the_old_ones()
    {
        // The old visit's transfers must not complete in the new visit, or the player would get more
        // than its limit: the new visit counts its own transfers from zero.
        var f = new CarryingFixture(stackMax: 3);
        var box = f.Box(BoxPlace);
        f.Fill(box, 8);

        f.Enter(box);
        f.H.RunUntil(() => box.virtualBag == 3, 0.5f, "three transfers pending");
        f.Leave();
        f.H.Step(2);
        f.Enter(box);
        f.H.RunSeconds(3f);

        Assert.Equal(3, f.Carried);
        Assert.Equal(5, box.products.Count);
        Assert.Equal(0, box.virtualBag);
    }

    [Fact]
    public void With_nine_of_ten_carried_only_one_transfer_starts()
    {
        var f = new CarryingFixture(stackMax: 10);
        var shelf = f.Box(new Vector3(10, 0, 0), sender: false);
        foreach (var item in f.Fill(shelf, 9)) f.Player.CollectObject(item);
        var box = f.Box(BoxPlace);
        f.Fill(box, 5);

        f.Enter(box);
        f.H.RunUntil(() => box.virtualBag == 1, 0.5f, "one transfer pending");
        f.H.RunSeconds(0.1f);
        Assert.Equal((1, 4), (box.virtualBag, box.products.Count));
        f.H.RunSeconds(2f);

        Assert.Equal(10, f.Carried);
        Assert.Equal(4, box.products.Count);
    }

    [Fact]
    public void In_counter_mode_the_limit_is_per_kind_and_counts_items_in_flight()
    {
        var f = new CarryingFixture(stacking: false, stackMaxForeach: 10);
        var shelf = f.Box(new Vector3(10, 0, 0), sender: false);
        foreach (var item in f.Fill(shelf, 8)) f.Player.CollectObject(item);
        foreach (var item in f.Fill(shelf, 3, Launchyard.Game.Carrying.BoxType.iron)) f.Player.CollectObject(item);
        var box = f.Box(BoxPlace);
        f.Fill(box, 5);

        f.Enter(box);
        f.H.RunSeconds(0.1f);
        Assert.Equal(2, box.virtualBag);
        f.H.RunSeconds(2f);

        Assert.Equal(10, f.Counters.Storage_Raw_woodAmount);
        Assert.Equal(3, box.products.Count);
    }

    [Fact]
    public void The_max_popup_comes_once_a_second_after_the_filling_transfer_and_on_every_entry_when_full()
    {
        var f = new CarryingFixture(stackMax: 3);
        var box = f.Box(BoxPlace);
        f.Fill(box, 6);

        f.Enter(box);
        f.H.RunUntil(() => f.Carried == 3, 2f, "the player is full");
        f.H.RunSeconds(0.95f);
        Assert.Equal(0, f.MaxPopups);
        f.H.RunSeconds(0.1f);
        Assert.Equal(1, f.MaxPopups);
        f.H.RunSeconds(2f);
        Assert.Equal(1, f.MaxPopups);
        Assert.True(box.maxShown);

        for (int visit = 2; visit <= 3; visit++)
        {
            f.Leave();
            f.H.Step(3);
            Assert.False(box.maxShown);
            f.Enter(box);
            f.H.Step(3);
            Assert.Equal(visit, f.MaxPopups);
        }
        Assert.Equal(3, f.Carried);
    }

    private sealed class FakeMachine : IBoxMachine
    {
        public BringBox? InputBox { get; set; }
        public readonly List<SceneObject> Taken = new();
        public void MinusOne(SceneObject item) => Taken.Add(item);
        public int StoredCount(BoxType kind) => 0;
    }

    [Theory]
    [InlineData(BoxType.wood, true)]
    [InlineData(BoxType.AllManufactured, false)]
    public void A_machine_hears_of_each_item_taken_from_its_output_unless_it_is_the_factory(BoxType inputKind, bool told)
    {
        var f = new CarryingFixture();
        var input = f.Box(new Vector3(10, 0, 0), sender: false, kind: inputKind);
        var output = f.Box(BoxPlace);
        var machine = new FakeMachine { InputBox = input };
        output.controller = machine;
        var item = f.Fill(output, 1)[0];

        f.Enter(output);
        f.H.RunSeconds(0.5f);

        Assert.Equal(1, f.Carried);
        Assert.Equal(told ? new[] { item } : Array.Empty<SceneObject>(), machine.Taken);
    }

    [Fact]
    public void The_rocket_part_box_hands_its_part_to_a_player_whose_stack_is_full()
    {
        var f = new CarryingFixture(stackMax: 3);
        var shelf = f.Box(new Vector3(10, 0, 0), sender: false);
        foreach (var item in f.Fill(shelf, 3)) f.Player.CollectObject(item);
        var box = f.Box(BoxPlace, kind: BoxType.rocketPart);
        var part = f.Fill(box, 1, BoxType.rocketPart, 0.6f)[0];

        f.Enter(box);
        f.H.RunSeconds(0.5f);

        Assert.Equal(new[] { part }, f.Player.RocketPartsHold);
        Assert.Equal(3, f.Carried);
        Assert.Empty(box.products);
    }

    [Fact]
    public void Delayed_max_popups_that_overlap_each_show_once_and_delays_of_any_length_make_no_garbage()
    {
        var f = new CarryingFixture();
        f.H.Step();
        void Overlapping()
        {
            f.Player.RunMaxTextWithDealy(1f);
            f.H.RunSeconds(0.5f);
            f.Player.RunMaxTextWithDealy(1f);
            f.H.RunSeconds(0.6f);
            f.Player.RunMaxTextWithDealy(0.2f);
            f.H.RunSeconds(2f);
        }
        Overlapping();
        Assert.Equal(3, f.MaxPopups);
        Assert.Equal(0, Garbage.Fewest(Overlapping));
    }

    [Fact]
    public void The_max_popup_floats_above_the_character_and_goes_away()
    {
        var f = new CarryingFixture();
        // The level's first frame builds the popups; showing them builds none.
        f.H.Step();
        var pool = f.Scene.Pools.Of(f.Player.MaxTextTemplate!);
        Assert.Equal(CollisionController.PopupsAtOnce, pool.FreeCount);
        f.Player.RunMaxText();
        var popup = f.Scene.Find("MaxText")!;
        Assert.Same(f.PlayerObject, popup.Parent);
        Approx.Equal(f.PlayerObject.Position + new Vector3(0.5f, 5f, -1.5f), popup.Position);
        f.H.RunSeconds(1.6f);
        // Gone from view and back in its pool: the next popup is the same object, shown again over the character.
        Assert.False(popup.ActiveInHierarchy);
        Assert.Null(popup.Parent);
        Assert.Equal(CollisionController.PopupsAtOnce, pool.FreeCount);
        f.PlayerObject.Position += new Vector3(2f, 0f, 0f);
        f.Player.RunMaxText();
        Assert.True(popup.ActiveInHierarchy);
        Assert.Same(f.PlayerObject, popup.Parent);
        Approx.Equal(f.PlayerObject.Position + new Vector3(0.5f, 5f, -1.5f), popup.Position);
        Assert.Equal(2, f.MaxPopups);
        Assert.Equal(CollisionController.PopupsAtOnce, pool.Built);
    }
}
