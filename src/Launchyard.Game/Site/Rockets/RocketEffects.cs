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
        return ParticleBuilder.Add(o, FireColor, FireColorAlt, size: 0.35f, lifetime: 0.35f, speed: 3f, gravity: -2f, spread: 0.35f,
            rate: 70f, loop: true, endSize: 0.1f);
    }

    /// <summary>Slow, rising smoke.</summary>
    public static ParticleEffect Smoke(SceneObject o, float size)
    {
        return ParticleBuilder.Add(o, SmokeColor, null, size, lifetime: 1.4f, speed: 1.2f, gravity: -0.6f, spread: 0.8f,
            rate: 18f, loop: true, endSize: 2.5f);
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

    public static ParticleEffect TyreSmoke(SceneObject o)
    {
        var smoke = Smoke(o, 0.25f);
        smoke.PlayOnAwake = false;
        smoke.EmissionRate = 10f;
        smoke.StartLifetime = 0.8f;
        return smoke;
    }

    /// <summary>The bright burst of the final assembly.</summary>
    public static readonly ObjectTemplate AssemblySparks = new("AssemblySparks", root =>
        ParticleBuilder.Add(root, Color.FromHex("#FFF3A0"), Color.FromHex("#5EE6FF"), size: 0.14f, lifetime: 0.7f, speed: 4.5f, gravity: 5f, spread: 1f,
            burst: 30, duration: 0.25f));

    /// <summary>The missile: a small rocket with its flame and a smoke trail.</summary>
    public static readonly ObjectTemplate Missile = new("Missile", root =>
    {
        var scene = root.Scene;
        var missile = root.AddComponent<RocketMissile>();
        missile.speed = 26f;
        var shape = scene.Create("shape", root);
        FloorShapes.Shape(scene, shape, "hull", PrimitiveKind.Cylinder, new Vector3(0f, 0f, 0f), new Vector3(0.45f, 1.4f, 0.45f), Color.FromHex("#F4F6F8"));
        FloorShapes.Shape(scene, shape, "nose", PrimitiveKind.Cone, new Vector3(0f, 0.95f, 0f), new Vector3(0.45f, 0.5f, 0.45f), Color.FromHex("#D64545"));
        var flame = scene.Create("flame", root);
        flame.LocalPosition = new Vector3(0f, -0.8f, 0f);
        var fire = Fire(flame);
        fire.StartSpeed = -3f;
        var trail = flame.AddComponent<TrailEmitter>();
        trail.Width = 0.4f;
        trail.Lifetime = 2.5f;
        trail.Color = SmokeColor;
        var hiss = root.AddComponent<AudioSource>();
        hiss.Clip = SiteSounds.Launch;
    });

    /// <summary>The explosion at the base: a big burst and a cloud, shown by the detonation.</summary>
    public static SceneObject Explosion(Scene scene, SceneObject parent, Vector3 localPosition)
    {
        var o = scene.Create("Explosion", parent);
        o.LocalPosition = localPosition;
        ParticleBuilder.Add(o, FireColor, FireColorAlt, size: 1.6f, lifetime: 1.5f, speed: 5f, gravity: 1f, spread: 1f,
            burst: 160, duration: 0.3f, endSize: 1.8f, maxParticles: 200);
        var cloud = scene.Create("cloud", o);
        var smoke = Smoke(cloud, 4f);
        smoke.EmissionRate = 16f;
        smoke.StartLifetime = 3f;
        smoke.StartSpeed = 3f;
        smoke.StartColor = Color.FromHex("#6B6F76").WithAlpha(0.8f);
        var boom = o.AddComponent<AudioSource>();
        boom.Clip = SiteSounds.Launch;
        o.SetActive(false);
        return o;
    }

    /// <summary>The confetti over the end-of-level zone: colourful bits falling for a while.</summary>
    public static SceneObject Confetti(Scene scene, SceneObject parent, Vector3 localPosition)
    {
        var o = scene.Create("Confetti", parent);
        o.LocalPosition = localPosition;
        ParticleBuilder.Add(o, Color.FromHex("#FF5A8A"), Color.FromHex("#5EE6FF"), size: 0.16f, lifetime: 2.6f, speed: 7f, gravity: 4f, spread: 1f,
            burst: 150, rate: 60f, duration: 2.5f, endSize: 1f, maxParticles: 400);
        o.SetActive(false);
        return o;
    }
}
