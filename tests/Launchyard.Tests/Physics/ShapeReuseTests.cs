using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;
using Launchyard.Tests.Support;
using Xunit;
using static Launchyard.Tests.Physics.PhysicsFixtures;

namespace Launchyard.Tests.Physics;

/// <summary>
/// Items are picked up, put down, made and destroyed all game long: their colliders take back the shapes they
/// or earlier items had, numbered as new shapes, and stand where and as large as they are now.
/// </summary>
public class ShapeReuseTests
{
    private static SceneObject Carrier(SceneHarness h) => h.Create("carrier", o =>
    {
        o.Position = new Vector3(10, 0, 0);
        o.AddComponent<RigidBody>().IsKinematic = true;
    });

    private static SceneObject Item(SceneHarness h, string name, Vector3 at, float size = 0.5f) => h.Create(name, o =>
    {
        o.Position = at;
        o.AddComponent<BoxCollider>().Size = new Vector3(size);
    });

    /// <summary>Onto the carrier's back, then down on the ground at <paramref name="at"/>, a query after each.</summary>
    private static void PickUpAndPutDown(SceneHarness h, SceneObject item, SceneObject carrier, Vector3 at)
    {
        item.SetParent(carrier, worldPositionStays: false);
        item.LocalPosition = new Vector3(0, 1, 0);
        Assert.True(h.Scene.Physics.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(item.Name, hit.Collider!.Name);
        item.SetParent(null, worldPositionStays: true);
        item.Position = at;
        h.Scene.Physics.Flush();
    }

    [Fact]
    public void An_item_put_down_again_takes_back_its_shape_with_a_new_number_and_stands_where_it_is()
    {
        var h = new SceneHarness();
        var carrier = Carrier(h);
        var item = Item(h, "item", new Vector3(0, 0, 0));
        h.Scene.Physics.Flush();
        var collider = item.GetComponent<BoxCollider>()!;
        var first = collider.Shape!;
        ulong lastId = first.ShapeId;
        PickUpAndPutDown(h, item, carrier, new Vector3(0, 0, 3));
        Assert.Same(first, collider.Shape);
        // Numbered after every shape made so far, as a new shape would be: the library orders its pairs by number.
        Assert.True(collider.Shape!.ShapeId > lastId);
        Assert.True(h.Scene.Physics.Raycast(new Vector3(0, 5, 3), -Vector3.UnitY, out var hit));
        Assert.Equal("item", hit.Collider!.Name);
        Approx.Equal(0.25f, hit.Point.Y, 1e-3f);
        Assert.False(h.Scene.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
    }

    [Fact]
    public void A_warm_pick_up_and_put_down_makes_no_garbage()
    {
        var h = new SceneHarness();
        var carrier = Carrier(h);
        var item = Item(h, "item", Vector3.Zero);
        h.Step();
        // The first rounds make what the world keeps (its lists, the wrapper that places the item on the carrier).
        for (int i = 0; i < 3; i++) PickUpAndPutDown(h, item, carrier, new Vector3(0, 0, i));
        Assert.Equal(0, Garbage.Fewest(() => PickUpAndPutDown(h, item, carrier, new Vector3(0, 0, 5))));
    }

    [Theory]
    [InlineData(false, 1.0f)] // a box of another size
    [InlineData(true, 0.6f)]  // a sphere: the box's shape is not its kind
    public void A_destroyed_items_shape_goes_to_the_next_collider_of_its_kind(bool sphere, float size)
    {
        var h = new SceneHarness();
        var old = Item(h, "old", Vector3.Zero);
        h.Scene.Physics.Flush();
        var shape = old.GetComponent<BoxCollider>()!.Shape!;
        h.Scene.Destroy(old);
        h.Step();
        var next = h.Create("next", o =>
        {
            o.Position = new Vector3(0, 0, 4);
            if (sphere) o.AddComponent<SphereCollider>().Radius = size / 2;
            else o.AddComponent<BoxCollider>().Size = new Vector3(size);
        });
        h.Scene.Physics.Flush();
        var collider = next.GetComponent<Collider>()!;
        Assert.Equal(!sphere, ReferenceEquals(shape, collider.Shape));
        Assert.True(h.Scene.Physics.Raycast(new Vector3(0, 5, 4), -Vector3.UnitY, out var hit));
        Assert.Equal("next", hit.Collider!.Name);
        Approx.Equal(size / 2, hit.Point.Y, 1e-3f);
        Assert.False(h.Scene.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
    }

    [Fact]
    public void A_shape_taken_back_reports_its_trigger_contacts_like_a_new_one()
    {
        var h = new SceneHarness();
        var zone = StaticBox(h, "zone", new Vector3(0, 0, 6), new Vector3(2, 2, 2), trigger: true);
        var counter = zone.AddComponent<TriggerCounter>();
        var old = Item(h, "old", new Vector3(0, 0, -6));
        h.Scene.Physics.Flush();
        var shape = old.GetComponent<BoxCollider>()!.Shape!;
        h.Scene.Destroy(old);
        h.Step();
        var mover = h.Create("mover", o =>
        {
            o.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            o.AddComponent<RigidBody>().IsKinematic = true;
        });
        h.Scene.Physics.Flush();
        Assert.Same(shape, mover.GetComponent<BoxCollider>()!.Shape);
        mover.Position = new Vector3(0, 0, 6);
        h.Step(3);
        Assert.Equal((1, 0), (counter.Enters, counter.Exits));
        mover.Position = new Vector3(0, 0, 20);
        h.Step(3);
        Assert.Equal((1, 1), (counter.Enters, counter.Exits));
    }
}
