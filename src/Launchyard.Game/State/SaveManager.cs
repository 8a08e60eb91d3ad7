using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Launchyard.Game.Objectives;
using Launchyard.Game.Production;
using Launchyard.Game.Rockets;
using Launchyard.Game.Tutorial;


namespace Launchyard.Game.State;

/// <summary>
/// Owns the save record, writes it whenever a component asks, reads it at every level start and
/// copies it to and from the game state. Survives scene reloads; a later copy destroys itself.
/// The file's name always comes from the scene's record, never from a file read back. A save file
/// that is there but cannot be read is never written over: the game plays on without saving and
/// says so (<see cref="NotSavingReason"/>) until a level start finds it readable again. A write the
/// disk refuses (a full disk, a folder gone read-only) is said the same way until a later save gets
/// through, and it never changes the game's course: what would have been read back from the file is
/// taken from the record that could not be written. Where the host allows it the file is written off
/// the frame (<see cref="SaveWriter"/>): the frame hands over a copy of the record, and a level start,
/// a pause, a deleted save and the quit wait for the writer first.
/// </summary>
public sealed class SaveManager : Component
{
    public static SaveManager? instance => Scene.Current?.Managers.Get<SaveManager>();

    /// <summary>True once the file has been read (a first save reads it back) or found unreadable; what waits for the load waits for this.</summary>
    public bool hasLoaded;

    /// <summary>The in-memory record; its initial content (and the file's name) comes from the scene.</summary>
    public SaveData activeSave = new() { saveName = "launchyard", playerSaveData = new PlayerSaveData() };

    /// <summary>What the site holds, for bringing values read from a file into range.</summary>
    public SaveLimits limits = new();

    public const string NotSavingPrefix = "Progress is not being saved: ";

    /// <summary>What the HUD says after the prefix while the disk refuses the saves.</summary>
    public const string WriteFailedReason = "the last save could not be written (";

    private string _saveName = "";
    private string? _notSavingReason;
    private string? _writeFailure;
    // The last record as it was meant to be written, kept while the disk refuses it: a level start
    // reads this instead of the file, so a refused write leaves the game exactly where a good one would.
    private string? _unwritten;
    private SaveFile? _file;
    private readonly SaveWriter _writer = new();

    /// <summary>The writer of saves off the frame (used only where the host allows it).</summary>
    public SaveWriter Writer => _writer;

    private bool OffTheFrame => Scene.Application.WritesOffTheFrame;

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

    /// <summary>Why saves are not kept (a save file that cannot be read, or a write the disk refused); null while saving works.</summary>
    public string? NotSavingReason => _notSavingReason ?? _writeFailure;

    /// <summary>The scene's save name, fixed when the manager is created.</summary>
    public string SaveName => _saveName.Length > 0 ? _saveName : activeSave.saveName ?? "";

    protected override void Awake()
    {
        if (Scene.Managers.KeepFirst(this) != null) return;
        _saveName = activeSave.saveName ?? "";
        ListenToGame();
        // The serializer builds its code on first use: done now, beside the frame, the first save costs no more than the rest.
        if (OffTheFrame) Task.Run(SaveSerializer.Warm);
    }

    // A game state made after this manager in the same build is there by the first frame.
    protected override void Start()
    {
        if (Scene.Managers.Get<SaveManager>() == this) ListenToGame();
    }

    protected override void Update() => TakeOutcome();

