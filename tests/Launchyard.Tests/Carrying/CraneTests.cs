using System.Numerics;
using Launchyard.Game.Carrying;
using Launchyard.Game.Production;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Carrying;

public class CraneTests
{
    private static (CarryingFixture f, CraneMachineController crane, BringBox box) CraneScene(int capacity = 18, int stackMax = 20)
    {
        var f = new CarryingFixture(stackMax: stackMax);
        CraneMachineController crane = null!;
        BringBox box = null!;
        f.H.Build(s =>
        {
            var craneObject = s.Create("crane", new Vector3(-13, 0, 6));
            crane = craneObject.AddComponent<CraneMachineController>();
            crane.ManufacturedProduct = CarryingFixture.ItemTemplate(BoxType.wood, 0.3f);
        });
        box = f.Box(new Vector3(-9, 0, 6), capacity: capacity, amountPerRow: 3, parent: crane.SceneObject);
        crane._bringBoxOut = box;
        f.H.Step();
        return (f, crane, box);
    }

    [Fact]
    public void A_crane_adds_one_item_every_production_step_until_its_box_is_full_and_then_rests()
    {
        var (f, crane, box) = CraneScene();
        Assert.Same(crane, box.craneController);
        crane.ProductAdded();
        Assert.True(crane.IsProducing);

        f.H.RunSeconds(1.15f);
        Assert.Empty(box.products);
        f.H.RunSeconds(0.1f);
        Assert.Single(box.products);
        var first = box.products[0];
        Assert.Same(box.SceneObject, first.Parent);
        Assert.Same(box, first.GetComponent<CollectProduct>()!.CurrentBringBox);
        f.H.RunSeconds(1.1f);
        // The item has jumped onto the first spot.
        Approx.Equal(box.productsPositions[0].SceneObject.Position, first.Position, 1e-3f);

        f.H.RunSeconds(18 * 1.2f);
        Assert.Equal(18, box.products.Count);
        Assert.False(crane.IsProducing);
        Assert.All(box.productsPositions, s => Assert.True(s.Reservied));
        f.H.RunSeconds(3f);
        Assert.Equal(18, box.products.Count);
    }

    [Fact]
    public void A_crane_restored_full_rests_at_once_and_restarts_one_item_after_a_pickup()
    {
        var (f, crane, box) = CraneScene(stackMax: 1);
        crane.FillStorage(18);
        Assert.Equal(18, box.products.Count);
        Approx.Equal(box.productsPositions[17].SceneObject.Position, box.products[17].Position);
        f.H.RunSeconds(1.3f);
        Assert.False(crane.IsProducing);
        Assert.Equal(18, box.products.Count);

        f.Enter(box);
        f.H.RunUntil(() => f.Carried == 1, 1f, "the first pickup");
        Assert.True(crane.IsProducing);
        f.H.RunSeconds(1.15f);
        Assert.Equal(17, box.products.Count);
        f.H.RunSeconds(0.1f);
        Assert.Equal(18, box.products.Count);
        f.H.RunSeconds(1.3f);
        Assert.False(crane.IsProducing);
    }

    [Fact]
    public void A_pickup_while_the_crane_produces_starts_no_second_line()
    {
        var (f, crane, box) = CraneScene();
        crane.FillStorage(2);
        var line = crane.storedRoutine;
        f.Enter(box);
        f.H.RunUntil(() => f.Carried == 2, 1f, "two pickups");
        Assert.Equal(line, crane.storedRoutine);
        f.Leave();
        f.H.Step();
        // One line: one item per step, never two.
        int before = box.products.Count;
        f.H.RunSeconds(1.2f * 3 + 0.05f);
        Assert.InRange(box.products.Count - before, 2, 3);
        f.H.RunSeconds(1.2f * 3);
        Assert.InRange(box.products.Count - before, 5, 6);
    }
}
