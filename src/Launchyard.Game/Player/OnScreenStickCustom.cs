using System.Numerics;
using Launchyard.Engine.Input;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.State;

namespace Launchyard.Game.Player;

/// <summary>
/// The floating joystick: a press anywhere on the stick's area puts the base where the finger first
/// touched, the knob follows the finger inside <see cref="movementRange"/>, and the knob's offset, scaled
/// to −1…1 per axis, is written to <see cref="stickControlPath"/>, which the "Move" action reads.
/// Lifting the finger sends the base back to its rest place and the value back to (0, 0).
/// </summary>
public sealed class OnScreenStickCustom : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Where the base rests while no finger holds the stick.</summary>
    public static readonly Vector2 RestPosition = new(0f, 256f);

    public string stickControlPath = InputSystem.LeftStickControlPath;
    public RectTransform? handle;
    public float movementRange = 200f;
    public RectTransform? joystickBackgroundRect;
    private RectTransform? _stickRect;
    private Vector3 _handleStartPos;

    /// <summary>The control path this on-screen control writes to.</summary>
    public string controlPathInternal
    {
        get => stickControlPath;
        set => stickControlPath = value;
    }

    protected override void Start()
    {
        SceneObject.SetActive(true);
        _stickRect = GetComponent<RectTransform>();
        var rest = handle?.AnchoredPosition ?? Vector2.Zero;
        _handleStartPos = new Vector3(rest.X, rest.Y, 0f);
        if (Scene.Managers.Get<PlayerController>()?.controlType == ControlType.Joystick)
            SceneObject.LocalScale = Vector3.One;
    }

    public void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData == null)
        {
            OnPointerUp(eventData!);
            return;
        }
        if (_stickRect == null) return;
        PlaceBaseUnderFinger();

        if (!_stickRect.ScreenPointToLocalPoint(eventData.Position, eventData.PressEventCamera, out var p)) return;
        var d = ClampToRange(new Vector2(p.X - _handleStartPos.X, p.Y - _handleStartPos.Y), movementRange);
        if (handle != null) handle.AnchoredPosition = new Vector2(_handleStartPos.X + d.X, _handleStartPos.Y + d.Y);
        SendValueToControl(d / movementRange);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_stickRect != null) _stickRect.AnchoredPosition = RestPosition;
        if (handle != null) handle.AnchoredPosition = new Vector2(_handleStartPos.X, _handleStartPos.Y);
        SendValueToControl(Vector2.Zero);
        if (joystickBackgroundRect != null) joystickBackgroundRect.SceneObject.LocalScale = Vector3.Zero;
    }

    /// <summary>Back to rest, as a release does.</summary>
    public void Reset() => OnPointerUp(null!);

    /// <summary>Writes <paramref name="value"/> to the stick's control path.</summary>
    public void SendValueToControl(Vector2 value)
    {
        if (!string.IsNullOrEmpty(stickControlPath)) Scene.Input.SetControlValue(stickControlPath, value);
    }

    /// <summary>The offset, shortened to <paramref name="range"/> when it reaches further.</summary>
    public static Vector2 ClampToRange(Vector2 offset, float range)
    {
        if (offset.LengthSquared() > range * range) offset = Vector2.Normalize(offset) * range;
        return offset;
    }

    /// <summary>With input on, one finger down and the joystick scheme, the base and ring sit where the finger first touched.</summary>
    private void PlaceBaseUnderFinger()
    {
        var gm = Scene.Managers.Get<GameManager>();
        var inputManager = Scene.Managers.Get<InputManager>();
        var player = Scene.Managers.Get<PlayerController>();
        if (gm == null || !gm.gameInputEnabled || inputManager == null || player == null) return;
        if (inputManager.GetFingersCount() != 1 || player.controlType != ControlType.Joystick) return;

        if (joystickBackgroundRect != null) joystickBackgroundRect.SceneObject.LocalScale = Vector3.One;
        var phase = inputManager.GetFingerPhase(0, true);
        if (phase is not (TouchPhase.Began or TouchPhase.Moved)) return;
        var start = inputManager.GetActiveFingerCurrentTouchProperty(0).StartScreenPosition;
        var at = new Vector3(start.X, start.Y, 0f);
        // The ring is drawn under the base: move the base first so the ring lands on the same point.
        _stickRect!.Position = at;
        if (joystickBackgroundRect != null) joystickBackgroundRect.Position = at;
    }
}
