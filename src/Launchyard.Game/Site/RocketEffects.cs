/*
 * Builds the particle, trail and sound set-ups for the rockets and their surroundings, in three
 * forms. Fire, Smoke, Skid and TyreSmoke add a configured component to an object the caller
 * already has and return it for further tuning. AssemblySparks and Missile are templates whose
 * callbacks fill in a root object, while Explosion and Confetti create a child under a given
 * parent and hand it back switched off, for the caller to activate. Fire and Smoke are also
 * building blocks: the missile's flame starts from Fire, and the tyre smoke and the explosion's
 * cloud start from Smoke and then override some values.
 */
using System.Numerics;
using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>The effects of the rocket side: engine fire, smoke, skid trails, assembly sparks, the missile, the explosion and the confetti.</summary>
public static class RocketEffects
{
    /// <summary>
    /// Shared by the engine flame and the explosion's burst, so a change here recolours both.
    /// </summary>
    public static readonly Color FireColor = Color.FromHex("#FFB347");
    public static readonly Color FireColorAlt = Color.FromHex("#FF5A1F");
    /// <summary>
    /// Also the colour of the missile's trail; the explosion's cloud replaces it with a darker
    /// grey.
    /// </summary>
    public static readonly Color SmokeColor = Color.FromHex("#D9DDE2").WithAlpha(0.7f);

    /// <summary>A looping engine flame on <paramref name="o"/>, pointing down its own axis.</summary>
    public static ParticleEffect Fire(SceneObject o)
    {
        var fire = o.AddComponent<ParticleEffect>();
        fire.PlayOnAwake = true;
        fire.Loop = true;
        fire.BurstCount = 0;
        // With a lifetime of 0.35 s this keeps about 70 × 0.35 ≈ 24 particles alive at once.
        fire.EmissionRate = 70f;
        fire.StartSize = 0.35f;
        fire.StartLifetime = 0.35f;
        fire.StartSpeed = 3f;
        fire.StartColor = FireColor;
        fire.StartColorAlt = FireColorAlt;
        // Negative gravity lifts the particles instead of pulling them down, as in Smoke.
        fire.Gravity = -2f;
        fire.Spread = 0.35f;
        fire.EndSizeFactor = 0.1f;
        return fire;
    }

    /// <summary>Slow, rising smoke.</summary>
    public static ParticleEffect Smoke(SceneObject o, float size)
    {
        var smoke = o.AddComponent<ParticleEffect>();
        smoke.PlayOnAwake = true;
        smoke.Loop = true;
        smoke.BurstCount = 0;
        smoke.EmissionRate = 18f;
        smoke.StartSize = size;
        smoke.StartLifetime = 1.4f;
        smoke.StartSpeed = 1.2f;
        smoke.StartColor = SmokeColor;
        smoke.Gravity = -0.6f;
        smoke.Spread = 0.8f;
        // Puffs grow as they age: a start size of 4 ends at 10.
        smoke.EndSizeFactor = 2.5f;
        return smoke;
    }

