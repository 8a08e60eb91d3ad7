namespace Launchyard.Game.State;

/// <summary>
/// Writes save records off the frame, one at a time, in the order they were posted. A record posted while
/// one is being written waits; a newer one posted before it starts takes its place, so a burst of saves
/// costs one write and the last state wins. Each write keeps the file's crash safety (temporary file,
/// flush, rename). The outcome of the newest finished write is kept for the frame to take.
/// Records the writer is done with (written, or replaced before their turn) come back through
/// <see cref="Rent"/>, and the work goes to the thread pool as one reused item, so a save costs the
/// frame no garbage.
/// </summary>
public sealed class SaveWriter : IThreadPoolWorkItem
{
    /// <summary>How a write ended: written, or refused by the disk with its reason and the record it tried
    /// (null when written: that record has gone back to be rented again).</summary>
    public readonly record struct Outcome(bool Written, string? Error, SaveData? Record);

    private readonly object _gate = new();
    private (SaveFile File, SaveData Record)? _pending;
    private bool _working;
    private readonly ManualResetEventSlim _idle = new(initialState: true);
    private Outcome? _outcome;
    private readonly Stack<SaveData> _spare = new();
    private int _stackRoom;
    private int _made;

    /// <summary>Writes made so far; a record replaced before its turn is never written.</summary>
    public int Writes { get; private set; }

    /// <summary>Records handed over so far, each a save the frame made.</summary>
    public int Posts { get; private set; }

    /// <summary>A record to fill and post: one the writer is done with, or a new one.</summary>
    public SaveData Rent()
    {
        lock (_gate)
        {
            if (_spare.Count > 0) return _spare.Pop();
            _made++;
        }
        return new SaveData { playerSaveData = new PlayerSaveData() };
    }

    /// <summary>
    /// Makes every record the writer can have out at once, each with room for a stack of <paramref name="stackItems"/>:
    /// called while a level is built, so no save in play makes a record or grows one.
    /// </summary>
    public void MakeRecords(int stackItems)
    {
        lock (_gate)
        {
            _stackRoom = Math.Max(_stackRoom, stackItems);
            // Records out now come back here and get their room in GiveBack.
            for (; _made < MaxSpare; _made++) _spare.Push(new SaveData { playerSaveData = new PlayerSaveData() });
            foreach (var record in _spare) record.playerSaveData!.MakeStackRoom(_stackRoom);
        }
    }

    /// <summary>Queues <paramref name="record"/>, which no one may change any more, to be written to <paramref name="file"/>.</summary>
    public void Post(SaveFile file, SaveData record)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(record);
        lock (_gate)
        {
            if (_pending is { } replaced) GiveBack(replaced.Record);
            _pending = (file, record);
            Posts++;
            if (_working) return;
            _working = true;
            _idle.Reset();
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>The outcome of the newest write that finished since the last call, or null.</summary>
    public Outcome? TakeOutcome()
    {
        lock (_gate)
        {
            var o = _outcome;
            _outcome = null;
            return o;
        }
    }

    /// <summary>Returns once every posted record has been written (or refused).</summary>
    public void WaitIdle() => _idle.Wait();

    void IThreadPoolWorkItem.Execute() => WriteAll();

    private void WriteAll()
    {
        while (true)
        {
            (SaveFile File, SaveData Record) next;
            lock (_gate)
            {
                if (_pending is not { } p)
                {
                    _working = false;
                    _idle.Set();
                    return;
                }
                next = p;
                _pending = null;
            }
            bool written;
            string? error;
            // Whatever goes wrong is that write's outcome; the writer itself goes on with the next record.
            try { written = next.File.TryWrite(next.Record, out error); }
            catch (Exception e)
            {
                written = false;
                error = e.Message;
            }
            lock (_gate)
            {
                Writes++;
                // A refused record stays with its outcome, for the frame to keep as the state it meant to write.
                _outcome = new Outcome(written, error, written ? null : next.Record);
                if (written) GiveBack(next.Record);
            }
        }
    }

    // Called under the gate.
    private void GiveBack(SaveData record)
    {
        if (record.playerSaveData == null || _spare.Count >= MaxSpare) return;
        // A record that was out while room was made gets its room here, off the frame when the writer gives it back.
        record.playerSaveData.MakeStackRoom(_stackRoom);
        _spare.Push(record);
    }

    // At most two records are out at once (one being written, one waiting) and every other one comes back here:
    // room for them all means a long game never makes a record again.
    private const int MaxSpare = 3;
}