    // Whatever is still to be written goes to disk before the game can be left or ended.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) FinishWrites();
    }

    protected override void OnApplicationQuit() => FinishWrites();

    protected override void OnDestroy()
    {
        ListenTo(null);
        FinishWrites();
    }

    /// <summary>Waits for the writer and takes what it reports; at once when saves are written on the frame.</summary>
    public void FinishWrites()
    {
        _writer.WaitIdle();
        TakeOutcome();
    }

    private void TakeOutcome()
    {
        if (_writer.TakeOutcome() is not { } o) return;
        if (o.Written) Written();
        else NotWritten(o.Error ?? "unknown error", o.Record!);
    }

    // ---- listening ---------------------------------------------------------------------------

    // The game state says when a level is won or lost and when a setting is toggled; each of those is saved.
    private GameManager? _game;
    private Action? _save;

    private void ListenToGame() => ListenTo(Scene.Managers.Get<GameManager>());

    private void ListenTo(GameManager? game)
    {
        if (ReferenceEquals(game, _game)) return;
        _save ??= Save;
        if (_game != null)
        {
            _game.ProgressChanged -= _save;
            _game.SettingsChanged -= _save;
        }
        _game = game;
        if (game == null) return;
        game.ProgressChanged += _save;
        game.SettingsChanged += _save;
    }

    // ---- saving ----------------------------------------------------------------------------

    /// <summary>Copies the scene and the game state into the record and writes it; loads once if nothing was read yet.</summary>
    public void Save()
    {
        // Writing would replace a save that is there but could not be read.
        if (_notSavingReason != null) return;
        var gm = Scene.Managers.Get<GameManager>();
        if (gm != null && !gm.saveDisabled)
        {
            if (PlayerPose.TryRead(Scene, out var position, out var holderAngles))
            {
                gm.playerPos = position;
                gm.playerHolderAngle = holderAngles;
            }
            Scene.Managers.Get<MachinesManager>()?.SaveAllStoreage();
            SavePlayerStats(gm);
            // A launch reward goes into the save whole, with the rocket index that ends the launch.
            if (Scene.Managers.Get<RocketsManager>() is { } rockets) PlayerData.currency += rockets.reward.SaveCorrection;
            if (OffTheFrame)
            {
                // The snapshot goes into a record the writer is done with: a save makes no garbage on the frame.
                var copy = _writer.Rent();
                copy.saveName = activeSave.saveName;
                PlayerData.CopyInto(copy.playerSaveData ??= new PlayerSaveData());
                _writer.Post(SaveFile, copy);
                // What a write on the frame would read back at once: the record as written.
                if (!hasLoaded) Adopt(SaveSerializer.FromText(SaveSerializer.ToText(copy)));
                return;
            }
            if (SaveFile.TryWrite(activeSave, out var error)) Written();
            else NotWritten(error ?? "unknown error", activeSave);
        }
        if (!hasLoaded) Load();
    }

    private void Written()
    {
        _unwritten = null;
        if (_writeFailure == null) return;
        _writeFailure = null;
        Log.Write("Saving works again");
    }

    private void NotWritten(string error, SaveData record)
    {
        _unwritten = SaveSerializer.ToText(record);
        // The same refusal at every event would fill the log; a new reason is said once.
        var reason = WriteFailedReason + WithoutPath(error) + ")";
        if (reason == _writeFailure) return;
        _writeFailure = reason;
        Log.Error("Save failed: " + error);
        Log.Error(NotSavingPrefix + reason);
    }

    /// <summary>The system's reason without the file it names (the log has that): short enough for the HUD line.</summary>
    private static string WithoutPath(string error)
    {
        // The runtime words a refused file as "reason : 'path'".
        int at = error.IndexOf(" : '", StringComparison.Ordinal);
        return at > 0 && error.EndsWith('\'') ? error[..at] : error;
    }

    // ---- loading ---------------------------------------------------------------------------

    /// <summary>Reads the file into the record and the game state; nothing in the scene changes.</summary>
    public void Load()
    {
        FinishWrites();
        if (_unwritten != null)
        {
            Adopt(SaveSerializer.FromText(_unwritten));
            return;
        }
        var file = SaveFile;
        var result = file.TryRead(out var read, out var problem);
        if (result != SaveFile.ReadResult.Unreadable) _notSavingReason = null;
        switch (result)
        {
            case SaveFile.ReadResult.Missing:
                return;
            case SaveFile.ReadResult.Corrupt:
                Log.Warn("Save file could not be read; kept as " + Path.GetFileName(file.CorruptPath));
                return;
            case SaveFile.ReadResult.Unreadable:
                // The player's progress may be in there: play on from the state as it is, save nothing.
                Log.Error("Save file could not be opened: " + file.Path);
                _notSavingReason = problem ?? Path.GetFileName(file.Path) + " cannot be read";
                Log.Error(NotSavingPrefix + _notSavingReason);
                // Nothing more will be read this level; what waits for the load goes on with the state as it is.
                hasLoaded = true;
                return;
        }
        Adopt(read!);
    }

    /// <summary>Takes a record read back as the game's own: into the record and the game state.</summary>
    private void Adopt(SaveData read)
    {
        // The scene decides where saves go; a name inside the file never does.
        read.saveName = SaveName;
        activeSave = read;
        var gm = Scene.Managers.Get<GameManager>();
        if (gm != null) LoadPlayerStats(gm);
        // Room for the tallest stack the site allows, in the record read and in the writer's: the stack is
        // recorded at every save, and a taller one than ever before would grow the lists in play.
        PlayerData.MakeStackRoom(limits.StackCapacity);
        if (OffTheFrame) _writer.MakeRecords(limits.StackCapacity);
        hasLoaded = true;
    }

    /// <summary>The same as <see cref="Load"/>.</summary>
    public void LoadAllData1() => Load();

    /// <summary>Restores the scene from the loaded game state; the level start calls it once the level is shown.</summary>
    public void LoadAllData2()
    {
        Scene.Managers.Get<FTUE_Manager>()?.CustomStart();
        var machines = Scene.Managers.Get<MachinesManager>();
        // The restoration raises the resources event, which saves, and ends with the current objective;
        // with nothing to restore both happen here, so every level start still ends with a save.
        if (machines != null) machines.LoadAllStorage();
        else
        {
            ResourcesEvent.Raise(Scene);
            Scene.Managers.Get<ObjectivesPanelManager>()?.LoadObjective();
        }
        var gm = Scene.Managers.Get<GameManager>();
        if (gm != null) gm.playingState = GameManager.PlayingState.Playing;
    }

    public void DeleteSaveData()
    {
        // A write still to come would bring the file back; a record the disk refused is gone with it.
        FinishWrites();
        _unwritten = null;
        if (!SaveFile.Delete()) Log.Write("Save file doesnt exist");
        // Nothing is left to write over.
        else _notSavingReason = null;
    }

    // ---- copying between the game state and the record ------------------------------------

    /// <summary>The record's player data, made when a read left none; owners of save-only values write here.</summary>
    public PlayerSaveData PlayerData => activeSave.playerSaveData ??= new PlayerSaveData();

    /// <summary>The scene's save record, or null when the scene has no save manager.</summary>
    public static PlayerSaveData? PlayerDataOf(Scene scene) => scene.Managers.Get<SaveManager>()?.PlayerData;

    private void SavePlayerStats(GameManager gm) => SavedFields.ToRecord(gm, PlayerData);

    private void LoadPlayerStats(GameManager gm)
    {
        var d = PlayerData;
        var levels = Scene.Managers.Get<LevelManager>();
        SaveRanges.Apply(d, limits, levels?.levels.Count ?? 0);
        SavedFields.FromRecord(d, gm);
    }
}
