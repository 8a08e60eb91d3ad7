using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Player;
using Launchyard.Game.State;


namespace Launchyard.Game.Production;

/// <summary>
/// Plays the two screen feedbacks: a short camera shake and a full-screen pulse. A tap in the tap scheme
/// plays both; the rocket's launch plays the shake.
/// </summary>
public sealed class FeedbacksController : Component
{
    public static FeedbacksController? instance;

    public CameraShakeFeedback cameraShakeEffect = new();
    public ScreenPulse? postProcessEffect;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void PlayCameraShakeEffect() => cameraShakeEffect.Play(SceneInstances.Live(CameraHolder.instance, Scene));

    public void PlayPostProcessEffect() => postProcessEffect?.Play();
}
