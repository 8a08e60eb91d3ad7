namespace Launchyard.Game.Tutorial;

/// <summary>
/// The instruction that ends a tutorial step. <see cref="done"/> marks a closing step whose objects stay
/// shown when its time runs out. The site's own instructions follow the first four.
/// </summary>
public enum FTUE_StepType
{
    none = 0,
    /// <summary>The player has dragged the joystick.</summary>
    swipeSlimes = 1,
    cleckOneClick = 2,
    done = 3,
    /// <summary>The player has picked up the first item.</summary>
    pickUp = 4,
    /// <summary>The player has unlocked the first machine.</summary>
    unlockMachine = 5,
}
