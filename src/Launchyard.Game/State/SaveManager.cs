using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>
/// Owns the save record, writes it whenever a component asks, reads it at every level start and
/// copies it to and from the game state. Survives scene reloads; a later copy destroys itself.
/// The file's name always comes from the scene's record, never from a file read back.
/// </summary>
public sealed class SaveManager : Component
{
    public static SaveManager? instance;

    /// <summary>True after the first successful read of the file.</summary>
    public bool hasLoaded;

    /// <summary>The in-memory record; its initial content (and the file's name) comes from the scene.</summary>
    public SaveData activeSave = new() { saveName = "launchyard", playerSaveData = new PlayerSaveData() };

    /// <summary>What the site holds, for bringing values read from a file into range.</summary>
    public SaveLimits limits = new();

    private string _saveName = "";
    private SaveFile? _file;

    /// <summary>The file this manager reads and writes.</summary>
    public SaveFile SaveFile
    {
        get
        {
            var folder = Scene.Application.DataPath;
            if (_file == null || _file.Folder != folder) _file = new SaveFile(folder, SaveName);
            return _file;
        }
    }

    /// <summary>The scene's save name, fixed when the manager is created.</summary>
    public string SaveName => _saveName.Length > 0 ? _saveName : activeSave.saveName ?? "";

    protected override void Awake()
    {
        if (SceneInstances.KeepFirst(this, instance) != null) return;
        instance = this;
        _saveName = activeSave.saveName ?? "";
    }

    // ---- saving ----------------------------------------------------------------------------

    /// <summary>Copies the scene and the game state into the record and writes it; loads once if nothing was read yet.</summary>
    public void Save()
    {
        var gm = SceneInstances.Live(GameManager.instance, Scene);
        if (gm != null && !gm.saveDisabled)
        {
            if (PlayerPose.TryRead(Scene, out var position, out var holderAngles))
            {
                gm.playerPos = position;
                gm.playerHolderAngle = holderAngles;
            }
            SceneInstances.Live(MachinesManager.instance, Scene)?.SaveAllStoreage();
            SavePlayerStats(gm);
            if (!SaveFile.TryWrite(activeSave, out var error)) Log.Write("Save failed: " + error);
        }
        if (!hasLoaded) Load();
    }

    // ---- loading ---------------------------------------------------------------------------

    /// <summary>Reads the file into the record and the game state; nothing in the scene changes.</summary>
    public void Load()
    {
        var file = SaveFile;
        switch (file.TryRead(out var read))
        {
            case SaveFile.ReadResult.Missing:
                return;
            case SaveFile.ReadResult.Corrupt:
                Log.Write("Save file could not be read; kept as " + Path.GetFileName(file.CorruptPath));
                return;
            case SaveFile.ReadResult.Unreadable:
                // The level start goes on from the game state as it is.
                Log.Write("Save file could not be opened: " + file.Path);
                return;
        }
        // The scene decides where saves go; a name inside the file never does.
        read!.saveName = SaveName;
        activeSave = read;
        var gm = SceneInstances.Live(GameManager.instance, Scene);
        if (gm != null) LoadPlayerStats(gm);
        hasLoaded = true;
    }

    /// <summary>The same as <see cref="Load"/>.</summary>
    public void LoadAllData1() => Load();

    /// <summary>Restores the scene from the loaded game state; the level start calls it once the level is shown.</summary>
    public void LoadAllData2()
    {
        SceneInstances.Live(FTUE_Manager.instance, Scene)?.CustomStart();
        var machines = SceneInstances.Live(MachinesManager.instance, Scene);
        // The restoration raises the resources event, which saves; with nothing to restore the
        // event is raised here, so every level start still ends with a save.
        if (machines != null) machines.LoadAllStorage();
        else ResourcesEvent.Raise(Scene);
        SceneInstances.Live(ObjectivesPanelManager.instance, Scene)?.LoadObjective();
        var gm = SceneInstances.Live(GameManager.instance, Scene);
        if (gm != null) gm.playingState = GameManager.PlayingState.Playing;
    }

    public void DeleteSaveData()
    {
        if (!SaveFile.Delete()) Log.Write("Save file doesnt exist");
    }

    // ---- copying between the game state and the record ------------------------------------