    /// <summary>
    /// Starts switched off, so no mark is laid until the caller sets Emitting.
    /// </summary>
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
        // Takes colour, rise, growth and looping from Smoke; once started it therefore goes on
        // until it is stopped.
        var smoke = Smoke(o, 0.25f);
        // Smoke turned this on, so it must be cleared after that call; the caller starts the puffs
        // itself.
        smoke.PlayOnAwake = false;
        smoke.EmissionRate = 10f;
        smoke.StartLifetime = 0.8f;
        return smoke;
    }

    /// <summary>The bright burst of the final assembly.</summary>
    public static readonly ObjectTemplate AssemblySparks = new("AssemblySparks", root =>
    {
        var burst = root.AddComponent<ParticleEffect>();
        burst.PlayOnAwake = true;
        burst.Duration = 0.25f;
        burst.BurstCount = 30;
        burst.StartSize = 0.14f;
        burst.StartLifetime = 0.7f;
        burst.StartSpeed = 4.5f;
        burst.StartColor = Color.FromHex("#FFF3A0");
        burst.StartColorAlt = Color.FromHex("#5EE6FF");
        burst.Gravity = 5f;
        burst.Spread = 1f;
    });

    /// <summary>The missile: a small rocket with its flame and a smoke trail.</summary>
    public static readonly ObjectTemplate Missile = new("Missile", root =>
    {
        // The parts are created in the root's own scene, so they land beside it wherever the
        // template is used.
        var scene = root.Scene;
        var missile = root.AddComponent<RocketMissile>();
        missile.speed = 26f;
        var shape = scene.Create("shape", root);
        FloorShapes.Shape(scene, shape, "hull", PrimitiveKind.Cylinder, new Vector3(0f, 0f, 0f), new Vector3(0.45f, 1.4f, 0.45f), Color.FromHex("#F4F6F8"));
        // The hull reaches from -0.7 to 0.7 along y, so a nose 0.5 tall centred at 0.95 sits
        // exactly on its end.
        FloorShapes.Shape(scene, shape, "nose", PrimitiveKind.Cone, new Vector3(0f, 0.95f, 0f), new Vector3(0.45f, 0.5f, 0.45f), Color.FromHex("#D64545"));
        var flame = scene.Create("flame", root);
        // Just below the hull's tail at -0.7; flame and trail share this object and so start from
        // the same point.
        flame.LocalPosition = new Vector3(0f, -0.8f, 0f);
        var fire = Fire(flame);
        // Same pace as Fire's 3 with the sign turned round; only this missile's own component is
        // changed.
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
        var burst = o.AddComponent<ParticleEffect>();
        burst.PlayOnAwake = true;
        burst.Duration = 0.3f;
        burst.BurstCount = 160;
        // Leaves room for the whole burst of 160.
        burst.MaxParticles = 200;
        burst.StartSize = 2.2f;
        burst.StartLifetime = 1.8f;
        burst.StartSpeed = 16f;
        burst.StartColor = FireColor;
        burst.StartColorAlt = FireColorAlt;
        burst.Gravity = 2f;
        burst.Spread = 1f;
        burst.EndSizeFactor = 1.8f;
        var cloud = scene.Create("cloud", o);
        // A child of the explosion, so it is switched on and off with it; it loops, and keeps
        // smoking after the short burst for as long as the object is active.
        var smoke = Smoke(cloud, 4f);
        smoke.EmissionRate = 16f;
        smoke.StartLifetime = 3.5f;
        smoke.StartSpeed = 5f;
        smoke.StartColor = Color.FromHex("#6B6F76").WithAlpha(0.8f);
        var boom = o.AddComponent<AudioSource>();
        boom.Clip = SiteSounds.Launch;
        // Both effects play on awake, so the object is held inactive until something activates it.
        o.SetActive(false);
        return o;
    }

    /// <summary>The confetti over the end-of-level zone: colourful bits falling for a while.</summary>
    public static SceneObject Confetti(Scene scene, SceneObject parent, Vector3 localPosition)
    {
        var o = scene.Create("Confetti", parent);
        o.LocalPosition = localPosition;
        var confetti = o.AddComponent<ParticleEffect>();
        confetti.PlayOnAwake = true;
        confetti.Duration = 2.5f;
        confetti.BurstCount = 150;
        confetti.EmissionRate = 60f;
        // One run releases 150 at once plus 60 × 2.5 = 150 more, and the first bits outlive the
        // 2.5 s emission, so about 300 can be in the air together.
        confetti.MaxParticles = 400;
        confetti.StartSize = 0.16f;
        confetti.StartLifetime = 2.6f;
        confetti.StartSpeed = 7f;
        confetti.StartColor = Color.FromHex("#FF5A8A");
        confetti.StartColorAlt = Color.FromHex("#5EE6FF");
        confetti.Gravity = 4f;
        confetti.Spread = 1f;
        confetti.EndSizeFactor = 1f;
        o.SetActive(false);
        return o;
    }
}
