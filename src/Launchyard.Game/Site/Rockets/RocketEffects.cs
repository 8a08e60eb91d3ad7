using System.Numerics;
using Launchyard.Engine.Audio;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Rockets;
using Launchyard.Game.Site.Effects;

namespace Launchyard.Game.Site.Rockets;

/// <summary>The effects of the rocket side: engine fire, smoke, skid trails, assembly sparks, the missile, the explosion and the confetti.</summary>
public static class RocketEffects
{
    public static readonly Color FireColor = Color.FromHex("#FFB347");
    public static readonly Color FireColorAlt = Color.FromHex("#FF5A1F");
    public static readonly Color SmokeColor = Color.FromHex("#D9DDE2").WithAlpha(0.7f);

    /// <summary>A looping engine flame on <paramref name="o"/>, pointing down its own axis.</summary>
    public static ParticleEffect Fire(SceneObject o)
    {
        var fire = ParticleBuilder.Add(o, FireColor, FireColorAlt, size: 0.5f, lifetime: 0.35f, speed: 3f, gravity: -2f, spread: 0.35f,
            rate: 70f, loop: true, endSize: 0.1f);
        fire.Look = ParticleLook.Glow;
        return fire;
    }

    /// <summary>Slow, rising smoke.</summary>
    public static ParticleEffect Smoke(SceneObject o, float size)
    {
        var smoke = ParticleBuilder.Add(o, SmokeColor, null, size, lifetime: 1.4f, speed: 1.2f, gravity: -0.6f, spread: 0.8f,
            rate: 18f, loop: true, endSize: 2.5f);
        smoke.Look = ParticleLook.Soft;
        return smoke;
    }

    public static TrailEmitter Skid(SceneObject o)
    {
        var trail = o.AddComponent<TrailEmitter>();
        trail.Width = 0.3f;
        trail.Lifetime = 1.6f;
        trail.Color = new Color(0.18f, 0.16f, 0.14f, 0.55f);
        trail.Emitting = false;
        return trail;
    }

    /// <summary>Dust kicked up behind a wheel while the carrier drives: soft, earthy, low and spreading.</summary>
    public static ParticleEffect TyreSmoke(SceneObject o)
    {
        var dust = ParticleBuilder.Add(o, Color.FromHex("#C8B08A").WithAlpha(0.7f), Color.FromHex("#A8916E").WithAlpha(0.55f), size: 0.55f, lifetime: 1.1f, speed: 1.4f,
            gravity: -0.2f, spread: 0.9f, rate: 16f, loop: true, endSize: 3f, maxParticles: 40);
        dust.Look = ParticleLook.Soft;
        dust.PlayOnAwake = false;
        return dust;
    }

    /// <summary>The bright burst of the final assembly.</summary>
    public static readonly ObjectTemplate AssemblySparks = new("AssemblySparks", root =>
        ParticleBuilder.Add(root, Color.FromHex("#FFF3A0"), Color.FromHex("#5EE6FF"), size: 0.3f, lifetime: 0.7f, speed: 4.5f, gravity: 5f, spread: 1f,
            burst: 30, duration: 0.25f).Look = ParticleLook.Glow);

    private const float MissileScale = 0.56f;

    /// <summary>The missile: a small rocket with its flame and a smoke trail.</summary>
    public static readonly ObjectTemplate Missile = new("Missile", root =>
    {
        var scene = root.Scene;
        var missile = root.AddComponent<RocketMissile>();
        missile.speed = 26f;
        var shape = scene.Create("shape", root);
        // The carrier's own rocket in small: banded hull, red nose, three fins and its bell, about 1.9 m from
        // the bell's rim to the tip, the flame below it.
        FloorShapes.Model(scene, shape, "body", CarrierMeshes.Rocket, new Vector3(0f, -0.75f, 0f), new Vector3(MissileScale));
        var flame = scene.Create("flame", root);
        flame.LocalPosition = new Vector3(0f, -0.8f, 0f);
        var fire = Fire(flame);
        fire.StartSpeed = -3f;
        // The missile waits in its pool from the level's load: its flame's room is made with it, not at the first launch.
        fire.Reserve();
        var trail = flame.AddComponent<TrailEmitter>();
        trail.Width = 0.4f;
        trail.Lifetime = 2.5f;
        trail.Color = SmokeColor;
        var hiss = root.AddComponent<AudioSource>();
        hiss.Clip = SiteSounds.Launch;
    });

