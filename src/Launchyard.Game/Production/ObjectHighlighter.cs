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
        _focusTarget = resourceController.SceneObject;
        _focusSeconds = resourceController.value;
        _focus.Start(this);
    }

    // Every unlock and every new rocket is focused: the focus is made with the highlighter, and a run takes the
    // target set just before it starts (its first step runs at once).
    private readonly KeptRoutine _focus;
    private SceneObject? _focusTarget;
    private float _focusSeconds;

    public ObjectHighlighter() => _focus = new KeptRoutine(Focus);

    /// <summary>Highlights the current rocket (the rocket manager's) by its own highlight, else the fallback, when there is one.</summary>
    public void BuildMissile()
    {
        var rocket = Scene.Managers.Get<RocketsManager>()?.rocketHandler;
        var own = rocket != null && !rocket.IsDestroyed ? rocket.hightlightME : null;
        HighlightObject(own != null && !own.IsDestroyed ? own : currentRocketHighlight);
    }

    private IEnumerator Focus()
    {
        while (true)
        {
            var target = _focusTarget!;
            _focusTarget = null;
            isBusy = true;
            var rig = Scene.Managers.Get<CameraHolder>();
            if (rig != null)
            {
                rig.followingSmoothTime = FocusSmoothTime;
                rig.FollowTarget = target;
            }
            yield return _focusWait.For(_focusSeconds);

            rig = Scene.Managers.Get<CameraHolder>();
            var player = Scene.Managers.Get<PlayerController>();
            if (rig != null && player != null) rig.FollowTarget = player.SceneObject;
            var gm = Scene.Managers.Get<GameManager>();
            if (gm != null) gm.gameInputEnabled = true;
            isBusy = false;
            if (rig != null) rig.followingSmoothTime = PlaySmoothTime;
            yield return KeptRoutine.Park;
        }
    }
}
