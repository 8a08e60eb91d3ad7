using System.Collections;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Player;
using Launchyard.Game.Rockets;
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

    /// <summary>What <see cref="BuildMissile"/> highlights while no rocket with a highlight of its own stands on the stand (the site points at the stand).</summary>
    public HightlightME? currentRocketHighlight;

    // The wait is read when it is yielded: one serves every focus, each setting its own length.
    private readonly WaitForSeconds _focusWait = new(0f);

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

    /// <summary>Highlights the current rocket (the rocket manager's) by its own highlight, else the fallback, when there is one.</summary>
    public void BuildMissile()
    {
        var rocket = Scene.Managers.Get<RocketsManager>()?.rocketHandler;
        var own = rocket != null && !rocket.IsDestroyed ? rocket.hightlightME : null;
        HighlightObject(own != null && !own.IsDestroyed ? own : currentRocketHighlight);
    }

    private IEnumerator Focus(SceneObject target, float seconds)
    {
        isBusy = true;
        var rig = Scene.Managers.Get<CameraHolder>();
        if (rig != null)
        {
            rig.followingSmoothTime = FocusSmoothTime;
            rig.FollowTarget = target;
        }
        _focusWait.Seconds = seconds;
        yield return _focusWait;

        rig = Scene.Managers.Get<CameraHolder>();
        var player = Scene.Managers.Get<PlayerController>();
        if (rig != null && player != null) rig.FollowTarget = player.SceneObject;
        var gm = Scene.Managers.Get<GameManager>();
        if (gm != null) gm.gameInputEnabled = true;
        isBusy = false;
        if (rig != null) rig.followingSmoothTime = PlaySmoothTime;
    }
}
