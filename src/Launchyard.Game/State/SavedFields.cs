using static Launchyard.Game.State.OnWin;

namespace Launchyard.Game.State;

/// <summary>
/// The one list of what the save file holds, in the file's order: each row names the element, the
/// game-state field it is copied from and into, and whether a won level clears it. Saving, loading
/// and the reset after a win all walk this list, so a field cannot be saved and then forgotten on
/// the way back. The rows are built once; a save walks them without allocating.
/// </summary>
public static class SavedFields
{
    public static IReadOnlyList<SavedField> All => Rows;

    private static readonly SavedField[] Rows =
    {
        // The settings go through their properties, which show them on the HUD toggles.
        new StateProperty<bool>(nameof(PlayerSaveData.isSoundOn), static g => g.IsSoundOn, static (g, v) => g.IsSoundOn = v, static d => ref d.isSoundOn, Kept),
        new StateProperty<bool>(nameof(PlayerSaveData.isHapticOn), static g => g.IsHapticOn, static (g, v) => g.IsHapticOn = v, static d => ref d.isHapticOn, Kept),
        new StateField<bool>(nameof(PlayerSaveData.WoodMachineUnlocked), static g => ref g.WoodMachineUnlocked, static d => ref d.WoodMachineUnlocked, Cleared),
        new StateField<bool>(nameof(PlayerSaveData.GlassMachineUnlocked), static g => ref g.GlassMachineUnlocked, static d => ref d.GlassMachineUnlocked, Cleared),
        new StateField<bool>(nameof(PlayerSaveData.IronMachineUnlocked), static g => ref g.IronMachineUnlocked, static d => ref d.IronMachineUnlocked, Cleared),
        new StateField<bool>(nameof(PlayerSaveData.FactoryMachineUnlocked), static g => ref g.FactoryMachineUnlocked, static d => ref d.FactoryMachineUnlocked, Cleared),
        // The launch owner writes it; a won level has nothing in flight.
        new RecordField<bool>(nameof(PlayerSaveData.isLunching), static d => ref d.isLunching, Cleared),
        new StateField<int>(nameof(PlayerSaveData.RocketIndex), static g => ref g.RocketIndex, static d => ref d.RocketIndex, Cleared),
        new StateField<System.Numerics.Vector3>(nameof(PlayerSaveData.playerPos), static g => ref g.playerPos, static d => ref d.playerPos, Cleared),
        new StateField<System.Numerics.Vector3>(nameof(PlayerSaveData.playerHolderAngle), static g => ref g.playerHolderAngle, static d => ref d.playerHolderAngle, Kept),
        new StateField<int>(nameof(PlayerSaveData.LevelNumber), static g => ref g.levelNumber, static d => ref d.LevelNumber, Kept),
        new StateField<int>(nameof(PlayerSaveData.levelNoText), static g => ref g.levelNoText, static d => ref d.levelNoText, Kept),
        new StateField<int>(nameof(PlayerSaveData.groupLevel), static g => ref g.groupLevel, static d => ref d.groupLevel, Kept),
        new StateField<int>(nameof(PlayerSaveData.specialLevel), static g => ref g.specialLevel, static d => ref d.specialLevel, Kept),
        new StateProperty<float>(nameof(PlayerSaveData.currency), static g => g.Currency, static (g, v) => g.Currency = v, static d => ref d.currency, Kept),
        new StateField<int>(nameof(PlayerSaveData.WoodMachineLevel), static g => ref g.WoodMachineLevel, static d => ref d.WoodMachineLevel, Cleared),
        new StateField<int>(nameof(PlayerSaveData.IronMachineLevel), static g => ref g.IronMachineLevel, static d => ref d.IronMachineLevel, Cleared),
        new StateField<int>(nameof(PlayerSaveData.GlassMachineLevel), static g => ref g.GlassMachineLevel, static d => ref d.GlassMachineLevel, Cleared),
        new StateField<int>(nameof(PlayerSaveData.FactoryMachineLevel), static g => ref g.FactoryMachineLevel, static d => ref d.FactoryMachineLevel, Cleared),
        new StateField<int>(nameof(PlayerSaveData.CraneWood), static g => ref g.CraneWood, static d => ref d.CraneWood, Cleared),
        new StateField<int>(nameof(PlayerSaveData.InWood), static g => ref g.InWood, static d => ref d.InWood, Cleared),
        new StateField<int>(nameof(PlayerSaveData.OutWood), static g => ref g.OutWood, static d => ref d.OutWood, Cleared),
        new StateField<int>(nameof(PlayerSaveData.FacWood), static g => ref g.FacWood, static d => ref d.FacWood, Cleared),
        new StateField<int>(nameof(PlayerSaveData.CraneGlass), static g => ref g.CraneGlass, static d => ref d.CraneGlass, Cleared),
        new StateField<int>(nameof(PlayerSaveData.InGlass), static g => ref g.InGlass, static d => ref d.InGlass, Cleared),
        new StateField<int>(nameof(PlayerSaveData.OutGlass), static g => ref g.OutGlass, static d => ref d.OutGlass, Cleared),
        new StateField<int>(nameof(PlayerSaveData.FacGlass), static g => ref g.FacGlass, static d => ref d.FacGlass, Cleared),
        new StateField<int>(nameof(PlayerSaveData.CraneIron), static g => ref g.CraneIron, static d => ref d.CraneIron, Cleared),
        new StateField<int>(nameof(PlayerSaveData.InIron), static g => ref g.InIron, static d => ref d.InIron, Cleared),
        new StateField<int>(nameof(PlayerSaveData.OutIron), static g => ref g.OutIron, static d => ref d.OutIron, Cleared),
        new StateField<int>(nameof(PlayerSaveData.FacIron), static g => ref g.FacIron, static d => ref d.FacIron, Cleared),
        // The file calls the fitted-part count by another name; a win leaves it to the rockets.
        new StateField<int>(nameof(PlayerSaveData.FacRocketPart), static g => ref g.RocketPartIndex, static d => ref d.FacRocketPart, Kept),
        new StateField<int>(nameof(PlayerSaveData.WoodMachineUnlockRes), static g => ref g.WoodMachineUnlockRes, static d => ref d.WoodMachineUnlockRes, Cleared),
        new StateField<int>(nameof(PlayerSaveData.IronMachineUnlockRes), static g => ref g.IronMachineUnlockRes, static d => ref d.IronMachineUnlockRes, Cleared),
        new StateField<int>(nameof(PlayerSaveData.GlassMachineUnlockRes), static g => ref g.GlassMachineUnlockRes, static d => ref d.GlassMachineUnlockRes, Cleared),
        new StateField<int>(nameof(PlayerSaveData.FactoryMachineUnlockRes), static g => ref g.FactoryMachineUnlockRes, static d => ref d.FactoryMachineUnlockRes, Cleared),
        new StateField<int>(nameof(PlayerSaveData.Storage_Raw_woodAmount), static g => ref g.Storage_Raw_woodAmount, static d => ref d.Storage_Raw_woodAmount, Cleared),
        new StateField<int>(nameof(PlayerSaveData.Storage_woodAmount), static g => ref g.Storage_woodAmount, static d => ref d.Storage_woodAmount, Cleared),
        new StateField<int>(nameof(PlayerSaveData.Storage_Raw_ironAmount), static g => ref g.Storage_Raw_ironAmount, static d => ref d.Storage_Raw_ironAmount, Cleared),
        new StateField<int>(nameof(PlayerSaveData.Storage_ironAmount), static g => ref g.Storage_ironAmount, static d => ref d.Storage_ironAmount, Cleared),
        new StateField<int>(nameof(PlayerSaveData.Storage_Raw_glassAmount), static g => ref g.Storage_Raw_glassAmount, static d => ref d.Storage_Raw_glassAmount, Cleared),
        new StateField<int>(nameof(PlayerSaveData.Storage_glassAmount), static g => ref g.Storage_glassAmount, static d => ref d.Storage_glassAmount, Cleared),
        new StateField<int>(nameof(PlayerSaveData.RocketPartsHold), static g => ref g.RocketPartsHold, static d => ref d.RocketPartsHold, Cleared),
        new RecordField<bool>(nameof(PlayerSaveData.FTUE_Completed), static d => ref d.FTUE_Completed, Kept),
        new RecordField<int>(nameof(PlayerSaveData.objectiveCompleted), static d => ref d.objectiveCompleted, Kept),
        // Each level has objectives of its own: the next level starts at its first.
        new RecordField<int>(nameof(PlayerSaveData.objectiveNumber), static d => ref d.objectiveNumber, Cleared),
        new RecordField<int>(nameof(PlayerSaveData.objectiveMaxNumber), static d => ref d.objectiveMaxNumber, Cleared),
        new StateField<bool>(nameof(PlayerSaveData.RocketPartSpawned), static g => ref g.RocketPartSpawned, static d => ref d.RocketPartSpawned, Cleared),
        new StateField<bool>(nameof(PlayerSaveData.RocketPartHold), static g => ref g.RocketPartHold, static d => ref d.RocketPartHold, Cleared),
        // Shared by reference both ways: the file always holds the lists as they stand.
        new StateField<List<System.Numerics.Vector3>>(nameof(PlayerSaveData.playerStackpos), static g => ref g.playerStackpos, static d => ref d.playerStackpos, Kept),
        new StateField<List<int>>(nameof(PlayerSaveData.StackValues), static g => ref g.StackValues, static d => ref d.StackValues, Kept),
    };

    /// <summary>Copies every game-state field into the record.</summary>
    public static void ToRecord(GameManager game, PlayerSaveData record)
    {
        for (int i = 0; i < Rows.Length; i++) Rows[i].ToRecord(game, record);
    }

    /// <summary>Copies every game-state field back from the record, the settings first.</summary>
    public static void FromRecord(PlayerSaveData record, GameManager game)
    {
        for (int i = 0; i < Rows.Length; i++) Rows[i].FromRecord(record, game);
    }

    /// <summary>Clears what a won level leaves behind; the level counters, money, settings and the carried lists stay.</summary>
    public static void ClearForNextLevel(GameManager game, PlayerSaveData? record)
    {
        for (int i = 0; i < Rows.Length; i++) Rows[i].ClearForNextLevel(game, record);
    }
}
