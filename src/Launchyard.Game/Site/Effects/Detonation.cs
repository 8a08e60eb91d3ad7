using Launchyard.Engine.Scenes;
using Launchyard.Game.Production;

namespace Launchyard.Game.Site.Effects;

/// <summary>The jolt of an explosion as it shows: the camera shakes and the screen flashes.</summary>
public sealed class Detonation : Component
{
    protected override void OnEnable()
    {
        var feedback = Scene.Managers.Get<FeedbacksController>();
        if (feedback == null) return;
        feedback.PlayCameraShakeEffect();
        feedback.PlayPostProcessEffect();
    }
}
