using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;


namespace Launchyard.Game.Site.Effects;

/// <summary>
/// Puts a particle effect on an object with the values that make its look; what an effect leaves out
/// stays as a fresh effect has it. Every effect starts playing as soon as it is enabled; a caller that
/// plays it by hand turns <see cref="ParticleEffect.PlayOnAwake"/> off afterwards.
/// </summary>
public static class ParticleBuilder
{
    /// <param name="burst">Particles released at once when a cycle starts; 0 for a steady stream.</param>
    /// <param name="rate">Particles per second while emitting, besides the burst.</param>
    public static ParticleEffect Add(SceneObject o, Color color, Color? alt, float size, float lifetime, float speed, float gravity, float spread,
        int burst = 0, float rate = 0f, float duration = 1f, bool loop = false, float endSize = 0.2f, int maxParticles = 256)
    {
        var fx = o.AddComponent<ParticleEffect>();
        fx.PlayOnAwake = true;
        fx.Loop = loop;
        fx.Duration = duration;
        fx.BurstCount = burst;
        fx.EmissionRate = rate;
        fx.MaxParticles = maxParticles;
        fx.StartSize = size;
        fx.StartLifetime = lifetime;
        fx.StartSpeed = speed;
        fx.StartColor = color;
        fx.StartColorAlt = alt;
        fx.Gravity = gravity;
        fx.Spread = spread;
        fx.EndSizeFactor = endSize;
        return fx;
    }
}
