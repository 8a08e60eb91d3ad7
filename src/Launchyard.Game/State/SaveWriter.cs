namespace Launchyard.Game.State;

/// <summary>
/// Writes save records off the frame, one at a time, in the order they were posted. A record posted while
/// one is being written waits; a newer one posted before it starts takes its place, so a burst of saves
/// costs one write and the last state wins. Each write keeps the file's crash safety (temporary file,
/// flush, rename). The outcome of the newest finished write is kept for the frame to take.
/// </summary>
public sealed class SaveWriter
{
    /// <summary>How a write ended: written, or refused by the disk with its reason; the record is the one it tried.</summary>
    public readonly record struct Outcome(bool Written, string? Error, SaveData Record);

    private readonly object _gate = new();
    private (SaveFile File, SaveData Record)? _pending;
    private Task? _worker;
    private Outcome? _outcome;
    private readonly Action _writeAll;

    public SaveWriter() => _writeAll = WriteAll;

    /// <summary>Writes made so far; a record replaced before its turn is never written.</summary>
    public int Writes { get; private set; }

    /// <summary>Records handed over so far, each a save the frame made.</summary>
    public int Posts { get; private set; }

    /// <summary>Queues <paramref name="record"/>, which no one may change any more, to be written to <paramref name="file"/>.</summary>
    public void Post(SaveFile file, SaveData record)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(record);
        lock (_gate)
        {
            _pending = (file, record);
            Posts++;
            _worker ??= Task.Run(_writeAll);
        }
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
    public void WaitIdle()
    {
        Task? worker;
        lock (_gate) worker = _worker;
        worker?.Wait();
    }

    private void WriteAll()
    {
        while (true)
        {
            (SaveFile File, SaveData Record) next;
            lock (_gate)
            {
                if (_pending is not { } p)
                {
                    _worker = null;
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
                _outcome = new Outcome(written, error, next.Record);
            }
        }
    }
}
