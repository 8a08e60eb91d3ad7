/*
 * Tests the production line of a machine: what it consumes and lays out, when it stops and
 * restarts, and how level and unlocking affect it. Most tests build a MachineFixture, deliver raw
 * wood through the player and then run simulated time until a product count is reached. Two raw
 * items make one product, so the delivered amounts fix how many products can appear. A null
 * storedRoutine is read as a stopped line, a non-null one as a running line.
 */
using Launchyard.Engine.Animation;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Routines;
using Launchyard.Game.Carrying;
using Launchyard.Game.Production;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Production;

public class ProductionTests
{
    /// <summary>
    /// Building and calling are split: the outer function creates the machine and returns an action
    /// holding just the call to measure, so the cost of building stays out of that action. The
    /// captured variables keep the objects of the latest run for the asserts that follow.
    /// </summary>
    [Fact]
    public void A_machine_built_with_its_level_makes_no_waits_and_no_animator_room_in_its_first_cycles()
    {
        var h = new SceneHarness();
        MachineController machine = null!;
        Animator animator = null!;
        WaitForSeconds first = null!, rest = null!, upgraded = null!;
        // Each run measures a machine just built, as a level load builds it.
        Func<Action> Built(Action<MachineController, Animator> call) => () =>
        {
            h.Create("machine", o =>
            {
                animator = o.AddComponent<Animator>();
                machine = o.AddComponent<MachineController>();
                machine._animator = animator;
            });
            return () => call(machine, animator);
        };

        // The waits take each length as they are yielded, a changed cycle (an upgrade) included.
        Assert.Equal(0, Garbage.FewestOf(Built((m, _) =>
        {
            first = m.Waits.First(0.1f);
            rest = m.Waits.Rest(5.9f);
            upgraded = m.Waits.Rest(3.9f);
        })));
        Assert.Equal(0.1f, first.Seconds);
        // Both calls return one reused object, so its length is now the later 3.9 and the earlier
        // 5.9 can no longer be read from it.
        Assert.Same(rest, upgraded);
        Assert.Equal(3.9f, upgraded.Seconds);

        // The line's first end says the machine is not producing: the animator had room for that flag already.
        Assert.Equal(0, Garbage.FewestOf(Built((_, a) => a.SetBool(MachineController.IsProducingParameter, false))));
        Assert.False(animator.GetBool(MachineController.IsProducingParameter));
    }

    [Fact]
    public void A_cycle_takes_the_two_newest_raw_items_and_lays_one_product_into_the_out_box()
    {
        var m = new MachineFixture(cycle: 6f);
        var raw = m.Deliver(3);
        // Delivered from the top: the last delivered is the bottom of the stack.
        var arrived = m.Machine._InventoryList.ToList();
        Assert.Equal(new[] { raw[2], raw[1], raw[0] }, arrived);

        m.H.RunUntil(() => m.Machine.MfdProductList.Count == 1, 7f, "one product");
        // The two items at the end of the list, arrived[1] and arrived[2], were consumed; the
        // first to arrive remains.
        Assert.Equal(new[] { arrived[0] }, m.Machine._InventoryList);
        Assert.Equal(1, m.Machine._MfdSpawnAmount);
        Assert.Single(m.OutBox.products);
        Assert.Same(m.OutBox, m.OutBox.products[0].GetComponent<CollectProduct>()!.CurrentBringBox);
        Assert.Single(m.InBox.products);
        // The consumed items leave the lists at once but are checked for destruction only after a
        // further 1.1 s.
        m.H.RunSeconds(1.1f);
        Assert.True(arrived[1].IsDestroyed && arrived[2].IsDestroyed);

        // One raw item is not enough: the line stops, the needs marker stays hidden.
        m.H.RunSeconds(7f);
        Assert.Single(m.Machine.MfdProductList);
        Assert.Null(m.Machine.storedRoutine);
    }

    [Fact]
    public void The_line_stops_at_the_out_box_capacity_and_a_pickup_restarts_it()
    {
        var m = new MachineFixture(cycle: 5f, outCapacity: 1);
        m.Deliver(4);
        // Twelve seconds would be enough for two 5 s cycles and there is raw wood for both, so the
        // single product shows that the full out-box holds the line back.
        m.H.RunSeconds(12f);
        Assert.Single(m.Machine.MfdProductList);
        Assert.Equal(2, m.Machine._InventoryList.Count);
        Assert.Null(m.Machine.storedRoutine);

        m.F.Enter(m.OutBox);
        m.H.RunUntil(() => m.F.Carried == 1, 2f, "the product taken");
        m.F.Leave();
        // The line must be running again as soon as the player has left with the product, with no
        // new delivery to start it.
        Assert.NotNull(m.Machine.storedRoutine);
        m.H.RunUntil(() => m.Machine.MfdProductList.Count == 1 && m.Machine._InventoryList.Count == 0, 6f, "the second product");
    }

