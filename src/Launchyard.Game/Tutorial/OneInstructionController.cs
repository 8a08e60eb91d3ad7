using Launchyard.Engine.Scenes;


namespace Launchyard.Game.Tutorial;

/// <summary>Tells the tutorial that the player has done one kind of instruction.</summary>
public sealed class OneInstructionController : Component
{
    public FTUE_StepType _stepType;

    public void OneInstructionFollowed() => Scene.Managers.Get<FTUE_Manager>()?.OneInstructionFollowed(_stepType);

    public void ForceOneInstructionFollowed() => OneInstructionFollowed();
}
