using System.Collections;
using System.Numerics;
using Launchyard.Engine.Animation;
using Launchyard.Engine.Audio;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Player;

namespace Launchyard.Game.Rockets;

/// <summary>
/// The carrier that takes a finished rocket up the hill by itself. A rolling sphere carries it; the car
/// body (this object) rides on the sphere, turns by torque and leans onto the ground under it; the
/// visible body, wheels, skid trails, smoke and sounds follow the car body's velocity. Near its target
/// it stops, plays the pre-launch clips and fires the rocket's launcher. Nothing runs until the rocket
/// is ready for the launch. Its rocket back in the pool, the carrier parks as the template built it: the
/// sphere back in the rocket's tree, both bodies kinematic, the truck hidden, straight and silent.
/// </summary>
public sealed class ArcadeVehicleController : Component, IPoolReset
{
    public const string StoppedClip = "Stopped";
    public const string MissileFireClip = "Missile_Fire";
    /// <summary>Within this distance of its target the carrier stops and counts as not grounded.</summary>
    public const float StopDistance = 3f;

    public GroundCheck groundCheck = GroundCheck.RayCast;
    public LayerMask drivableSurface;
    public float maxSpeed = 12f;
    public float accelaration = 40f;
    public float turn = 1f;
    public float gravity = 7f;
    public float downforce = 5f;
    public float decelerationMultiplier = 1.25f;
    public bool airControl;
    public bool driftMode;
    public float driftMultiplier = 1.5f;
    public bool aiMode = true;
    /// <summary>The rolling sphere.</summary>
    public RigidBody? rb;
    /// <summary>The car body: this object's own body.</summary>
    public RigidBody? carBody;
    public RaycastHit hit;
    public AnimationCurve frictionCurve = AnimationCurve.Constant(0f, 1f, 1f);
    public AnimationCurve turnCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public SceneObject? bodyMesh;
    public SceneObject?[] frontWheels = new SceneObject?[2];
    public SceneObject?[] rearWheels = new SceneObject?[2];
    public bool useEffects;
    public TrailEmitter? RLSkid;
    public TrailEmitter? RRSkid;
    public ParticleEffect? RLSmoke;
    public ParticleEffect? RRSmoke;
    public Vector3 carVelocity;
    public float bodyTilt = 8f;
    public AudioSource? engineSound;
    public float minPitch = 0.8f;
    public float maxPitch = 1.6f;
    public AudioSource? skidSound;
    public float radius;
    public float horizontalInput;
    public float verticalInput;
    public Vector3 origin;
    public SceneObject? aiTarget;
    public float aiBreakAngle = 30f;
    public float aiTurn = 1f;
    public float aiSpeed = 1f;
    public float aiBreak;
    public float aiDesiredTurning;
    public RocketHandler? rocketHandler;
    public bool hasStopped;
    public ClipPlayer? _animation;
    public float width = 0.02f;

    /// <summary>The pre-launch clips ran and the launcher fired.</summary>
    public bool hasFired;

    private Vector3 _sphereOffset;
    // What the drive turns, with the turn each had when built: the body, the wheels' knuckles and their tyres.
    private (SceneObject Part, Quaternion Built)[] _turned = Array.Empty<(SceneObject, Quaternion)>();
    private float _enginePitch = 1f;
    private bool _skidMuted;

    // The pre-launch clips' waits, set to each clip's length as it plays.
    private readonly WaitForSeconds _clipWait = new(0f);

    // The pre-launch clips run once a drive: made with the carrier, as a pooled carrier drives again and again.
    private readonly KeptRoutine _preLaunch;

    public ArcadeVehicleController() => _preLaunch = new KeptRoutine(PlayPreLaunchAnimations);

