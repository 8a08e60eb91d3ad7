/*
 * Checks the player that PlayerRig builds in code: its tag, carrying anchors, physics body and
 * ground probe, and how these behave once the scene runs. The first test calls PlayerRig.Build on
 * a bare harness, which also brings the InputManager, the camera rig and the joystick. The others
 * use PlayerFixture, which puts the same pieces together one by one.
 */
using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Player;
using Launchyard.Game.Site.Player;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Player;

public class PlayerRigTests
{
    [Fact]
    public void The_rig_builds_a_tagged_player_at_the_origin_with_its_anchors_body_and_probe()
    {
        var h = new SceneHarness();
        SceneObject player = null!;
        h.Build(s => player = PlayerRig.Build(s));

        Assert.Equal(PlayerRig.PlayerTag, player.Tag);
        Assert.Same(player, h.Scene.FindWithTag("Player"));
        Assert.Equal(Vector3.Zero, player.Position);
        Assert.NotNull(player.Find(PlayerRig.BagName));
        Assert.NotNull(player.Find(PlayerRig.FrontBagName));
        var c = player.GetComponent<PlayerController>()!;
        Assert.Same(player.Find(PlayerRig.HolderName), c.characterHolder);
        Assert.Same(player.Find(PlayerRig.LookAtName), c.lookAt);
        // Being under the holder, the probe swings with the facing and so stays ahead of the feet
        // in the direction of travel.
        Assert.True(c.playerGroundSight!.IsChildOf(c.characterHolder!));
        // Frozen rotation on a body that is not kinematic lets physics move and drop the character
        // without tipping it over; facing belongs to the holder.
        Assert.Equal(RigidBodyConstraints.FreezeRotation, c.Rb!.Constraints);
        Assert.False(c.Rb.IsKinematic);
        Assert.NotNull(player.GetComponent<CapsuleCollider>());
        Assert.True(c.walkingLayers.Contains(PlayerLayers.Ground));
        // If the player's own layer were walkable, the probe could take the character's own
        // capsule for ground.
        Assert.False(c.walkingLayers.Contains(player.Layer));

        Assert.NotNull(h.Scene.FindObjectOfType<InputManager>());
        var rig = h.Scene.FindObjectOfType<CameraHolder>()!;
        Assert.Same(rig.mainCamera, Camera.GetMain(h.Scene));
        Assert.True(rig.playingTransformState.StepsAvailable >= 7);
        Assert.NotNull(h.Scene.FindObjectOfType<OnScreenStickCustom>());
    }

    [Fact]
    public void The_carrying_anchors_turn_with_the_holder()
    {
        var f = new PlayerFixture();
        var bag = f.Player.Find(PlayerRig.BagName)!;
        f.H.Step();
        Approx.Equal(PlayerRig.BagOffset, bag.LocalPosition);

        f.Holder.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        // The anchor's own local position changes, so it is placed by code that runs in a step,
        // and a turned holder shows only after the next one.
        f.H.Step();
        // Facing +x, the back is toward −x.
        var back = PlayerRig.BagOffset;
        // A quarter turn about Y takes (0, y, z) to (z, y, 0).
        Approx.Equal(new Vector3(back.Z, back.Y, 0f), bag.LocalPosition, 1e-4f);
        Approx.Equal(f.Holder.Rotation, bag.Rotation);
    }

    [Fact]
    public void The_camera_starts_on_the_player_and_the_joystick_shows_itself_in_the_joystick_scheme()
    {
        var f = new PlayerFixture(camera: true, joystick: true);
        Assert.Equal(Vector3.Zero, f.Stick!.SceneObject.LocalScale);
        f.H.Step();
        Assert.Same(f.Player, f.Camera!.FollowTarget);
        Assert.Equal(Vector3.One, f.Stick.SceneObject.LocalScale);
    }
}
