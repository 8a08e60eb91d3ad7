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

    /// <summary>
    /// Gives the carried stack's lists room for <paramref name="items"/> items, so recording a taller stack than
    /// ever before makes no garbage in play. Only room: the record reads and writes the same.
    /// </summary>
    public void MakeStackRoom(int items)
    {
        (playerStackpos ??= new()).EnsureCapacity(items);
        (StackValues ??= new()).EnsureCapacity(items);
    }

    /// <summary>
    /// Makes <paramref name="to"/> the same record as this one without sharing anything with it: the snapshot a save
    /// hands to its writer, into a record the writer gave back, so a save makes no garbage. Every field is copied
    /// (a test holds this list to the class's fields).
    /// </summary>
    public void CopyInto(PlayerSaveData to)
    {
        ArgumentNullException.ThrowIfNull(to);
        if (ReferenceEquals(to, this)) return;
        to.isSoundOn = isSoundOn;
        to.isHapticOn = isHapticOn;
        to.WoodMachineUnlocked = WoodMachineUnlocked;
        to.GlassMachineUnlocked = GlassMachineUnlocked;
        to.IronMachineUnlocked = IronMachineUnlocked;
        to.FactoryMachineUnlocked = FactoryMachineUnlocked;
        to.isLunching = isLunching;
        to.RocketIndex = RocketIndex;
        to.playerPos = playerPos;
        to.playerHolderAngle = playerHolderAngle;
        to.LevelNumber = LevelNumber;
        to.levelNoText = levelNoText;
        to.groupLevel = groupLevel;
        to.specialLevel = specialLevel;
        to.currency = currency;
        to.WoodMachineLevel = WoodMachineLevel;
        to.IronMachineLevel = IronMachineLevel;
        to.GlassMachineLevel = GlassMachineLevel;
        to.FactoryMachineLevel = FactoryMachineLevel;
        to.CraneWood = CraneWood;
        to.InWood = InWood;
        to.OutWood = OutWood;
        to.FacWood = FacWood;
        to.CraneGlass = CraneGlass;
        to.InGlass = InGlass;
        to.OutGlass = OutGlass;
        to.FacGlass = FacGlass;
        to.CraneIron = CraneIron;
        to.InIron = InIron;
        to.OutIron = OutIron;
        to.FacIron = FacIron;
        to.FacRocketPart = FacRocketPart;
        to.WoodMachineUnlockRes = WoodMachineUnlockRes;
        to.IronMachineUnlockRes = IronMachineUnlockRes;
        to.GlassMachineUnlockRes = GlassMachineUnlockRes;
        to.FactoryMachineUnlockRes = FactoryMachineUnlockRes;
        to.Storage_Raw_woodAmount = Storage_Raw_woodAmount;
        to.Storage_woodAmount = Storage_woodAmount;
        to.Storage_Raw_ironAmount = Storage_Raw_ironAmount;
        to.Storage_ironAmount = Storage_ironAmount;
        to.Storage_Raw_glassAmount = Storage_Raw_glassAmount;
        to.Storage_glassAmount = Storage_glassAmount;
        to.RocketPartsHold = RocketPartsHold;
        to.FTUE_Completed = FTUE_Completed;
        to.objectiveCompleted = objectiveCompleted;
        to.objectiveNumber = objectiveNumber;
        to.objectiveMaxNumber = objectiveMaxNumber;
        to.RocketPartSpawned = RocketPartSpawned;
        to.RocketPartHold = RocketPartHold;
        (to.playerStackpos ??= new()).Clear();
        if (playerStackpos != null) to.playerStackpos.AddRange(playerStackpos);
        (to.StackValues ??= new()).Clear();
        if (StackValues != null) to.StackValues.AddRange(StackValues);
    }
}
