using System.Numerics;
using Launchyard.Engine.Animation;
using Launchyard.Engine.Input;
using Launchyard.Engine.Paths;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;
using Launchyard.Game.Production;
using Launchyard.Game.State;

namespace Launchyard.Game.Player;

/// <summary>
/// Moves the player character under the scene's control scheme, owns its animation parameters and the
/// flags that choose how carried items are shown, and offers the few operations other parts of the game
/// call (restore the saved position, the holding pose, stop the animations, win the level; a sold item's
/// credit is the carrying side's, <see cref="ItemSale"/>).
/// On a free level the joystick drives the body and the holder turns toward the stick; a probe ahead of
/// the character stops it at the edge of walkable ground. On a path level the body rides the road while
/// drags shift and tilt the holder.
/// </summary>
public sealed class PlayerController : Component
{
    public const string MovementSpeedParameter = "movementSpeed";
    public const string RunningParameter = "isRuninng";
    public const string HoldingParameter = "isHolding";

    public static PlayerController? instance => Scene.Current?.Managers.Get<PlayerController>();

    /// <summary>Carried items are piled on the back (set) or hidden and counted (clear).</summary>
    public bool isStackingObjects;
    /// <summary>Collected rocket parts are stored out of sight (set) or held in front (clear).</summary>
    public bool isStoringRocketParts;
    /// <summary>A launch ends at the missile's detonation without reward or next rocket.</summary>
    public bool isLoopingRocket;
    public ControlType controlType;
    /// <summary>Drag scheme: a touch is being tracked.</summary>
    public bool isTouched;
    /// <summary>Drag scheme: scaled finger movement of the last moved frame.</summary>
    public Vector2 touchDrag;
    /// <summary>Run speed in metres per second; also the speed along a path.</summary>
    public float playerSpeed;
    /// <summary>The character's visual holder: turned toward the movement, offset sideways on paths.</summary>
    public SceneObject? characterHolder;
    public RigidBody? Rb;
    public LevelType levelType;
    /// <summary>Where the "Move" value is read; the scene's "Move" action unless set.</summary>
    public InputAction? playerInput;
    /// <summary>Walkable ground was under the probe at the last physics tick.</summary>
    public bool canMove;
    /// <summary>Body velocity along the player's forward axis, as a fraction of the run speed.</summary>
    public float forwardVelocity;
    /// <summary>Body velocity along the player's right axis, as a fraction of the run speed.</summary>
    public float sideVelocity;
    /// <summary>How fast the holder turns toward the stick direction.</summary>
    public float rotationSpeed;
    /// <summary>Marker placed in the stick direction; the holder turns toward it.</summary>
    public SceneObject? lookAt;
    /// <summary>Origin of the downward ground probe.</summary>
    public SceneObject? playerGroundSight;
    public LayerMask walkingLayers;
    /// <summary>The road to follow on a path level.</summary>
    public BezierPathComponent? roadPath;
    public float dstTravelled;
    /// <summary>Target heading offset on a path, degrees.</summary>
    public float pathRotationAngle;
    public float pathRotationSpeed;
    /// <summary>(minimum, maximum) sideways offset of the holder on a path.</summary>
    public Vector2 pathWidthClampMovement;
    /// <summary>(minimum, maximum) of the heading offset on a path.</summary>
    public Vector2 pathRotationClampAngle;
    public Animator? animator;

    protected override void Awake()
    {
        Scene.Managers.Set(this);
        playerInput ??= Scene.Input.Move;
    }

    protected override void OnDestroy()
    {
        Scene.Managers.Clear(this);
    }

    protected override void Update()
    {
        DragControl();
        TapControl();
    }

    protected override void FixedUpdate()
    {
        JoystickControl(Time.FixedDeltaTime);
        PathFollowing(Time.FixedDeltaTime);
    }

    // ---- control schemes ----------------------------------------------------------------------

    private void DragControl()
    {
        var gm = Scene.Managers.Get<GameManager>();
        var input = Scene.Managers.Get<InputManager>();
        if (controlType != ControlType.Drag || gm == null || !gm.gameInputEnabled) return;
        if (input == null || input.GetFingersCount() != 1) return;

        var phase = input.GetFingerPhase(0, false);
        if (phase == TouchPhase.Began || (phase == TouchPhase.Moved && !isTouched))
        {
            gm.HasStarted = true;
            gm.swipe = input.GetActiveFingerCurrentTouchProperty(0).ScreenPosition;
            isTouched = true;
        }
        if (phase == TouchPhase.Moved && isTouched)
        {
            var position = input.GetActiveFingerCurrentTouchProperty(0).ScreenPosition;
            touchDrag = (position - gm.swipe) * (gm.sensitivity * Time.DeltaTime);
            gm.swipe = position;
        }
        // A lift, or a finger that slid onto the HUD, ends the drag.
        if ((phase == TouchPhase.Ended || phase == TouchPhase.None) && isTouched)
        {
            isTouched = false;
            touchDrag = Vector2.Zero;
        }
    }

    private void TapControl()
    {
        var gm = Scene.Managers.Get<GameManager>();
        var input = Scene.Managers.Get<InputManager>();
        if (controlType != ControlType.Tap || gm == null || !gm.gameInputEnabled) return;
        if (input == null || input.GetFingersCount() != 1) return;
        if (input.GetFingerPhase(0, false) != TouchPhase.Began) return;
        gm.HasStarted = true;
        var feedbacks = Scene.Managers.Get<FeedbacksController>();
        feedbacks?.PlayCameraShakeEffect();
        feedbacks?.PlayPostProcessEffect();
    }

