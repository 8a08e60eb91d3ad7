using Launchyard.Engine.Scenes;


namespace Launchyard.Desktop.Examples;

/// <summary>
/// A stack at a crane: the site's floor and player, the player standing in the wood crane's out-box. The
/// crane makes logs into its box and the box hands them to the player's back, layer on layer, up to the
/// carrying limit; then the crane fills its box and rests.
/// </summary>
internal sealed class StackAtCraneExample : Example
{
    public override string Name => "stack";
    public override string Caption => "The crane fills its box, the box the back";
    protected override string SceneName => "Example: stack at a crane";

    protected override void Build(Scene scene)
    {
        var (floor, player) = FloorAndPlayer(scene);
        player.Position = floor.CraneBoxes[0].SceneObject.Position;
        floor.StartCranes();
    }
}