    [Fact]
    public void Products_taken_from_the_out_box_give_their_places_in_it_back()
    {
        var m = new MachineFixture(cycle: 1f);
        var box = m.OutBox;
        // Read before anything is laid, as the reference for the empty box. Ten raw items then
        // give five products at one second each.
        float grid = box.GridPos, depth = box.stakZpos;
        m.Deliver(10);
        m.H.RunUntil(() => box.products.Count == 5, 12f, "five products");
        // Proves that laying products moved the grid position; otherwise the comparison after the
        // pickup would pass even if nothing were given back.
        Assert.NotEqual(grid, box.GridPos);

        m.F.Enter(box);
        m.H.RunUntil(() => m.F.Carried == 5, 4f, "the products taken");
        m.F.Leave();

        // The box counts nothing it no longer holds, so the next product is laid where the first was.
        Assert.Empty(box.products);
        Approx.Equal(grid, box.GridPos);
        Approx.Equal(depth, box.stakZpos);
        Approx.Equal(0f, box._bringPosY.Y);
    }

    /// <summary>
    /// Each level above the first takes a third of the base cycle off: 6, 4, then 2 seconds. Values
    /// outside 1 to 3 are brought to the nearest end, so 5 behaves as 3 and -3 as 1.
    /// </summary>
    [Theory]
    // saved level, level after loading, cycle seconds (base 6)
    [InlineData(0, 1, 6f)]
    [InlineData(-3, 1, 6f)]
    [InlineData(1, 1, 6f)]
    [InlineData(2, 2, 4f)]
    [InlineData(3, 3, 2f)]
    [InlineData(5, 3, 2f)]
    public void A_saved_level_sets_level_and_cycle_and_a_level_below_one_loads_as_one(int saved, int level, float seconds)
    {
        var m = new MachineFixture(cycle: 6f);
        m.Machine.LoadUpgrade(saved);
        Assert.Equal(level, m.Machine.MachineLevel);
        Approx.Equal(seconds, m.Machine.ProductionSpeed);
        // The animation speed is the inverse of the cycle, for example 0.25 for the 4 s of level
        // two.
        Approx.Equal(1f / seconds, m.Machine.AnimatorSpeed);
    }

    [Fact]
    public void A_level_three_machine_makes_a_product_every_two_seconds()
    {
        var m = new MachineFixture(cycle: 6f);
        m.Machine.LoadUpgrade(3);
        m.Deliver(6);
        m.H.RunUntil(() => m.Machine.MfdProductList.Count == 1, 3f, "the first product");
        // Timing starts at the first product, so the time spent on delivery does not count. Two
        // more products at 2 s each give 4 s, with 0.1 s of tolerance for the step size.
        float first = m.Scene.Time.Elapsed;
        m.H.RunUntil(() => m.Machine.MfdProductList.Count == 3, 5f, "three products");
        Assert.InRange(m.Scene.Time.Elapsed - first, 3.9f, 4.1f);
    }

    [Fact]
    public void Unlocking_or_upgrading_a_running_machine_keeps_one_production_line()
    {
        var m = new MachineFixture(cycle: 6f);
        m.Deliver(4);
        // Kept to compare after the two calls below: both must leave this same routine running
        // rather than start another.
        var line = m.Machine.storedRoutine;
        Assert.NotNull(line);
        m.Machine.CheckUnlocks(true);
        m.Machine.UpgradeMachine();
        Assert.Equal(line, m.Machine.storedRoutine);
        Assert.Equal(2, m.Machine.MachineLevel);

        // The cycle under way keeps its 6 s; one line makes one product per cycle.
        m.H.RunSeconds(5.5f);
        Assert.Empty(m.Machine.MfdProductList);
        // Together 6.2 s, just past one 6 s cycle. A second line would have used the other two raw
        // items and left none in the inventory.
        m.H.RunSeconds(0.7f);
        Assert.Single(m.Machine.MfdProductList);
        Assert.Equal(2, m.Machine._InventoryList.Count);
        // The next cycle is the new level's 4 s.
        m.H.RunUntil(() => m.Machine.MfdProductList.Count == 2, 4.3f, "the second product at the new speed");
    }

    [Fact]
    public void A_locked_machine_shows_its_unlock_zone_and_has_no_solid_body()
    {
        var m = new MachineFixture();
        var parts = m.H.Create("looks", o => { });
        // The fixture unlocked the machine before these objects existed, so CheckUnlocks has to be
        // called again for them to take a state. Both directions are tried, because a locked
        // machine must also come back fully.
        m.H.Build(s =>
        {
            m.Machine.MainItems = s.Create("main", parts);
            m.Machine.ToUnlock = s.Create("locked", parts);
            m.Machine.UpgradeBtn = s.Create("upgrade", parts);
            var body = s.Create("body", m.Machine.MainItems);
            m.Machine.bodyCollider = body.AddComponent<BoxCollider>();
        });
        m.Machine.CheckUnlocks(false);
        Assert.True(m.Machine.ToUnlock!.ActiveSelf);
        // Negating the whole "or" demands that all three are off; the collider is checked by its
        // own Enabled flag, apart from the visibility of the parent it hangs under.
        Assert.False(m.Machine.MainItems!.ActiveSelf || m.Machine.UpgradeBtn!.ActiveSelf || m.Machine.bodyCollider!.Enabled);
        m.Machine.CheckUnlocks(true);
        Assert.False(m.Machine.ToUnlock.ActiveSelf);
        Assert.True(m.Machine.MainItems.ActiveSelf && m.Machine.UpgradeBtn!.ActiveSelf && m.Machine.bodyCollider!.Enabled);
    }
}
