using System.Numerics;

namespace Launchyard.Game.Player;

/// <summary>
/// One play state's camera views: per step a local position, local Euler angles, a field of view and an
/// approach rate. <see cref="stepCount"/> is the step shown now (an index, whatever its name says).
/// </summary>
public sealed class CameraTransformStates
{
    public string cameraState = "";
    public int stepCount;
    public List<Vector3> positionSteps = new();
    public List<Vector3> rotationSteps = new();
    public List<float> fieldOfViewSteps = new();
    /// <summary>Approach rate per second; the launch step also waits this many seconds.</summary>
    public List<float> smoothTimes = new();

    /// <summary>Appends one step with all four values.</summary>
    public CameraTransformStates AddStep(Vector3 position, Vector3 rotation, float fieldOfView, float smoothTime)
    {
        positionSteps.Add(position);
        rotationSteps.Add(rotation);
        fieldOfViewSteps.Add(fieldOfView);
        smoothTimes.Add(smoothTime);
        return this;
    }

    /// <summary>The number of steps that have all four values.</summary>
    public int StepsAvailable =>
        Math.Min(Math.Min(positionSteps.Count, rotationSteps.Count), Math.Min(fieldOfViewSteps.Count, smoothTimes.Count));
}
