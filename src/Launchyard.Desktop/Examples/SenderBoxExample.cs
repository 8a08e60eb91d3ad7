using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;
using Launchyard.Game.Site.Player;

namespace Launchyard.Desktop.Examples;

/// <summary>
/// A sender box and its staggered transfers: a full wood box, and the player walking in and out of it.
/// Each visit hands items over one after another, every one a little later than the one before; leaving
/// early drops what was still on its way, so a visit never carries more than its share.
/// </summary>
internal sealed class SenderBoxExample : Example
{
    /// <summary>How long the player stays in the box, then out of it.</summary>
    public const float Visit = 1.2f;

    /// <summary>How far beside the box the player waits.</summary>
    private const float Away = 3.5f;

    private float _clock;

    public override string Name => "sender";
    public override string Caption => "In and out of a full box: staggered hand-overs";
    protected override string SceneName => "Example: sender box";

    public override string SetUp(Scene scene)
    {
        _clock = 0f;
        return base.SetUp(scene);
    }

    protected override void Build(Scene scene)
    {
        var (floor, player) = FloorAndPlayer(scene);
        var box = floor.CraneBoxes[0];
        player.Position = box.SceneObject.Position + new Vector3(Away, 0f, 0f);
        // A full box and a resting crane: only the box's hand-over is to be seen.
        floor.StartCranes(wood: box.capacity);
    }

    public override void Update(Scene scene, float dt)
    {
        _clock += dt;
        var player = scene.FindWithTag(PlayerRig.PlayerTag);
        var box = scene.FindObjectOfType<BringBox>();
        if (player == null || box == null) return;
        bool inside = (int)(_clock / Visit) % 2 == 1;
        player.Position = box.SceneObject.Position + new Vector3(inside ? 0f : Away, 0f, 0f);
    }
}
