using System.Numerics;

namespace Launchyard.Engine.Input;

/// <summary>
/// An input source that tests and scripts drive: put fingers down, move and lift them, hold or tap keys, tilt
/// the gamepad stick. Changes are seen at the start of the next frame.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    // Room for ten fingers: a script's first tap would grow the list in play.
    private readonly List<FingerSample> _fingers = new(10);
    private readonly HashSet<string> _held = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _tapped = new(StringComparer.OrdinalIgnoreCase);

    public int FingerCount => _fingers.Count;
    public FingerSample GetFinger(int index) => _fingers[index];
    public Vector2 PointerPosition { get; set; }
    public Vector2 GamepadLeftStick { get; set; }

    /// <summary>Puts finger <paramref name="id"/> down at <paramref name="position"/>, or moves it there; the pointer follows.</summary>
    public void SetFinger(int id, Vector2 position)
    {
        PointerPosition = position;
        int i = IndexOf(id);
        if (i >= 0) _fingers[i] = new FingerSample(id, position);
        else _fingers.Add(new FingerSample(id, position));
    }

    public void SetFinger(int id, float x, float y) => SetFinger(id, new Vector2(x, y));

    /// <summary>Lifts finger <paramref name="id"/>; its touch ends in the next frame.</summary>
    public void LiftFinger(int id)
    {
        int i = IndexOf(id);
        if (i >= 0) _fingers.RemoveAt(i);
    }

    /// <summary>The system takes finger <paramref name="id"/> away; its touch is canceled in the next frame.</summary>
    public void CancelFinger(int id)
    {
        int i = IndexOf(id);
        if (i >= 0) _fingers[i] = _fingers[i] with { Canceled = true };
    }

    public void LiftAllFingers() => _fingers.Clear();

    /// <summary>Holds the key until <see cref="Release"/>.</summary>
    public void Press(string key) => _held.Add(key);

    public void Release(string key)
    {
        _held.Remove(key);
        _tapped.Remove(key);
    }

    /// <summary>Holds the key for exactly one frame.</summary>
    public void Tap(string key) => _tapped.Add(key);

    public void ReleaseAllKeys()
    {
        _held.Clear();
        _tapped.Clear();
    }

    public void CollectHeldKeys(ICollection<string> keys)
    {
        foreach (var k in _held) keys.Add(k);
        foreach (var k in _tapped) if (!_held.Contains(k)) keys.Add(k);
    }

    public void OnSampled()
    {
        _tapped.Clear();
        // A canceled finger is reported once, then it is gone.
        for (int i = _fingers.Count - 1; i >= 0; i--) if (_fingers[i].Canceled) _fingers.RemoveAt(i);
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < _fingers.Count; i++) if (_fingers[i].Id == id) return i;
        return -1;
    }
}
