using Launchyard.Game.Player;

namespace Launchyard.Game.Production;

/// <summary>The camera-shake preset: how long and how hard the camera shakes when it is played.</summary>
public sealed class CameraShakeFeedback
{
    public float duration = 0.25f;
    public float intensity = 0.3f;

    /// <summary>How many times it has been played, for the scene's own checks.</summary>
    public int PlayCount { get; private set; }

    public void Play(CameraHolder? rig)
    {
        PlayCount++;
        rig?.CameraShake(duration, intensity);
    }
}
