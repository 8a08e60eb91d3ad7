using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Game.Carrying;
using Launchyard.Game.Site.Carrying;
using Launchyard.Tests.Rockets;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Carrying;

/// <summary>Rocket parts come from the scene's pool: one handed back by its rocket is taken again as a new part.</summary>
public class PooledPartTests
{
    [Fact]
    public void A_part_taken_again_is_in_no_box_holds_no_spot_and_touches_again()
    {
        var h = new SceneHarness();
        var template = ItemTemplates.RocketParts[0];
        var part = h.Scene.Pools.Take(template, Vector3.Zero, Quaternion.Identity);
        h.Step();
        var product = part.GetComponent<CollectProduct>()!;
        // As a part ends its first life: taken from a box spot, carried (collider off), fitted, released with its rocket.
        var spot = h.Create("spot", o => o.AddComponent<ResourceSpot>()).GetComponent<ResourceSpot>()!;
        var spots = new List<ResourceSpot> { spot };
        ResourceSpot.Take(spots, product);
        product.CurrentBringBox = h.Create("box", o => o.AddComponent<BringBox>()).GetComponent<BringBox>();
        product.SwitchColliderOff();
        part.SetParent(product.CurrentBringBox!.SceneObject, worldPositionStays: true);
        part.LocalScale = new Vector3(4f);
        h.Scene.Release(part);
        h.Step();

        var again = h.Scene.Pools.Take(template, new Vector3(3, 0, 0), Quaternion.Identity);
        h.Step();
        Assert.Same(part, again);
        Assert.Null(product.CurrentBringBox);
        Assert.Null(product.resourceSpot);
        Assert.False(spot.Reservied);
        Assert.True(again.GetComponent<Collider>()!.Enabled);
        Assert.True(h.Scene.Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, out var hit, includeTriggers: true));
        Assert.Same(again, hit.Collider!.SceneObject);
        var fresh = h.Scene.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity);
        h.Step();
        RocketPoolTests.AssertSameTree(fresh, again, "part");
    }
}
