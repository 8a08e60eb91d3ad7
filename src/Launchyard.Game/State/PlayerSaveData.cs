using System.Numerics;

namespace Launchyard.Game.State;

/// <summary>
/// Everything the save file carries about progress. The field order is the element order of the
/// file, and the defaults are what a file that lacks an element reads as.
/// </summary>
public sealed class PlayerSaveData
{
    public bool isSoundOn;
    public bool isHapticOn;
    public bool WoodMachineUnlocked;
    public bool GlassMachineUnlocked;
    public bool IronMachineUnlocked;
    public bool FactoryMachineUnlocked;
    /// <summary>A completed rocket's launch is under way; the launch owner writes it.</summary>
    public bool isLunching;
    public int RocketIndex;
    public Vector3 playerPos;
    public Vector3 playerHolderAngle;
    public int LevelNumber = 1;
    public int levelNoText = 1;
    public int groupLevel = 1;
    public int specialLevel = 1;
    public float currency;
    public int WoodMachineLevel;
    public int IronMachineLevel;
    public int GlassMachineLevel;
    public int FactoryMachineLevel;
    public int CraneWood;
    public int InWood;
    public int OutWood;
    public int FacWood;
    public int CraneGlass;
    public int InGlass;
    public int OutGlass;
    public int FacGlass;
    public int CraneIron;
    public int InIron;
    public int OutIron;
    public int FacIron;
    /// <summary>The game state's <c>RocketPartIndex</c>, under its file name.</summary>
    public int FacRocketPart;
    public int WoodMachineUnlockRes;
    public int IronMachineUnlockRes;
    public int GlassMachineUnlockRes;
    public int FactoryMachineUnlockRes;
    public int Storage_Raw_woodAmount;
    public int Storage_woodAmount;
    public int Storage_Raw_ironAmount;
    public int Storage_ironAmount;
    public int Storage_Raw_glassAmount;
    public int Storage_glassAmount;
    public int RocketPartsHold;
    /// <summary>The first-time tutorial is finished; the tutorial writes it.</summary>
    public bool FTUE_Completed;
    public int objectiveCompleted;
    /// <summary>Index of the current objective; the objectives panel writes it.</summary>
    public int objectiveNumber;
    public int objectiveMaxNumber;
    public bool RocketPartSpawned;
    public bool RocketPartHold;
    /// <summary>Local positions of the carried items, bottom up.</summary>
    public List<Vector3> playerStackpos = new();
    /// <summary>Item kinds of the carried items, same order as <see cref="playerStackpos"/>.</summary>
    public List<int> StackValues = new();

    /// <summary>A copy that shares nothing with this record, lists included: what a save hands to its writer.</summary>
    public PlayerSaveData Copy()
    {
        var copy = (PlayerSaveData)MemberwiseClone();
        copy.playerStackpos = new List<Vector3>(playerStackpos);
        copy.StackValues = new List<int>(StackValues);
        return copy;
    }
}
