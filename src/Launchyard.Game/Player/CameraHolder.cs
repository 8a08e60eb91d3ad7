using System.Collections;
using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Tweens;
using Launchyard.Game.Rockets;
using Launchyard.Game.Rockets.Weapons;
using Launchyard.Game.State;

namespace Launchyard.Game.Player;

/// <summary>
/// The rig that carries the main camera. Each physics tick the rig blends toward its follow target and the
/// camera under it eases its local pose and field of view toward the current step of the play state's
/// table. Other parts of the game steer the view only through the target, the blend and the step number.
/// </summary>
public sealed class CameraHolder : Component
{
    public const int NormalStep = 0;
    public const int BlueprintStep = 2;
    public const int LaunchOrbitStep = 3;
    public const int LaunchStep = 4;
    public const int StandStep = 6;

    public static CameraHolder? instance => Scene.Current?.Managers.Get<CameraHolder>();

    public Camera? mainCamera;
    /// <summary>Set by the scene; a rig left unset stays where it was placed.</summary>
    public bool isFollowing;
    /// <summary>Share of the remaining distance the rig covers each physics tick (0…1), set by the scene.</summary>
    public float followingSmoothTime;
    public CameraTransformStates playingTransformState = new();
    public bool isEolAvailable;
    public CameraTransformStates eolTransformState = new();
    public bool isWinningAvailable;
    public CameraTransformStates winningTransformState = new();
    public bool isLosingAvailable;
    public CameraTransformStates losingTransformState = new();
    public ParticleEffect? windSpeed;
    public CameraOrbit? cameraOrbit;
    public SceneObject? FollowTarget;

    // The Euler angles last written, so a steady camera does not re-read them from its quaternion.
    private Vector3 _eulerWritten;
    private Quaternion _rotationWritten = new(float.NaN, 0f, 0f, 0f);

    // A held follow: the blend to go back to when the hold ends.
    private Routine? _hold;
    private float _heldBlend;

    protected override void Awake()
    {
        Scene.Managers.Set(this);
        mainCamera ??= Camera.GetMain(Scene) ?? GetComponentInChildren<Camera>();
    }

    protected override void Start()
    {
        var player = Scene.Managers.Get<PlayerController>();
        if (player != null) FollowTarget = player.SceneObject;
    }

    protected override void OnDestroy()
    {
        Scene.Managers.Clear(this);
    }

    protected override void FixedUpdate() => MoveCamera(Time.FixedDeltaTime);

    public void setFollowTarget(SceneObject traget) => FollowTarget = traget;

    /// <summary>Follows the missile in flight: the one made last.</summary>
    public void FollowMissile()
    {
        var missile = Scene.Managers.Get<Missile>();
        if (missile != null && !missile.IsDestroyed && missile.Scene == Scene) FollowTarget = missile.SceneObject;
    }

    /// <summary>Looks at the base the rockets fire at.</summary>
    public void ShowBase()
    {
        var targeting = Scene.Managers.Get<TargetingController>();
        if (targeting != null) FollowTarget = targeting.SceneObject;
    }

    /// <summary>
    /// The launch view: the rig follows the rocket, the orbit spins round it, step 3 takes the rocket's pose
    /// and field of view, and after step 3's smooth time (read now) the view moves on to step 4.
    /// </summary>
    public void EnableLunching(RocketHandler target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var rocket = target.SceneObject;
        FollowTarget = rocket;
        if (cameraOrbit != null) cameraOrbit.target = rocket;
        var table = playingTransformState;
        table.positionSteps[LaunchOrbitStep] = target.TransformSteps;
        table.rotationSteps[LaunchOrbitStep] = target.RotationSteps;
        table.fieldOfViewSteps[LaunchOrbitStep] = target.FOVSteps;
        table.fieldOfViewSteps[LaunchStep] = target.FOVSteps;
        table.stepCount = LaunchOrbitStep;
        _orbitSeconds = table.smoothTimes[LaunchOrbitStep];
        _launchOrbit.Start(this);
    }

