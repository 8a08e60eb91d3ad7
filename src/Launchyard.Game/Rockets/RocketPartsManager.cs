using System.Collections;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;

namespace Launchyard.Game.Rockets;

/// <summary>
/// Sits on a rocket: the parts fitted during play, in the order they came, and the spark bursts of the
/// final assembly, when the fitted parts slide together.
/// </summary>
public sealed class RocketPartsManager : Component, IPoolReset
{
    /// <summary>The gap after the first spark burst (each later gap is a little longer), and the slide time of the first part.</summary>
    public const float SparkInterval = 0.4f;

    public List<RocketPart> rocketParts = new();
    public ParticleOffset[] particleOffsets = Array.Empty<ParticleOffset>();

    // The gap after each spark burst, a little longer every time.
    private readonly WaitForSeconds _sparkGap = new(SparkInterval);

    /// <summary>
    /// Plays the sparks and slides every listed part into the centre, part j in 0.4 × (j + 1) seconds;
    /// returns how long the whole assembly takes (0.4 with no listed part).
    /// </summary>
    public float SnapToOrigin()
    {
        StartRoutine(_spark(SparkInterval));
        float t = SparkInterval;
        for (int i = 0; i < rocketParts.Count; i++)
        {
            var part = rocketParts[i];
            if (part != null && !part.IsDestroyed) part.ToOrigin(t);
            t += SparkInterval;
        }
        return t;
    }

    private IEnumerator _spark(float _timing)
    {
        for (int i = 0; i < particleOffsets.Length; i++)
        {
            var template = RocketsManager.instance?.SparksHitEffect;
            if (template != null)
            {
                var burst = Scene.Pools.Take(template, SceneObject);
                burst.LocalPosition = particleOffsets[i].ParticlePos;
                burst.LocalScale = particleOffsets[i].particleScale;
                Scene.Release(burst, 2f * _timing);
            }
            yield return _sparkGap.For(_timing);
            _timing += 0.025f;
        }
    }

    // The parts of the last launch went with it.
    void IPoolReset.ResetForPool() => rocketParts.Clear();
}
