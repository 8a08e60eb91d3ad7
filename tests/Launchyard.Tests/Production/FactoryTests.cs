using Launchyard.Game.Carrying;
using Xunit;

namespace Launchyard.Tests.Production;

public class FactoryTests
{
    private const float Cycle = 5f;

    private static void Deliver(MachineFixture m, params (BoxType Kind, int Count)[] goods)
    {
        foreach (var (kind, count) in goods) m.CarryMany(kind, count);
        m.F.Enter(m.InBox);
        m.H.RunUntil(() => m.F.Carried == 0, 4f, "every good delivered");
        m.F.Leave();
        m.H.Step(2);
    }

    private static bool Logged(MachineFixture m, string line) => m.H.Log.Lines.Any(l => l == line);

    [Fact]
    public void Five_five_four_waits_and_the_fifth_pane_makes_the_next_part()
    {
        var m = new MachineFixture(factory: true, cycle: Cycle);
        m.F.Player.rocketPartMaker = m.Machine;
        Deliver(m, (BoxType.wood_Manufactured, 5), (BoxType.iron_Manufactured, 5), (BoxType.glass_Manufactured, 4));
        m.H.RunSeconds(Cycle + 1f);
        Assert.Null(m.Machine.RocketPartProduced);
        Assert.Null(m.Machine.storedRoutine);

        Deliver(m, (BoxType.glass_Manufactured, 1));
        Assert.NotNull(m.Machine.storedRoutine);
        m.H.RunUntil(() => m.Machine.RocketPartProduced != null, Cycle + 0.5f, "a rocket part");
        var part = m.Machine.RocketPartProduced!;
        Assert.Equal(MachineFixture.Parts[0].Name, part.Name);
        Assert.Same(m.OutBox.SceneObject, part.Parent);
        Assert.Contains(part, m.OutBox.products);
        Assert.Null(m.Machine.storedRoutine);
        Assert.Equal((0, 0, 0), (m.Machine.woodStored.Count, m.Machine.ironStored.Count, m.Machine.glassStored.Count));
        Assert.Empty(m.InBox.products);
        Assert.True(Logged(m, "CheckRequiredProducts proseced"));
    }

    [Fact]
    public void Ten_of_each_make_one_part_from_the_five_newest_and_the_oldest_stay()
    {
        var m = new MachineFixture(factory: true, cycle: Cycle);
        Deliver(m, (BoxType.wood_Manufactured, 10), (BoxType.iron_Manufactured, 10));
        Deliver(m, (BoxType.glass_Manufactured, 10));
        var oldest = new[] { m.Machine.woodStored, m.Machine.ironStored, m.Machine.glassStored }.Select(l => l.Take(5).ToList()).ToArray();
        m.H.RunUntil(() => m.Machine.RocketPartProduced != null, Cycle + 0.5f, "a rocket part");
        Assert.Equal(oldest[0], m.Machine.woodStored);
        Assert.Equal(oldest[1], m.Machine.ironStored);
        Assert.Equal(oldest[2], m.Machine.glassStored);
        Assert.Equal(15, m.InBox.products.Count);
        Assert.Equal(15, m.InBox.WoodPositions.Concat(m.InBox.IronPositions).Concat(m.InBox.GlassPositions).Count(s => s.Reservied));
    }

    [Fact]
    public void A_waiting_part_blocks_the_next_until_it_is_taken_and_production_is_asked_again()
    {
        var m = new MachineFixture(factory: true, cycle: Cycle);
        m.F.Player.rocketPartMaker = m.Machine;
        Deliver(m, (BoxType.wood_Manufactured, 5), (BoxType.iron_Manufactured, 5), (BoxType.glass_Manufactured, 5));
        m.H.RunUntil(() => m.Machine.RocketPartProduced != null, Cycle + 0.5f, "the first part");
        var first = m.Machine.RocketPartProduced!;

        Deliver(m, (BoxType.wood_Manufactured, 5), (BoxType.iron_Manufactured, 5), (BoxType.glass_Manufactured, 5));
        m.H.RunSeconds(Cycle + 1f);
        Assert.Same(first, m.Machine.RocketPartProduced);
        Assert.True(Logged(m, "RocketPartProduced != null"));
        // The refused cycle keeps the busy marker: more goods start nothing.
        Assert.NotNull(m.Machine.storedRoutine);
        Assert.Equal(5, m.Machine.glassStored.Count);

        m.F.Enter(m.OutBox);
        m.H.RunUntil(() => m.F.Player.RocketPartsHold.Count == 1, 2f, "the part taken");
        m.F.Leave();
        Assert.Null(m.Machine.RocketPartProduced);
        // In holding mode a held part refuses the next one; once it is fitted the rockets ask again.
        m.F.Player.RocketPartsHold.Clear();
        m.Machine.ProduceRocketPart();
        m.H.RunUntil(() => m.Machine.RocketPartProduced != null, Cycle + 0.5f, "the second part");
        Assert.Empty(m.Machine.glassStored);
    }

