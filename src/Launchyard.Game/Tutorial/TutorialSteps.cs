using Launchyard.Engine.Scenes;
using Launchyard.Game.Objectives;


namespace Launchyard.Game.Tutorial;

/// <summary>One step of the first-time tutorial: what it shows, for how long, and what ends it.</summary>
public sealed class TutorialSteps
{
    /// <summary>Shown while the step is on, hidden when it ends.</summary>
    public SceneObject[] _object = Array.Empty<SceneObject>();
    /// <summary>Seconds the step stays on by itself; 0 waits for its instruction.</summary>
    public int showTime;
    public float WaitTimeBeforeShowing;
    /// <summary>Player input is off while the step is on.</summary>
    public bool StopInput;
    /// <summary>Run when the step's objects are shown, with the tutorial manager's object.</summary>
    public SceneObjectEvent Updates = new();
    public FTUE_StepType stepType;
}