    private void JoystickControl(float dt)
    {
        var gm = Scene.Managers.Get<GameManager>();
        if (controlType == ControlType.Joystick && gm != null && gm.gameInputEnabled && Rb != null)
        {
            var stick = playerInput?.ReadValue() ?? Vector2.Zero;
            var m = new Vector3(stick.X * playerSpeed, 0f, stick.Y * playerSpeed);
            // Off the walkable ground the body stops dead, falls included, until the probe finds ground again.
            var velocity = canMove ? new Vector3(m.X, Rb.Velocity.Y, m.Z) : Vector3.Zero;
            Rb.Velocity = velocity;

            forwardVelocity = Vector3.Dot(velocity, SceneObject.Forward) / playerSpeed;
            sideVelocity = Vector3.Dot(velocity, SceneObject.Right) / playerSpeed;
            float s = MathF.Max(MathF.Abs(sideVelocity), MathF.Abs(forwardVelocity));
            animator?.SetFloat(MovementSpeedParameter, s);
            if (s > 0.01f)
            {
                animator?.SetBool(RunningParameter, true);
                if (!gm.HasStarted) gm.HasStarted = true;
            }
            else animator?.SetBool(RunningParameter, false);

            if (m.LengthSquared() >= 1e-10f) TurnHolderToward(stick, dt);
        }
        ProbeGround();
    }

    /// <summary>Places the marker in the stick direction and eases the holder round to face it.</summary>
    private void TurnHolderToward(Vector2 stick, float dt)
    {
        if (lookAt == null || characterHolder == null) return;
        lookAt.LocalPosition = new Vector3(stick.X * 10f, 0f, stick.Y * 10f);
        var d = lookAt.Position - characterHolder.Position;
        d.Y = 0f;
        var goal = Rotations.LookRotation(d, Vector3.UnitY);
        characterHolder.LocalRotation = Rotations.SlerpShortest(characterHolder.LocalRotation, goal, Math.Clamp(dt * rotationSpeed, 0f, 1f));
    }

    private void ProbeGround()
    {
        if (playerGroundSight == null) return;
        canMove = Scene.Physics.Raycast(playerGroundSight.Position, -playerGroundSight.Up, out _, float.PositiveInfinity, walkingLayers);
    }

    private void PathFollowing(float dt)
    {
        var gm = Scene.Managers.Get<GameManager>();
        if (levelType != LevelType.Path || gm == null || gm.playingState != GameManager.PlayingState.Playing) return;
        if (roadPath == null) return;

        dstTravelled += playerSpeed * dt;
        if (Rb != null) Rb.IsKinematic = true;
        SceneObject.SetPositionAndRotation(roadPath.GetPointAtDistance(dstTravelled), roadPath.GetRotationAtDistance(dstTravelled));

        if (characterHolder == null) return;
        var lp = characterHolder.LocalPosition;
        lp.X = Math.Clamp(lp.X + touchDrag.X, pathWidthClampMovement.X, pathWidthClampMovement.Y);
        characterHolder.LocalPosition = lp;

        pathRotationAngle = Math.Clamp(pathRotationAngle + touchDrag.X * 50f, pathRotationClampAngle.X, pathRotationClampAngle.Y);
        var e = characterHolder.LocalEulerAngles;
        if (touchDrag.X != 0f) e.Y = Rotations.LerpAngle(e.Y, pathRotationAngle, pathRotationSpeed * dt);
        else
        {
            pathRotationAngle = 0f;
            e.Y = Rotations.LerpAngle(e.Y, 0f, dt * 10f);
        }
        characterHolder.LocalEulerAngles = e;
    }

    // ---- operations other parts call ----------------------------------------------------------

    /// <summary>Puts the player where the save says it stood, with the holder facing as it did.</summary>
    public void SetPLayerPos()
    {
        var gm = Scene.Managers.Get<GameManager>();
        if (gm == null) return;
        SceneObject.Position = gm.playerPos;
        if (characterHolder != null) characterHolder.EulerAngles = gm.playerHolderAngle;
    }

    /// <summary>Toggles the holding pose.</summary>
    public void PlayerHolding()
    {
        if (animator == null) return;
        animator.SetBool(HoldingParameter, !animator.GetBool(HoldingParameter));
    }

    /// <summary>Stops running and holding, for the launch.</summary>
    public void TurnOffAnimations()
    {
        forwardVelocity = 0f;
        animator?.SetBool(RunningParameter, false);
        animator?.SetBool(HoldingParameter, false);
    }

    /// <summary>Declares the level won, once: the counters reset and the level advances.</summary>
    public void PlayerWon()
    {
        var gm = Scene.Managers.Get<GameManager>();
        if (gm == null || gm.HasWon || gm.HasLost) return;
        // The registry empties the boxes first, so the win's save cannot copy the old level's back.
        Scene.Managers.Get<MachinesManager>()?.ResetAllStoreage();
        gm.ResetAllData();
        gm.HasWon = true;
    }

    /// <summary>Credits one sold item at its kind's price and flies a cash icon to the money.</summary>
    public void ItemSold(CollectProduct collectProduct) => ItemSale.Credit(Scene, collectProduct);

    /// <summary>Deletes the save (a HUD button).</summary>
    public void ResetGame() => Scene.Managers.Get<SaveManager>()?.DeleteSaveData();
}
