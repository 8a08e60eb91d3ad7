using System.Numerics;
using Launchyard.Engine.Hosting;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Launchyard.Game.Site.Player;
using Launchyard.Game.State;

namespace Launchyard.Bench;

/// <summary>
/// The player's per-frame work: a finger circling on the floating joystick, the character running and
/// turning on a walkable slab with its ground probe and limb poses, and the camera rig following.
/// </summary>
public sealed class PlayerBenchmark : IBenchmark
{
    public string Name => "player";

    public void Run(BenchReport report)
    {
        var scene = new Scene(new Log(), 1);
        var runner = new HeadlessHost(scene);
        var src = scene.Input.UseScriptedSource();
        scene.BeginBuild();
        var gm = scene.Create("GameManager").AddComponent<GameManager>();
        var ground = scene.Create("ground", new Vector3(0f, -0.5f, 0f));
        ground.Layer = PlayerLayers.Ground;
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        var player = PlayerRig.Build(scene);
        scene.EndBuild();
        scene.Screen.SetSize(720, 1280);
        gm.gameInputEnabled = true;
        gm.playingState = GameManager.PlayingState.Playing;

        // The stick shows itself at its first frame; the finger comes down after that.
        runner.StepFrames(1);
        var press = new Vector2(360f, 300f);
        src.SetFinger(0, press);
        runner.StepFrames(2);
        int frame = 0;
        report.Measure("frame: joystick drag, run, probe, camera", 300, 5000, () =>
        {
            frame++;
            float a = frame * 0.05f;
            src.SetFinger(0, press + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 100f);
            runner.StepFrames(1);
        });
        report.Line("player distance from the start (m)", player.Position.Length().ToString("F1", System.Globalization.CultureInfo.InvariantCulture));
    }
}
