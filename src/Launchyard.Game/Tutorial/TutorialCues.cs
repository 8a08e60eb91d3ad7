using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;
using Launchyard.Game.State;


namespace Launchyard.Game.Tutorial;

/// <summary>
/// Watches the site for what the tutorial's steps ask the player to do and reports it through the step's
/// instruction controller: the first move of the joystick, the first pickup, the wood machine unlocked.
/// Finishes the tutorial once its last step has ended.
/// </summary>
public sealed class TutorialCues : Component
{
    public OneInstructionController? moved;
    public OneInstructionController? pickedUp;
    public OneInstructionController? unlocked;

    protected override void Update()
    {
        var tutorial = Scene.Managers.Get<FTUE_Manager>();
        if (tutorial == null || !tutorial.FirstTime) return;
        var steps = tutorial.tutorialSteps;
        if (tutorial.index >= steps.Length)
        {
            tutorial.TutorialIsComplete();
            return;
        }
        if (!tutorial.IsRunning) return;
        var gm = Scene.Managers.Get<GameManager>();
        if (gm == null) return;
        switch (steps[tutorial.index].stepType)
        {
            case FTUE_StepType.swipeSlimes when gm.HasStarted:
                moved?.OneInstructionFollowed();
                break;
            case FTUE_StepType.pickUp when Carries():
                pickedUp?.OneInstructionFollowed();
                break;
            case FTUE_StepType.unlockMachine when gm.WoodMachineUnlocked:
                unlocked?.OneInstructionFollowed();
                break;
        }
    }

    private bool Carries()
    {
        var inventory = CarryingModes.Player(Scene);
        return inventory != null && inventory._inventoryList.Count > 0;
    }
}
