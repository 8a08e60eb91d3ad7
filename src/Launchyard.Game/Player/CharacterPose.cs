using System.Numerics;
using Launchyard.Engine.Animation;
using Launchyard.Engine.Scenes;

namespace Launchyard.Game.Player;

/// <summary>
/// Poses the character's limbs from its animation parameters: legs and arms swing with
/// "movementSpeed" while "isRuninng" is set, and "isHolding" raises both arms forward to carry.
/// </summary>
public sealed class CharacterPose : Component
{
    public Animator? animator;
    public SceneObject? leftLeg;
    public SceneObject? rightLeg;
    public SceneObject? leftArm;
    public SceneObject? rightArm;
    public SceneObject? body;
    /// <summary>Full strides per second at full speed.</summary>
    public float strideRate = 2.2f;
    public float legSwingDegrees = 38f;
    public float armSwingDegrees = 30f;
    public float holdArmDegrees = -80f;
    public float bobHeight = 0.06f;

    private float _phase;
    private Vector3 _bodyRest;

    protected override void Start()
    {
        if (body != null) _bodyRest = body.LocalPosition;
    }

    protected override void Update()
    {
        if (animator == null) return;
        bool running = animator.GetBool(PlayerController.RunningParameter);
        bool holding = animator.GetBool(PlayerController.HoldingParameter);
        float speed = running ? Math.Clamp(animator.GetFloat(PlayerController.MovementSpeedParameter), 0f, 1f) : 0f;

        if (running) _phase = (_phase + Time.DeltaTime * strideRate * MathF.Max(speed, 0.3f)) % 1f;
        else _phase = 0f;
        float swing = MathF.Sin(_phase * MathF.Tau) * speed;

        Pitch(leftLeg, legSwingDegrees * swing);
        Pitch(rightLeg, -legSwingDegrees * swing);
        Pitch(leftArm, holding ? holdArmDegrees : -armSwingDegrees * swing);
        Pitch(rightArm, holding ? holdArmDegrees : armSwingDegrees * swing);
        if (body != null) body.LocalPosition = _bodyRest + new Vector3(0f, MathF.Abs(swing) * bobHeight, 0f);
    }

    private static void Pitch(SceneObject? limb, float degrees)
    {
        if (limb != null) limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Rotations.Deg2Rad);
    }
}