    [Fact]
    public void After_a_refused_cycle_and_a_restart_short_of_goods_the_next_delivery_makes_the_part()
    {
        // A part waits, goods arrive (the cycle is refused), the part is taken and fitted while the stock is
        // short, so the restart finds nothing to make: the delivery that completes the recipe starts the part.
        var m = new MachineFixture(factory: true, cycle: Cycle);
        m.F.Player.rocketPartMaker = m.Machine;
        Deliver(m, (BoxType.wood_Manufactured, 5), (BoxType.iron_Manufactured, 5), (BoxType.glass_Manufactured, 5));
        m.H.RunUntil(() => m.Machine.RocketPartProduced != null, Cycle + 0.5f, "the first part");
        Deliver(m, (BoxType.wood_Manufactured, 5), (BoxType.iron_Manufactured, 5), (BoxType.glass_Manufactured, 4));
        Deliver(m, (BoxType.glass_Manufactured, 1));
        m.H.RunSeconds(1f);
        m.F.Enter(m.OutBox);
        m.H.RunUntil(() => m.F.Player.RocketPartsHold.Count == 1, 2f, "the part taken");
        m.F.Leave();
        m.F.Player.RocketPartsHold.Clear();
        var glass = m.Machine.glassStored[^1];
        m.Machine.glassStored.RemoveAt(m.Machine.glassStored.Count - 1);
        m.Machine.ProduceRocketPart();
        m.H.RunSeconds(Cycle + 1f);
        Assert.Null(m.Machine.RocketPartProduced);

        m.Machine.glassStored.Add(glass);
        m.Machine.FactoryProductAdded();
        m.H.RunUntil(() => m.Machine.RocketPartProduced != null, Cycle + 0.5f, "the second part");
        Assert.Empty(m.Machine.glassStored);
    }

    [Fact]
    public void With_every_part_of_the_rocket_made_the_stock_fills_up_and_no_part_is_made()
    {
        var m = new MachineFixture(factory: true, cycle: Cycle);
        m.Rockets!.rocketPartIndex = MachineFixture.Parts.Length;
        Deliver(m, (BoxType.wood_Manufactured, 5), (BoxType.iron_Manufactured, 5), (BoxType.glass_Manufactured, 5));
        m.H.RunSeconds(Cycle + 1f);
        Assert.Null(m.Machine.RocketPartProduced);
        Assert.Equal(5, m.Machine.woodStored.Count);
        Assert.True(Logged(m, "rocketPartsAreCompleted"));
    }

    [Fact]
    public void Without_the_recipe_production_is_not_started_and_the_log_says_so()
    {
        var m = new MachineFixture(factory: true, cycle: Cycle);
        m.Machine.ProduceRocketPart();
        m.H.RunSeconds(Cycle + 1f);
        Assert.Null(m.Machine.RocketPartProduced);
        Assert.True(Logged(m, "more resources needed"));
    }
    [Fact]
    public void Two_cycles_running_side_by_side_make_one_part_and_the_second_is_refused()
    {
        // A fitted part asks for the next one (a cycle outside the busy marker); goods delivered while it
        // runs start a second cycle. Whichever ends second must not make the same part again.
        var m = new MachineFixture(factory: true, cycle: Cycle);
        m.F.Player.rocketPartMaker = m.Machine;
        Deliver(m, (BoxType.wood_Manufactured, 5), (BoxType.iron_Manufactured, 5), (BoxType.glass_Manufactured, 5));
        m.H.RunUntil(() => m.Machine.RocketPartProduced != null, Cycle + 0.5f, "the first part");
        m.F.Enter(m.OutBox);
        m.H.RunUntil(() => m.F.Player.RocketPartsHold.Count == 1, 2f, "the part taken");
        m.F.Leave();
        m.F.Player.RocketPartsHold.Clear();
        m.H.Step(2);

        Deliver(m, (BoxType.wood_Manufactured, 5), (BoxType.iron_Manufactured, 5), (BoxType.glass_Manufactured, 5));
        m.Machine.ProduceRocketPart();
        Deliver(m, (BoxType.wood_Manufactured, 5), (BoxType.iron_Manufactured, 5), (BoxType.glass_Manufactured, 5));
        m.H.RunSeconds(Cycle + 2f);

        Assert.Single(m.OutBox.products);
        Assert.Same(m.OutBox.products[0], m.Machine.RocketPartProduced);
        Assert.Equal((5, 5, 5), (m.Machine.woodStored.Count, m.Machine.ironStored.Count, m.Machine.glassStored.Count));
    }
}
