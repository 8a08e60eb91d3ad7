using System.Globalization;
using System.Numerics;
using Launchyard.Engine.Hosting;
using Launchyard.Engine.Input;
using Launchyard.Engine.Scenes;

namespace Launchyard.Desktop.Replay;

/// <summary>
/// Writes a run as it plays: before each frame, its time step and whatever of its input changed since the
/// frame before (screen size, pause, pointer, gamepad stick, fingers, held keys, the control values that
/// the on-screen stick, a script or the built-in player wrote). What the devices, a script or the
/// built-in player fed the game is all the same here, so any run replays. <see cref="Finish"/> writes the
/// end with the saves the run left behind. A frame makes no garbage.
/// </summary>
public sealed class RunRecorder : IFrameObserver, IDisposable
{
    /// <summary>Frames between flushes, so a run that ends badly keeps most of its frames.</summary>
    public const int FlushEvery = 600;

    private readonly TextWriter _w;
    private readonly char[] _number = new char[32];
    private readonly List<FingerSample> _fingers = new(), _fingersBefore = new();
    private HashSet<string> _keys = new(StringComparer.Ordinal), _keysBefore = new(StringComparer.Ordinal);
    private Dictionary<string, Vector2> _controls = new(StringComparer.Ordinal), _controlsBefore = new(StringComparer.Ordinal);
    private int _width, _height;
    private bool _paused;
    private Vector2 _pointer, _stick;
    private bool _finished;

    public RunRecorder(TextWriter writer, RecordingHeader header)
    {
        _w = writer ?? throw new ArgumentNullException(nameof(writer));
        RecordingFormat.WriteHeader(_w, header);
        _w.Flush();
    }

    /// <summary>Frames written so far.</summary>
    public long Frames { get; private set; }

    public void BeforeRun(Scene scene, float dt)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (_finished) return;
        bool first = Frames == 0;
        _w.Write('f');
        Number(dt);

        var screen = scene.Screen;
        if (first || screen.Width != _width || screen.Height != _height)
        {
            _width = screen.Width;
            _height = screen.Height;
            _w.Write(" s");
            Number(_width);
            Number(_height);
        }
        bool paused = scene.Application.IsPaused;
        if (first || paused != _paused)
        {
            _paused = paused;
            _w.Write(paused ? " p 1" : " p 0");
        }

        var source = scene.Input.Source;
        if (first || source.PointerPosition != _pointer)
        {
            _pointer = source.PointerPosition;
            _w.Write(" m");
            Vector(_pointer);
        }
        if (first || source.GamepadLeftStick != _stick)
        {
            _stick = source.GamepadLeftStick;
            _w.Write(" g");
            Vector(_stick);
        }
        WriteFingers(source);
        WriteKeys(source);
        WriteControls(scene.Input);
        _w.Write('\n');
        if (++Frames % FlushEvery == 0) _w.Flush();
    }

    private void WriteFingers(IInputSource source)
    {
        _fingers.Clear();
        for (int i = 0; i < source.FingerCount; i++) _fingers.Add(source.GetFinger(i));
        bool same = _fingers.Count == _fingersBefore.Count;
        for (int i = 0; same && i < _fingers.Count; i++) same = _fingers[i] == _fingersBefore[i];
        if (same) return;
        _w.Write(" t");
        Number(_fingers.Count);
        foreach (var f in _fingers)
        {
            Number(f.Id);
            Vector(f.Position);
            _w.Write(f.Canceled ? " 1" : " 0");
        }
        _fingersBefore.Clear();
        _fingersBefore.AddRange(_fingers);
    }

    private void WriteKeys(IInputSource source)
    {
        _keys.Clear();
        source.CollectHeldKeys(_keys);
        if (SameKeys()) return;
        _w.Write(" k");
        Number(_keys.Count);
        foreach (var k in _keys)
        {
            _w.Write(' ');
            _w.Write(k);
        }
        (_keys, _keysBefore) = (_keysBefore, _keys);
    }

    private bool SameKeys()
    {
        if (_keys.Count != _keysBefore.Count) return false;
        foreach (var k in _keys) if (!_keysBefore.Contains(k)) return false;
        return true;
    }

    private void WriteControls(InputSystem input)
    {
        input.CollectControlValues(_controls);
        foreach (var (path, value) in _controls)
        {
            if (_controlsBefore.TryGetValue(path, out var before) && before == value) continue;
            _w.Write(" c ");
            _w.Write(ControlPath.Encode(path));
            Vector(value);
        }
        foreach (var (path, _) in _controlsBefore)
        {
            if (_controls.ContainsKey(path)) continue;
            _w.Write(" x ");
            _w.Write(ControlPath.Encode(path));
        }
        (_controls, _controlsBefore) = (_controlsBefore, _controls);
    }

    /// <summary>Ends the recording: the frame count and a digest of every save in <paramref name="dataFolder"/>.</summary>
    public void Finish(string dataFolder)
    {
        if (_finished) return;
        _finished = true;
        _w.Write(FormattableString.Invariant($"end {Frames}\n"));
        foreach (var (name, digest) in RecordingFormat.Digests(dataFolder)) _w.Write($"saved {name} {digest}\n");
        _w.Flush();
    }

    public void Dispose() => _w.Dispose();

    private void Vector(Vector2 v)
    {
        Number(v.X);
        Number(v.Y);
    }

    // The shortest text that reads back to the same float.
    private void Number(float v)
    {
        _w.Write(' ');
        v.TryFormat(_number, out int n, default, CultureInfo.InvariantCulture);
        _w.Write(_number, 0, n);
    }

    private void Number(int v)
    {
        _w.Write(' ');
        v.TryFormat(_number, out int n, default, CultureInfo.InvariantCulture);
        _w.Write(_number, 0, n);
    }
}
