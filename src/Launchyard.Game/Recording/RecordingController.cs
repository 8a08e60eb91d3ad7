using System.Numerics;
using Launchyard.Engine.Input;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Tweens;
using Launchyard.Engine.UI;
using Launchyard.Game.Player;

namespace Launchyard.Game.Recording;

/// <summary>
/// Staging keys for recording footage of the game: hide and show chosen objects, move the camera to a
/// preset pose, play the end card, fire three effects, and a pointing hand that follows the finger. The
/// keys act only while <see cref="isRecordingOn"/> is set (the site sets it in testing); nothing here
/// changes the game's state.
/// </summary>
public sealed class RecordingController : Component
{
    public const float HandTweenSeconds = 0.1f;

    /// <summary>Set by the scene: the keys and the hand do nothing without it.</summary>
    public bool isRecordingOn;

    public CreativeScenario getCreativeScenario;
    public bool isHidingItems;
    public SceneObject[] gameobjectsToHide = Array.Empty<SceneObject>();
    public float hideTimer;
    public string hidingButton = "";
    public string showHidingButton = "";
    public SceneObject? cameraTransform;
    public Vector3 cameraPositionTarget;
    public Vector3 cameraRotationTarget;
    public float cameraTransitionTimer;
    public string cameraTransitionButton = "";
    public bool isHandUsed;
    public HandTutorial getHandTutorial;
    public Image? handImage;
    public float handScaling = 1f;
    public Image? endBackground;
    public Image? endImage;
    public float endTimer;
    public string endButton = "";
    public string particleSystemButton1 = "";
    public string particleSystemButton2 = "";
    public string particleSystemButton3 = "";
    public ParticleEffect? particleSystem1;
    public ParticleEffect? particleSystem2;
    public ParticleEffect? particleSystem3;
    public InputManager? Im;

    protected override void Awake() => Im = Scene.FindObjectOfType<InputManager>();

    protected override void Start() => cameraTransform ??= Camera.GetMain(Scene)?.SceneObject;

    protected override void Update()
    {
        if (!isRecordingOn) return;
        if (Pressed(hidingButton)) HideHiddenItems();
        if (Pressed(showHidingButton)) ShowHiddenItems();
        if (Pressed(endButton)) PlayEndCard();
        if (Pressed(cameraTransitionButton)) MoveCameraToPreset();
        if (Pressed(particleSystemButton1)) particleSystem1?.Play();
        if (Pressed(particleSystemButton2)) particleSystem2?.Play();
        if (Pressed(particleSystemButton3)) particleSystem3?.Play();
        if (isHandUsed) MoveHand();
    }

    private bool Pressed(string key) => key.Length > 0 && Scene.Input.GetKeyDown(key);

    /// <summary>Shows the chosen objects, and hides them again <see cref="hideTimer"/> seconds later.</summary>
    public void ShowHiddenItems()
    {
        SetAll(true);
        Invoke(nameof(HideHiddenItems), hideTimer);
    }

    public void HideHiddenItems() => SetAll(false);

    private void SetAll(bool active)
    {
        for (int i = 0; i < gameobjectsToHide.Length; i++)
            if (gameobjectsToHide[i] is { IsDestroyed: false } o) o.SetActive(active);
    }

    private void PlayEndCard()
    {
        if (endImage == null) return;
        var card = endImage.SceneObject;
        Scene.Tweens.Sequence()
            .Append(card.ScaleTo(1f, endTimer))
            .Append(card.ScaleTo(0f, endTimer));
    }

    private void MoveCameraToPreset()
    {
        if (cameraTransform == null) return;
        cameraTransform.LocalMoveTo(cameraPositionTarget, cameraTransitionTimer);
        cameraTransform.LocalRotateTo(cameraRotationTarget, cameraTransitionTimer);
    }

    private void MoveHand()
    {
        if (handImage == null) return;
        var hand = handImage.SceneObject;
        var rect = hand.GetComponent<RectTransform>();
        var phase = Im?.GetFingerPhase(0, false) ?? TouchPhase.None;
        switch (getHandTutorial)
        {
            case HandTutorial.AlwaysVisible:
                if (phase == TouchPhase.Began) hand.ScaleTo(handScaling, HandTweenSeconds);
                else if (phase == TouchPhase.Ended) hand.ScaleTo(1f, HandTweenSeconds);
                if (rect != null) rect.Position = new Vector3(Scene.Input.PointerPosition, 0f);
                break;
            case HandTutorial.OnClick:
                if (phase == TouchPhase.Began || phase == TouchPhase.Moved || phase == TouchPhase.Stationary)
                {
                    if (rect != null && Im != null) rect.Position = new Vector3(Im.GetActiveFingerCurrentTouchProperty(0).ScreenPosition, 0f);
                    if (phase == TouchPhase.Began) hand.SetActive(true);
                }
                else if (phase == TouchPhase.Ended) hand.SetActive(false);
                break;
            default:
                if (hand.ActiveSelf) hand.SetActive(false);
                break;
        }
    }
}
