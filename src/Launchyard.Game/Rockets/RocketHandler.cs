using System.Collections;
using System.Numerics;
using Launchyard.Engine.Animation;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Production;
using Launchyard.Game.Rockets.Weapons;

namespace Launchyard.Game.Rockets;

/// <summary>
/// One rocket: its slots and the moulds of the parts still missing, the templates of its parts in
/// building order, the container of fitted parts, its launcher and effects, and the launch view the
/// camera takes when it goes up the hill.
/// </summary>
/// <remarks>
/// Rockets come from the scene's pool: handed back, a rocket lets go of the parts fitted on it and stands as its
/// template built it, every mould shown, nothing lit, and waits for the next rocket of its kind.
/// </remarks>
public sealed class RocketHandler : Component, IPoolReset
{
    public const string DefaultMissileDown = "MissielDown";
    public const string LiftOffClip = "Missile1_Fire";

    public RocketPartsManager? rocketPartsManager;
    public MissileLauncher? rocketLauncher;
    /// <summary>Slot markers, one per part in building order.</summary>
    public SceneObject[] rocketsPart = Array.Empty<SceneObject>();
    /// <summary>The carriable part templates, one per part in building order; their number is the rocket's part count.</summary>
    public ObjectTemplate[] rocketPartsPrefabs = Array.Empty<ObjectTemplate>();
    /// <summary>The moulds shown where a part is still missing, one per part.</summary>
    public SceneObject[] MoldRocketParts = Array.Empty<SceneObject>();
    public bool lunchRocket;
    public ParticleEffect? rocketFire;
    public SceneObject? rocketSmoke;
    /// <summary>The see-through look of the needed-part preview.</summary>
    public Material? rocketImageWireframed;
    public ClipPlayer? _animator;
    public Vector3 _landPos;
    public Vector3 _landRot;
    /// <summary>The fitted parts live under this.</summary>
    public SceneObject? clones;
    /// <summary>Shown when the rocket is put on the hill.</summary>
    public SceneObject? effects;
    public Vector3 TransformSteps;
    public Vector3 RotationSteps;
    public float FOVSteps = 60f;
    /// <summary>Set once the rocket stands on the hill; the carrier drives only while it is set.</summary>
    public bool ReadyForLunch;
    public string missileDown = DefaultMissileDown;
    /// <summary>The rocket's outline highlighter: the missile's "show me" blinks the rocket itself.</summary>
    public HightlightME? hightlightME;

    /// <summary>The rocket's part count.</summary>
    public int PartCount => rocketPartsPrefabs.Length;

    // The fitted parts' lists have room for every part from the start: fitting one in play adds to a full list otherwise.
    protected override void Awake()
    {
        rocketPartsManager?.rocketParts.EnsureCapacity(PartCount);
        clones?.EnsureChildCapacity(PartCount);
    }

    protected override void Start() => _animator ??= GetComponent<ClipPlayer>();

    /// <summary>The lift-off: the clip, the fire and smoke, a camera shake, and the rocket goes a while later.</summary>
    public void LunchRocket()
    {
        lunchRocket = true;
        _animator?.Play(LiftOffClip);
        if (rocketFire != null)
        {
            rocketFire.SceneObject.SetActive(true);
            rocketFire.Play();
        }
        rocketSmoke?.SetActive(true);
        Scene.Managers.Get<FeedbacksController>()?.PlayCameraShakeEffect();
        StartRoutine(destroyRocket(5f));
    }

    private IEnumerator destroyRocket(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Scene.Release(SceneObject, 2f);
    }

    public void PlayMissileDown() => _animator?.Play(missileDown);

    public void TurnOffSmoke() => rocketSmoke?.SetActive(false);

    void IPoolReset.ResetForPool()
    {
        lunchRocket = false;
        ReadyForLunch = false;
        _animator?.Stop();
        rocketFire?.SceneObject.SetActive(false);
        TurnOffSmoke();
        effects?.SetActive(false);
        for (int i = 0; i < MoldRocketParts.Length; i++) MoldRocketParts[i]?.SetActive(true);
        if (clones == null) return;
        clones.SetActive(true);
        // The fitted parts were made for this launch: they go as they went with a destroyed rocket. They leave the
        // tree hidden and at once, so that a rocket taken again before they are gone never shows them.
        for (int i = clones.ChildCount - 1; i >= 0; i--)
        {
            var part = clones.GetChild(i);
            part.SetActive(false);
            part.SetParent(null, worldPositionStays: false);
            Scene.Release(part);
        }
    }
}
