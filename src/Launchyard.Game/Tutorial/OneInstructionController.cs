using Launchyard.Engine.Scenes;
using Launchyard.Game.State;


namespace Launchyard.Game.Tutorial;

/// <summary>Tells the tutorial that the player has done one kind of instruction.</summary>
public sealed class OneInstructionController : Component
{
    public FTUE_StepType _stepType;

    public void OneInstructionFollowed() => SceneInstances.Live(FTUE_Manager.instance, Scene)?.OneInstructionFollowed(_stepType);

    public void ForceOneInstructionFollowed() => OneInstructionFollowed();
}
