namespace Launchyard.Game.State;

/// <summary>What a level won does to a saved field: the next level starts it from zero, or it carries over.</summary>
public enum OnWin { Cleared, Kept }

/// <summary>A reference to a field of <typeparamref name="TOwner"/>, so one line names a field for reading and writing.</summary>
public delegate ref T FieldRef<TOwner, T>(TOwner owner);

/// <summary>
/// One element of the save file with everything each direction does with it: copy from the game
/// state into the record, copy back, and clear it (or not) when a level is won. A field that
/// only its owner writes into the record ("direct") has no game-state side.
/// </summary>
public abstract class SavedField
{
    protected SavedField(string name, OnWin onWin)
    {
        Name = name;
        OnWin = onWin;
    }

    /// <summary>The element's name in the file, which is the record's field name.</summary>
    public string Name { get; }

    public OnWin OnWin { get; }

    /// <summary>The field lives in the record alone; its owner reads and writes it there.</summary>
    public abstract bool RecordOnly { get; }

    public abstract void ToRecord(GameManager game, PlayerSaveData record);

    public abstract void FromRecord(PlayerSaveData record, GameManager game);

    /// <summary>Clears the field where it lives (the game state, or the record for a direct field) when <see cref="OnWin"/> says so.</summary>
    public abstract void ClearForNextLevel(GameManager game, PlayerSaveData? record);
}

/// <summary>A game-state field copied as it stands, under the same or another name.</summary>
public sealed class StateField<T>(string name, FieldRef<GameManager, T> game, FieldRef<PlayerSaveData, T> record, OnWin onWin)
    : SavedField(name, onWin)
{
    public override bool RecordOnly => false;
    public override void ToRecord(GameManager g, PlayerSaveData d) => record(d) = game(g);
    public override void FromRecord(PlayerSaveData d, GameManager g) => game(g) = record(d);

    public override void ClearForNextLevel(GameManager g, PlayerSaveData? d)
    {
        if (OnWin == OnWin.Cleared) game(g) = default!;
    }
}

/// <summary>A game-state value behind a property whose setter does more than store it (a setting shown on the HUD).</summary>
public sealed class StateProperty<T>(string name, Func<GameManager, T> get, Action<GameManager, T> set, FieldRef<PlayerSaveData, T> record, OnWin onWin)
    : SavedField(name, onWin)
{
    public override bool RecordOnly => false;
    public override void ToRecord(GameManager g, PlayerSaveData d) => record(d) = get(g);
    public override void FromRecord(PlayerSaveData d, GameManager g) => set(g, record(d));

    public override void ClearForNextLevel(GameManager g, PlayerSaveData? d)
    {
        if (OnWin == OnWin.Cleared) set(g, default!);
    }
}

/// <summary>A field its owner keeps in the record itself; saving and loading leave it where it is.</summary>
public sealed class RecordField<T>(string name, FieldRef<PlayerSaveData, T> record, OnWin onWin)
    : SavedField(name, onWin)
{
    public override bool RecordOnly => true;
    public override void ToRecord(GameManager g, PlayerSaveData d) { }
    public override void FromRecord(PlayerSaveData d, GameManager g) { }

    public override void ClearForNextLevel(GameManager g, PlayerSaveData? d)
    {
        if (OnWin == OnWin.Cleared && d != null) record(d) = default!;
    }
}
