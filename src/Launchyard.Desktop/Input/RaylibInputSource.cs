using System.Numerics;
using Launchyard.Engine.Input;
using Raylib_cs;

namespace Launchyard.Desktop.Input;

/// <summary>
/// The devices as the game's input source: the left mouse button is finger 0 (real touch points when
/// the screen reports several), keys by the game's names, the first gamepad's left stick.
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    private const float StickDeadZone = 0.15f;
    private const int MaxFingers = 10;

    private readonly ScreenMapping _mapping;
    private readonly FingerSample[] _fingers = new FingerSample[MaxFingers];
    private int _fingerCount;

    public RaylibInputSource(ScreenMapping mapping) => _mapping = mapping;

    /// <summary>Reads the devices for the coming frame; the window calls it before stepping the scene.</summary>
    public void Poll()
    {
        PointerPosition = _mapping.ToScreen(Raylib.GetMousePosition());
        _fingerCount = 0;
        int touches = Raylib.GetTouchPointCount();
        if (touches > 1)
        {
            for (int i = 0; i < touches && _fingerCount < MaxFingers; i++)
                _fingers[_fingerCount++] = new FingerSample(Raylib.GetTouchPointId(i), _mapping.ToScreen(Raylib.GetTouchPosition(i)));
        }
        else if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            _fingers[_fingerCount++] = new FingerSample(0, PointerPosition);
        }
        GamepadLeftStick = ReadStick();
    }

    public int FingerCount => _fingerCount;

    public FingerSample GetFinger(int index) =>
        (uint)index < (uint)_fingerCount ? _fingers[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public Vector2 PointerPosition { get; private set; }

    public Vector2 GamepadLeftStick { get; private set; }

    public void CollectHeldKeys(ICollection<string> keys)
    {
        var table = KeyboardKeys.Table;
        for (int i = 0; i < table.Count; i++)
            if (Raylib.IsKeyDown(table[i].Key)) keys.Add(table[i].Name);
    }

    private static Vector2 ReadStick()
    {
        if (!Raylib.IsGamepadAvailable(0)) return Vector2.Zero;
        // The pad reports y down; the game's stick is y up.
        var v = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        float len = v.Length();
        if (len < StickDeadZone) return Vector2.Zero;
        // Rescale past the dead zone so a small push still starts from zero.
        float k = Math.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone)) / len;
        return v * k;
    }
}
