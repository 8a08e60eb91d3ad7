using System.Numerics;
using Launchyard.Engine.Animation;
using Launchyard.Engine.Scenes;

namespace Launchyard.Game.Player;

/// <summary>
/// Poses the character's limbs from its animation parameters: legs and arms swing with
/// "movementSpeed" while "isRuninng" is set, and "isHolding" raises both arms forward to carry. Standing
/// still, the character breathes: the body rises a little and the hanging arms sway, so it never stands frozen.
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
    /// <summary>Breaths a second while idle, how high each lifts the body and how far the arms sway.</summary>
    public float breathRate = 0.45f;
    public float breathHeight = 0.015f;
    public float breathArmDegrees = 4f;

    private float _phase;
    private float _breath;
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

        // The breath fades out as the run picks up.
        _breath = (_breath + Time.DeltaTime * breathRate) % 1f;
        float calm = 1f - speed;
        float breath = MathF.Sin(_breath * MathF.Tau) * calm;

        Pitch(leftLeg, legSwingDegrees * swing);
        Pitch(rightLeg, -legSwingDegrees * swing);
        Pitch(leftArm, holding ? holdArmDegrees : -armSwingDegrees * swing + breath * breathArmDegrees);
        Pitch(rightArm, holding ? holdArmDegrees : armSwingDegrees * swing - breath * breathArmDegrees);
        float lift = MathF.Abs(swing) * bobHeight + (breath * 0.5f + 0.5f) * breathHeight * calm;
        if (body != null) body.LocalPosition = _bodyRest + new Vector3(0f, lift, 0f);
    }

    private static void Pitch(SceneObject? limb, float degrees)
    {
        if (limb != null) limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Rotations.Deg2Rad);
    }
}
