using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;


namespace Launchyard.Game.Rockets;

/// <summary>The development key of the rockets: hands the player the part the rocket needs next, as if taken from the factory.</summary>
public static class RocketTestingKey
{
    public const string Key = "P";

    public static void Apply(Scene scene)
    {
        if (!scene.Input.GetKeyDown(Key)) return;
        var rockets = scene.Managers.Get<RocketsManager>();
        var player = CarryingModes.Player(scene);
        var template = rockets?.getRokcetPartForFactory();
        if (player == null || template == null || rockets!.rocketPartsAreCompleted()) return;
        var part = scene.Instantiate(template, player.SceneObject.Position, System.Numerics.Quaternion.Identity);
        player.CollectRocketPart(part);
    }
}