    private void SavePlayerStats(GameManager gm)
    {
        var d = activeSave.playerSaveData ??= new PlayerSaveData();
        d.isSoundOn = gm.IsSoundOn;
        d.isHapticOn = gm.IsHapticOn;
        d.WoodMachineUnlocked = gm.WoodMachineUnlocked;
        d.GlassMachineUnlocked = gm.GlassMachineUnlocked;
        d.IronMachineUnlocked = gm.IronMachineUnlocked;
        d.FactoryMachineUnlocked = gm.FactoryMachineUnlocked;
        d.RocketIndex = gm.RocketIndex;
        d.playerPos = gm.playerPos;
        d.playerHolderAngle = gm.playerHolderAngle;
        d.LevelNumber = gm.levelNumber;
        d.levelNoText = gm.levelNoText;
        d.groupLevel = gm.groupLevel;
        d.specialLevel = gm.specialLevel;
        d.currency = gm.Currency;
        d.WoodMachineLevel = gm.WoodMachineLevel;
        d.IronMachineLevel = gm.IronMachineLevel;
        d.GlassMachineLevel = gm.GlassMachineLevel;
        d.FactoryMachineLevel = gm.FactoryMachineLevel;
        d.CraneWood = gm.CraneWood;
        d.InWood = gm.InWood;
        d.OutWood = gm.OutWood;
        d.FacWood = gm.FacWood;
        d.CraneGlass = gm.CraneGlass;
        d.InGlass = gm.InGlass;
        d.OutGlass = gm.OutGlass;
        d.FacGlass = gm.FacGlass;
        d.CraneIron = gm.CraneIron;
        d.InIron = gm.InIron;
        d.OutIron = gm.OutIron;
        d.FacIron = gm.FacIron;
        d.FacRocketPart = gm.RocketPartIndex;
        d.WoodMachineUnlockRes = gm.WoodMachineUnlockRes;
        d.IronMachineUnlockRes = gm.IronMachineUnlockRes;
        d.GlassMachineUnlockRes = gm.GlassMachineUnlockRes;
        d.FactoryMachineUnlockRes = gm.FactoryMachineUnlockRes;
        d.Storage_Raw_woodAmount = gm.Storage_Raw_woodAmount;
        d.Storage_woodAmount = gm.Storage_woodAmount;
        d.Storage_Raw_ironAmount = gm.Storage_Raw_ironAmount;
        d.Storage_ironAmount = gm.Storage_ironAmount;
        d.Storage_Raw_glassAmount = gm.Storage_Raw_glassAmount;
        d.Storage_glassAmount = gm.Storage_glassAmount;
        d.RocketPartsHold = gm.RocketPartsHold;
        d.RocketPartSpawned = gm.RocketPartSpawned;
        d.RocketPartHold = gm.RocketPartHold;
        // Shared with the game state: the file always holds the lists as they stand.
        d.playerStackpos = gm.playerStackpos;
        d.StackValues = gm.StackValues;
    }

    private void LoadPlayerStats(GameManager gm)
    {
        var d = activeSave.playerSaveData ??= new PlayerSaveData();
        var levels = SceneInstances.Live(LevelManager.instance, Scene);
        SaveRanges.Apply(d, limits, levels?.levels.Count ?? 0);

        gm.IsSoundOn = d.isSoundOn;
        gm.IsHapticOn = d.isHapticOn;
        gm.WoodMachineUnlocked = d.WoodMachineUnlocked;
        gm.GlassMachineUnlocked = d.GlassMachineUnlocked;
        gm.IronMachineUnlocked = d.IronMachineUnlocked;
        gm.FactoryMachineUnlocked = d.FactoryMachineUnlocked;
        gm.RocketIndex = d.RocketIndex;
        gm.playerPos = d.playerPos;
        gm.playerHolderAngle = d.playerHolderAngle;
        gm.levelNumber = d.LevelNumber;
        gm.levelNoText = d.levelNoText;
        gm.groupLevel = d.groupLevel;
        gm.specialLevel = d.specialLevel;
        gm.Currency = d.currency;
        gm.WoodMachineLevel = d.WoodMachineLevel;
        gm.IronMachineLevel = d.IronMachineLevel;
        gm.GlassMachineLevel = d.GlassMachineLevel;
        gm.FactoryMachineLevel = d.FactoryMachineLevel;
        gm.CraneWood = d.CraneWood;
        gm.InWood = d.InWood;
        gm.OutWood = d.OutWood;
        gm.FacWood = d.FacWood;
        gm.CraneGlass = d.CraneGlass;
        gm.InGlass = d.InGlass;
        gm.OutGlass = d.OutGlass;
        gm.FacGlass = d.FacGlass;
        gm.CraneIron = d.CraneIron;
        gm.InIron = d.InIron;
        gm.OutIron = d.OutIron;
        gm.FacIron = d.FacIron;
        gm.RocketPartIndex = d.FacRocketPart;
        gm.WoodMachineUnlockRes = d.WoodMachineUnlockRes;
        gm.IronMachineUnlockRes = d.IronMachineUnlockRes;
        gm.GlassMachineUnlockRes = d.GlassMachineUnlockRes;
        gm.FactoryMachineUnlockRes = d.FactoryMachineUnlockRes;
        gm.Storage_Raw_woodAmount = d.Storage_Raw_woodAmount;
        gm.Storage_woodAmount = d.Storage_woodAmount;
        gm.Storage_Raw_ironAmount = d.Storage_Raw_ironAmount;
        gm.Storage_ironAmount = d.Storage_ironAmount;
        gm.Storage_Raw_glassAmount = d.Storage_Raw_glassAmount;
        gm.Storage_glassAmount = d.Storage_glassAmount;
        gm.RocketPartsHold = d.RocketPartsHold;
        gm.RocketPartSpawned = d.RocketPartSpawned;
        gm.RocketPartHold = d.RocketPartHold;
        gm.playerStackpos = d.playerStackpos;
        gm.StackValues = d.StackValues;
    }
}
