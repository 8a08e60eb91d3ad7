/*
 * Feeds a recording to a host one frame at a time. Open reads the header, Attach puts the recorded
 * input source into the scene, and each TryNext reads one line, merges it into the kept state and
 * applies that state to the scene. A frame line holds only what changed, so size, pause, input and
 * control values persist in fields, and no line may be skipped. Reading stops for good at the end
 * line or at the first Failure; Check compares saves only once the end was read.
 */
using System.Numerics;
using Launchyard.Engine.Hosting;
using Launchyard.Engine.Input;
using Launchyard.Engine.Scenes;

namespace Launchyard.Desktop.Replay;

/// <summary>
/// Plays a recorded run's frames back: each frame gets its recorded time step, screen size, pause and
/// input; the run ends with the recording's last frame. Then <see cref="Check"/> compares the saves the
/// replay left with those the recorded run left.
/// </summary>
public sealed class RunReplay : IFrameSource, IDisposable
{
    private readonly LineReader _reader;
    private readonly ReplayInputSource _source = new();
    /// <summary>
    /// The control values as the lines read so far leave them. The dictionary below is scratch
    /// space for what the scene holds, reused from frame to frame.
    /// </summary>
    private readonly Dictionary<string, Vector2> _controls = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _live = new(StringComparer.Ordinal);
    private readonly List<(string Name, string Digest)> _saved = new();
    private bool _paused;
    private int _width, _height;
    /// <summary>
    /// -1 means the end has not been read. Zero cannot serve for that, since a recording without
    /// frames ends validly with 'end 0'.
    /// </summary>
    private long _endFrames = -1;

    private RunReplay(LineReader reader, RecordingHeader header)
    {
        _reader = reader;
        Header = header;
    }

    /// <summary>Opens a recording and reads its header; throws <see cref="RecordingException"/> or an I/O error.</summary>
    public static RunReplay Open(TextReader text)
    {
        var reader = new LineReader(text);
        try { return new RunReplay(reader, RecordingFormat.ReadHeader(reader)); }
        catch
        {
            // No RunReplay exists yet to own the reader when the header is bad, so it is closed
            // here before the exception goes on.
            reader.Dispose();
            throw;
        }
    }

    public RecordingHeader Header { get; }

    /// <summary>Frames played so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Set when a line of the recording could not be read; the replay stopped there.</summary>
    public RecordingException? Failure { get; private set; }

    /// <summary>True once the recording's end was read (every frame played).</summary>
    public bool ReachedEnd => _endFrames >= 0;

    /// <summary>Makes the recording the scene's input; call before the first frame.</summary>
    public void Attach(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Input.Source = _source;
    }

    /// <summary>
    /// Returns false with a zero time step at the end or on a failure, and keeps returning false
    /// after either. Errors in the recording are kept in Failure rather than thrown into the host's
    /// loop.
    /// </summary>
    public bool TryNext(Scene scene, out float dt)
    {
        dt = 0f;
        if (Failure != null || ReachedEnd) return false;
        try
        {
            var line = _reader.Next() ?? throw _reader.Error("the recording stops without its end (the run it recorded did not finish)");
            if (line.StartsWith("end", StringComparison.Ordinal))
            {
                ReadEnd(line);
                return false;
            }
            dt = ReadFrame(line);
        }
        catch (RecordingException e)
        {
            Failure = e;
            return false;
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            // The read itself failed, so the line at fault is the one after the last line the
            // reader counted.
            Failure = new RecordingException(_reader.Line + 1, $"the recording cannot be read here: {e.Message}");
            return false;
        }
        // Tested on each frame, so a source put in place since the last one does not take over
        // from the recording.
        if (scene.Input.Source != _source) scene.Input.Source = _source;
        if (scene.Screen.Width != _width || scene.Screen.Height != _height) scene.Screen.SetSize(_width, _height);
        scene.Application.SetPaused(_paused);
        // The control values stand as they stood before the recorded frame.
        scene.Input.CollectControlValues(_live);
        // Values the recording does not hold at this point are removed first, then the recorded
        // ones are set. Walking the collected copy lets the scene's own values change during the
        // loop.
        foreach (var (path, _) in _live) if (!_controls.ContainsKey(path)) scene.Input.RemoveControlValue(path);
        foreach (var (path, value) in _controls) scene.Input.SetControlValue(path, value);
        Frames++;
        return true;
    }

