using Launchyard.Engine.Animation;
using Launchyard.Engine.Scenes;


namespace Launchyard.Game.Rockets;

/// <summary>Raises the carrier's launcher while the fire clip plays and lowers it with the missile-down clip.</summary>
public sealed class LauncherPose : Component, IPoolReset
{
    public ClipPlayer? clips;
    public SceneObject? hinge;
    /// <summary>How far the launcher rises, degrees.</summary>
    public float raisedPitch = -55f;

    private float _pitch;

    protected override void Update()
    {
        if (clips == null || hinge == null) return;
        var clip = clips.CurrentClip;
        float goal = _pitch;
        if (clip == ArcadeVehicleController.MissileFireClip) goal = raisedPitch * Math.Clamp(clips.NormalizedTime * 1.6f, 0f, 1f);
        else if (clip == RocketHandler.DefaultMissileDown) goal = raisedPitch * (1f - Math.Clamp(clips.NormalizedTime, 0f, 1f));
        if (goal == _pitch) return;
        _pitch = goal;
        hinge.LocalEulerAngles = new System.Numerics.Vector3(_pitch, 0f, 0f);
    }

    // Back in the pool with its rocket: the launcher lies down on the bed again.
    void IPoolReset.ResetForPool()
    {
        _pitch = 0f;
        if (hinge != null) hinge.LocalEulerAngles = System.Numerics.Vector3.Zero;
    }
}
