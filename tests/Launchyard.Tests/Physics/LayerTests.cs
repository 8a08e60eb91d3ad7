/*
 * Covers collision layers: the names, the bit masks made from them, and the rules for which pairs
 * of layers collide. Names are held for the whole process, while ignore rules are set on a scene's
 * physics, so a fresh harness starts with its own rules but sees names set elsewhere. The later
 * tests drop balls on a ground in layer 8 and use their height to tell whether the rule took
 * effect.
 */
using Launchyard.Engine.Physics;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Physics;

public class LayerTests
{
    [Fact]
    public void Layer_names_map_both_ways_and_make_masks()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        // Layer names belong to the process: these tests name layers the site never takes, under names of their own.
        PhysicsLayers.SetName(30, "Layer Test A");
        PhysicsLayers.SetName(31, "Layer Test B");
        Assert.Equal("Layer Test B", LayerMask.LayerToName(31));
        // Each known name sets the bit of its layer number; an unknown one adds nothing and does
        // not throw.
        Assert.Equal((1 << 30) | (1 << 31), LayerMask.GetMask("Layer Test A", "Layer Test B", "No Such Layer").Value);
        Assert.Equal(-1, LayerMask.NameToLayer("No Such Layer"));
        Assert.Equal("", LayerMask.LayerToName(3));
        Assert.True(new LayerMask(1 << 8).Contains(8));
        Assert.False(new LayerMask(1 << 8).Contains(9));
    }

    [Fact]
    public void A_name_given_to_another_layer_moves_there()
    {
        PhysicsLayers.SetName(26, "Scratch");
        PhysicsLayers.SetName(27, "Scratch");
        // A name belongs to one layer at a time, so the lookup gives the later layer and the
        // earlier one loses the name.
        Assert.Equal(27, LayerMask.NameToLayer("Scratch"));
        Assert.Equal("", LayerMask.LayerToName(26));
        // The name is cleared because it would otherwise stay set for other tests in the process.
        PhysicsLayers.SetName(27, "");
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void Layers_outside_0_to_31_are_refused(int layer)
    {
        var h = new SceneHarness();
        // These are the first values outside the range. C# uses just the low five bits of an int
        // shift count, so an unchecked 1 << 32 would quietly mean layer 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsLayers.SetName(layer, "x"));
        Assert.Throws<ArgumentOutOfRangeException>(() => h.Scene.Physics.IgnoreLayerCollision(layer, 0));
    }

    [Fact]
    public void The_collision_matrix_is_symmetric_and_can_be_undone()
    {
        var h = new SceneHarness();
        var physics = h.Scene.Physics;
        physics.IgnoreLayerCollision(3, 7);
        // The pair is asked for in the opposite order to the one it was set in, and below it is
        // undone in that order too.
        Assert.True(physics.GetIgnoreLayerCollision(7, 3));
        physics.IgnoreLayerCollision(7, 3, false);
        Assert.False(physics.GetIgnoreLayerCollision(3, 7));
    }

    [Fact]
    public void Bodies_on_ignored_layers_fall_through_each_other()
    {
        var h = new SceneHarness();
        h.Scene.Physics.IgnoreLayerCollision(8, 11);
        PhysicsFixtures.Ground(h, layer: 8);
        var ghost = PhysicsFixtures.Ball(h, "ghost", new System.Numerics.Vector3(0, 1, 0));
        // The layer changes after the ball was created, so it has to reach the collider that
        // already exists.
        ghost.Layer = 11;
        var solid = PhysicsFixtures.Ball(h, "solid", new System.Numerics.Vector3(3, 1, 0));
        h.RunSeconds(1.5f);
        Assert.True(ghost.Position.Y < -2f, $"ghost at {ghost.Position.Y}");
        // The solid ball is the control: it shows the ground still holds other layers, so the
        // ghost fell because of the rule.
        Approx.Equal(0.5f, solid.Position.Y, 0.05f);
    }
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_layer_or_a_new_ignore_rule_holds_for_bodies_already_touching(bool moveToAnotherLayer)
    {
        var h = new SceneHarness();
        PhysicsFixtures.Ground(h, layer: 8);
        var ball = PhysicsFixtures.Ball(h, "ball", new System.Numerics.Vector3(0, 0.5f, 0));
        h.RunSeconds(1f);
        // Resting first makes sure a contact exists, which the change must then end; otherwise the
        // ball would stay up on the old contact.
        Approx.Equal(0.5f, ball.Position.Y, 0.05f);
        if (moveToAnotherLayer)
        {
            h.Scene.Physics.IgnoreLayerCollision(8, 11);
            ball.Layer = 11;
        }
        else h.Scene.Physics.IgnoreLayerCollision(8, 0);
        // The ball was never given a layer in this case, so the rule just set names layer 0, the
        // default.
        h.RunSeconds(1f);
        Assert.True(ball.Position.Y < -1f, $"ball at {ball.Position.Y}");
    }
}
