/*
 * Walks the player, saves, restarts the level and checks that the rebuilt player stands and faces
 * as before. Start registers a small scene with the managers, a floor and the rig, loads it and
 * waits until the game is playing. The save goes to a temporary folder that Dispose removes. A
 * restart replaces the objects, so the player and the static instances are looked up again
 * afterwards.
 */
using System.Numerics;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Player;
using Launchyard.Game.Production;
using Launchyard.Game.Site.Player;
using Launchyard.Game.State;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Player;

/// <summary>The level start with the game state, the save and the player: a restart puts the player back.</summary>
public sealed class SavedPositionTests : IDisposable
{
    private const string SceneName = "PlayerSaveFixture";
    private readonly TempFolder _dataDir = new("player-save");

    private SceneHarness Start()
    {
        var h = new SceneHarness();
        // Set before the scene loads, so that whatever the managers read or write at the start
        // already goes to this test's folder.
        h.Scene.Application.DataPath = _dataDir.FullName;
        h.Scene.Register(new SceneDefinition(SceneName, s =>
        {
            s.Create("GameManager").AddComponent<GameManager>();
            s.Create("SaveManager").AddComponent<SaveManager>();
            s.Create("LevelManager").AddComponent<LevelManager>();
            s.Create("MachinesManager").AddComponent<MachinesManager>();
            var ground = s.Create("ground", new Vector3(0f, -0.5f, 0f));
            ground.Layer = PlayerLayers.Ground;
            ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
            PlayerRig.Build(s);
        }));
        h.Scene.LoadSceneNow(SceneName);
        h.RunUntil(() => GameManager.instance!.playingState == GameManager.PlayingState.Playing, 2f, "level start");
        return h;
    }

    [Fact]
    public void After_a_save_and_a_restart_the_player_stands_and_faces_where_it_did()
    {
        var h = Start();
        h.Scene.Screen.SetSize(720, 1280);
        var move = h.Scene.Input.UseScriptedSource();
        move.Press("D");
        h.RunSeconds(0.5f);
        move.Release("D");
        // Gives the character time to stop, so the position noted is the one that gets saved.
        h.RunSeconds(0.3f);
        var player = h.Scene.FindWithTag(PlayerRig.PlayerTag)!;
        var stood = player.Position;
        float facing = PlayerController.instance!.characterHolder!.EulerAngles.Y;
        // A player left near the origin would match after the restart even if nothing had been
        // saved.
        Assert.True(stood.X > 2f, $"walked to {stood}");
        SaveManager.instance!.Save();

        GameManager.instance!.RestartFunction();
        // Lets the restart take hold first. The old level is still in the Playing state, so the
        // wait below could otherwise end at once.
        h.Step();
        h.RunUntil(() => GameManager.instance!.playingState == GameManager.PlayingState.Playing, 2f, "level start after the restart");
        h.Step();

        var again = h.Scene.FindWithTag(PlayerRig.PlayerTag)!;
        // Shows that the scene really was rebuilt and the position came from the save, not from a
        // surviving object.
        Assert.NotSame(player, again);
        Approx.Equal(stood, again.Position, 0.05f);
        Approx.Angle(facing, PlayerController.instance!.characterHolder!.EulerAngles.Y, 0.5f);
    }

    public void Dispose() => _dataDir.Dispose();
}