    /// <summary>
    /// Changes only this object's fields; TryNext touches the scene after the whole line has
    /// parsed. A line that fails halfway may leave the fields partly updated, but Failure then
    /// keeps them from being used.
    /// </summary>
    private float ReadFrame(string line)
    {
        var w = line.Split(' ');
        if (w.Length < 2 || w[0] != "f") throw _reader.Error("expected a frame ('f SECONDS …') or the end");
        float dt = RecordingFormat.Float(_reader, w[1]);
        // Written as a negation so that NaN, for which every comparison is false, is refused too.
        if (!(dt >= 0f) || dt > 10f) throw _reader.Error("a frame's time step must be from 0 to 10 s");
        // Later frames may leave the size out because the fields keep it, but before the first
        // frame they are still 0 by 0.
        if (Frames == 0 && (w.Length < 3 || w[2] != "s")) throw _reader.Error("the first frame must give the screen size");
        int i = 2;
        // Each part takes its own words and leaves i on the next tag. In 'f 0.5 s 720 1280 p 0', s
        // moves i from 2 to 5, p moves it to 7, and the loop ends.
        while (i < w.Length)
        {
            string tag = w[i++];
            switch (tag)
            {
                case "s":
                    _width = RecordingFormat.Int(_reader, Word(w, i++));
                    _height = RecordingFormat.Int(_reader, Word(w, i++));
                    if (_width is < 1 or > 65536 || _height is < 1 or > 65536) throw _reader.Error("the screen size is out of range");
                    break;
                case "p":
                    _paused = Word(w, i++) == "1";
                    break;
                case "m":
                    _source.PointerPosition = Vector(w, ref i);
                    break;
                case "g":
                    _source.GamepadLeftStick = Vector(w, ref i);
                    break;
                case "t":
                    // The list is replaced whole, not merged: 't 1 0 360 640 0' leaves just finger
                    // 0 at (360, 640), not canceled, and 't 0' lifts all fingers.
                    int count = RecordingFormat.Int(_reader, Word(w, i++));
                    if (count is < 0 or > 64) throw _reader.Error("too many fingers");
                    _source.Fingers.Clear();
                    for (int k = 0; k < count; k++)
                    {
                        int id = RecordingFormat.Int(_reader, Word(w, i++));
                        var at = Vector(w, ref i);
                        _source.Fingers.Add(new FingerSample(id, at, Word(w, i++) == "1"));
                    }
                    break;
                case "k":
                    // Held keys are replaced whole as well, so 'k 0' releases them all.
                    int keys = RecordingFormat.Int(_reader, Word(w, i++));
                    if (keys is < 0 or > 256) throw _reader.Error("too many keys");
                    _source.Keys.Clear();
                    for (int k = 0; k < keys; k++) _source.Keys.Add(Word(w, i++));
                    break;
                case "c":
                    string path = ControlPath.Decode(Word(w, i++));
                    _controls[path] = Vector(w, ref i);
                    break;
                case "x":
                    _controls.Remove(ControlPath.Decode(Word(w, i++)));
                    break;
                default:
                    throw _reader.Error($"unknown part '{RecordingFormat.Echo(tag)}' of a frame");
            }
        }
        return dt;
    }

    private void ReadEnd(string line)
    {
        var w = line.Split(' ');
        if (w.Length != 2 || w[0] != "end") throw _reader.Error("expected 'end FRAMES'");
        long frames = RecordingFormat.Int(_reader, w[1]);
        // Catches lost or added frame lines: after three frames played, only 'end 3' is accepted.
        if (frames != Frames) throw _reader.Error($"the end counts {frames} frames, the recording holds {Frames}");
        while (_reader.Next() is { } saved)
        {
            var s = saved.Split(' ');
            if (s.Length != 3 || s[0] != "saved" || !RecordingFormat.IsPlainName(s[1])) throw _reader.Error("expected 'saved NAME DIGEST'");
            _saved.Add((s[1], s[2]));
        }
        // Set last, so a bad 'saved' line leaves ReachedEnd false and the replay counts as failed.
        _endFrames = frames;
    }

    /// <summary>
    /// Null when <paramref name="dataFolder"/> holds the very saves the recorded run left (byte for byte),
    /// else what differs.
    /// </summary>
    public string? Check(string dataFolder)
    {
        if (!ReachedEnd) return "the replay did not reach the recording's end";
        var now = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, digest) in RecordingFormat.Digests(dataFolder)) now[name] = digest;
        var problems = new List<string>();
        foreach (var (name, digest) in _saved)
        {
            // Each recorded name is taken out of the dictionary as it is compared, so what remains
            // afterwards are saves that only the replay wrote.
            if (!now.Remove(name, out var replayed)) problems.Add($"{name} was not written");
            else if (replayed != digest) problems.Add($"{name} differs from the recorded run's");
        }
        foreach (var name in now.Keys.Order(StringComparer.Ordinal)) problems.Add($"{name} was written but not by the recorded run");
        return problems.Count == 0 ? null : string.Join("; ", problems);
    }

    private string Word(string[] w, int i) => i < w.Length ? w[i] : throw _reader.Error("the frame's line ends too soon");

    private Vector2 Vector(string[] w, ref int i)
    {
        float x = RecordingFormat.Float(_reader, Word(w, i++));
        float y = RecordingFormat.Float(_reader, Word(w, i++));
        return new Vector2(x, y);
    }

    public void Dispose() => _reader.Dispose();
}
