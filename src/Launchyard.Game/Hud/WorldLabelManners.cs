using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Player;

namespace Launchyard.Game.Hud;

/// <summary>
/// How a label over the site behaves towards the player: it keeps off the character and its stack (fading
/// while it would cover them), and it hides while the camera is away on something far from it, such as a
/// rocket on its way up the hill or the missile.
/// </summary>
public sealed class WorldLabelManners : Component
{
    /// <summary>A label further than this from what the camera follows hides while the camera is not on the player.</summary>
    public const float AwayMetres = 10f;

    public WorldLabel? label;

    protected override void Awake() => label ??= GetComponent<WorldLabel>();

    protected override void Update()
    {
        if (label == null) return;
        var player = Scene.Managers.Get<PlayerController>();
        // Keeping off the player only fades the label as drawn; being away hides it from touches too.
        if (!Scene.Headless)
        {
            label.Avoid = player?.SceneObject;
            if (player != null) label.AvoidHeight = CarriedHeight.Total(player) + 0.2f;
        }
        label.Suppressed = CameraIsAway(player);
    }

    private bool CameraIsAway(PlayerController? player)
    {
        var rig = Scene.Managers.Get<CameraHolder>();
        var followed = rig?.FollowTarget;
        if (followed == null || followed.IsDestroyed || label!.Target == null) return false;
        if (player != null && followed == player.SceneObject) return false;
        var d = followed.Position - label.Target.Position;
        d.Y = 0f;
        return d.LengthSquared() > AwayMetres * AwayMetres;
    }
}
