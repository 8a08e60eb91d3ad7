using Launchyard.Engine.Input;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;


namespace Launchyard.Game.Player;

/// <summary>
/// The touch queries player control, the joystick and the recording keys ask: how many fingers are down,
/// the phase of one finger's touch (optionally ignoring touches that lie on the HUD) and its full record.
/// </summary>
public sealed class InputManager : Component
{
    public const string NoFingerMessage = "Error: There is no active fingers for you to get the phase";

    public static InputManager? instance => Scene.Current?.Managers.Get<InputManager>();

    /// <summary>True while the component is enabled: without it the finger queries see no fingers.</summary>
    public bool IsMultiTouchEnabled { get; private set; }

    protected override void Awake() => Scene.Managers.Set(this);
    protected override void OnEnable() => IsMultiTouchEnabled = true;
    protected override void OnDisable() => IsMultiTouchEnabled = false;

    protected override void OnDestroy()
    {
        Scene.Managers.Clear(this);
    }

    /// <summary>The number of fingers touching the screen this frame.</summary>
    public int GetFingersCount() => IsMultiTouchEnabled ? Scene.Input.TouchCount : 0;

    /// <summary>
    /// The phase of active finger <paramref name="fingerIndex"/>. Unless <paramref name="isIgnoringUI"/> is set,
    /// a pointer over a HUD element reads as none. A finger that does not exist logs one line and reads as none.
    /// </summary>
    public TouchPhase GetFingerPhase(int fingerIndex, bool isIgnoringUI)
    {
        var input = Scene.Input;
        if (!isIgnoringUI && input.IsPointerOverHud()) return TouchPhase.None;
        if (GetFingersCount() == 0) return TouchPhase.None;
        if (!input.TryGetTouch(fingerIndex, out var touch))
        {
            Log.Write(NoFingerMessage);
            return TouchPhase.None;
        }
        return touch.Phase;
    }

    /// <summary>The current touch of active finger <paramref name="fingerIndex"/>; callers check the count first.</summary>
    public Touch GetActiveFingerCurrentTouchProperty(int fingerIndex) => Scene.Input.GetTouch(fingerIndex);
}
