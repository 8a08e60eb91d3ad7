using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>
/// A machine as its zones see it: locked or unlocked, its level and cycle time, its unlock zone and its
/// upgrade zone. The production line itself joins here.
/// </summary>
public sealed class MachineController : Component
{
    public bool Unlocked;
    /// <summary>Shown while the machine is locked: its unlock zone.</summary>
    public SceneObject? ToUnlock;
    /// <summary>Shown while the machine is unlocked: its upgrade zone.</summary>
    public SceneObject? UpgradeBtn;
    public UnlockController? unlockController;
    public float ProductionSpeed = 6f;
    public int MachineLevel = 1;

    public void Unlock()
    {
        Particles();
        CheckUnlocks(true);
    }

    public void CheckUnlocks(bool value)
    {
        Unlocked = value;
        UpgradeBtn?.SetActive(value);
        ToUnlock?.SetActive(!value);
    }

    public void Particles() { }

    public void UpgradeMachine()
    {
        ProductionSpeed -= 2f;
        MachineLevel += 1;
        CheckUnlocks(true);
    }
}
