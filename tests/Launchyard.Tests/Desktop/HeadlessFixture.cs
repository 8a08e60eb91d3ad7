using System.Numerics;
using Launchyard.Desktop;
using Launchyard.Desktop.Scripting;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;

namespace Launchyard.Tests.Desktop;

/// <summary>
/// A small scene for whole runs: a player that walks by the Move action, a drifting crate that draws
/// from the shared random generator, and a spark effect.
/// </summary>
internal static class HeadlessFixture
{
    public const string Name = "Fixture";

    public static string Register(Scene scene, LaunchInfo launch)
    {
        scene.Register(new SceneDefinition(Name, Build));
        return Name;
    }

    private static void Build(Scene scene)
    {
        var player = scene.Create("Player");
        player.Tag = ScriptRunner.PlayerTag;
        player.AddComponent<MoveWalker>();
        var crate = scene.Create("Crate", new Vector3(3f, 0f, 3f));
        crate.AddComponent<RandomDrift>();
        scene.Create("Sparks").AddComponent<ParticleEffect>().Loop = true;
    }

    /// <summary>Moves at 4 m/s along the Move action, as the player's joystick movement does.</summary>
    public sealed class MoveWalker : Component
    {
        protected internal override void FixedUpdate()
        {
            var m = Scene.Input.Move.ReadValue();
            SceneObject.Position += new Vector3(m.X, 0f, m.Y) * 4f * Time.DeltaTime;
        }
    }

    public sealed class RandomDrift : Component
    {
        protected internal override void Update() => SceneObject.Position += Scene.Random.InsideUnitSphere() * 0.01f;
    }

    /// <summary>Everything a run leaves behind that must repeat: every object's pose, the time and the random sequence.</summary>
    public static string Snapshot(Scene scene)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var o in scene.Objects) sb.Append(o.Name).Append(' ').Append(o.Position.ToString("R", null)).Append(' ').Append(o.Rotation.ToString()).Append('\n');
        foreach (var fx in scene.FindObjectsOfType<ParticleEffect>())
            foreach (var p in fx.Alive) sb.Append(p.Position.ToString("R", null)).Append('\n');
        sb.Append(scene.Time.FrameCount).Append(' ').Append(scene.Random.Range(0, int.MaxValue));
        return sb.ToString();
    }
}
