using System.Numerics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Game.State;

/// <summary>Turns its object (the day's light) once about the x axis over six minutes, then stops.</summary>
public sealed class DaySystem : Component
{
    public const float DayLength = 360f;

    public Vector3 rot;
    public float degreePerSecond = 6f;

    protected override void Start() => StartRoutine(Rotate(DayLength));

    /// <summary>Turns x from its start angle one full turn round in <paramref name="duration"/> seconds, keeping y and z.</summary>
    public System.Collections.IEnumerator Rotate(float duration)
    {
        var start = SceneObject.EulerAngles;
        // One whole turn of x from wherever it starts.
        float end = start.X + 360f;
        float t = 0f;
        while (t < duration)
        {
            t += Time.DeltaTime;
            float x = (start.X + (end - start.X) * Math.Clamp(t / duration, 0f, 1f)) % 360f;
            SceneObject.EulerAngles = new Vector3(x, start.Y, start.Z);
            yield return null;
        }
    }
}
