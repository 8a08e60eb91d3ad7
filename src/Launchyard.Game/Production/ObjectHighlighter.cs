using System.Collections;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Player;
using Launchyard.Game.State;

namespace Launchyard.Game.Production;

/// <summary>
/// Swings the camera over to a highlighted object for a moment while it blinks. Input is off during the
/// focus; a second highlight while one runs only blinks, and the running focus gives input back.
/// </summary>
public sealed class ObjectHighlighter : Component
{
    public const float FocusSmoothTime = 0.05f;
    /// <summary>The camera's follow blend after a focus, whatever it was before.</summary>
    public const float PlaySmoothTime = 0.5f;

    public static ObjectHighlighter? instance => Scene.Current?.Managers.Get<ObjectHighlighter>();

    /// <summary>A camera focus is running.</summary>
    public bool isBusy;

    /// <summary>The current rocket's highlight; the rocket on the stand sets it when it is presented.</summary>
    public HightlightME? currentRocketHighlight;

    protected override void Awake() => Scene.Managers.Set(this);

    protected override void OnDestroy()
    {
        Scene.Managers.Clear(this);
    }

    /// <summary>Blinks the object and focuses the camera on it.</summary>
    public void HighlightObject(HightlightME? resourceController)
    {
        if (resourceController == null || resourceController.IsDestroyed) return;
        var gm = Scene.Managers.Get<GameManager>();
        if (gm != null) gm.gameInputEnabled = false;
        resourceController.Tint();
        if (isBusy) return;
        StartRoutine(Focus(resourceController.SceneObject, resourceController.value));
    }

    /// <summary>Highlights the current rocket, when it has a highlight.</summary>
    public void BuildMissile() => HighlightObject(currentRocketHighlight);

    private IEnumerator Focus(SceneObject target, float seconds)
    {
        isBusy = true;
        var rig = Scene.Managers.Get<CameraHolder>();
        if (rig != null)
        {
            rig.followingSmoothTime = FocusSmoothTime;
            rig.FollowTarget = target;
        }
        yield return new WaitForSeconds(seconds);

        rig = Scene.Managers.Get<CameraHolder>();
        var player = Scene.Managers.Get<PlayerController>();
        if (rig != null && player != null) rig.FollowTarget = player.SceneObject;
        var gm = Scene.Managers.Get<GameManager>();
        if (gm != null) gm.gameInputEnabled = true;
        isBusy = false;
        if (rig != null) rig.followingSmoothTime = PlaySmoothTime;
    }
}
