using Launchyard.Engine.Scenes;
using Launchyard.Game.Player;
using Launchyard.Game.State;


namespace Launchyard.Game.Road;

/// <summary>
/// The run along the road: the runner waits at the start line until the first touch, then runs at
/// <see cref="runSpeed"/>; reaching the end of the road wins the level, and the winning panel's button
/// starts a fresh road.
/// </summary>
public sealed class RoadRun : Component
{
    public float runSpeed = 7f;
    public bool isRunning;
    public bool hasFinished;

    protected override void Update()
    {
        var gm = Scene.Managers.Get<GameManager>();
        var player = Scene.Managers.Get<PlayerController>();
        if (gm == null || player == null) return;
        if (!isRunning && gm.HasStarted && gm.playingState == GameManager.PlayingState.Playing)
        {
            isRunning = true;
            player.playerSpeed = runSpeed;
            player.animator?.SetFloat(PlayerController.MovementSpeedParameter, 1f);
            player.animator?.SetBool(PlayerController.RunningParameter, true);
        }
        var road = player.roadPath;
        if (hasFinished || !isRunning || road == null) return;
        if (player.dstTravelled < road.Length) return;
        hasFinished = true;
        player.animator?.SetFloat(PlayerController.MovementSpeedParameter, 0f);
        player.animator?.SetBool(PlayerController.RunningParameter, false);
        if (!gm.HasWon && !gm.HasLost) gm.HasWon = true;
    }
}