    protected override void Awake()
    {
        if (rb != null) _sphereOffset = rb.SceneObject.LocalPosition;
        var turned = new List<(SceneObject, Quaternion)>();
        if (bodyMesh != null) turned.Add((bodyMesh, bodyMesh.LocalRotation));
        for (int i = 0; i < frontWheels.Length; i++)
        {
            if (frontWheels[i] is not { } wheel) continue;
            turned.Add((wheel, wheel.LocalRotation));
            if (wheel.ChildCount > 0) turned.Add((wheel.GetChild(0), wheel.GetChild(0).LocalRotation));
        }
        for (int i = 0; i < rearWheels.Length; i++)
            if (rearWheels[i] is { } wheel) turned.Add((wheel, wheel.LocalRotation));
        _turned = turned.ToArray();
        if (engineSound != null) _enginePitch = engineSound.Pitch;
        if (skidSound != null) _skidMuted = skidSound.Mute;
        // The tyre dust first comes into the scene at the foot of the hill: its room is made with the carrier.
        RLSmoke?.Reserve();
        RRSmoke?.Reserve();
    }

    protected override void Start()
    {
        var sphere = rb?.GetComponent<SphereCollider>();
        if (sphere != null)
        {
            var s = rb!.SceneObject.LossyScale;
            radius = sphere.Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    protected override void OnDestroy()
    {
        // The sphere rolls on its own once released; it goes with its rocket.
        if (rb != null && !rb.IsDestroyed && rb.SceneObject.Parent == null) Scene.Destroy(rb.SceneObject);
    }

    /// <summary>
    /// Lets the carrier go where it stands: the sphere leaves the rocket's tree to roll by itself under
    /// the car body, and both bodies become dynamic.
    /// </summary>
    public void Release()
    {
        if (rb == null) return;
        var sphere = rb.SceneObject;
        sphere.SetParent(null, worldPositionStays: true);
        // A pooled rocket keeps its sphere through a level load, to take it back when the rocket goes back to the pool.
        if (SceneObject.Pool != null) Scene.KeepAcrossLoads(sphere);
        sphere.Position = SceneObject.Position + Vector3.Transform(_sphereOffset, SceneObject.Rotation);
        rb.IsKinematic = false;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        if (carBody != null)
        {
            carBody.IsKinematic = false;
            carBody.UseGravity = false;
            carBody.Velocity = Vector3.Zero;
            carBody.AngularVelocity = Vector3.Zero;
        }
    }

    private bool Ready => rocketHandler != null && rocketHandler.ReadyForLunch;

    // ---- frame -------------------------------------------------------------------------------

    protected override void Update()
    {
        if (!Ready) return;
        if (aiMode && aiTarget != null) AiSteering();
        Visuals();
        AudioControl();
    }

    protected override void LateUpdate()
    {
        // Drawn where the sphere is now, not where it was at the last tick.
        if (Ready && rb != null && rb.SceneObject.Parent == null) SceneObject.Position = rb.Position - Vector3.Transform(_sphereOffset, SceneObject.Rotation);
    }

    /// <summary>Probes the ground under the sphere; within reach of the target it stops, starts the pre-launch clips once, and counts as not grounded.</summary>
    public bool Grounded()
    {
        if (rb == null) return false;
        var p = rb.Position;
        float r = radius;
        origin = p + r * Vector3.UnitY;
        if (aiTarget != null && Vector3.Distance(SceneObject.Position, aiTarget.Position) < StopDistance)
        {
            if (!hasStopped)
            {
                _preLaunch.Start(this);
                hasStopped = true;
            }
            return false;
        }
        float length = r + 0.2f;
        if (groundCheck == GroundCheck.Sphere)
            return Scene.Physics.SphereCast(origin, radius + 0.1f, -SceneObject.Up, out hit, length, drivableSurface);
        return Scene.Physics.Raycast(p, -Vector3.UnitY, out hit, length, drivableSurface);
    }

    private void AiSteering()
    {
        var own = SceneObject.Position;
        var d = VectorMath.Normalized(aiTarget!.Position - own);
        var forward = SceneObject.Forward;
        var f = VectorMath.Normalized(forward);
        var p = VectorMath.ProjectOnPlane(d, SceneObject.Up);
        aiDesiredTurning = MathF.Abs(VectorMath.Angle(f, p));
        float distance = Vector3.Distance(own, aiTarget.Position);
        float a = VectorMath.Angle(d, forward);
        aiBreak = a > aiBreakAngle && carVelocity.Z > 15f ? 1f : 0f;
        if (distance > 1f)
        {
            if (Vector3.Dot(d, forward) > 0f)
            {
                aiSpeed = 1f;
                aiBreak = distance < 5f ? 1f : 0f;
            }
            else aiSpeed = distance > 5f ? 1f : -1f;
            float t = turnCurve.Evaluate(aiDesiredTurning / 90f);
            aiTurn = VectorMath.SignedAngle(forward, d, Vector3.UnitY) > 0f ? t : -t;
        }
        else
        {
            aiBreak = carVelocity.Z > 1f ? -1f : 0f;
            aiTurn = 0f;
        }
    }

    // ---- physics tick ------------------------------------------------------------------------

    protected override void FixedUpdate()
    {
        if (!Ready || rb == null || carBody == null) return;
        // The car body rides on the sphere.
        if (rb.SceneObject.Parent == null)
        {
            SceneObject.Position = rb.Position - Vector3.Transform(_sphereOffset, SceneObject.Rotation);
            carBody.Velocity = rb.Velocity;
        }
        carVelocity = SceneObject.InverseTransformDirection(carBody.Velocity);
        if (aiMode && aiTarget == null) return;

        if (Grounded())
        {
            float s = carVelocity.Z >= 0f ? 1f : -1f;
            float c = turnCurve.Evaluate(carVelocity.Length() / maxSpeed);
            bool moving = verticalInput > 0.1f || aiSpeed > 0.1f || carVelocity.Z > 1f
                || verticalInput < -0.1f || aiSpeed < -0.1f || carVelocity.Z < -1f;
            if (moving && aiMode)
                carBody.AddTorque(SceneObject.Up * (aiTurn * s * turn * 100f * c));

            if (aiMode) rb.Constraints = aiBreak > 0.1f ? RigidBodyConstraints.FreezeRotationX : RigidBodyConstraints.None;
            else if (!driftMode) rb.Constraints = RigidBodyConstraints.None;

            if (aiMode && MathF.Abs(aiSpeed) > 0.1f && aiBreak < 0.1f)
            {
                var v = rb.Velocity;
                var target = SceneObject.Forward * (aiSpeed * maxSpeed);
                float k = Math.Clamp(accelaration / 10f * Time.FixedDeltaTime, 0f, 1f);
                rb.Velocity = v + (target - v) * k;
            }

            var current = SceneObject.Rotation;
            var lean = VectorMath.FromTo(SceneObject.Up, hit.Normal) * current;
            carBody.MoveRotation(Rotations.SlerpShortest(current, lean, 0.12f));
        }
        else if (useEffects)
        {
            SetEffects(false, false);
        }
    }

    // ---- looks and sounds --------------------------------------------------------------------

    private void Visuals()
    {
        float dt = Time.DeltaTime;
        float fixedStep = Time.FixedDeltaTime;
        var roll = rb?.SceneObject.LocalRotation ?? Quaternion.Identity;
        float steer = aiMode ? aiTurn : horizontalInput;
        for (int i = 0; i < frontWheels.Length; i++)
        {
            var wheel = frontWheels[i];
            if (wheel == null) continue;
            var e = wheel.LocalEulerAngles;
            var goal = Rotations.FromEuler(e.X, steer * 30f, e.Z);
            float k = aiMode ? 0.1f : dt * 0.7f / fixedStep;
            wheel.LocalRotation = Rotations.SlerpShortest(wheel.LocalRotation, goal, k);
            if (wheel.ChildCount > 0) wheel.GetChild(0).LocalRotation = roll;
        }
        for (int i = 0; i < rearWheels.Length; i++)
        {
            var wheel = rearWheels[i];
            if (wheel != null) wheel.LocalRotation = roll;
        }

        if (bodyMesh != null)
        {
            Quaternion goal;
            if (carVelocity.Z > 1f)
            {
                float pitch = -5f * Math.Clamp(carVelocity.Z / maxSpeed, 0f, 1f);
                float yaw = bodyMesh.LocalEulerAngles.Y;
                float tilt = aiMode ? Math.Clamp(aiDesiredTurning * aiTurn, -bodyTilt, bodyTilt) : bodyTilt * horizontalInput;
                goal = Rotations.FromEuler(pitch, yaw, tilt);
            }
            else goal = Quaternion.Identity;
            float k = aiMode ? 0.05f : dt * 0.4f / fixedStep;
            bodyMesh.LocalRotation = Rotations.SlerpShortest(bodyMesh.LocalRotation, goal, k);
        }

        if (useEffects && Grounded()) SetEffects(!hasStopped, !hasStopped);
    }

    private void SetEffects(bool skids, bool smoke)
    {
        if (RLSkid != null) RLSkid.Emitting = skids;
        if (RRSkid != null) RRSkid.Emitting = skids;
        Smoke(RLSmoke, smoke);
        Smoke(RRSmoke, smoke);
    }

    private static void Smoke(ParticleEffect? effect, bool on)
    {
        if (effect == null) return;
        if (on && !effect.IsPlaying) effect.Play();
        else if (!on && effect.IsPlaying) effect.Stop();
    }

    private void AudioControl()
    {
        // The loops start with the drive; at the stand the carrier is silent.
        if (engineSound != null && !engineSound.IsPlaying) engineSound.Play();
        if (skidSound != null && !skidSound.IsPlaying) skidSound.Play();
        if (engineSound != null)
            engineSound.Pitch = minPitch + (maxPitch - minPitch) * Math.Clamp(MathF.Abs(carVelocity.Z) / maxSpeed, 0f, 1f);
        if (skidSound != null)
            skidSound.Mute = MathF.Abs(carVelocity.X) < 10f && Grounded();
    }

    private IEnumerator PlayPreLaunchAnimations()
    {
        while (true)
        {
            _animation?.Play(StoppedClip);
            yield return _clipWait.For(_animation?.ClipLength(StoppedClip) ?? 0f);
            _animation?.Play(MissileFireClip);
            float half = (_animation?.ClipLength(MissileFireClip) ?? 0f) * 0.5f;
            yield return _clipWait.For(half);
            yield return _clipWait.For(half);
            rocketHandler?.rocketLauncher?.Fire();
            hasFired = true;
            Scene.Managers.Get<CameraHolder>()?.FollowMissile();
            yield return KeptRoutine.Park;
        }
    }

    void IPoolReset.ResetForPool()
    {
        Enabled = false;
        hasStopped = false;
        hasFired = false;
        carVelocity = Vector3.Zero;
        hit = default;
        origin = Vector3.Zero;
        horizontalInput = verticalInput = 0f;
        aiTarget = null;
        aiSpeed = aiTurn = 1f;
        aiBreak = aiDesiredTurning = 0f;
        Park();
        for (int i = 0; i < _turned.Length; i++) _turned[i].Part.LocalRotation = _turned[i].Built;
        bodyMesh?.SetActive(false);
        // The tyre smoke clears itself as a pooled effect; the skid marks are not one.
        Clear(RLSkid);
        Clear(RRSkid);
        if (engineSound != null) engineSound.Pitch = _enginePitch;
        if (skidSound != null) skidSound.Mute = _skidMuted;
    }

    // The sphere back in the rocket's tree where it was built, both bodies still and kinematic.
    private void Park()
    {
        if (rb != null && !rb.IsDestroyed)
        {
            var sphere = rb.SceneObject;
            if (sphere.Parent != SceneObject) sphere.SetParent(SceneObject, worldPositionStays: false);
            sphere.LocalPosition = _sphereOffset;
            sphere.LocalRotation = Quaternion.Identity;
            sphere.SetActive(false);
            rb.IsKinematic = true;
            rb.Constraints = RigidBodyConstraints.None;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        if (carBody != null)
        {
            carBody.IsKinematic = true;
            carBody.Velocity = Vector3.Zero;
            carBody.AngularVelocity = Vector3.Zero;
        }
    }

    private static void Clear(TrailEmitter? trail)
    {
        if (trail == null) return;
        trail.Emitting = false;
        trail.Clear();
    }
}
