using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Player;


namespace Launchyard.Game.Production;

/// <summary>
/// Plays the two screen feedbacks: a short camera shake and a full-screen pulse. A tap in the tap scheme
/// plays both; the rocket's launch plays the shake.
/// </summary>
public sealed class FeedbacksController : Component
{
    public static FeedbacksController? instance => Scene.Current?.Managers.Get<FeedbacksController>();

    public CameraShakeFeedback cameraShakeEffect = new();
    public ScreenPulse? postProcessEffect;

    protected override void Awake() => Scene.Managers.Set(this);

    protected override void OnDestroy()
    {
        Scene.Managers.Clear(this);
    }

    public void PlayCameraShakeEffect() => cameraShakeEffect.Play(Scene.Managers.Get<CameraHolder>());

    public void PlayPostProcessEffect() => postProcessEffect?.Play();
}
