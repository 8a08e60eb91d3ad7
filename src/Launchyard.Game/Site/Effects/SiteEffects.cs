using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;
using Launchyard.Game.Production;
using Launchyard.Game.Site.Production;

namespace Launchyard.Game.Site.Effects;

/// <summary>
/// The floor's feedback effects: sparkles when a machine opens or levels up, the "UNLOCKED" stamp over a
/// newly opened machine, and the smoke, steam or sawdust a working machine puffs out.
/// </summary>
public static class SiteEffects
{
    /// <summary>The stamp's words, as the player reads them.</summary>
    public const string UnlockedText = "UNLOCKED";

    public static readonly Color StampColor = Color.FromHex("#FFD23F");

    /// <summary>How long the sparkles stay before they go back to their pool.</summary>
    public const float SparklesSeconds = 2f;

    /// <summary>Bright sparkles thrown up round a machine, with a few bits of confetti.</summary>
    public static readonly ObjectTemplate Sparkles = new("Sparkles", root =>
    {
        var glow = ParticleBuilder.Add(root, Color.FromHex("#FFF6B0"), Color.FromHex("#FFC93C"), size: 0.45f, lifetime: 0.9f, speed: 6f, gravity: 4f, spread: 0.6f,
            burst: 40, duration: 0.3f, endSize: 0.1f);
        glow.Look = ParticleLook.Glow;
        var bits = root.Scene.Create("bits", root);
        var flakes = ParticleBuilder.Add(bits, Color.FromHex("#5EE6FF"), Color.FromHex("#FF5A8A"), size: 0.22f, lifetime: 1.4f, speed: 6.5f, gravity: 6f, spread: 0.5f,
            burst: 30, duration: 0.3f, endSize: 0.9f);
        flakes.Look = ParticleLook.Flake;
        var ring = root.Scene.Create("ring", root);
        ring.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var wave = ParticleBuilder.Add(ring, Color.FromHex("#FFF3C4").WithAlpha(0.8f), null, size: 2f, lifetime: 0.6f, speed: 0f, gravity: 0f, spread: 0f,
            burst: 1, duration: 0.1f, endSize: 4f);
        wave.Look = ParticleLook.GroundRing;
        root.AddComponent<ReleaseAfter>().Seconds = SparklesSeconds;
    });

    /// <summary>"UNLOCKED" stamped over the machine, rising a little as it fades.</summary>
    public static readonly ObjectTemplate UnlockedStamp = new("UnlockedStamp", root =>
    {
        var text = root.AddComponent<FloatingText>();
        text.text = UnlockedText;
        text.color = StampColor;
        text.fontSize = 64f;
        text.riseSeconds = 1.6f;
        root.AddComponent<StampPop>().lifeSeconds = 1.6f;
    });

    /// <summary>Gives the floor's machines their unlock effects and their working puffs.</summary>
    public static void Attach(FactoryFloor floor)
    {
        ArgumentNullException.ThrowIfNull(floor);
        for (int i = 0; i < floor.Machines.Length; i++)
        {
            var machine = floor.Machines[i];
            machine.ExplosionEffect = Sparkles;
            machine.UnlockedStamp = UnlockedStamp;
            Puffs(machine, Kind(i));
        }
        floor.Factory.ExplosionEffect = Sparkles;
        floor.Factory.UnlockedStamp = UnlockedStamp;
        Puffs(floor.Factory, PuffKind.Steam);
    }

    private enum PuffKind { Sawdust, Smoke, Steam }

    private static PuffKind Kind(int line) => line switch { 0 => PuffKind.Sawdust, 1 => PuffKind.Smoke, _ => PuffKind.Steam };

    // Where each machine breathes out: the saw's chute, the furnace's chimney, the kiln's crown, the hall's roof vent.
    private static Vector3 Outlet(MachineController machine, PuffKind kind) => machine.IsFactory
        ? new Vector3(0f, 5.2f, 0f)
        : kind switch
        {
            PuffKind.Sawdust => new Vector3(1.2f, 1.6f, 0f),
            PuffKind.Smoke => StationMeshes.FurnaceChimneyTop + new Vector3(0f, 0.1f, 0f),
            _ => new Vector3(0f, 2.9f, 0f),
        };

    private static void Puffs(MachineController machine, PuffKind kind)
    {
        var scene = machine.Scene;
        var outlet = scene.Create("Puffs", machine.SceneObject);
        outlet.LocalPosition = Outlet(machine, kind);
        var fx = kind switch
        {
            PuffKind.Sawdust => ParticleBuilder.Add(outlet, Color.FromHex("#E9C88F").WithAlpha(0.8f), Color.FromHex("#D2A86A").WithAlpha(0.7f), size: 0.35f, lifetime: 0.9f, speed: 1.6f,
                gravity: 1.5f, spread: 0.6f, rate: 14f, loop: true, endSize: 2f, maxParticles: 48),
            PuffKind.Smoke => ParticleBuilder.Add(outlet, Color.FromHex("#6E7078").WithAlpha(0.75f), Color.FromHex("#8E9098").WithAlpha(0.6f), size: 0.6f, lifetime: 2.4f, speed: 1.4f,
                gravity: -0.5f, spread: 0.25f, rate: 7f, loop: true, endSize: 3.2f, maxParticles: 48),
            _ => ParticleBuilder.Add(outlet, Color.White.WithAlpha(0.7f), Color.FromHex("#E6F2FA").WithAlpha(0.55f), size: 0.5f, lifetime: 1.8f, speed: 1.2f,
                gravity: -0.6f, spread: 0.3f, rate: 8f, loop: true, endSize: 3f, maxParticles: 48),
        };
        fx.Look = ParticleLook.Soft;
        fx.PlayOnAwake = false;
        var puffs = machine.SceneObject.AddComponent<ProducingPuffs>();
        puffs.machine = machine;
        puffs.puffs = fx;
    }
}