    // The launch orbit's and the held follow's waits, each set to its time as it is yielded.
    private readonly WaitForSeconds _orbitWait = new(0f);
    private readonly WaitForSeconds _holdWait = new(0f);

    // Both come with every launch: made with the rig, each run takes the time set just before it starts (its
    // first step runs at once).
    private readonly KeptRoutine _launchOrbit;
    private readonly KeptRoutine _heldFollow;
    private float _orbitSeconds;
    private float _holdSeconds;

    public CameraHolder()
    {
        _launchOrbit = new KeptRoutine(LaunchOrbit);
        _heldFollow = new KeptRoutine(HeldFollow);
    }

    private IEnumerator LaunchOrbit()
    {
        while (true)
        {
            yield return _orbitWait.For(_orbitSeconds);
            playingTransformState.stepCount = LaunchStep;
            yield return KeptRoutine.Park;
        }
    }

    /// <summary>
    /// Keeps the rig still for <paramref name="seconds"/> (scaled) before it follows its target again with
    /// the blend it had, so a moment far from the target (a detonation) stays in view. A blend written by
    /// someone else meanwhile is kept.
    /// </summary>
    public void HoldFollow(float seconds)
    {
        if (_hold is { IsRunning: true })
        {
            _hold.Value.Stop();
            if (followingSmoothTime == 0f) followingSmoothTime = _heldBlend;
        }
        if (seconds <= 0f) return;
        _heldBlend = followingSmoothTime;
        followingSmoothTime = 0f;
        _holdSeconds = seconds;
        _hold = _heldFollow.Start(this);
    }

    private IEnumerator HeldFollow()
    {
        while (true)
        {
            yield return _holdWait.For(_holdSeconds);
            if (followingSmoothTime == 0f) followingSmoothTime = _heldBlend;
            _hold = null;
            yield return KeptRoutine.Park;
        }
    }

    /// <summary>A fading shake of the camera's position.</summary>
    public void CameraShake(float Duration, float Intensity)
    {
        if (mainCamera == null) return;
        mainCamera.SceneObject.ShakePosition(Duration, Intensity, vibrato: 10, randomness: 90f, fadeOut: true);
    }

    /// <summary>The table the current play state uses, or null when the camera holds its pose.</summary>
    public CameraTransformStates? CurrentTable()
    {
        var gm = Scene.Managers.Get<GameManager>();
        if (gm == null) return null;
        return gm.playingState switch
        {
            GameManager.PlayingState.Playing => playingTransformState,
            GameManager.PlayingState.Eol => eolTransformState,
            GameManager.PlayingState.Winning => winningTransformState,
            GameManager.PlayingState.Losing => losingTransformState,
            _ => null,
        };
    }

    /// <summary>One physics tick of the rig: follow, then ease the camera toward the current step.</summary>
    public void MoveCamera(float dt)
    {
        if (isFollowing && FollowTarget != null)
        {
            var p = SceneObject.Position;
            SceneObject.Position = p + (FollowTarget.Position - p) * Math.Clamp(followingSmoothTime, 0f, 1f);
        }

        var table = CurrentTable();
        if (table == null || mainCamera == null) return;
        int k = table.stepCount;
        if ((uint)k >= (uint)table.StepsAvailable) return;
        float t = Math.Clamp(table.smoothTimes[k] * dt, 0f, 1f);

        var cam = mainCamera.SceneObject;
        var lp = cam.LocalPosition;
        cam.LocalPosition = lp + (table.positionSteps[k] - lp) * t;

        var euler = cam.LocalRotation == _rotationWritten ? _eulerWritten : cam.LocalEulerAngles;
        var goal = table.rotationSteps[k];
        euler = new Vector3(
            Rotations.LerpAngle(euler.X, goal.X, t),
            Rotations.LerpAngle(euler.Y, goal.Y, t),
            Rotations.LerpAngle(euler.Z, goal.Z, t));
        cam.LocalEulerAngles = euler;
        _eulerWritten = euler;
        _rotationWritten = cam.LocalRotation;

        float fov = mainCamera.FieldOfView;
        mainCamera.FieldOfView = fov + (table.fieldOfViewSteps[k] - fov) * t;
    }
}