    /// <summary>
    /// The explosion at the base, shown by the detonation: a white flash, a fireball of glowing puffs, dark
    /// smoke that rises, widens and fades, debris thrown out and falling back, a shock ring on the ground,
    /// sparks, the boom, and the camera's shake with the screen's flash (<see cref="Detonation"/>).
    /// </summary>
    public static SceneObject Explosion(Scene scene, SceneObject parent, Vector3 localPosition)
    {
        var o = scene.Create("Explosion", parent);
        o.LocalPosition = localPosition;
        var fireball = ParticleBuilder.Add(o, FireColor, FireColorAlt, size: 2.6f, lifetime: 0.9f, speed: 5f, gravity: -1.5f, spread: 1f,
            burst: 46, duration: 0.2f, endSize: 1.5f, maxParticles: 64);
        fireball.Look = ParticleLook.Glow;

        var flash = scene.Create("flash", o);
        flash.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var light = ParticleBuilder.Add(flash, Color.FromHex("#FFFBE8"), null, size: 10f, lifetime: 0.28f, speed: 0f, gravity: 0f, spread: 0f,
            burst: 2, duration: 0.1f, endSize: 1.6f);
        light.Look = ParticleLook.Glow;

        var cloud = scene.Create("cloud", o);
        cloud.LocalPosition = new Vector3(0f, 0.8f, 0f);
        // A dark column that climbs and spreads as it thins.
        var smoke = ParticleBuilder.Add(cloud, Color.FromHex("#3F4148").WithAlpha(0.9f), Color.FromHex("#6E7178").WithAlpha(0.8f), size: 1.8f, lifetime: 2.8f, speed: 3.2f,
            gravity: -1.6f, spread: 0.3f, burst: 16, rate: 14f, duration: 1.3f, endSize: 2.8f, maxParticles: 64);
        smoke.Look = ParticleLook.Soft;

        var debris = scene.Create("debris", o);
        var chunks = ParticleBuilder.Add(debris, Color.FromHex("#4A4036"), Color.FromHex("#7A6A58"), size: 0.35f, lifetime: 1.7f, speed: 12f, gravity: 16f, spread: 0.65f,
            burst: 28, duration: 0.1f, endSize: 0.8f, maxParticles: 32);
        chunks.Look = ParticleLook.Cube;

        var sparks = scene.Create("sparks", o);
        var hot = ParticleBuilder.Add(sparks, Color.FromHex("#FFE27A"), Color.FromHex("#FF8A2A"), size: 0.3f, lifetime: 0.8f, speed: 15f, gravity: 12f, spread: 0.8f,
            burst: 40, duration: 0.1f, endSize: 0.2f, maxParticles: 48);
        hot.Look = ParticleLook.Glow;

        var ring = scene.Create("ring", o);
        // On the ground under the blast, whatever height the blast is at.
        ring.Position = new Vector3(o.Position.X, 0.06f, o.Position.Z);
        var wave = ParticleBuilder.Add(ring, Color.FromHex("#FFF1D0").WithAlpha(0.9f), null, size: 3f, lifetime: 0.8f, speed: 0f, gravity: 0f, spread: 0f,
            burst: 1, duration: 0.1f, endSize: 6f);
        wave.Look = ParticleLook.GroundRing;

        o.AddComponent<Detonation>();
        var boom = o.AddComponent<AudioSource>();
        boom.Clip = SiteSounds.Launch;
        // Its particles get their room now, while the level loads, not at the first detonation in the middle of play;
        // the fireball all it can hold, as the detonation bursts it once more on top of its own burst.
        Warm(light, smoke, chunks, hot, wave);
        fireball.Emit(fireball.MaxParticles);
        fireball.Clear();
        o.SetActive(false);
        return o;
    }

    private static void Warm(params ParticleEffect[] effects)
    {
        for (int i = 0; i < effects.Length; i++) effects[i].Emit(0);
    }

    /// <summary>The confetti over the end-of-level zone: three showers of tumbling paper in the game's colours.</summary>
    public static SceneObject Confetti(Scene scene, SceneObject parent, Vector3 localPosition)
    {
        var o = scene.Create("Confetti", parent);
        o.LocalPosition = localPosition;
        Shower(o, Color.FromHex("#FF5A8A"), Color.FromHex("#FFD23F"));
        Shower(scene.Create("blue", o), Color.FromHex("#5EE6FF"), Color.FromHex("#5CD67A"));
        Shower(scene.Create("orange", o), Color.FromHex("#FF9F1C"), Color.FromHex("#A77BFF"));
        o.SetActive(false);
        return o;
    }

    private static void Shower(SceneObject o, Color color, Color alt)
    {
        var fx = ParticleBuilder.Add(o, color, alt, size: 0.28f, lifetime: 3.2f, speed: 8f, gravity: 3.2f, spread: 0.8f,
            burst: 60, rate: 24f, duration: 2.5f, endSize: 1f, maxParticles: 160);
        fx.Look = ParticleLook.Flake;
    }
}
